/*
 * Checks how FileBasedPrefs reads a flat JSON file of plain values and converts them to the type
 * asked for. The constructor puts a sample file in the sandbox before each test, and some tests
 * delete or overwrite it before the first read, because the store keeps what it loaded until it is
 * reopened.
 */
namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class FileBasedPrefsTests : IDisposable
{
    private const string Legacy = """
        {
          "name": "Old Player",
          "score": 1200,
          "scoreText": "1300",
          "whole": 5.0,
          "half": 2.5,
          "huge": 9000000000,
          "flag": true,
          "nothing": null
        }
        """;

    private readonly PrefsSandbox box = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the sandbox exists when the path is
    /// needed.
    /// </summary>
    public FileBasedPrefsTests()
    {
        File.WriteAllText(FilePath, Legacy);
    }

    public void Dispose() => box.Dispose();

    private string FilePath => box.PathOf(FileBasedPrefs.FileName);

    /// <summary>
    /// 2.5 is not whole and 9000000000 exceeds the int range, so those reads give the default,
    /// while 5.0 counts as the integer 5 and keeps its text "5.0" as a string.
    /// </summary>
    [Theory]
    [InlineData("name", "Old Player", -1, -1L)]
    [InlineData("score", "1200", 1200, 1200L)]
    [InlineData("scoreText", "1300", 1300, 1300L)]
    [InlineData("whole", "5.0", 5, 5L)]
    [InlineData("half", "2.5", -1, -1L)]
    [InlineData("huge", "9000000000", -1, 9000000000L)]
    [InlineData("flag", "d", -1, -1L)]
    [InlineData("nothing", "d", -1, -1L)]
    [InlineData("absent", "d", -1, -1L)]
    public void ReadsStringsAndNumbers(string key, string asString, int asInt, long asLong)
    {
        Assert.Equal(asString, FileBasedPrefs.GetString(key, "d"));
        Assert.Equal(asInt, FileBasedPrefs.GetInt(key, -1));
        Assert.Equal(asLong, FileBasedPrefs.GetLong(key, -1));
        // Booleans and nulls have no readable value, so their keys count as absent, like a missing
        // one.
        Assert.Equal(asString != "d", FileBasedPrefs.HasKey(key));
    }

    [Fact]
    public void AnAbsentFileIsAnEmptyStore()
    {
        File.Delete(FilePath);
        Assert.False(FileBasedPrefs.HasKey("name"));
        Assert.Equal("", FileBasedPrefs.GetString("name"));
        Assert.Empty(box.Warnings);
        Assert.Empty(box.OtherFiles());
    }

    [Fact]
    public void ReadsTheFileAgainAfterReset()
    {
        Assert.Equal(1200, FileBasedPrefs.GetInt("score"));
        File.WriteAllText(FilePath, "{\"score\": 5}");
        // Still the old value: the changed file is not noticed until Reopen.
        Assert.Equal(1200, FileBasedPrefs.GetInt("score"));
        box.Reopen();
        Assert.Equal(5, FileBasedPrefs.GetInt("score"));
    }

    [Theory]
    [InlineData("{\"name\": \"Old Player\"")]
    [InlineData("[\"name\"]")]
    [InlineData("")]
    public void ADamagedFileIsEmptyWithAWarningAndLeftInPlace(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.False(FileBasedPrefs.HasKey("name"));
        Assert.Equal(7, FileBasedPrefs.GetInt("score", 7));
        // Two reads cause one warning, so the failed load is not repeated for each call.
        Assert.Single(box.Warnings);
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal([FileBasedPrefs.FileName], box.OtherFiles());
    }
}
