namespace Tessolin.Desktop.Tests.Support;

/// <summary>The window tests' captures: each is kept for a person (or a CI artifact) in TESSOLIN_TEST_SHOTS when that names a folder.</summary>
internal static class TestShots
{
    /// <summary>Copies the capture at <paramref name="path"/> to TESSOLIN_TEST_SHOTS when set, and reads it.</summary>
    public static PngFile Keep(string path)
    {
        string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        }
        return PngFile.Read(path);
    }
}
