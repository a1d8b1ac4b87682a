/*
 * Checks how the player's local stores travel to the cloud record and back, using
 * FirebaseRealtimeDatabase over a SQLite file, and how the auth manager reports sign-ins. A write
 * gathers the local values into compact JSON under Users and the player's id; a read checks that
 * JSON and spreads it over the local stores again. CloudSession supplies the host, the game record
 * and the signed-in user, and Pump must run before a result is looked at, since the work is
 * finished there. Reads report through separate callbacks, so the tests record which one ran.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Cloud;

/// <summary>The cloud record on a real SQLite file: the writes, the PvP top ten, the restore and the PvP sync.</summary>
[Collection("Engine")]
public sealed class CloudProfileTests : IDisposable
{
    /// <summary>
    /// A new folder per test instance keeps tests apart, while two sessions inside one test can
    /// still share the same cloud file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessolin-cloud-" + Guid.NewGuid().ToString("N"));

    private string CloudFile => Path.Combine(folder, "cloud.db");

    public void Dispose()
    {
        // Directory.Delete throws when the folder does not exist, which would hide the real error
        // of a test that failed before creating it.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private const string Uid = "uada0001";

    /// <summary>
    /// The tail of a record, not JSON by itself: it continues after the avatarId field, and its
    /// last two braces close userGameData and the whole record.
    /// </summary>
    private const string EmptyParts =
        "\"userGameData\":{\"generalGameDataModel\":{\"key\":0,\"rotate\":0,\"idea\":0}," +
        "\"jigsawGameDataModel\":{\"topicPlaying\":0,\"levelPlaying\":0,\"topicUnlock\":0,\"levelUnlock\":0,\"photos\":[],\"postcards\":[]}," +
        "\"classicGameDataModel\":{\"highScore\":0,\"achievements\":[]},\"pvpGameDataModel\":{\"score\":0,\"medal\":0,\"updateTime\":0}}}";

    /// <summary>A player with some of everything: keys, rotations, hints, Jigsaw progress, a best score, quests and trophies.</summary>
    private static void Play(CloudSession s)
    {
        // The stored id comes first because writes are refused without it, as the gate test shows.
        s.StoreSignedIn(Uid);
        Utils.SetUserLoginDisplayName("Countess");
        Utils.SetUserAvatarId(2);
        s.Data.keys = 120;
        s.Data.numberOfRotation = 3;
        s.Data.highScore = 4321;
        // The three quests differ on purpose: one that is left out of the cloud text, one in
        // progress and one that is claimed.
        s.Data.questConfig = new QuestConfig
        {
            quests =
            [
                new QuestItem { id = "watch_ads", progress = 1 },
                new QuestItem { id = "earn_100_key", progress = 40 },
                new QuestItem { id = "unlock_1_skin", progress = 1, isAchieved = true, isClaimed = true },
            ],
        };
        JigsawDataUtils.SetHint(4);
        JigsawDataUtils.SaveTopicPlaying(1);
        JigsawDataUtils.SaveLevelPlaying(2);
        JigsawDataUtils.SaveTopicUnlock(1);
        JigsawDataUtils.SaveLevelUnlock(3);
        JigsawDataUtils.SetPhotoCollect(0, 2);
        JigsawDataUtils.SetPostCardCollect(0, 1);
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1500, medal = 1, updateTime = 1_773_478_800 });
    }

    /// <summary>
    /// Compared as a whole string, so field order and the absence of spaces count too. The
    /// watch_ads quest has progress 1 locally but is missing from the achievements, which hold the
    /// other two.
    /// </summary>
    private const string FullText =
        "{\"uid\":\"uada0001\",\"email\":\"ada@example.org\",\"name\":\"Ada Lovelace\",\"displayName\":\"Countess\",\"avatarId\":2," +
        "\"userGameData\":{\"generalGameDataModel\":{\"key\":120,\"rotate\":3,\"idea\":4}," +
        "\"jigsawGameDataModel\":{\"topicPlaying\":1,\"levelPlaying\":2,\"topicUnlock\":1,\"levelUnlock\":3," +
        "\"photos\":[{\"topicIndex\":0,\"photoNumber\":2}],\"postcards\":[{\"topicIndex\":0,\"levelIndex\":1}]}," +
        "\"classicGameDataModel\":{\"highScore\":4321,\"achievements\":[{\"id\":\"earn_100_key\",\"progress\":40,\"isClaimed\":false,\"isAchieved\":false}," +
        "{\"id\":\"unlock_1_skin\",\"progress\":1,\"isClaimed\":true,\"isAchieved\":true}]}," +
        "\"pvpGameDataModel\":{\"score\":1500,\"medal\":1,\"updateTime\":1773478800}}}";

    [Fact]
    public void The_full_write_is_the_local_stores_as_compact_text_and_the_profile_write_replaces_it_with_empty_parts()
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        Play(s);

        // This write takes in the game values from all local stores. SaveUserInfoToFirebase
        // further down sends the profile fields with the game parts zeroed.
        s.Database.UpdateUserInfoToFirebase();
        s.Pump();
        Assert.Equal(FullText, s.Stored(Uid));
        Assert.Contains("FirebaseRealtimeDatabase => Save data success", s.Host.LogLines);

        // Whole-child replacement: what the new text lacks disappears from the node.
        s.Database.SaveUserInfoToFirebase();
        s.Pump();
        Assert.Equal("{\"uid\":\"uada0001\",\"email\":\"ada@example.org\",\"name\":\"Ada Lovelace\",\"displayName\":\"Countess\",\"avatarId\":2," + EmptyParts, s.Stored(Uid));
        // The log must carry neither the e-mail address nor the user id, so new log lines in the
        // write path have to leave both out.
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains("ada@example.org", StringComparison.Ordinal) || l.Contains(Uid, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case meets one of the two conditions and misses the other, which proves that either gap
    /// alone blocks the write.
    /// </summary>
    public static TheoryData<string, bool, bool> Gates => new()
    {
        { "a guest: no stored id", false, true },
        { "an id stored but nobody signed in", true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Without_a_stored_id_and_a_signed_in_user_nothing_is_written_and_the_sync_calls_nothing(string label, bool storeId, bool signedIn)
    {
        using var s = new CloudSession(CloudFile, signedIn ? CloudSession.Ada : null);
        if (storeId)
            s.StoreSignedIn(Uid);
        s.Database.UpdateUserInfoToFirebase();
        s.Database.SaveUserInfoToFirebase();
        int callbacks = 0;
        // The sync is tried for the guest with an empty id. Both callbacks raise the same counter,
        // so 0 means that neither failure nor success was reported.
        if (!storeId)
            s.Database.SyncPvPGameData("", () => callbacks++, () => callbacks++);
        s.Pump();
        Assert.True(s.Stored(Uid) == null, label);
        Assert.Equal(0, callbacks);
        // Looks at the Users node as a whole, so a record written under some other key would be
        // caught as well.
        Assert.False(s.HasUsers, label);
    }

    [Fact]
    public void The_top_ten_of_twelve_players_comes_in_ascending_score_without_e_mails_and_with_plain_cut_names()
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        // Twelve distinct scores in mixed order. The two lowest, 100 and 200, must fall out,
        // leaving 300 to 1200.
        int[] scores = [700, 100, 1200, 300, 1100, 200, 900, 400, 1000, 600, 800, 500];
        for (int i = 0; i < scores.Length; i++)
        {
            // Without its tags the name is still over 30 characters long, so both removing the
            // markup and cutting to 20 are needed to pass the check below.
            var record = new FirebaseUserDataModel("p" + i, "p" + i + "@example.org", "<b>Player</b> number " + i + " with a long name", "P" + i, 0, new FirebaseUserGameDataModel());
            record.userGameData!.pvpGameDataModel = new FirebasePvPGameDataModel { score = scores[i], updateTime = 1 };
            s.Put("Users/p" + i, CloudRecordJson.Write(record));
        }
        // A record without a PvP part and a child that is no record sort below every record with a score.
        s.Put("Users/nopvp", "{\"uid\":\"nopvp\"}");
        s.Put("Users/broken", "not json");

        List<FirebaseUserDataModel>? got = null;
        int others = 0;
        // The first two callbacks share a counter that has to stay at 0, so the list is the single
        // outcome.
        s.Database.GetRankingUsers(() => others++, () => others++, list => got = list);
        s.Pump();

        Assert.Equal(0, others);
        // Ascending order puts the best player last. The two odd nodes added above take no place
        // among the ten.
        Assert.Equal([300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200], got!.Select(r => r.userGameData!.pvpGameDataModel!.score));
        // The records were stored with addresses, so the empty string comes from the read and not
        // from the data.
        Assert.All(got!, r => Assert.Equal("", r.email));
        Assert.All(got!, r => Assert.True(r.name!.Length <= 20 && !r.name.Contains('<'), r.name));
    }

    [Fact]
    public void The_top_ten_without_a_Users_node_is_not_exist_only_and_an_unreachable_cloud_is_failed_only()
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        var calls = new List<string>();
        s.Database.GetRankingUsers(() => calls.Add("not exist"), () => calls.Add("failed"), _ => calls.Add("success"));
        s.Pump();
        Assert.Equal(["not exist"], calls);

        // Swaps the database under the running session. The list keeps its first entry, so the
        // next check also proves that the second call adds exactly one.
        FirebaseRealtimeDatabase.DatabaseOverride = ICloudDatabase.Unavailable;
        s.Database.GetRankingUsers(() => calls.Add("not exist"), () => calls.Add("failed"), _ => calls.Add("success"));
        s.Pump();
        Assert.Equal(["not exist", "failed"], calls);
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("FirebaseDatabaseError: IsFaulted:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_written_from_one_data_folder_is_restored_whole_into_a_fresh_one_sharing_the_cloud_file()
    {
        // The first session is disposed at the end of this block, before the second one opens the
        // same cloud file with its own empty data folder.
        using (var first = new CloudSession(CloudFile, CloudSession.Ada))
        {
            Play(first);
            first.Database.UpdateUserInfoToFirebase();
            first.Pump();
        }

        using var second = new CloudSession(CloudFile, CloudSession.Ada);
        // The restore fills quests that already exist, matched by id, so they are set up here with
        // no progress. Since watch_ads is not in the cloud text, it has to stay at 0, while
        // earn_100_key goes to 40.
        second.Data.questConfig = new QuestConfig
        {
            quests = [new QuestItem { id = "watch_ads", progress = 0 }, new QuestItem { id = "earn_100_key" }, new QuestItem { id = "unlock_1_skin" }],
        };
        // Proves that the fresh folder knows no user yet, so the values checked below come from
        // the read.
        Assert.Equal("", Utils.UserLoginUID());
        string outcome = "";
        second.Database.GetUserInfoByUID(Uid, () => outcome = "found", () => outcome = "missing", () => outcome = "failed");
        second.Pump();

        Assert.Equal("found", outcome);
        Assert.Equal((Uid, "Countess", 2, "ada@example.org"), (Utils.UserLoginUID(), Utils.UserLoginDisplayName(), Utils.GetUserAvatarId(), Utils.UserLoginEmail()));
        Assert.Equal((120L, 3, 4321L), (second.Data.keys, second.Data.numberOfRotation, second.Data.highScore));
        Assert.Equal(4, JigsawDataUtils.GetTotalHint());
        Assert.Equal((1, 2, 1, 3), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying(), JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        Assert.Equal([(0, 2)], JigsawDataUtils.GetAllPhotoCollect());
        Assert.Equal([(0, 1)], JigsawDataUtils.GetAllPostCardCollect());
        Assert.Equal((0, 40, true, true), (second.Data.questConfig.quests[0].progress, second.Data.questConfig.quests[1].progress,
            second.Data.questConfig.quests[2].isClaimed, second.Data.questConfig.quests[2].isAchieved));
        FirebasePvPGameDataModel pvp = Utils.GetPvpGameData();
        Assert.Equal((1500, 1, 1_773_478_800L), (pvp.score, pvp.medal, pvp.updateTime));
    }

    /// <summary>
    /// The second value is the raw text of the node; null stands for a cloud that cannot be
    /// reached.
    /// </summary>
    public static TheoryData<string, string?> Unreadable => new()
    {
        { "the cloud cannot be reached", null },
        { "the node is no record", "[1,2" },
        { "the node is JSON of another shape", "{\"userGameData\":7}" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Mend_A_read_that_fails_or_finds_no_record_is_failed_not_missing_and_changes_nothing(string label, string? stored)
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada, stored == null ? ICloudDatabase.Unavailable : null);
        if (stored != null)
            s.Put("Users/" + Uid, stored);
        // A marker value: if a failed read touched the local record, the 9 would be gone.
        s.Data.keys = 9;
        string outcome = "";
        s.Database.GetUserInfoByUID(Uid, () => outcome = "found", () => outcome = "missing", () => outcome = "failed");
        s.Pump();
        // Assert.True is used for its message, which names the case and the callback that ran.
        Assert.True(outcome == "failed", label + ": " + outcome);
        Assert.Equal(9, s.Data.keys);
        Assert.Equal("", Utils.UserLoginUID());

        // Asks for a node that does not exist. A reachable cloud says missing, an unreachable one
        // still says failed, so callers can tell a new player from a broken connection.
        s.Database.GetUserInfoByUID("nobody", () => outcome = "found", () => outcome = "missing", () => outcome = "failed");
        s.Pump();
        Assert.Equal(stored == null ? "failed" : "missing", outcome);
    }

    [Fact]
    public void Mend_Values_from_the_cloud_are_checked_and_the_id_is_the_node_s_name()
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        // Valid JSON of the right shape, but with values out of range, null entries, a foreign uid
        // and an unknown field. The read has to succeed and correct the values one by one rather
        // than reject the record.
        const string hostile =
            "{\"uid\":\"someone-else\",\"email\":\"x@y.z\",\"name\":\"N\",\"displayName\":\"D\",\"avatarId\":77,\"userGameData\":{" +
            "\"generalGameDataModel\":{\"key\":-50,\"rotate\":-2,\"idea\":-3}," +
            "\"jigsawGameDataModel\":{\"topicPlaying\":99,\"levelPlaying\":-4,\"topicUnlock\":99,\"levelUnlock\":500," +
            "\"photos\":[{\"topicIndex\":99,\"photoNumber\":1},{\"topicIndex\":0,\"photoNumber\":9},{\"topicIndex\":0,\"photoNumber\":3},null],\"postcards\":null}," +
            "\"classicGameDataModel\":{\"highScore\":-1},\"pvpGameDataModel\":{\"score\":-10,\"medal\":9,\"updateTime\":5}},\"extra\":true}";
        s.Put("Users/" + Uid, hostile);
        string outcome = "";
        s.Database.GetUserInfoByUID(Uid, () => outcome = "found", () => outcome = "missing", () => outcome = "failed");
        s.Pump();

        Assert.Equal("found", outcome);
        // The id is the name of the node that was asked for; the uid inside the text,
        // someone-else, is ignored.
        Assert.Equal(Uid, Utils.UserLoginUID());
        // An avatar id out of range, here 77, becomes -1 instead of being moved to the nearest
        // valid one.
        Assert.Equal(-1, Utils.GetUserAvatarId());
        // Negative amounts become 0: -50 keys, -2 rotations, a high score of -1 and -3 hints.
        Assert.Equal((0L, 0, 0L, 0), (s.Data.keys, s.Data.numberOfRotation, s.Data.highScore, JigsawDataUtils.GetTotalHint()));
        // Jigsaw positions are pulled to the nearest end of their range: topic 99 becomes 5, level
        // -4 becomes 0 and level 500 becomes 11.
        Assert.Equal((5, 0, 5, 11), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying(), JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        // Collected photos are dropped rather than corrected: topic 99, photo number 9 and the
        // null entry vanish, and the pair (0, 3) remains. The null postcard list is accepted too.
        Assert.Equal([(0, 3)], JigsawDataUtils.GetAllPhotoCollect());
        FirebasePvPGameDataModel pvp = Utils.GetPvpGameData();
        // A score of -10 becomes 0, and medal 9 is lowered to 4.
        Assert.Equal((0, 4), (pvp.score, pvp.medal));
    }

    /// <summary>
    /// The columns are label, cloud score and time, local score and time, the score expected
    /// afterwards, and whether the match counters are reset. A cloud record wins when it is newer
    /// and its score is not 0; the counters are reset when the winning cloud score is lower than
    /// the local one.
    /// </summary>
    public static TheoryData<string, int, long, int, long, int, bool> SyncCases => new()
    {
        { "cloud higher and newer: taken, counters kept", 1500, 200, 1200, 100, 1500, false },
        { "cloud lower and newer: taken, counters reset", 1000, 200, 1200, 100, 1000, true },
        { "cloud score 0 (profile write only): local kept", 0, 200, 1200, 100, 1200, false },
        { "cloud time 0: local kept", 1500, 0, 1200, 100, 1200, false },
        { "Mend: cloud older than a match played offline: local kept", 1500, 50, 1200, 100, 1200, false },
    };

    [Theory]
    [MemberData(nameof(SyncCases))]
    public void The_PvP_sync_keeps_the_newer_record(string label, int cloudScore, long cloudTime, int localScore, long localTime, int expected, bool reset)
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        s.StoreSignedIn(Uid);
        var record = new FirebaseUserDataModel(Uid, "", "", "", 0, new FirebaseUserGameDataModel());
        record.userGameData!.pvpGameDataModel = new FirebasePvPGameDataModel { score = cloudScore, medal = 2, updateTime = cloudTime };
        s.Put("Users/" + Uid, CloudRecordJson.Write(record));
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = localScore, medal = 0, updateTime = localTime });
        // Three counted matches make the counter non-zero, so a reset to 0 can be told apart from
        // a kept 3.
        for (int i = 0; i < 3; i++)
            Utils.PvPTrackingAddMatchGetRank();

        var calls = new List<string>();
        s.Database.SyncPvPGameData(Uid, () => calls.Add("failed"), () => calls.Add("success"));
        s.Pump();

        // The sync reports success in every case, including those where the local record is kept.
        Assert.True(calls.SequenceEqual(["success"]), label);
        Assert.True(expected == Utils.GetPvpGameData().score, label);
        Assert.True((reset ? 0 : 3) == Utils.PvPTrackingGetMatchGetRank(), label);
    }

    [Fact]
    public void The_PvP_sync_without_a_cloud_record_is_failed()
    {
        using var s = new CloudSession(CloudFile, CloudSession.Ada);
        s.StoreSignedIn(Uid);
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1200, updateTime = 100 });
        var calls = new List<string>();
        // The player is signed in and has a stored id, so the sync does run. The missing node
        // alone makes it fail, and the local score of 1200 stays as it was.
        s.Database.SyncPvPGameData(Uid, () => calls.Add("failed"), () => calls.Add("success"));
        s.Pump();
        Assert.Equal(["failed"], calls);
        Assert.Equal(1200, Utils.GetPvpGameData().score);
    }
}

/// <summary>The auth manager's state handler over a scripted sign-in service.</summary>
[Collection("Engine")]
public sealed class SignInStateTests
{
    /// <summary>
    /// A second user from another provider, needed to tell a switch of accounts from a repeated
    /// sign-in.
    /// </summary>
    private static readonly SignInResult Bob = SignInResult.Succeeded(ISignIn.Facebook, "ubob0002", "bob@example.org", "Bob", "Bob");

    [Fact]
    public void A_kept_sign_in_is_announced_once_a_switch_is_only_a_sign_in_and_a_sign_out_is_told()
    {
        using HeadlessHost host = GameHost.Start();
        var signIn = new Login.FakeSignIn { Answer = CloudSession.Ada };
        // Signs Ada in before the service is handed to the login manager, so InitAll meets an
        // existing sign-in and not a new one.
        _ = signIn.SignInAsync(ISignIn.Google);
        LoginManager.SignInOverride = signIn;
        FirebaseAuthManage auth = FirebaseAuthManage.GetOrCreate();
        var heard = new List<string>();
        auth.RegisterListener(() => heard.Add("in"), () => heard.Add("out"));
        // No profile is given before InitAll, although the service already holds a signed-in user.
        Assert.Null(auth.GetCurrentUserProfile());

        auth.InitAll();
        Assert.Equal(["in"], heard);
        Assert.Equal("uada0001", auth.GetCurrentUserProfile()!.UserId);

        signIn.Answer = Bob;
        // The task is discarded and the result is checked on the next line, so the fake has to
        // complete the sign-in and raise its event within the call.
        _ = signIn.SignInAsync(ISignIn.Facebook);
        // Changing from Ada to Bob adds a second "in" with no "out" between them, so listeners
        // must be ready to replace the current user.
        Assert.Equal(["in", "in"], heard);

        signIn.SignOut();
        Assert.Equal(["in", "in", "out"], heard);
        Assert.Null(auth.GetCurrentUserProfile());
        // Called by hand with nothing changed: the handler compares with the last known state, and
        // the count stays at 3.
        auth.StateChanged();
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void The_provider_roads_answer_once_and_a_Google_tap_before_the_start_only_logs()
    {
        using HeadlessHost host = GameHost.Start();
        var signIn = new Login.FakeSignIn { Answer = null };
        LoginManager.SignInOverride = signIn;
        FirebaseAuthManage auth = FirebaseAuthManage.GetOrCreate();
        var outcomes = new List<string>();
        FirebaseGoogleAuthentication.Instance.AddListener(() => outcomes.Add("g ok"), () => outcomes.Add("g failed"));
        FirebaseFacebookAuthentication.Instance.AddListener(() => outcomes.Add("f ok"), () => outcomes.Add("f failed"));

        // InitAll has not run yet, so the tap ends in a warning. No callback comes and the service
        // is not asked, which means that a caller cannot wait for an answer here.
        FirebaseGoogleAuthentication.Instance.SignIn();
        host.RunFrames(2);
        Assert.Empty(outcomes);
        Assert.Contains("FirebaseAuth isn't initial", host.Warnings);
        Assert.Empty(signIn.Asked);

        auth.InitAll();
        // The scripted answer is still null at this point, which makes this attempt the failed
        // one. Bob is set before the Google attempt, which then succeeds.
        FirebaseFacebookAuthentication.Instance.SignInWithReadPermission();
        host.RunFrames(2);
        signIn.Answer = Bob;
        FirebaseGoogleAuthentication.Instance.SignIn();
        host.RunFrames(2);
        // Each provider answers its own listener once. The early Google tap has left no trace,
        // either here or in the list of providers asked.
        Assert.Equal(["f failed", "g ok"], outcomes);
        Assert.Equal([ISignIn.Facebook, ISignIn.Google], signIn.Asked);
    }
}
