using System.Globalization;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Classic.Score;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Rewards.LevelBar;

/// <summary>The level bar in the real "GameV2" scene: score events move it, chests and cups open once and their keys are saved.</summary>
[Collection("Engine")]
public sealed class LevelBarTests : ScoreSceneFixture
{
    // Longest chest run: 1 s press, then 0.15 s per key and 0.7 s of flight; a little slack on top.
    private const double ChestRun = 1.0 + 0.15 * 6 + 0.7 + 0.3;

    public LevelBarTests()
    {
        GameEvents.OnTriggerProgressChestOpenAnimation += (name, keys) => Chests.Add((name, keys));
        GameEvents.OnTriggerProgressCupOpenAnimation += Cups.Add;
        GameEvents.OnAddKey += Paid.Add;
    }

    private List<(string Name, int Keys)> Chests { get; } = new();

    private List<int> Cups { get; } = new();

    private List<long> Paid { get; } = new();

    private static ProgressController Bar => EngineObject.FindObjectOfType<ProgressController>()!;

    private long startKeys;

    private void Start(long score, int level = 1)
    {
        GameData record = Record();
        record.currentScore = score;
        record.level = level;
        record.highScore = 1_000_000;
        record.keys = 7;
        StartScene(record);
        startKeys = Data.keys;
    }

    public static TheoryData<long, int, string?> Crossings => new()
    {
        // saved score, points of one score event, the chest it opens (none: null)
        { 332, 1, null },
        { 333, 1, "Chest1" },
        { 665, 1, null },
        { 666, 1, "Chest2" },
        { 3999, 1, null },
        { 4000, 1, "Chest1" },
        { 4999, 1, null },
        { 5000, 1, "Chest2" },
        // From below a third straight past two thirds: only the second chest opens and pays.
        { 100, 600, "Chest2" },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void AScoreEvent_OpensTheChestItCrosses_Once_AndItsKeysAreSavedWhenTheyLand(long saved, int points, string? opened)
    {
        Start(saved);
        Assert.Empty(Chests);
        int level = Data.level;

        GameEvents.GetScore.Invoke(points);
        GameEvents.GetScore.Invoke(0);
        GameEvents.GetScore.Invoke(0);

        if (opened is null)
        {
            Assert.Empty(Chests);
            Host.Advance(ChestRun);
            Assert.Empty(Paid);
            return;
        }
        int target = opened == ChestHandler.CHEST1 ? Data.target1 : Data.target2;
        Assert.Equal([(opened, target)], Chests);
        // Paid only when the keys land, not at the press.
        Host.Advance(1.0);
        Assert.Empty(Paid);
        Host.Advance(ChestRun - 1.0);
        Assert.Equal([(long)target * level], Paid);
        Assert.Equal(startKeys + (long)target * level, Data.keys);
        Assert.Equal(Data.keys, Saved().keys);
        Assert.Equal(Data.keys.ToString(CultureInfo.InvariantCulture), EngineObject.FindObjectOfType<KeyHandler>()!.keyUI!.Value);
        Assert.Empty(EngineObject.FindObjectOfType<ChestProgressOpenAnimation>()!.KeyObjects);
    }

    [Fact]
    public void TheBar_ReadsTheScoreAfterTheScoreCounterAddedThePoints()
    {
        Start(333);
        Assert.Equal(0.333, Bar.progress, 9);

        GameEvents.GetScore.Invoke(1);

        Assert.Equal(334, Data.currentScore);
        Assert.Equal(0.334, Bar.progress, 9);
        Assert.Equal(0.334f, Bar.Slider!.Value, 5);
        Assert.Equal([("Chest1", 1)], Chests);
    }

    [Fact]
    public void ALevelUp_StoresTheLevel_OpensTheCupOnce_PaysItForTheLevelDone_AndClosesTheChests()
    {
        Start(999);
        // The saved bar is past two thirds: both chests show open, nothing is raised or paid.
        Assert.Empty(Chests);
        Assert.All(new[] { "Chest1", "Chest2" }, n => Assert.True(Bar.Transform.FindDeep(n)!.GameObject.GetComponent<ChestHandler>()!.IsOpened));

        GameEvents.GetScore.Invoke(1);

        Assert.Equal(2, Data.level);
        Assert.Equal(2, Saved().level);
        Assert.Equal(2, Saved().highestLevel);
        Assert.Equal([Data.target3], Cups);
        Assert.Equal(2, Bar.preLevel);
        Assert.Equal("Lv 2", Bar.levelText!.Value);
        Assert.All(new[] { "Chest1", "Chest2" }, n => Assert.False(Bar.Transform.FindDeep(n)!.GameObject.GetComponent<ChestHandler>()!.IsOpened));
        CupProgressOpenAnimation cup = EngineObject.FindObjectOfType<CupProgressOpenAnimation>()!;
        Assert.Equal("1", cup.CupObject!.Transform.FindDeep("LevelTxt")!.GameObject.GetComponent<Text>()!.Value);

        // target3 x (2 - 1) keys, 0.15 s apart, land 0.15 N + 0.7 s after the event.
        long cupKeys = Data.target3 * 1L;
        Host.Advance(0.15 * cupKeys + 0.7 - 0.1);
        Assert.Empty(Paid);
        Host.Advance(0.3);
        Assert.Equal([cupKeys], Paid);
        Assert.Equal(startKeys + cupKeys, Saved().keys);
        Host.Advance(2.0);
        Assert.True(cup.CupObject == null || cup.CupObject.IsDestroyed);

        // The new level's chests open and pay again, at the new level's rate.
        GameEvents.GetScore.Invoke(700);
        Assert.Equal([(ChestHandler.CHEST1, Data.target1)], Chests);
        Host.Advance(ChestRun);
        Assert.Equal(startKeys + cupKeys + Data.target1 * 2L, Saved().keys);
        Assert.Single(Cups);
    }

    [Fact]
    public void ALoadedLevel_IsStoredSilently_AndTheNextLevelUpOpensTheCup()
    {
        // 6000 is the start of level 4; the record still says level 1.
        Start(6100, level: 1);

        Assert.Equal(4, Data.level);
        Assert.Equal(4, Bar.preLevel);
        Assert.Empty(Cups);
        Assert.Empty(Chests);

        GameEvents.GetScore.Invoke(3900);

        Assert.Equal(5, Data.level);
        Assert.Equal([Data.target3], Cups);
        Host.Advance(0.15 * 8 + 0.7 + 0.3);
        Assert.Equal([Data.target3 * 4L], Paid);
    }

    [Fact]
    public void KeysStillFlying_WhenTheSceneIsLeft_AreNotPaid()
    {
        Start(333);
        GameEvents.GetScore.Invoke(1);
        Assert.Single(Chests);

        LoadBoard();
        Host.Advance(ChestRun);

        Assert.Empty(Paid);
        Assert.Equal(startKeys, Saved().keys);
    }

    [Fact]
    public void AStepBelowOne_LeavesTheLevelAndTheBarAlone()
    {
        GameData record = Record();
        record.currentScore = 500;
        record.level = 1;
        record.highScore = 1_000_000;
        StartScene(record);
        // A saved step of 0 reads as the default; only a value set while playing can still be 0.
        Data.progressThreshold = 0;

        GameEvents.GetScore.Invoke(4000);

        Assert.Equal(4500, Data.currentScore);
        Assert.Equal(1, Data.level);
        // Still the 500 of 1000 it showed before the step became 0.
        Assert.Equal(0.5, Bar.progress);
        Assert.Empty(Chests);
        Assert.Empty(Cups);
    }
}
