/*
 * Tests the PvP ranking order as plain list logic, and then the PvP home scene that shows it.
 * Entries turns a short text into cloud entries for both classes here. In the scene tests the
 * constructor signs in the player "me" and installs a fake cloud; a test sets cloud.Ranking where
 * it matters, then calls Open, which stores the local record, loads the home and returns its
 * parts. Local and cloud numbers often differ on purpose, so that an assertion tells which of them
 * is on screen.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Login;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Pvp;

public sealed class PvpRankingOrderTests
{
    /// <summary>"uid:score:time" entries, space separated, in the order the cloud delivered them.</summary>
    internal static List<FirebaseUserDataModel> Entries(string entries) =>
        entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e =>
        {
            // Three parts are needed: a missing or non-numeric one throws, so a typing slip in the
            // test data fails loudly.
            string[] p = e.Split(':');
            return Entry(p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), long.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();

    /// <summary>
    /// Score, medal and time go into the nested PvP part, which is where the ranking reads them.
    /// </summary>
    internal static FirebaseUserDataModel Entry(string uid, int score, long time, string? name = null, int medal = 0) =>
        new(uid, "", "", name ?? "Player " + uid, 0, new FirebaseUserGameDataModel
        {
            pvpGameDataModel = new FirebasePvPGameDataModel { score = score, medal = medal, updateTime = time },
        });

    [Theory]
    // Trophies first, highest on top.
    [InlineData("a:1000:5 b:1300:5 c:1200:5", "b c a")]
    // Equal trophies: the later change ranks higher.
    [InlineData("a:1200:100 b:1200:300 c:1200:200", "b c a")]
    // Equal in both: the order of the read stays.
    [InlineData("a:1200:100 b:1200:100 c:1500:1 d:1200:100", "c a b d")]
    // Fewer than ten: all of them.
    [InlineData("a:5:1", "a")]
    // More than ten: the best ten, ties cut by time.
    [InlineData("a:1:0 b:2:0 c:3:0 d:4:0 e:5:0 f:6:0 g:7:0 h:8:0 i:9:0 j:10:0 k:10:1 l:0:9", "k j i h g f e d c b")]
    public void TheTopTenIsOrderedByTrophiesThenLaterChange_Stable(string read, string expected)
    {
        // In the last row twelve entries are cut to ten: k goes before j because its time is
        // later, and l is dropped despite its time of 9, since trophies are compared first.
        Assert.Equal(expected, string.Join(' ', PvpRanking.Top(Entries(read)).Select(e => e.uid)));
    }

    /// <summary>
    /// The result is the position counted from 0, so the rank shown is one higher, and -1 stands
    /// for not found.
    /// </summary>
    [Theory]
    [InlineData("me", 2)]
    [InlineData("a", 0)]
    [InlineData("z", -1)]
    [InlineData("", -1)]
    public void ThePlayerIsFoundInsideTheTopTenOrNot(string uid, int expected)
    {
        List<FirebaseUserDataModel> top = PvpRanking.Top(Entries("a:1500:1 b:1400:1 me:1300:1 c:1200:1 low:1:1"));
        Assert.Equal(expected, PvpRanking.CheckUserExistInList(top, uid));
    }

    [Fact]
    public void AnEntryWithoutItsPvpPartRanksAsZero_AndNullsAreDropped()
    {
        // With no game data at all the entry counts as 0 trophies, so it comes after the entry
        // with 1 instead of causing an exception.
        var bare = new FirebaseUserDataModel { uid = "bare", userGameData = null };
        List<FirebaseUserDataModel> sorted = PvpRanking.SortListUser([bare, null, Entry("a", 1, 1)]);
        Assert.Equal(["a", "bare"], sorted.Select(e => e.uid));
    }
}

/// <summary>The PvP home scene on a headless host with a signed-in player and a cloud that answers at once.</summary>
public sealed class PvpHomeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host is already started when
    /// the constructor sets the player and the cloud.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Start();
    private readonly FakeCloud cloud = new(CloudRead.Found);

    public PvpHomeTests()
    {
        FireBaseInit.firebaseReady = true;
        Utils.SetUserLoginUID("me");
        Utils.SetUserLoginDisplayName("Robin");
        CloudProfile.Current = cloud;
    }

    /// <summary>
    /// The record is saved before the scene loads because the home reads it on the way up. Two
    /// frames are enough for the labels, but they end before the delayed synchronisation.
    /// </summary>
    private PvpHomeParts Open(int score, int medal, long time = 1_700_000_000)
    {
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = score, medal = medal, updateTime = time });
        host.LoadScene(SceneLoader.MultiplayerHome);
        host.RunFrames(2);
        MultiplayerHomeManager home = EngineObject.FindObjectOfType<MultiplayerHomeManager>()!;
        return new PvpHomeParts(home, MultiplayerRankingManager.instance!, EngineObject.FindObjectOfType<MultiplayerStatusBarManager>()!,
            EngineObject.FindObjectOfType<MultiplayerSettingPopup>()!, Find("PlayButton").GetComponent<CommonButton>()!, Find("RankingButton").GetComponent<CommonButton>()!);
    }

    /// <summary>
    /// Throws with the name that was sought, which says more than a null reference further on.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// The bar is the score over the next limit, counted from 0 and not from the start of the band:
    /// 1250 / 1500 is about 0.83. Beyond the last limit, 2400 / 2000 is held at 1 and the target
    /// stays the diamond.
    /// </summary>
    [Theory]
    [InlineData(1250, 1, "1250/1500", 1250f / 1500f, "S_Gold")]
    [InlineData(2400, 4, "2400/2000", 1f, "S_Diamond")]
    public void TheHomeShowsTheRecordAndTheNextMedal(int score, int medal, string text, float fill, string target)
    {
        PvpHomeParts p = Open(score, medal);
        Assert.False(p.Home.IsMvp);
        Assert.Equal(text, p.Home.textScore!.Value);
        Assert.Equal(fill, p.Home.progress!.Value, 3);
        Assert.EndsWith(target, p.Home.targetMedal!.Sprite!.Name);
        Assert.EndsWith(PvpMedals.Names[medal], p.Home.curMedal!.Sprite!.Name);
        Assert.Equal("Robin", p.StatusBar.userName!.Value);
    }

    [Fact]
    public void ABandOfZeroShowsAFullBar_Mend()
    {
        // The first limit is 0 here, so the fill would be 5 / 0; the bar must show 1 instead of an
        // infinite value.
        ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"rangeScore\":[0,1500,1800,2000]}");
        PvpHomeParts p = Open(5, 0);
        Assert.Equal("5/0", p.Home.textScore!.Value);
        Assert.Equal(1f, p.Home.progress!.Value);
    }

    [Fact]
    public void TheLeaderSeesTheTopPlayerFrameWithTheCloudValues()
    {
        // The cloud holds 1600 for the player and the local record 1590, so the assertion on 1600
        // shows that the cloud's value is displayed.
        cloud.Ranking = PvpRankingOrderTests.Entries("a:1300:9 me:1600:1700000500");
        PvpHomeParts p = Open(1590, 2);
        Assert.True(p.Home.IsMvp);
        Assert.Equal("1600", p.Home.userScore!.Value);
        Assert.Equal(Utils.ConvertUnixTimestampToFormattedDateTime(1700000500), p.Home.userLastUpdateTime!.Value);
    }

    [Fact]
    public void ALeaderWhoseCloudEntryIsStillTheBlankSignInProfileSeesTheLocalRecord_Mend()
    {
        // Signing in a new account writes a profile of zeros; the home asks for the ranking before its own upload,
        // so the player's only entry still holds 0 trophies and time 0 (1970).
        cloud.Ranking = PvpRankingOrderTests.Entries("me:0:0");
        // The local record differs from the entry in both trophies and time, so each of the two
        // labels is shown to come from it.
        PvpHomeParts p = Open(1000, 0, 1_700_000_300);
        Assert.True(p.Home.IsMvp);
        Assert.Equal("1000", p.Home.userScore!.Value);
        Assert.Equal(Utils.ConvertUnixTimestampToFormattedDateTime(1_700_000_300), p.Home.userLastUpdateTime!.Value);
    }

    /// <summary>
    /// From one to six digits, because the width of the number moves the middle of the pair.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(1600)]
    [InlineData(123456)]
    public void TheTopPlayersCupAndTrophiesSitSideBySideInTheMiddleOfTheCard(int trophies)
    {
        cloud.Ranking = PvpRankingOrderTests.Entries("me:" + trophies + ":1700000500");
        PvpHomeParts p = Open(trophies, 0);
        host.RunFrames(2);
        Rect cup = Find("Cup").Transform.WorldRect;
        Text score = p.Home.userScore!;
        Rect box = score.GameObject.Transform.WorldRect;
        // World units per local unit of the label. PreferredWidth is in local units and has to be
        // scaled before it can be compared with the world rectangles.
        float scale = box.Width / score.GameObject.Transform.Rect.Width;
        float width = score.PreferredWidth * scale;
        // The text is often narrower than its box, so its left edge depends on the alignment: the
        // edge of the box, or half the text's width left of the centre.
        float left = score.Alignment is TextAnchor.MiddleLeft ? box.XMin : box.Center.X - width / 2f;
        Assert.True(cup.XMax <= left, "the cup covers the trophies");
        float middle = (cup.XMin + left + width) / 2f;
        float cardMiddle = p.Home.FrameMVPUser!.Transform.WorldRect.Center.X;
        // Allows 4 local units of offset, scaled to the world like the widths.
        Assert.True(Math.Abs(middle - cardMiddle) <= 4f * scale, "the cup and trophies are centred at " + middle + ", the card at " + cardMiddle);
    }

    [Fact]
    public void TheRecordIsSynchronisedAQuarterSecondAfterTheStart_ThenUploaded()
    {
        Open(1000, 0);
        // The frames run by Open must not reach the delayed synchronisation, otherwise the check
        // after 0.3 s would say nothing about the delay.
        Assert.Equal((0, 0), (cloud.Syncs, cloud.FullWrites));
        host.Advance(0.3);
        Assert.Equal((1, 1), (cloud.Syncs, cloud.FullWrites));
        Assert.Contains("TriggetGetRanking", host.LogLines);
    }

    [Fact]
    public void PlayLoadsTheMatch()
    {
        PvpHomeParts p = Open(1000, 0);
        host.Click(p.Play.GameObject);
        // The scene change takes some frames, so the test waits for the scene, for 5 seconds at
        // most.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.MultiplayerInGame, 5));
    }

    [Fact]
    public void TheRankingListsRanksTwoToTenAndThePlayersPlace()
    {
        // Twelve players in ascending order as the cloud reads them; the player is third.
        var read = PvpRankingOrderTests.Entries("l1:1:0 l2:2:0 r10:100:0 r9:200:0 r8:300:0 r7:400:0 r6:500:0 r5:600:0 r4:700:0 me:800:0 r2:900:0 top:1000:0");
        // The last entry read is the one with the most trophies, so this name ends up in the top
        // player's frame.
        read[^1].displayName = "<b>Ada</b>\nthe very long name of a champion";
        cloud.Ranking = read;
        PvpHomeParts p = Open(790, 0);
        host.Click(p.RankingButton.GameObject);
        host.Advance(0.3);
        MultiplayerRankingManager r = p.Ranking;
        Assert.True(r.IsShown);
        Assert.True(r.rankingUpdated!.ActiveSelf);
        Assert.False(r.loading!.ActiveSelf);
        // The first player has a separate frame, so ten ranked players give nine rows. The entries
        // l1 and l2 fall outside the ten.
        Assert.Equal(9, r.rows.Count);
        Assert.Equal(Enumerable.Range(2, 9).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), r.rows.Select(row => row._index!.Value));
        Assert.Equal(["r2", "me", "r4"], r.rows.Take(3).Select(row => row._userData!.uid));
        // Rank 2 stands at list position 1: the backgrounds alternate from the second one.
        Assert.Equal([false, true, false], r.rows.Take(3).Select(row => row._optionBg!.ActiveSelf));
        Assert.Equal([true, false, true], r.rows.Take(3).Select(row => row._selectedBg!.ActiveSelf));
        // Names from the cloud are plain text and at most 20 characters.
        Assert.StartsWith("bAda/bthe very long", r.topRankName!.Value);
        // The angle brackets and the line break are dropped. "bAda/bthe very long" has 19
        // characters and the twentieth is a space, so the test checks the beginning and the limit
        // and leaves open whether that space is kept.
        Assert.True(r.topRankName.Value.Length <= 20);
        Assert.Equal("1000", r.topRankScore!.Value);
        Assert.True(r.haveRankFrame!.ActiveSelf);
        Assert.False(r.noRankFrame!.ActiveSelf);
        // The player's trophies come from the cloud entry, 800, and not from the local 790.
        Assert.Equal(("3", "800"), (r.haveRankIndex!.Value, r.haveRankScore!.Value));

        // Closed and opened again with the player gone: the rows are built anew, the own frame shows the local record.
        r.Close();
        host.Advance(0.3);
        Assert.False(r.IsShown);
        cloud.Ranking = PvpRankingOrderTests.Entries("top:1000:0 r2:900:0");
        r.Show();
        host.Advance(0.3);
        Assert.Single(r.rows);
        // Counts the rows in the scene as well as in the list, since rows of the first opening
        // that stayed visible wouldn't appear in r.rows.
        Assert.Single(EngineObject.FindObjectsOfType<MultiplayerRankingItem>(), i => i.GameObject.ActiveInHierarchy);
        Assert.True(r.noRankFrame!.ActiveSelf);
        Assert.Equal(("Robin", "790"), (r.noRankName!.Value, r.noRankScore!.Value));

        // A failed read keeps what was shown.
        cloud.RankingFails = true;
        // The popup is still open and is shown again. When the read fails, the one row stays and
        // the loading sign must still go away.
        r.Show();
        host.Advance(0.3);
        Assert.Single(r.rows);
        Assert.False(r.loading!.ActiveSelf);
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
