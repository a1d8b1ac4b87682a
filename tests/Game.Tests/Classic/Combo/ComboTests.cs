using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Classic.Score;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic.Combo;

[Collection("Engine")]
public sealed class ComboTests : ScoreSceneFixture
{
    private void Gap(long milliseconds) => Host.SystemClockManual.Advance(TimeSpan.FromMilliseconds(milliseconds));

    private int QuestProgress(string id) => Data.questConfig!.quests!.Single(q => q.id == id).progress;

    private Text[] BonusTexts() => EngineObject.FindObjectOfType<ComboController>()!.Transform.Children
        .Where(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !c.IsDestroyed)
        .Select(c => c.GameObject.GetComponent<Text>()!).ToArray();

    public static TheoryData<long, bool> Gaps => new()
    {
        { 4999, true },
        // The longest gap that still continues a chain.
        { 5000, true },
        { 5001, false },
        // The device clock was set back between the clears: a negative gap continues the chain.
        { -3000, true },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void TwoClears_ChainOnlyWithinFiveSeconds_AndTheBonusIsPaidBeforeTheLineScore(long gap, bool chains)
    {
        GameData record = Record(RowsWithout([0, 1], 9, 19), "Shape1", "Shape1");
        record.highScore = 1_000_000;
        StartScene(record);

        Assert.True(Grid.TryPlace(Slot(0), 9));
        // The first clear of the scene starts a chain: no bonus, no banner.
        Assert.Equal([1, 30], Scores);
        Assert.Contains("Eat1", Sounds);
        Assert.False(Banner.GameObject.ActiveSelf);
        Scores.Clear();
        Sounds.Clear();

        Gap(gap);
        Assert.True(Grid.TryPlace(Slot(1), 19));

        if (chains)
        {
            Assert.Equal([1, 20, 30], Scores);
            Assert.Contains("Eat2", Sounds);
            Assert.DoesNotContain("Eat1", Sounds);
            Assert.True(Banner.GameObject.ActiveSelf);
            Assert.Equal("2", Banner.textCombo!.Value);
            Assert.Equal(ComboClips.Animation, Banner.animCombo!.AnimationName);
            Assert.Equal(["+20"], BonusTexts().Select(t => t.Value));
            Assert.Equal(82, Saved().currentScore);
            // The clip is registered and poses the banner (it pops in from small).
            Host.Advance(0.05);
            Assert.NotEqual(System.Numerics.Vector2.One, Banner.animCombo.Transform.LocalScale);
        }
        else
        {
            Assert.Equal([1, 30], Scores);
            Assert.Contains("Eat1", Sounds);
            Assert.False(Banner.GameObject.ActiveSelf);
            Assert.Empty(BonusTexts());
            Assert.Equal(62, Saved().currentScore);
        }
    }

    [Fact]
    public void AChainSurvivesAPlacementThatClearsNothing_AndEachLinkPopsTheBannerAndCountsItsOwnQuest()
    {
        // Rows 0-2 full but for column 9; three single squares in the tray and one in the hold.
        GameData record = Record(RowsWithout([0, 1, 2], 9, 19, 29), "Shape1", "Shape1", "Shape1", "Shape1");
        record.highScore = 1_000_000;
        StartScene(record);
        System.Numerics.Vector2 bannerPlace = Banner.Transform.LocalPosition;

        Assert.True(Grid.TryPlace(Slot(0), 9));
        Gap(1000);
        Assert.True(Grid.TryPlace(Slot(1), 55));
        Gap(1000);
        Assert.True(Grid.TryPlace(Slot(2), 19));
        Host.Frame();
        Assert.Equal(1, Banner.Plays);
        Gap(1000);
        Assert.True(Grid.TryPlace(Slot(3), 29));
        Host.Frame();

        Assert.Equal([1, 30, 1, 1, 20, 30, 1, 30, 30], Scores);
        Assert.Equal(["Eat1", "Eat2", "Eat3"], Sounds.Where(s => s.StartsWith("Eat", StringComparison.Ordinal)));
        Assert.Equal("3", Banner.textCombo!.Value);
        Assert.Equal(2, Banner.Plays);
        Assert.Equal(["+20", "+30"], BonusTexts().Select(t => t.Value));

        // The banner hides one second after the latest link and goes back to its place.
        Host.Advance(1.05);
        Assert.False(Banner.GameObject.ActiveSelf);
        Assert.Equal(bannerPlace, Banner.Transform.LocalPosition);
        Assert.Equal(0, QuestProgress("achieve_3_times_combo_3"));

        // Each floating bonus lives its full 1.6 s; the one of combo 3 then counts the combo-3 quest once.
        Host.Advance(0.6);
        Assert.Empty(BonusTexts());
        Assert.Equal(1, QuestProgress("achieve_3_times_combo_3"));
        Assert.Equal(0, QuestProgress("achieve_3_times_combo_5"));
    }
}
