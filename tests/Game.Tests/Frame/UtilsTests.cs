/*
 * Covers the static helpers for the stored profile and flags, time and name formatting, list
 * paging, screen shape, tutorial state, music choice and style settings. Most tests set a stored
 * value or a static, call one helper and compare its result. The storage tests also read the
 * preferences directly by key, which ties the helpers to the key names.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it, which
/// matters because they change statics such as the game mode and the random seed.
/// </summary>
[Collection("Engine")]
public sealed class UtilsTests : FrameTestBase
{
    [Fact]
    public void AFreshInstallHasNoProfileAndNoFlags()
    {
        // The missing avatar is -1 and not 0, so it cannot be mistaken for an avatar with id 0.
        Assert.Equal(("", "", "", "", -1), (Utils.UserLoginUID(), Utils.UserLoginEmail(), Utils.UserLoginName(), Utils.UserLoginDisplayName(), Utils.GetUserAvatarId()));
        Assert.False(Utils.IsPolicyComplete());
        Assert.False(Utils.IsShowHomeLogin());
        Assert.Equal(Mode.JIGSAW, Utils.gameMode);
    }

    [Fact]
    public void ProfileAndFlagsAreStoredUnderTheirKeys()
    {
        Utils.SetUserLoginUID("uid-1");
        Utils.SetUserLoginEmail("a@b.c");
        Utils.SetUserLoginName("Ann B");
        Utils.SetUserLoginDisplayName("Annie");
        Utils.SetUserAvatarId(3);
        Utils.SetPolicyComplete();
        Utils.SetShowHomeLogin();
        Utils.SaveClassicSkin(1);
        // The values must survive this reset to be read back below.
        PlayerPrefs.ResetForTests();

        // The keys are written out as literals on purpose of the check: renaming one in the
        // helpers would make values stored by earlier runs unreachable, and this would fail.
        Assert.Equal("uid-1", PlayerPrefs.GetString("User_Login_UID"));
        Assert.Equal("a@b.c", PlayerPrefs.GetString("User_Login_Email"));
        Assert.Equal("Ann B", PlayerPrefs.GetString("User_Login_Name"));
        Assert.Equal("Annie", PlayerPrefs.GetString("User_Login_Display_Name"));
        Assert.Equal(3, PlayerPrefs.GetInt("User_Avatar_Id"));
        Assert.Equal((1, 1, 1), (PlayerPrefs.GetInt("Is_Policy_Complete"), PlayerPrefs.GetInt("Is_Show_Login"), PlayerPrefs.GetInt("classic_skin_key")));
        Assert.True(Utils.IsPolicyComplete() && Utils.IsShowHomeLogin());
    }

    [Fact]
    public void OnlyTheValueOneCountsAsAccepted()
    {
        // A non-zero value is not enough; the flag is compared with 1.
        PlayerPrefs.SetInt("Is_Policy_Complete", 2);
        Assert.False(Utils.IsPolicyComplete());
    }

    /// <summary>
    /// Whole hours are dropped: 3725 s is 1 h 2 min 5 s and shows as 02:05.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(90, "01:30")]
    [InlineData(0, "00:00")]
    public void SecondsShowAsMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, Utils.ConvertSecondsToMMSS(seconds));

    [Fact]
    public void UnixTimesShowInTheLocalZone()
    {
        // A fixed zone two hours ahead of UTC makes the result independent of the machine. 22:05
        // UTC on the 14th becomes 00:05 on the 15th, so the date has to be converted along with
        // the time.
        Host.SystemClockManual.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        long instant = new DateTimeOffset(2026, 3, 14, 22, 5, 0, TimeSpan.Zero).ToUnixTimeSeconds();

        Assert.Equal("00:05 - 15/03/2026", Utils.ConvertUnixTimestampToFormattedDateTime(instant));
        // This value lies far beyond the dates .NET can represent, and the helper answers with an
        // empty text and does not throw.
        Assert.Equal("", Utils.ConvertUnixTimestampToFormattedDateTime(long.MaxValue));
    }

    /// <summary>
    /// The number of syllables is half the length rounded up, and at least one: 9 gives 5 and 0
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(9, 5)]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    public void GeneratedNamesHaveHalfTheLengthInSyllables_Mend_OnlyTheFirstLetterACapital(int len, int pairs)
    {
        GameRandom.Seed(len);
        for (int n = 0; n < 200; n++)
        {
            string name = Utils.GenerateName(len);
            // A syllable has two to four characters, so a requested length of 10 yields names of
            // 10 to 20 characters. The argument is not an exact length.
            Assert.InRange(name.Length, pairs * 2, pairs * 4);
            Assert.True(char.IsUpper(name[0]));
            Assert.Equal(name[1..].ToLowerInvariant(), name[1..]);
        }
    }

    [Fact]
    public void NamesRepeatWithTheSameSeed()
    {
        GameRandom.Seed(42);
        string first = Utils.GenerateName(10);
        // Seeding again rewinds the generator; without it the second name would continue the
        // sequence.
        GameRandom.Seed(42);
        Assert.Equal(first, Utils.GenerateName(10));
    }

    /// <summary>
    /// The last page takes the remainder, as 7 items by 3 give 3, 3 and 1. An empty list gives no
    /// page at all, not one empty page.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(6, 3, new[] { 3, 3 })]
    [InlineData(0, 4, new int[0])]
    [InlineData(2, 5, new[] { 2 })]
    public void ListsSplitIntoPagesInOrder(int count, int size, int[] pages)
    {
        List<int> items = Enumerable.Range(0, count).ToList();

        List<List<int>> chunks = items.ChunkBy(size);

        Assert.Equal(pages, chunks.Select(c => c.Count));
        Assert.Equal(items, chunks.SelectMany(c => c));
        // A page size of zero is rejected even for the empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => items.ChunkBy(0));
    }

    /// <summary>
    /// A height of exactly twice the width (2160 to 1080) is not yet tall, while 2400 to 1080,
    /// about 2.22, is.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, false)]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 1920, false)]
    public void TallScreensNeedTheAdjustedLayout(float width, float height, bool tall)
    {
        ScreenUtils.Size = new System.Numerics.Vector2(width, height);
        Assert.Equal(tall, ScreenUtils.IsNeetAdjustUI());
    }

    /// <summary>
    /// In the multiplayer and agent modes the answer is true even with the flag false. For classic
    /// and jigsaw the flag itself comes back.
    /// </summary>
    [Theory]
    [InlineData(Mode.MULTIPLAYER_CLASSIC, false, true)]
    [InlineData(Mode.MLAGENT, false, true)]
    [InlineData(Mode.CLASSIC, false, false)]
    [InlineData(Mode.JIGSAW, true, true)]
    public void TheTutorialCountsOnlyOutsidePvp(Mode mode, bool flag, bool complete)
    {
        Utils.gameMode = mode;
        Assert.Equal(complete, Utils.IsTutorialComplete(flag));
    }

    /// <summary>
    /// Each flag matters only in its own scene: end of topic picks the track inside the puzzle, and
    /// a new best picks it on the home screen. The map and multiplayer rows set flags that must be
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("SelectGameMode", false, false, "16_17_Background_Map_SelectMode")]
    [InlineData("JigsawMap", true, true, "16_17_Background_Map_SelectMode")]
    [InlineData("JigsawInGame", false, true, "5_Background_Last_Level")]
    [InlineData("JigsawInGame", true, false, "6_Background_Ingame")]
    [InlineData("HomeV2", true, false, "BGNewBest")]
    [InlineData("HomeV2", false, false, "Background")]
    [InlineData("GameV2", false, false, "Background")]
    [InlineData("MultiplayerInGame", true, false, "Background")]
    public void MusicFollowsTheScene(string scene, bool newBest, bool endTopic, string music) =>
        Assert.Equal(music, Utils.GetBGMusicName(scene, newBest, endTopic));

    [Fact]
    public void TheSongInUseIsTheClassicMusic()
    {
        // The song id comes through a replaceable function. The same scene without a chosen song
        // falls back to "Background", as in the table above.
        FrameServices.CurrentBackgroundSongId = () => "Song3";
        Assert.Equal("Song3", Utils.GetBGMusicName("GameV2", false, false));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("{\"useClassicStyle\": 0}", 0)]
    [InlineData("not json", 1)]
    public void TheStyleComesFromTheRemoteCopyOrTheBuiltInText(string stored, int style)
    {
        // Text that cannot be parsed gives style 1, while a readable copy overrides it with its
        // own value. The log line carries the stored text as it stands, even when it is not JSON.
        ObscuredPrefs.SetString("Style_Config", stored);

        Assert.Equal(style, Utils.GetStyleConfig().useClassicStyle);
        Assert.Contains("=== Style_Config === Remote_Value = " + stored, Host.LogLines);
    }
}
