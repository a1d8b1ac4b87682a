/*
 * Opens the song popup on a built layout and checks its rows, purchases, previews and the
 * remembered choice. Start sets an optional remote list and the key balance, builds the parts,
 * attaches the recorders and shows the popup; the tests then click row buttons and read the row
 * states. A first click on an affordable song buys it and a further click selects it. What is in
 * use is read back through BackgroundSongUtils, and the sounds asked for through the played and
 * previews lists.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Rewards.Songs;

/// <summary>The song popup and the song list: order, looks, previews, selection, purchase and the stored choice.</summary>
[Collection("Engine")]
public sealed class BackgroundSongTests : FrameTestBase
{
    /// <summary>
    /// Music requests from PlaySound with their flag; previews holds the ids from PlayTrailSound.
    /// Keeping them apart shows whether a click started a preview or brought back the selected
    /// music.
    /// </summary>
    private readonly List<(string Name, bool Music)> played = new();
    private readonly List<string> previews = new();
    private GameData data = null!;
    private BackgroundSongParts parts = null!;

    private BackgroundSongManager Popup => parts.Manager;

    private void Start(long keys, string? remoteList = null)
    {
        // Stored before the popup is shown, so the first set of rows is already built from this
        // list. Without it the built-in songs are used.
        if (remoteList is not null)
            ObscuredPrefs.SetString(BackgroundSongUtils.REMOTE_KEY, remoteList);
        data = Install(d => d.keys = keys);
        // Buying shows an unlock popup through GeneralAnimation.instance, so that object has to
        // exist before a test clicks a price.
        GeneralAnimation.EnsureCreated();
        parts = BackgroundSongLayout.Build();
        GameEvents.PlaySound += (name, _, _, music) => played.Add((name, music));
        GameEvents.PlayTrailSound += (id, _) => previews.Add(id);
        Host.Frame();
        Popup.Show();
        Host.Frame();
    }

    /// <summary>
    /// Finds the row by its displayed name and takes the first match, so songs sharing a name must
    /// be reached by index. It throws when no row has the name.
    /// </summary>
    private BackgroundSongItem Row(string name) => Popup.rows.First(r => r.song!.name == name);

    /// <summary>
    /// Writes the JSON by hand without escaping, so ids and names given here must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string List(params (int Priority, string Id, string Name, int Price)[] songs) =>
        "{\"version\":1,\"songs\":[" + string.Join(",", songs.Select(s => $"{{\"priority\":{s.Priority},\"id\":\"{s.Id}\",\"name\":\"{s.Name}\",\"price\":{s.Price}}}")) + "]}";

    [Fact]
    public void FirstOpening_PutsTheDefaultFirstOwnedAndInUse_ThenTheBuiltInSongsByPriority()
    {
        // 100 keys lie between the prices that matter here: enough for Blue Lagoon at 80, too few
        // for Sparkle Parade at 120.
        Start(keys: 100);

        Assert.Equal(["Default", "Morning Breeze", "Blue Lagoon", "Sparkle Parade", "Nightfall", "Arcade Rush"], Popup.rows.Select(r => r.song!.name));
        BackgroundSongItem first = Popup.rows[0];
        Assert.Equal(SongRowState.Using, first.State);
        Assert.Equal(BackgroundSongItem.Green, first.songName!.Color);
        // The row in use has a disabled button, like a song that is too expensive; the state and
        // the icon tell the two apart.
        Assert.Equal(CommonButtonCanDis.State.Disable, first.btnClaim!.state);
        Assert.True(first.icUsing!.ActiveSelf);
        Assert.Equal(SongRowState.Affordable, Row("Blue Lagoon").State);
        Assert.Equal(CommonButtonCanDis.State.Normal, Row("Blue Lagoon").btnClaim!.state);
        Assert.Equal(SongRowState.NotAffordable, Row("Sparkle Parade").State);
        Assert.True(Row("Sparkle Parade").notAvailableObject!.ActiveSelf);
        Assert.Equal(CommonButtonCanDis.State.Disable, Row("Sparkle Parade").btnClaim!.state);
        Assert.Equal("120", Row("Sparkle Parade").key!.Value);
        Assert.Equal(BackgroundSongUtils.DEFAULT_ID, BackgroundSongUtils.GetCurrentBackgroundSongId());
        // Every listed song has its audio.
        Assert.All(Popup.rows, r => Assert.True(Resources.Exists(GameSoundManager.SONG_FOLDER + r.song!.id), r.song!.id));
    }

    /// <summary>
    /// Lower numbers come first, negative ones included: 3, -1, 3, 1 for A to D gives B, D, A, C. A
    /// and C share priority 3 and keep their list order, which an unstable sort would not
    /// guarantee.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 2, 0 }, "D,B,A,C")]
    [InlineData(new[] { 5, 5, 5, 5 }, "A,B,C,D")]
    [InlineData(new[] { 3, -1, 3, 1 }, "B,D,A,C")]
    public void Rows_FollowThePriorities_KeepingTheListOrderAmongEquals(int[] priorities, string order)
    {
        string[] names = ["A", "B", "C", "D"];
        // The songs share one id and differ by name, so nothing but the priority can decide the
        // order. Default is not in the given list and still comes first.
        Start(keys: 0, List(names.Select((n, i) => (priorities[i], "Breeze", n, 10)).ToArray()));

        Assert.Equal(["Default", .. order.Split(',')], Popup.rows.Select(r => r.song!.name));
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesNoKeys_AndKeepsTheSelectedSong_ThenASecondClickSelectsAndPreviewsIt()
    {
        Start(keys: 80);
        // 80 keys are exactly the price, so the comparison must accept equality and leave 0, in
        // memory and in the save.
        Host.Click(Row("Blue Lagoon").btnClaim!.GameObject);

        Assert.Equal(0, data.keys);
        Assert.Equal(0, ReadSaved()!.keys);
        Assert.Equal(SongRowState.Owned, Row("Blue Lagoon").State);
        Assert.Equal(SongRowState.Using, Row("Default").State);
        // A purchase refreshes the other rows too: with no keys left, Morning Breeze can no longer
        // be bought.
        Assert.Equal(SongRowState.NotAffordable, Row("Morning Breeze").State);
        Assert.Equal("Blue Lagoon", GeneralAnimation.instance!.songName!.Value);
        // Closes the unlock popup before the row is clicked again. Buying alone has not changed
        // the selection, as the next assertion shows.
        GeneralAnimation.instance.CloseUnlockSongPopup();
        Assert.Equal(BackgroundSongUtils.DEFAULT_ID, BackgroundSongUtils.GetCurrentBackgroundSongId());

        Host.Click(Row("Blue Lagoon").btnClaim!.GameObject);
        Assert.Equal(SongRowState.Using, Row("Blue Lagoon").State);
        Assert.Equal(SongRowState.Owned, Row("Default").State);
        // The preview is asked for by the id "Lagoon", not by the displayed name "Blue Lagoon".
        Assert.Equal(["Lagoon"], previews);
        Assert.Equal("Lagoon", BackgroundSongUtils.GetCurrentBackgroundSongId());
        Assert.Equal(1, Popup.rows.Count(r => r.song is { } s && BackgroundSongUtils.IsUsing(s)));

        // The choice outlives the process.
        ObscuredPrefs.ResetForTests();
        Assert.Equal("Lagoon", BackgroundSongUtils.GetCurrentBackgroundSongId());
    }

    [Fact]
    public void Mend_ASongWithANegativePrice_BuysNothing_BecauseNoKeysCouldBeSpent()
    {
        Start(keys: 10, List((1, "Breeze", "Free lunch", -50)));
        // The price check alone lets the row through, since 10 keys are more than -50. It is the
        // spending step that refuses, so the balance stays at 10 instead of growing to 60, and the
        // song is not marked as bought.
        Assert.Equal(SongRowState.Affordable, Row("Free lunch").State);

        Host.Click(Row("Free lunch").btnClaim!.GameObject);

        Assert.Equal(10, data.keys);
        Assert.False(BackgroundSongUtils.IsBought(Row("Free lunch").song!));
        Assert.Equal(SongRowState.Affordable, Row("Free lunch").State);
    }

    [Fact]
    public void TwoSongsWithOneName_ShareTheirPreferences()
    {
        Start(keys: 100, List((1, "Breeze", "Twin", 30), (2, "Arcade", "Twin", 40)));

        // Row 0 is the default song, so the twins are rows 1 and 2. Buying the first costs 30 and
        // leaves 70; the second is then owned without its 40 being paid, because the bought mark
        // goes by name, not by id.
        Host.Click(Popup.rows[1].btnClaim!.GameObject);
        GeneralAnimation.instance!.CloseUnlockSongPopup();

        Assert.Equal(70, data.keys);
        Assert.Equal(SongRowState.Owned, Popup.rows[2].State);
        Host.Click(Popup.rows[2].btnClaim!.GameObject);
        // Both rows are in use now; the first listed one is the music.
        Assert.All(Popup.rows.Skip(1), r => Assert.True(BackgroundSongUtils.IsUsing(r.song!)));
        Assert.Equal("Breeze", BackgroundSongUtils.GetCurrentBackgroundSongId());
    }

    [Fact]
    public void ASelectedSongThatLeavesTheList_FallsBackToBackground_AndTheNextOpeningMarksTheDefaultInUse()
    {
        Start(keys: 100);
        // The first click buys and the second selects, with the unlock popup closed in between.
        Host.Click(Row("Morning Breeze").btnClaim!.GameObject);
        GeneralAnimation.instance!.CloseUnlockSongPopup();
        Host.Click(Row("Morning Breeze").btnClaim!.GameObject);
        Assert.Equal("Breeze", BackgroundSongUtils.GetCurrentBackgroundSongId());
        Popup.Close();
        Host.Advance(0.5);

        // The new list no longer has the selected song. The fallback already applies while the
        // popup is closed, so the lookup checks the choice against the present list; reopening
        // then rebuilds the rows and marks Default as in use.
        ObscuredPrefs.SetString(BackgroundSongUtils.REMOTE_KEY, List((1, "Arcade", "Arcade Rush", 200)));
        Assert.Equal(BackgroundSongUtils.DEFAULT_ID, BackgroundSongUtils.GetCurrentBackgroundSongId());
        Popup.Show();
        Host.Frame();
        Assert.Equal(["Default", "Arcade Rush"], Popup.rows.Select(r => r.song!.name));
        Assert.Equal(SongRowState.Using, Row("Default").State);
    }

    /// <summary>
    /// The first input cannot be parsed at all. The second parses, but its id would lead out of the
    /// song folder, because ids are appended to SONG_FOLDER to find the audio. In both cases a
    /// warning is logged and the popup still opens with Default on top.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "File was not in correct format")]
    [InlineData("{\"songs\":[{\"priority\":1,\"id\":\"../Sounds/Button\",\"name\":\"Sneaky\",\"price\":1}]}", "../Sounds/Button")]
    public void ABadRemoteList_OrAnUnsafeSongId_IsSetAsideWithAWarning(string remote, string warning)
    {
        Start(keys: 0, remote);

        Assert.Contains(Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(Popup.rows, r => r.song!.name == "Sneaky");
        Assert.Equal("Default", Popup.rows[0].song!.name);
    }

    [Fact]
    public void APreview_PlaysWhateverTheMusicSwitchSays_AndClosingBringsBackTheSelectedMusic()
    {
        Start(keys: 0);
        // Switched off to show that a preview ignores the setting: the id is still sent and the
        // row shows its pause icon.
        data.isMusicOn = false;

        Host.Click(Row("Nightfall").GameObject.Transform.FindDeep("PlayButton")!.GameObject);
        Assert.Equal(["Nightfall"], previews);
        Assert.True(Row("Nightfall").icPause!.ActiveSelf);
        Assert.False(Row("Nightfall").icPlay!.ActiveSelf);
        Assert.Equal("Nightfall", BackgroundSongUtils.curTrailSongId);

        // Toggled again: back to the selected music.
        Host.Click(Row("Nightfall").GameObject.Transform.FindDeep("PlayButton")!.GameObject);
        // Stopping a preview asks for the selected song again through PlaySound, with the music
        // flag set.
        Assert.Equal((BackgroundSongUtils.DEFAULT_ID, true), played[^1]);
        Assert.True(Row("Nightfall").icPlay!.ActiveSelf);

        Host.Click(Row("Arcade Rush").GameObject.Transform.FindDeep("PlayButton")!.GameObject);
        // Closes while a preview is running. No further preview is recorded, and the last sound
        // asked for is the selected music again.
        Host.Click(parts.CloseButton.GameObject);
        Host.Frame();
        Assert.Equal(["Nightfall", "Arcade"], previews);
        Assert.Equal((BackgroundSongUtils.DEFAULT_ID, true), played[^1]);
        Assert.False(Popup.IsOpen);
    }
}
