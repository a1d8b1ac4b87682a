/*
 * Tests the block-skin store built on its own, without loading a scene. The constructor prepares
 * the record, quests, popups and layout, and redirects toasts and key animations into lists. Tests
 * set balance and ownership, call Open and click a row, or ask for the video that pays keys while
 * the fake ad layer answers, fails or stays silent. Results are read from the live record, the
 * rows and the save file, and time passes only when Host advances it.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Ads;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Rewards.Store;

/// <summary>The block-skin store: its click rules, toasts, rows, and the get-more-keys video over a scripted ad layer.</summary>
[Collection("Engine")]
public sealed class StoreBlockTests : AdsTestBase, IDisposable
{
    private readonly StoreBlockParts parts;
    private readonly List<string> toasts = new();
    private readonly List<int> keyMarkers = new();
    /// <summary>
    /// The toast hook is static and outlives the test, so its earlier value is kept and put back at
    /// the end.
    /// </summary>
    private readonly Action<string>? previousToast;

    public StoreBlockTests()
    {
        // Skins and quests must exist before the store is opened and the tests look them up. The
        // 10 set here is what one watched video pays in the tests below.
        Data.GenerateBlockConfig();
        Data.GenerateQuestConfig();
        Data.watchAdsGetKeys = 10;
        QuestManager.GetOrCreate();
        GeneralAnimation.EnsureCreated();
        parts = StoreBlockLayout.Build();
        previousToast = Application.ToastShower;
        Application.ToastShower = toasts.Add;
        GameEvents.OnShowAddKeyAnimation += keyMarkers.Add;
        Host.Frame();
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface land here. The
    /// plain Dispose call inside reaches the inherited method, not this one, so there is no
    /// recursion and the base cleanup still runs.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.ToastShower = previousToast;
        Dispose();
    }

    private StoreBlockManager Store => parts.Manager;

    private BlockItem Skin(string id) => Data.blockConfig!.blocks!.First(b => b.id == id);

    /// <summary>
    /// Searches again on each call, so a test sees the row as it stands after a click.
    /// </summary>
    private StoreBlockItem Row(string id) => Store.rows.Single(r => r.blockItem!.id == id);

    private void Open()
    {
        Store.ShowStoreBlockPopup();
        Host.Advance(0.5);
    }

    /// <summary>
    /// A balance equal to the price is enough: 100 keys buy Candy and leave 0, and the skin is not
    /// equipped by that. At 99 nothing is spent and the get-more-keys panel opens. An owned skin is
    /// equipped even with 0 keys, and a click on the equipped one does nothing.
    /// </summary>
    [Theory]
    // id, balance, owned before → bought, equipped, balance after, toast, get-more-keys popup
    [InlineData("Candy", 100, false, true, "Default", 0, "Candy Pop block has been purchased successfully!", false)]
    [InlineData("Candy", 99, false, false, "Default", 99, null, true)]
    [InlineData("Ocean", 0, true, true, "Ocean", 0, "Ocean Breeze block has been equipped successfully!", false)]
    [InlineData("Default", 500, true, true, "Default", 500, null, false)]
    public void ARowClick_BuysEquipsOrAsksForKeys_ByTheBalance(string id, long keys, bool owned, bool bought, string equipped, long keysAfter, string? toast, bool getMoreKeys)
    {
        Data.keys = keys;
        // The |= can add ownership but not take it away, so a skin that starts out owned keeps it.
        Skin(id).isBought |= owned;
        Open();
        // Subscribed after the opening, so selections made while the rows are set up are not
        // counted.
        var selected = new List<(string?, bool)>();
        GameEvents.OnSelectBlockItem += (item, isBuy) => selected.Add((item.id, isBuy));

        Host.Click(Row(id).GameObject);
        Host.Advance(0.5);

        Assert.Equal(bought, Skin(id).isBought);
        Assert.Equal(equipped, Data.blockConfig!.blockEquipped!.id);
        Assert.Equal(keysAfter, Data.keys);
        // The file is compared for clicks that bought or equipped something, the cases that show a
        // toast.
        if (toast is not null)
            Assert.Equal((keysAfter, bought, equipped), Saved(id));
        Assert.Equal(toast is null ? [] : [toast], toasts);
        Assert.Equal(getMoreKeys, Store.getMoreKeysPanel!.IsOpen);
        if (id == "Default")
            Assert.Empty(selected);
    }

    /// <summary>
    /// Reads the file afresh, so a change made just in memory is not mistaken for a saved one.
    /// </summary>
    private static (long Keys, bool Bought, string? Equipped) Saved(string id)
    {
        GameData saved = BinaryDataStream.Read(GameManager.gameDataKey)!;
        return (saved.keys, saved.blockConfig!.blocks!.First(b => b.id == id).isBought, saved.blockConfig.blockEquipped!.id);
    }

    [Fact]
    public void ABoughtSkin_ShowsTheOwnedLook_AndASecondClickEquipsIt_ThenTheDefaultToastSaysWood()
    {
        // Ocean costs 200, which leaves 50. Equipping it afterwards is free.
        Data.keys = 250;
        Open();
        Host.Click(Row("Ocean").GameObject);
        Host.Advance(0.5);

        StoreBlockItem ocean = Row("Ocean");
        Assert.Equal(StoreRowState.Owned, ocean.State);
        Assert.True(ocean.frameUse!.ActiveSelf);
        Assert.False(ocean.frameKeyRequire!.ActiveSelf);
        Assert.Equal(StoreBlockItem.OwnedNameColor, ocean.name!.Color);
        Assert.Equal(50, Data.keys);
        // The unlock popup of the purchase is closed before the next click.
        GeneralAnimation.instance!.CloseUnlockBlockPopup();

        Host.Click(ocean.GameObject);
        Host.Advance(0.5);
        Assert.Equal(StoreRowState.Equipped, Row("Ocean").State);
        Assert.Equal(StoreBlockItem.EquippedNameColor, Row("Ocean").name!.Color);
        Assert.Equal(StoreRowState.Owned, Row("Default").State);
        // Exactly one skin may carry the equipped flag, so equipping Ocean must also clear it on
        // Default.
        Assert.All(Data.blockConfig!.blocks!, b => Assert.Equal(b.id == "Ocean", b.isEquipped));

        Host.Click(Row("Default").GameObject);
        Host.Advance(0.5);
        Assert.Equal(
            ["Ocean Breeze block has been purchased successfully!", "Ocean Breeze block has been equipped successfully!", "Wood block has been equipped successfully!"],
            toasts);
        Assert.Equal("Default", BinaryDataStream.Read(GameManager.gameDataKey)!.blockConfig!.blockEquipped!.id);
    }

    [Fact]
    public void TwelveSkins_GiveTheContentThirteenRowHeights_AndAnUnsafeIdIsSkippedWithAWarning()
    {
        // Thirteen entries go in and twelve rows come out, because the last id would lead out of
        // the picture folder. Candy repeats here, so Row can be used for Default but would throw
        // for Candy.
        Data.blockConfig!.blocks = Enumerable.Range(0, 12)
            .Select(i => new BlockItem { id = i == 0 ? "Default" : "Candy", name = "Skin " + i, price = 10 * i, isBought = i == 0 })
            .Append(new BlockItem { id = "../Ui/Logo", name = "Sneaky", price = 1 })
            .ToList();
        Open();

        Assert.Equal(12, Store.rows.Count);
        Assert.Equal(13 * StoreBlockLayout.ROW_HEIGHT, Store.content!.SizeDelta.Y, 3);
        Assert.Contains(Warnings, w => w.Contains("../Ui/Logo", StringComparison.Ordinal));
        Assert.NotNull(Row("Default").image!.Sprite);
    }

    [Fact]
    public void AWatchedVideo_PaysTheKeysOneSecondLater_ButDoesNotCountTheWatchQuest()
    {
        Data.keys = 5;
        Open();
        Store.OnShowGetMoreKeys();
        Host.Advance(0.5);
        // Taken before the video, so the later comparison shows that watching it left the quest's
        // progress alone.
        int quest = Data.questConfig!.quests!.First(q => q.id == QuestConst.WATCH_ADS).progress;
        Host.Click(parts.WatchButton.GameObject);
        Host.Advance(0.5);

        // The panel closes as soon as the video is done, but the keys wait for KEY_DELAY, so the
        // balance is still 5.
        Assert.False(Store.getMoreKeysPanel!.IsOpen);
        Assert.Equal(5, Data.keys);
        Host.Advance(StoreBlockManager.KEY_DELAY);
        Assert.Equal(15, Data.keys);
        Assert.Equal([10], keyMarkers);
        Assert.Equal(quest, Data.questConfig!.quests!.First(q => q.id == QuestConst.WATCH_ADS).progress);
        Assert.Equal(1, Count("LogShowAdsSuccess"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARequestWithoutAnswer_FailsAfterTenSeconds_AndALateSuccessShowsAndPaysNothing(bool answerLate)
    {
        Data.keys = 5;
        Ads.Load = FakeLoad.Never;
        Open();
        Store.OnShowGetMoreKeys();
        Store.OnShowRewardedVideoAds();
        // Stops 0.2 seconds before the limit. The next step ends 0.2 after it, so the two checks
        // enclose the timeout.
        Host.Advance(RewardedVideoRequest.TIMEOUT - 0.2);
        Assert.True(Store.requestAdsLoading!.ActiveSelf);
        Assert.False(Store.requestFailedPopup!.ActiveSelf);

        Host.Advance(0.4);
        Assert.True(Store.requestFailedPopup.ActiveSelf);
        Assert.False(Store.requestAdsLoading.ActiveSelf);
        if (answerLate)
            Ads.AnswerPendingLoads(true);
        // Longer than the delay before keys are paid, so a payout set off by the late answer would
        // show in the balance.
        Host.Advance(3);

        Assert.Equal(0, Ads.Shows);
        Assert.Equal(5, Data.keys);
        Assert.True(Store.requestFailedPopup.ActiveSelf);
        Assert.True(Store.getMoreKeysPanel!.IsOpen);
    }

    [Fact]
    public void Mend_AnEarlierRequestsWatchdog_NeverFailsASecondRequestMadeWithinTenSeconds()
    {
        Data.keys = 5;
        // The first request fails at once, long before its own ten-second limit could run out.
        Ads.Load = FakeLoad.Failed;
        Open();
        Store.OnShowGetMoreKeys();
        Store.OnShowRewardedVideoAds();
        Host.Advance(0.2);
        Assert.True(Store.requestFailedPopup!.ActiveSelf);
        Host.Click(parts.FailedOkButton.GameObject);

        // Five seconds after the first, a second request that takes seven seconds to load.
        Host.Advance(4.8);
        Ads.Load = FakeLoad.Never;
        Store.OnShowRewardedVideoAds();
        // Now 10.5 seconds after the first request but 5.5 after the second. A timer left from the
        // first would have gone off by now and shown the failure popup.
        Host.Advance(5.5);
        Assert.False(Store.requestFailedPopup.ActiveSelf);
        Assert.True(Store.requestAdsLoading!.ActiveSelf);
        Host.Advance(1.5);
        Ads.AnswerPendingLoads(true);
        // Covers showing the video, the delay before the keys and a small margin; the balance then
        // goes from 5 to 15.
        Host.Advance(0.2 + StoreBlockManager.KEY_DELAY + 0.2);

        Assert.Equal(1, Ads.Shows);
        Assert.Equal(15, Data.keys);
        Assert.False(Store.requestFailedPopup.ActiveSelf);
    }
}
