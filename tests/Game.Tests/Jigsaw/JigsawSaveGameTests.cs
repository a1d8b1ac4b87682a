/*
 * Checks how JigsawSaveGameUtils keeps a half-solved puzzle as one JSON text under a single
 * PlayerPrefs key. Loading returns a model or null, saving rewrites the whole text, and clearing
 * stores an empty string.
 */
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawSaveGameTests : JigsawTestBase
{
    /// <summary>
    /// Compared as a whole string, so property order and the absence of spaces are part of the
    /// format.
    /// </summary>
    private const string Saved = "{\"currentTopic\":0,\"currentLevel\":2,\"shapeNumberPlaced\":[{\"shapeNumber\":7,\"gridPosition\":{\"x\":3,\"y\":0}},{\"shapeNumber\":12,\"gridPosition\":{\"x\":10,\"y\":14}}]}";

    [Fact]
    public void The_saved_puzzle_text_round_trips_byte_for_byte()
    {
        PlayerPrefs.SetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME, Saved);
        JigsawSaveGameModel? model = JigsawSaveGameUtils.LoadSaveGame();
        Assert.NotNull(model);
        JigsawSaveGameUtils.SaveGameData(model.currentTopic, model.currentLevel, model.shapeNumberPlaced!);
        Assert.Equal(Saved, PlayerPrefs.GetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME));
        // Saving also logs the text it wrote, and that line is checked too.
        Assert.Contains("Save Game Data = " + Saved, Lines);
        Assert.Equal(Saved, JigsawSaveGameUtils.ToJson(new JigsawSaveGameModel
        {
            currentTopic = 0,
            currentLevel = 2,
            shapeNumberPlaced = [new() { shapeNumber = 7, gridPosition = new Position(3, 0) }, new() { shapeNumber = 12, gridPosition = new Position(10, 14) }],
        }));
    }

    /// <summary>
    /// The third text is valid JSON without shapeNumberPlaced, the fourth an array instead of an
    /// object; both must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"currentTopic\":0,\"currentLevel\":1}")]
    [InlineData("[1,2,3]")]
    public void A_save_that_is_empty_unreadable_or_has_no_list_is_no_save(string text)
    {
        PlayerPrefs.SetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME, text);
        Assert.Null(JigsawSaveGameUtils.LoadSaveGame());
    }

    [Fact]
    public void Clearing_leaves_the_empty_text()
    {
        JigsawSaveGameUtils.SaveGameData(1, 1, []);
        Assert.True(JigsawSaveGameUtils.IsSaveGameData());
        JigsawSaveGameUtils.ClearSaveGame();
        Assert.False(JigsawSaveGameUtils.IsSaveGameData());
        // The default "x" tells a key that holds "" from a missing key, which would return "x".
        Assert.Equal("", PlayerPrefs.GetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME, "x"));
    }
}
