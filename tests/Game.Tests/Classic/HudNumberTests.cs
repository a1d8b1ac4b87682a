/*
 * Checks that large numbers are shortened by NumberText.Format and that the resulting labels fit
 * their boxes in the real scene. The first test covers the text alone, the second the width after
 * the font has been shrunk.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic;

/// <summary>Numbers of any size stay inside their HUD boxes: long ones shrink, very long ones are abbreviated.</summary>
[Collection("Engine")]
public sealed class HudNumberTests : ClassicSceneFixture
{
    /// <summary>
    /// Shortened values keep at most three digits and are cut, not rounded: 99,999,999,999 gives
    /// 99.9B where rounding would give 100B. Trailing zeros are dropped, as in 1B. long.MinValue is
    /// included because its positive counterpart does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999_999_999L, "999999999")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_234_567_890L, "1.23B")]
    [InlineData(99_999_999_999L, "99.9B")]
    [InlineData(123_456_789_012L, "123B")]
    [InlineData(5_000_000_001_234L, "5T")]
    [InlineData(long.MaxValue, "9.22Qi")]
    [InlineData(-1_500_000_000L, "-1.5B")]
    [InlineData(long.MinValue, "-9.22Qi")]
    public void Numbers_AreWrittenInFullUpToNineDigitsThenAbbreviated(long value, string expected)
    {
        Assert.Equal(expected, NumberText.Format(value));
    }

    [Fact]
    public void AHugeScoreBestAndBalance_StayInsideTheirBoxes()
    {
        GameData record = Record();
        record.currentScore = 1_234_567_890_123_456_789;
        record.highScore = 9_223_372_036_854_775_000;
        record.keys = 5_000_000_001;
        StartScene(record);
        Host.Advance(3);

        foreach (string name in new[] { "ScoreText", "BestText", "KeyNumber", "LevelText" })
        {
            Text label = GameObject.Find(name)?.GetComponent<Text>() ?? EngineObject.FindObjectsOfType<Text>().First(t => t.GameObject.Name == name);
            // PreferredWidth is scaled from the set font size to the size really used. A text 200
            // wide at size 40 that was shrunk to 20 counts as 100. One unit of slack is allowed
            // below for rounding.
            float fittedWidth = label.PreferredWidth * label.CachedFontSize / label.FontSize;
            Assert.True(fittedWidth <= label.Transform.Size.X + 1f, name + " \"" + label.Value + "\" is " + fittedWidth + " wide in a box of " + label.Transform.Size.X);
        }
        Assert.Equal("9.22Qi", EngineObject.FindObjectsOfType<Text>().First(t => t.GameObject.Name == "BestText").Value);
        Assert.Equal("5B", EngineObject.FindObjectsOfType<Text>().First(t => t.GameObject.Name == "KeyNumber").Value);
    }
}
