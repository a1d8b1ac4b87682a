/*
 * Drives the lucky spin through the running home scene on simulated time, with a fake ad layer,
 * and checks the screen state, the live record, the save file and the raised events. A scene test
 * calls StartHome first, because the preferences, the save and the ad layer must be in place
 * before the scene loads. OpenWheel then opens the popup, Press clicks and lets a moment pass, and
 * LetItPay runs the clock past the turn and the payout. A few tests skip the scene and call the
 * draw or the configuration rules directly.
 */
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using static Tessolin.Game.Rewards.SpinManager;

namespace Tessolin.Game.Tests.Rewards.Spin;

/// <summary>The lucky spin of the Classic home: configuration, the draw, the wheel's turn, the three ways to spin and the payouts.</summary>
[Collection("Engine")]
public sealed class SpinTests : FrameTestBase
{
    /// <summary>
    /// Has an effect once StartHome installs it as the platform's ad layer. Tests script its Load
    /// before the press and read Loads and Shows afterwards.
    /// </summary>
    private readonly FakeAds ads = new();
    /// <summary>
    /// Log of raised events in order. StartHome subscribes after the scene has settled, so nothing
    /// raised during loading appears here.
    /// </summary>
    private readonly List<string> events = new();

    private static SpinManager Spin => EngineObject.FindObjectOfType<SpinManager>()!;

    private static GameData Data => GameManager.CurrentGameData!;

    /// <summary>
    /// The slots text is the inside of the JSON array, without brackets. The default has eight
    /// slots whose chances add up to 1.
    /// </summary>
    private static string Config(int price = 30, int cooldown = 900, string? slots = null) =>
        "{\"spinPrice\":" + price + ",\"timeCountdown\":" + cooldown + ",\"spinRewards\":[" +
        (slots ?? "{\"amount\":10,\"chance\":0.25},{\"amount\":2,\"chance\":0.18},{\"amount\":1,\"chance\":0.05},{\"amount\":5,\"chance\":0.12}," +
            "{\"amount\":25,\"chance\":0.15},{\"amount\":1,\"chance\":0.05},{\"amount\":50,\"chance\":0.05},{\"amount\":10,\"chance\":0.15}") + "]}";

    /// <summary>Eight slots where only <paramref name="winner"/> has a chance.</summary>
    private static string Only(int winner, int amount = 7) =>
        string.Join(",", Enumerable.Range(0, 8).Select(i => "{\"amount\":" + (i == winner ? amount : 1) + ",\"chance\":" + (i == winner ? "1" : "0") + "}"));

    /// <summary>
    /// Preferences and save are written before LoadScene so the home starts from them; a null
    /// argument leaves that preference untouched.
    /// </summary>
    private void StartHome(long keys = 100, string? remote = null, DateTime? lastFreeSpin = null)
    {
        if (remote != null)
            ObscuredPrefs.SetString(SpinConfigRules.KEY_SPIN_REMOTE_CONFIG, remote);
        if (lastFreeSpin is DateTime at)
            SetLastFreeSpin(at);
        PlatformServices.Ads = ads;
        WriteSaveFile(new GameData { isTutorialDone = true, keys = keys, dailyRewardsKeys = 0 });
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
        GameEvents.OnShowAddKeyAnimation += k => events.Add("keys +" + k);
        GameEvents.OnShowAddRotateAnimation += r => events.Add("rotations +" + r);
        GameEvents.OnRotateChange += () => events.Add("rotate change");
        GameEvents.OnKeyChange += () => events.Add("key change");
    }

    private void OpenWheel()
    {
        // Single throws when there is no SpinButton or more than one, so a changed layout fails
        // here and not later in the test.
        Host.Click(EngineObject.FindObjectsOfType<CommonButton>().Single(b => b.GameObject.Name == "SpinButton").GameObject);
        Host.Advance(0.2);
        Assert.True(Spin.spinPopup!.ActiveInHierarchy);
    }

    private void Press(CommonButton? button)
    {
        Host.Click(button!.GameObject);
        Host.Advance(0.1);
    }

    /// <summary>The wheel's turn and the payout after it.</summary>
    private void LetItPay() => Host.Advance(SPIN_DURATION + PAYOUT_DELAY + 0.2);

    /// <summary>
    /// The C# remainder keeps the sign of its left side, so one % is not enough: -90 gives -90,
    /// then 270 after adding 360. The last % brings angles that were already positive back below
    /// 360.
    /// </summary>
    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// Truncation shows at the edges: 0.999 is 99.9 percent and must give 99, while 0.004 is 0.4
    /// percent and must give 0, a slot that can't be drawn by its own chance.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(0.25f, 25)]
    [InlineData(1f, 100)]
    [InlineData(0.004f, 0)]
    public void AChanceIsAWholePercentTruncated(float chance, int percent) => Assert.Equal(percent, SpinConfigRules.Percent(chance));

    /// <summary>
    /// Expected slots follow from taking each percent off r until what is left is below the slot's
    /// own. With r = 69, slots 0 to 5 take 60 and leave 9, which is below slot 6's 10. With r = 80,
    /// the first seven slots take 70, and the 10 left falls to slot 7 although its percent is 0.
    /// When the sum passes 100, as in the 60, 40, 30 row, r never reaches the surplus.
    /// </summary>
    public static TheoryData<int[], int, int> Draws => new()
    {
        // percents, draw r, slot
        { [10, 0, 20, 10, 10, 10, 10, 0], 9, 0 },
        { [10, 0, 20, 10, 10, 10, 10, 0], 10, 2 },
        { [10, 0, 20, 10, 10, 10, 10, 0], 69, 6 },
        { [10, 0, 20, 10, 10, 10, 10, 0], 80, 7 },
        { [10, 0, 20, 10, 10, 10, 10, 0], 99, 7 },
        { [60, 40, 0, 0, 0, 0, 0, 30], 99, 1 },
        { [0, 0, 0, 0, 0, 0, 0, 0], 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDraw_TakesTheFirstSlotAboveWhatIsLeft_AndTheRestGoesToSlot7(int[] percents, int r, int slot)
    {
        // Chances in the draw table are whole percents, not the fractions of the remote text.
        SpinRewardConfig[] table = percents.Select((p, i) => new SpinRewardConfig((SpinRewardType)i, 1, p)).ToArray();
        Assert.Equal(slot, Draw(table, r));
    }

    [Fact]
    public void ASeededSpin_RestsOnItsSlot_AndTheNextSpinTurnsForwardThroughItsWholeTurns()
    {
        StartHome(keys: 100);
        OpenWheel();
        // Seeded after the opening, so nothing drawn while the popup opens can shift the sequence
        // that the replay below repeats.
        GameRandom.Seed(1234);
        var replay = new Random(1234);
        // The order matters: the replay matches if the spin draws its slot first and its resting
        // offset second. Next excludes its upper bound, so r is 0 to 99 and b is -10 to 9.
        int r = replay.Next(0, 100), b = replay.Next(-10, 10);
        int expected = Draw(sConfigReward!, r);

        Press(Spin.CoinButton);
        Assert.True(Spin.mIsSpinning);
        Assert.False(IsInteractable(Spin.FreeButton));
        LetItPay();

        Assert.Equal(expected, Spin.LastSlot);
        // Eight slots of 45 degrees fill the circle, and the offset is taken off: slot 2 with b =
        // 4 rests at 86. Both sides are reduced to 0 to 360 because the wheel also makes whole
        // turns.
        Assert.Equal(Mod360(45f * expected - b), Mod360(Spin.RotateObject!.LocalRotation), 2);
        Assert.False(Spin.mIsSpinning);

        // The seeded draw may have landed on a skin, whose unlock popup has to go before the next
        // press.
        GeneralAnimation.instance?.CloseUnlockBlockPopup();
        // The start is reduced to one turn but the samples are raw, so the difference at the end
        // counts whole turns.
        float start = Mod360(Spin.RotateObject.LocalRotation);
        var angles = new List<float>();
        Press(Spin.CoinButton);
        for (int i = 0; i < 60; i++)
        {
            Host.Advance(0.1);
            angles.Add(Spin.RotateObject.LocalRotation);
        }
        // Forward means a falling angle. Each sample is paired with the next one, and 0.001
        // degrees of rise is allowed for float noise.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second <= p.First + 0.001f), "the wheel turned back");
        Assert.True(start - angles[^1] >= 360f * 11, "the wheel turned " + (start - angles[^1]) + " degrees");
    }

    [Fact]
    public void TheNeedKeysCoverHidesThePaidButtonsFaceCompletely()
    {
        StartHome(keys: 5, remote: Config(price: 30));
        OpenWheel();
        GameObject cover = Spin.buyBtnEnable!;
        Assert.True(cover.ActiveInHierarchy);
        RectTransform button = Spin.CoinButton!.Transform;
        // Drawn after the button, over all of it, and opaque: the "Spin" label and price do not ghost through.
        Assert.Same(button.Parent, cover.Transform.Parent);
        // Sibling order says who is drawn on top only among children of one parent, which is why
        // the shared parent is asserted first.
        Assert.True(cover.Transform.GetSiblingIndex() > button.GetSiblingIndex());
        Rect under = button.WorldRect, over = cover.Transform.WorldRect;
        Assert.True(over.XMin <= under.XMin && over.XMax >= under.XMax && over.YMin <= under.YMin && over.YMax >= under.YMax);
        Assert.Equal(1f, cover.GetComponent<Platform.Ui.Image>()!.Color.A, 3);
    }

    [Fact]
    public void APaidSpin_WithTheBalanceAtThePrice_LeavesNoKeys_BelowItNothingHappens()
    {
        // Slot 2 pays no keys, so the balance stays at 0 after the payout and the cover has to
        // appear.
        StartHome(keys: 30, remote: Config(price: 30, slots: Only(2)));
        OpenWheel();
        Assert.False(Spin.buyBtnEnable!.ActiveSelf);
        Assert.Equal("30", Spin.BuySpinPriceText!.Value);

        Press(Spin.CoinButton);
        Assert.Equal(0, Data.keys);
        // The price is already in the save file at this point, while the wheel still turns, so
        // quitting mid-spin does not give the keys back.
        Assert.Equal(0, ReadSaved()!.keys);
        Assert.Contains("key change", events);
        LetItPay();
        Assert.True(Spin.buyBtnEnable.ActiveSelf);

        // Called directly because the cover now lies over the button; this way the balance check
        // inside the spin is tested, not just the cover.
        Spin.BuySpin();
        Host.Advance(0.1);
        Assert.False(Spin.mIsSpinning);
        Assert.Equal(0, Data.keys);
    }

    /// <summary>
    /// Slot, then the events expected in this order. Key changes are left out because the test
    /// filters them.
    /// </summary>
    public static TheoryData<int, string[]> Payouts => new()
    {
        { 0, ["keys +7"] },
        { 4, ["keys +7"] },
        { 1, ["rotate change", "rotations +7"] },
        { 7, ["rotate change", "rotations +7"] },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void EveryPayout_IsCredited_AndShowsItsFloatUp(int slot, string[] shown)
    {
        StartHome(keys: 100, remote: Config(price: 10, slots: Only(slot)));
        OpenWheel();
        int rotations = Data.numberOfRotation;
        Press(Spin.CoinButton);
        // Drops what paying the price raised, so the log holds just the payout's events.
        events.Clear();
        LetItPay();

        // Key slots end at 100 - 10 + 7 = 97. The other slots tested here stay at 90 and add 7
        // rotations.
        bool keys = slot is 0 or 4 or 6;
        Assert.Equal(keys ? 97 : 90, Data.keys);
        Assert.Equal(keys ? rotations : rotations + 7, Data.numberOfRotation);
        Assert.Equal(shown, events.Where(e => e != "key change"));
        Assert.Equal(Data.keys, ReadSaved()!.keys);
    }

    [Fact]
    public void ASkinSlot_GivesTheSkinDrawnAtOpening_TwiceInOneOpening()
    {
        StartHome(keys: 100, remote: Config(price: 10, slots: Only(5)));
        OpenWheel();
        // Kept for the reference comparison at the end, which shows that a payout does not draw
        // new skins while the popup stays open.
        BlockItem second = Spin.rewardBlocks.second!;
        Assert.False(Data.blockConfig!.blocks!.Single(b => b.id == second.id).isBought);
        long keys = Data.keys;

        Press(Spin.CoinButton);
        LetItPay();
        Assert.True(GeneralAnimation.instance!.unlockSuccessAni!.ActiveSelf);
        // Closing the popup here gives the last assertion its meaning; left open, it would pass
        // without a second payout.
        Press(GeneralAnimation.instance.unlockSuccessAni.Transform.FindDeep("CloseButton")!.GetComponent<CommonButton>());
        Press(Spin.CoinButton);
        LetItPay();

        Assert.True(ReadSaved()!.blockConfig!.blocks!.Single(b => b.id == second.id).isBought);
        Assert.Same(second, Spin.rewardBlocks.second);
        // Two spins at 10 keys. Winning the skin again, though it is already owned, neither
        // refunds nor adds keys.
        Assert.Equal(keys - 20, Data.keys);
        Assert.True(GeneralAnimation.instance!.unlockSuccessAni!.ActiveSelf);
    }

    [Fact]
    public void LastFreeSpin_IsStoredAsANegativeBinaryDate_AndReadsBack()
    {
        DateTime now = SystemClock.Now;
        SetLastFreeSpin(now);

        string stored = PlayerPrefs.GetString(KEY_LAST_FREE_SPIN, "");
        Assert.StartsWith("-", stored, StringComparison.Ordinal);
        // SpecifyKind changes the kind and leaves the ticks alone, so this compares clock readings
        // without any time-zone shift.
        Assert.Equal(DateTime.SpecifyKind(now, DateTimeKind.Utc).Ticks, FromBinary(long.Parse(stored, CultureInfo.InvariantCulture))!.Value.Ticks);

        // Text that can't be parsed counts as no date: the opening takes the current time as the
        // last free spin and stores it in the valid form. The two-second tolerance covers the 0.7
        // seconds that StartHome and OpenWheel advance.
        PlayerPrefs.SetString(KEY_LAST_FREE_SPIN, "not a date");
        StartHome();
        OpenWheel();
        Assert.Equal(now.Ticks, Spin.lastFreeSpin.Ticks, TimeSpan.FromSeconds(2).Ticks);
        Assert.StartsWith("-", PlayerPrefs.GetString(KEY_LAST_FREE_SPIN, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstOpening_CoolsDown_AndAVideoSpinsWithoutRestartingTheCooldown()
    {
        StartHome(remote: Config(cooldown: 0, slots: Only(0)));
        OpenWheel();
        // A configured cooldown of 0 does not mean an endless free spin; the wheel runs with 300
        // seconds instead.
        Assert.Equal(300, Spin.countdownTime);
        Assert.False(Spin.FreeText!.ActiveSelf);
        Assert.True(Spin.AdsText!.ActiveSelf);
        Host.Advance(1.0);
        // 1.2 seconds have passed since the click that opened the wheel, so 298.8 remain and the
        // text drops the fraction.
        Assert.Equal("Free spin in: 04:58", Spin.FreeCooldownText!.Value);
        // Snapshot of the stored time; a spin paid for with a video must leave it as it is.
        string stored = PlayerPrefs.GetString(KEY_LAST_FREE_SPIN, "");

        Press(Spin.FreeButton);
        Assert.True(Spin.mIsSpinning);
        Host.Advance(0.3);
        Assert.Equal(1, ads.Shows);
        LetItPay();

        Assert.False(Spin.mIsSpinning);
        Assert.True(Spin.LastSlot >= 0);
        Assert.Equal(stored, PlayerPrefs.GetString(KEY_LAST_FREE_SPIN, ""));

        // Another video spin while the cooldown runs.
        Press(Spin.FreeButton);
        Host.Advance(0.3);
        Assert.Equal(2, ads.Shows);
    }

    [Fact]
    public void AFreeSpinWhenDue_StoresItsTime_AndStartsTheCooldown()
    {
        // An hour is longer than the cooldown of 900 seconds, so the free spin is due at the
        // opening.
        StartHome(lastFreeSpin: SystemClock.Now.AddHours(-1));
        OpenWheel();
        Assert.True(Spin.FreeText!.ActiveSelf);
        Assert.False(Spin.FreeCooldownText!.GameObject.ActiveSelf);

        Press(Spin.FreeButton);
        Assert.True(Spin.mIsSpinning);
        // The due spin goes ahead without even requesting a video.
        Assert.Equal(0, ads.Loads);
        Host.Advance(1.0);
        // The press advanced 0.1 and this step 1.0, so 898.9 of 900 seconds remain, shown as
        // 14:58.
        Assert.Equal("Free spin in: 14:58", Spin.FreeCooldownText.Value);
        Assert.Equal(SystemClock.Now.Ticks, Spin.lastFreeSpin.Ticks, TimeSpan.FromSeconds(2).Ticks);

        // Closing does not cancel the spin: it still pays.
        Press(Spin.popup!.root!.Transform.FindDeep("CloseButton")!.GetComponent<CommonButton>());
        Assert.False(Spin.spinPopup!.ActiveInHierarchy);
        LetItPay();
        Assert.False(Spin.mIsSpinning);
    }

    [Fact]
    public void ARemoteChange_MovesThePriceAtTheNextOpening_AndTheOddsOnlyAfterAPayout()
    {
        StartHome(keys: 500, remote: Config(price: 30, slots: Only(0)));
        OpenWheel();
        Spin.Close();

        // Changed while the popup is closed. The reopened popup reads the new price, but the draw
        // table in use stays until a payout has been made.
        ObscuredPrefs.SetString(SpinConfigRules.KEY_SPIN_REMOTE_CONFIG, Config(price: 12, slots: Only(4, amount: 3)));
        OpenWheel();
        Assert.Equal("12", Spin.BuySpinPriceText!.Value);
        Assert.Equal([100, 0, 0, 0, 0, 0, 0, 0], sConfigReward!.Select(s => s.chance));

        Press(Spin.CoinButton);
        LetItPay();
        Assert.Equal(0, Spin.LastSlot);
        // The payout has swapped in the new table, so the next spin is the first one drawn with
        // it.
        Assert.Equal([0, 0, 0, 0, 100, 0, 0, 0], sConfigReward!.Select(s => s.chance));

        Press(Spin.CoinButton);
        LetItPay();
        Assert.Equal(4, Spin.LastSlot);
        // Both spins cost the new price of 12. The first still pays the old table's 7 and the
        // second the new table's 3, which makes 486.
        Assert.Equal(500 - 12 + 7 - 12 + 3, Data.keys);
    }

    [Fact]
    public void ARefusedVideo_FreesTheWheelWithTheFailurePanel()
    {
        StartHome();
        OpenWheel();
        // Set after the opening, so the refusal comes at the press itself, within its 0.1 seconds
        // and with no timeout to wait for.
        Data.isHideRewardAds = true;

        Press(Spin.FreeButton);

        Assert.False(Spin.mIsSpinning);
        Assert.True(Spin.requestAdsFailed!.ActiveSelf);
        Assert.False(Spin.loading!.ActiveSelf);
        Press(Spin.requestAdsFailed.Transform.FindDeep("OkButton")!.GetComponent<CommonButton>());
        Assert.False(Spin.requestAdsFailed.ActiveSelf);
        Assert.False(Spin.adDim!.ActiveSelf);
    }

    [Fact]
    public void Mend_AVideoThatNeverAnswers_GivesUpAfterTenSeconds_AndALateAnswerSpinsNothing()
    {
        // The load stays pending and its callback is kept in PendingLoads, where the test can
        // answer it later.
        ads.Load = FakeLoad.Never;
        StartHome();
        OpenWheel();

        Press(Spin.FreeButton);
        // With the 0.1 from the press this stops 0.9 seconds before the limit; the next step goes
        // 0.3 past it.
        Host.Advance(VIDEO_TIMEOUT - 1f);
        Assert.True(Spin.mIsSpinning);
        Host.Advance(1.2);

        Assert.False(Spin.mIsSpinning);
        Assert.True(Spin.requestAdsFailed!.ActiveSelf);
        // A successful answer after the wheel has given up must show no video. LastSlot stays at
        // -1 because no draw was made.
        ads.PendingLoads.Single()(true);
        Host.Advance(0.5);
        Assert.Equal(0, ads.Shows);
        Assert.Equal(-1, Spin.LastSlot);
    }

    /// <summary>
    /// Values fall back on their own: in the fourth row the price of 5 survives although slot 0 is
    /// unusable. Its Split cuts off the first of eight slots so that a bad one can take its place
    /// and the count stays right. The third row has just two slots.
    /// </summary>
    public static TheoryData<string, int, int, int> BadConfigs => new()
    {
        // remote text, price, cooldown, amount of slot 0 (built-in: 30, 900, 10)
        { Config(price: -50), 30, 900, 10 },
        { Config(price: 2_000_000_000, cooldown: 99_999_999), 30, 900, 10 },
        { Config(slots: "{\"amount\":-5,\"chance\":0.5},{\"amount\":1,\"chance\":0.5}"), 30, 900, 10 },
        { Config(price: 5, slots: "{\"amount\":-5,\"chance\":-1}," + Only(7).Split("},", 2)[1]), 5, 900, 10 },
        { "{ not json", 30, 900, 10 },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void Mend_UnusableRemoteValuesKeepTheBuiltInOnes_WithAWarning(string remote, int price, int cooldown, int amount0)
    {
        // No scene is needed here, since Load reads the preference directly.
        ObscuredPrefs.SetString(SpinConfigRules.KEY_SPIN_REMOTE_CONFIG, remote);

        SpinRemoteConfig config = SpinConfigRules.Load();

        Assert.Equal((price, cooldown, amount0), (config.spinPrice, config.timeCountdown, config.spinRewards![0].amount));
        Assert.Equal(8, config.spinRewards.Count);
        // Whatever was rejected, the result must be a full wheel whose chances are usable
        // fractions.
        Assert.All(config.spinRewards, s => Assert.InRange(s.chance, 0f, 1f));
        Assert.NotEmpty(Warnings);
    }

    [Fact]
    public void TheBuiltInWheel_HasEightSlotsWhoseChancesMakeOne()
    {
        SpinRemoteConfig config = SpinConfigRules.BuiltIn();
        Assert.Equal(8, config.spinRewards!.Count);
        // Summed as doubles and compared to three decimals, because the float fractions need not
        // add up to exactly 1.
        Assert.Equal(1.0, config.spinRewards.Sum(s => (double)s.chance), 3);
        Assert.True(config.spinPrice > 0);
        Assert.Empty(Warnings);
    }
}
