/*
 * Drives the Classic leaderboard from the player's side and checks the texts on the canvas, the
 * saved game and the cloud collection against each other. Each test prepares a game record and a
 * set of stored entries, and StartWithBoard writes the entries into a SQLite file, starts the
 * scene and clicks through the settings to the ranking. Board reads from the cloud object that
 * StartWithBoard creates, so it cannot be used earlier. Board reading takes time in the game, so
 * the tests run the host until the Loading object goes inactive before they read rows.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Classic.Tutorial;
using Tessolin.Platform;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Services.Leaderboard;

/// <summary>The Classic leaderboard opened from the settings popup, on a real cloud file.</summary>
[Collection("Engine")]
public sealed class LeaderboardScreenTests : LoopSceneFixture, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one its own folder and no
    /// board carries over to the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessolin-board-screen-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One entry per OnPopupShow event. The first test closes what it opened and then requires as
    /// many true values as false ones.
    /// </summary>
    private readonly List<bool> popupShows = new();
    private SqliteCloud? cloud;

    private static readonly UserData[] stored =
    [
        new(1, "Alpha", 900), new(2, "Bravo", 700), new(3, "Charlie", 500), new(4, "Delta", 300), new(5, "Echo", 100),
    ];

    /// <summary>
    /// Writes the entries straight into the collection, one document per ID, before the scene
    /// starts, so the first read of the board already finds them. It returns half a second after
    /// the ranking click; the read may still be running then.
    /// </summary>
    private void StartWithBoard(GameData record, IEnumerable<UserData> entries)
    {
        Directory.CreateDirectory(folder);
        cloud = new SqliteCloud(Path.Combine(folder, "cloud.db"), background: false);
        // Set before the first write and before StartScene, so the game's own leaderboard calls
        // reach this file.
        FirebaseRealtimeDatabase.DatabaseOverride = cloud;
        foreach (UserData e in entries)
            cloud.SetAsync(LeaderboardStore.COLLECTION + "/" + e.ID, e.ToJson()).GetAwaiter().GetResult();
        StartScene(record);
        // Subscribed after StartScene, so popup events raised while the scene starts are not
        // counted.
        GameEvents.OnPopupShow += popupShows.Add;
        Host.Click(GameObject.Find("SettingsButton")!);
        Host.Advance(0.6);
        Host.Click(GameObject.Find("RankingButton")!);
        Host.Advance(0.5);
    }

    private static string Shown(string path) => GameObject.Find("LeaderboardCanvas")!.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// ActiveInHierarchy is also false when a parent is inactive, so this answers whether the whole
    /// path is switched on, not just the last object.
    /// </summary>
    private static bool Active(string path) => GameObject.Find("LeaderboardCanvas")!.Transform.Find(path)!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Sorted by ID so that comparisons don't depend on the listing order. A document that doesn't
    /// parse as an entry makes the Value access throw and so fails the test.
    /// </summary>
    private List<UserData> Board() => cloud!.ListAsync(LeaderboardStore.COLLECTION).GetAwaiter().GetResult().Children
        .Select(c => UserData.FromJson(c.Json)!.Value).OrderBy(e => e.ID).ToList();

    /// <summary>
    /// Follows a first visit: a name that is refused, a name that is accepted, the sorted board,
    /// the saved record, the cloud entry and the quest, and at last the closing of both popups.
    /// </summary>
    [Fact]
    public void A_new_player_names_themself_and_sees_the_board_in_order_with_their_place()
    {
        GameData record = Record([], "Shape1");
        // 400 lies between Charlie's 500 and Delta's 300, so the player belongs at place 4 and
        // Delta and Echo move down to 5 and 6.
        record.highScore = 400;
        StartWithBoard(record, stored);
        var sounds = new List<string>();
        GameEvents.PlaySound += (name, _, _, _) => sounds.Add(name);

        Assert.True(Active("NameInputPopup"));
        Assert.False(Active("LeaderboardPopup"));
        InputField field = Find<InputField>();
        GameObject agree = GameObject.Find("AgreeButton")!;
        // Three letters are refused: the popup stays open and the click plays no sound.
        field.Text = "Ada";
        Host.Click(agree);
        Assert.True(Active("NameInputPopup"));
        Assert.Empty(sounds);

        field.Text = "Ada <Lovelace> of the Analytical Engine";
        Host.Click(agree);
        Assert.Equal("Button", sounds[0]);
        Assert.True(Host.RunUntil(() => !Active("LeaderboardPopup/LeaderboardPopupCard/Loading"), 5));
        Host.Advance(0.5);
        Assert.False(Active("NameInputPopup"));

        Assert.Equal(("Alpha", "900"), (Shown("LeaderboardPopup/LeaderboardPopupCard/Top1/Name"), Shown("LeaderboardPopup/LeaderboardPopupCard/Top1/Score")));
        Assert.Equal("Bravo", Shown("LeaderboardPopup/LeaderboardPopupCard/Top2/Name"));
        Assert.Equal("Charlie", Shown("LeaderboardPopup/LeaderboardPopupCard/Top3/Name"));
        string[] rows = Enumerable.Range(4, 3).Select(p => Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row" + p + "/Index") + " "
            + Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row" + p + "/Name") + " " + Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row" + p + "/Point")).ToArray();
        // The first 20 characters typed are "Ada <Lovelace> of th"; without the two angle brackets
        // 18 remain.
        string name = "Ada Lovelace of th";
        Assert.Equal(["4 " + name + " 400", "5 Delta 300", "6 Echo 100"], rows);
        Assert.True(Active("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/HaveRank"));
        Assert.False(Active("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/NoRank"));
        Assert.Equal("4", Shown("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/HaveRank/Index"));

        GameData saved = Saved();
        Assert.Equal(name, saved.userName);
        Assert.NotEqual(0UL, saved.userId);
        // The cloud entry must carry the same ID as the saved record, or a later visit could not
        // recognise it as the player's own.
        Assert.Contains(new UserData(saved.userId, name, 400), Board());
        Assert.True(GameManager.CurrentGameData!.questConfig!.quests!.Single(q => q.id == "reach_top_10").isAchieved);

        Host.Click(GameObject.Find("LeaderboardCanvas")!.Transform.Find("LeaderboardPopup/LeaderboardPopupCard/CloseButton")!.GameObject);
        Host.Advance(0.5);
        Host.Click(GameObject.Find("Settings")!.Transform.Find("SettingsPopup/Close")!.GameObject);
        Host.Advance(1);
        // Each popup that reported itself shown must also have reported itself hidden once both
        // are closed.
        Assert.Equal(popupShows.Count(s => s), popupShows.Count(s => !s));
        Assert.False(PopupBase.AnyOpen);
    }

    /// <summary>
    /// Covers a player who already has a name and an ID, so no name is asked, and who is too low to
    /// be written to the board.
    /// </summary>
    [Fact]
    public void A_named_player_below_the_top_ten_opens_straight_on_the_board_without_a_place_and_the_board_keeps_ten()
    {
        GameData record = Record([], "Shape1");
        record.highScore = 5;
        record.userId = 77;
        record.userName = "Grace";
        // IDs 1 to 11 get 1100, 1000, ... 100 points. The player's 5 points rank behind them all,
        // at place 12.
        List<UserData> eleven = Enumerable.Range(1, 11).Select(i => new UserData((ulong)i, "P" + i, (ulong)(1200 - i * 100))).ToList();
        StartWithBoard(record, eleven);

        Assert.False(Active("NameInputPopup"));
        Assert.True(Host.RunUntil(() => !Active("LeaderboardPopup/LeaderboardPopupCard/Loading"), 5));
        Host.RunFrames(2);

        Assert.False(Active("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/HaveRank"));
        Assert.True(Active("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/NoRank"));
        Assert.Equal(("Grace", "5"), (Shown("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/NoRank/Name"), Shown("LeaderboardPopup/LeaderboardPopupCard/CurrentUserRank/NoRank/Point")));
        Assert.Equal("10", Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row10/Index"));
        // Place 11 was read and is dropped from the store; the player, never written, is not in it.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (ulong)i), Board().Select(e => e.ID));
        Assert.False(GameManager.CurrentGameData!.questConfig!.quests!.Single(q => q.id == "reach_top_10").isAchieved);

        // Opened again: a new read, while the last board stays up without the waiting ring; the rebuilt rows take
        // the same seven places, not seven more below the old ones.
        RectTransform rows = GameObject.Find("LeaderboardCanvas")!.Transform.Find("LeaderboardPopup/LeaderboardPopupCard/Rows")!;
        // The row positions are kept from the first opening, to be compared with those after the
        // board has been rebuilt.
        float[] before = rows.Children.Select(r => r.AnchoredPosition.Y).ToArray();
        Host.Click(GameObject.Find("LeaderboardCanvas")!.Transform.Find("LeaderboardPopup/LeaderboardPopupCard/CloseButton")!.GameObject);
        Host.Advance(0.5);
        Host.Click(GameObject.Find("RankingButton")!);
        Host.RunFrames(1);
        Assert.False(Active("LeaderboardPopup/LeaderboardPopupCard/Loading"));
        Assert.Equal("10", Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row10/Index"));
        Host.Advance(1);
        Assert.Equal(before, rows.Children.Select(r => r.AnchoredPosition.Y));
        Assert.Equal("P10", Shown("LeaderboardPopup/LeaderboardPopupCard/Rows/Row10/Name"));
    }

    /// <summary>
    /// xUnit disposes through the interface and so lands here. The plain Dispose() call binds to
    /// the inherited method, because an explicit implementation can't be reached by its simple
    /// name, so there is no recursion. The base teardown comes before the delete so that the scene
    /// has ended when its cloud file goes.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
