using System.Text.RegularExpressions;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Saves what the window shows as a PNG in the data folder. Only plain file names are accepted ("shot.png":
/// letters, digits, '-', '_' and '.', ending in ".png", no folders), so a capture can never be written elsewhere.
/// The file is replaced atomically.
/// </summary>
public static partial class ScreenCapture
{
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9_.\-]{0,95}\.png\z", RegexOptions.CultureInvariant)]
    private static partial Regex PlainPngName();

    /// <summary>Whether <paramref name="name"/> is a plain "x.png" file name.</summary>
    public static bool IsPlainPngName(string? name) =>
        name is not null && PlainPngName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// Reads the frame being drawn (call it after drawing and before presenting) and writes it to the data folder;
    /// the full path, or null (with a warning) when the name is refused or the file could not be written.
    /// </summary>
    internal static string? Capture(string name)
    {
        if (!IsPlainPngName(name))
        {
            Debug.LogWarning("Screenshot: refused the file name (use a plain name like \"shot.png\")");
            return null;
        }
        byte[]? png = CapturePng(out int width, out int height);
        if (png is null)
            return null;
        try
        {
            string path = DataFolder.File(name);
            AtomicFile.WriteAllBytes(path, png);
            Debug.Log("Screenshot: saved " + name + " (" + width + "x" + height + ")");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Screenshot: could not write " + name + " (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>The frame being drawn as PNG bytes (call it after drawing and before presenting), or null with a warning.</summary>
    internal static unsafe byte[]? CapturePng(out int width, out int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Rl.LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
                png = Rl.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0)
            {
                Debug.LogWarning("Screenshot: could not encode the image");
                return null;
            }
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
