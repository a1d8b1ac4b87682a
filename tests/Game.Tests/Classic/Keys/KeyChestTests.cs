/*
 * Checks the key chest of the game scene, from the bare trade rule to taps on the chest itself. An
 * opening takes the price and adds the rotations in the save at the tap, while labels and the
 * change event follow when the animation ends. The tests therefore read the save right after a
 * click, and the labels only after advancing the clock. Several of them change the balance behind
 * the chest's back, to show that a tap decides by the current keys and not by the chest's look.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Classic.Tutorial;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic.Keys;

[Collection("Engine")]
public sealed class KeyChestTests : LoopSceneFixture
{
    /// <summary>
    /// A trade opens one chest however many keys there are, so 60 keys leave 35. A price or reward
    /// of zero or less is replaced by 25 keys or 5 rotations: 30 keys at price -10 leave 5. A
    /// negative balance is refused and left as it is.
    /// </summary>
    public static TheoryData<long, int, int, bool, long, int> Trades => new()
    {
        // keys, price, rotations per chest, opens, keys after, rotations added
        { 25, 25, 5, true, 0, 5 },
        { 24, 25, 5, false, 24, 0 },
        { 60, 25, 5, true, 35, 5 },
        { 30, 0, 5, true, 5, 5 },
        { 24, 0, 5, false, 24, 0 },
        { 0, 0, 5, false, 0, 0 },
        { 30, -10, 5, true, 5, 5 },
        { 25, 25, 0, true, 0, 5 },
        { 25, 25, -3, true, 0, 5 },
        { -5, 25, 5, false, -5, 0 },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void TheTrade_TakesThePriceForTheRotations_Mend_ANonPositivePriceOrRewardMeansTheDefault(long keys, int price, int rotations, bool opens, long keysAfter, int added)
    {
        var data = new GameData { keys = keys, keysToOpenChest = price, rotatesGetFromChest = rotations, numberOfRotation = 2 };
        // TryOpen takes no argument and works on the current game data, so the record has to be
        // installed first.
        GameManager.CurrentGameData = data;

        Assert.Equal(opens, KeyChestRules.CanOpen(data));
        // The return value is the number of rotations added, with 0 meaning that the chest stayed
        // shut.
        Assert.Equal(added, KeyChestRules.TryOpen());

        Assert.Equal(keysAfter, data.keys);
        Assert.Equal(2 + added, data.numberOfRotation);
        // Dividing by a raw price of 0 would give infinity or NaN, which a progress bar cannot
        // show.
        Assert.True(float.IsFinite(KeyChestRules.Ratio(keys, price)));
        if (opens)
            Assert.Equal(keysAfter, Saved().keys);
    }

    [Fact]
    public void WithEnoughKeys_ATapPaysTheRotationsAtOnce_TheLabelsFollowWhenTheOpeningEnds_AndASecondTapWaits()
    {
        StartScene(KeyRecord(keys: 55));
        int rotateChanges = 0;
        GameEvents.OnRotateChange += () => rotateChanges++;
        Assert.True(Chest.IsCanOpenCase);
        Assert.Equal("55", Chest.keyNumber!.Value);
        Assert.Equal("25", Chest.keysOpenChest!.Value);

        Host.Click(Chest.GameObject);

        GameData saved = Saved();
        // One price is gone, 55 - 25 = 30, and the rotations rise from 1 to 6, all before any
        // animation time has passed.
        Assert.Equal(30, saved.keys);
        Assert.Equal(6, saved.numberOfRotation);
        Assert.Contains("Reward", Sounds);
        Assert.True(Chest.openCaseHandler!.keyGotRoot!.ActiveSelf);
        Assert.Equal(ChestClips.Press, Chest.animChest!.AnimationName);

        // A tap during the opening is ignored.
        Host.Click(Chest.GameObject);
        // Thirty keys would pay for another chest, so it is the running opening that refuses this
        // tap, unlike the home chest, which accepts one.
        Assert.Equal(30, Saved().keys);
        Assert.Equal(0, rotateChanges);

        Host.Advance(1.3);
        // After 1.3 s the opening is over: the change event has fired once, the label has caught
        // up and the chest can be tapped again.
        Assert.Equal(1, rotateChanges);
        Assert.Equal("30", Chest.keyNumber.Value);
        Assert.False(Chest.openCaseHandler.keyGotRoot.ActiveSelf);
        Assert.True(Chest.IsCanOpenCase);

        Host.Click(Chest.GameObject);
        Host.Advance(1.3);
        Assert.Equal(5, Saved().keys);
        Assert.Equal(11, Saved().numberOfRotation);
        Assert.False(Chest.IsCanOpenCase);
    }

    [Fact]
    public void WithTooFewKeys_ATapDoesNothing()
    {
        StartScene(KeyRecord(keys: 24));
        Assert.False(Chest.IsCanOpenCase);
        Assert.Equal(ChestClips.Idle1, Chest.animChest!.AnimationName);

        Host.Click(Chest.GameObject);
        Host.Advance(1.5);

        Assert.Equal(24, Saved().keys);
        Assert.Equal(1, Saved().numberOfRotation);
        Assert.DoesNotContain("Reward", Sounds);
    }

    [Fact]
    public void AStaleOpenableLook_NeverSpendsKeysThePlayerNoLongerHas()
    {
        StartScene(KeyRecord(keys: 25));
        Assert.True(Chest.IsCanOpenCase);
        // Spent elsewhere while the chest stays enabled: its look is not refreshed.
        Assert.True(GameManager.OnSpendKey(20));

        // The chest looked openable at 25 keys, but 20 were spent and 5 remain. The tap must check
        // the balance again, refuse, and correct the look.
        Host.Click(Chest.GameObject);
        Host.Advance(1.5);

        Assert.Equal(5, Saved().keys);
        Assert.Equal(1, Saved().numberOfRotation);
        Assert.False(Chest.IsCanOpenCase);
    }

    [Fact]
    public void APriceOfZeroFromTheRemote_Mend_ShowsAndChargesTheDefaultPrice()
    {
        GameData record = KeyRecord(keys: 30);
        record.keysToOpenChest = 0;
        StartScene(record);
        Assert.Equal("25", Chest.keysOpenChest!.Value);

        Host.Click(Chest.GameObject);
        // This tap falls within the first opening and is ignored. The third comes after it, but
        // only 30 - 25 = 5 keys are left, so one chest opens in all.
        Host.Click(Chest.GameObject);
        Host.Advance(1.5);
        Host.Click(Chest.GameObject);

        Assert.Equal(5, Saved().keys);
        Assert.Equal(6, Saved().numberOfRotation);
    }

    [Fact]
    public void TheSceneHoldsOneKeyCounter_WhichCreditsEachPaymentOnce_AndDropsANegativeOne()
    {
        StartScene(KeyRecord(keys: 10));
        Assert.Single(EngineObject.FindObjectsOfType<KeyHandler>());

        GameEvents.OnAddKey.Invoke(15);
        GameEvents.OnAddKey.Invoke(-40);

        // 10 + 15 = 25. A second counter listening to the same event would credit the payment
        // twice and give 40, and the -40 is dropped entirely.
        Assert.Equal(25, Saved().keys);
        Assert.Equal("25", Find<KeyHandler>().keyUI!.Value);
    }

    [Fact]
    public void KeysPaidByTheLevelBarWhileTheChestShows_AreTakenByTheNextTap()
    {
        StartScene(KeyRecord(keys: 10));
        Assert.False(Chest.IsCanOpenCase);

        // The payment lifts the balance from 10 to 30 after the chest was shown as closed. The tap
        // goes by the new balance and leaves 5.
        GameEvents.OnAddKey.Invoke(20);
        Host.Click(Chest.GameObject);

        Assert.Equal(5, Saved().keys);
        Assert.Equal(6, Saved().numberOfRotation);
    }

    /// <summary>
    /// Starts with one rotation, so a single opening is seen as 6 and a refused one as 1.
    /// </summary>
    private static GameData KeyRecord(long keys)
    {
        GameData data = Record();
        data.keys = keys;
        data.numberOfRotation = 1;
        return data;
    }
}
