using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// Two real copies of the game, own data folders, one cloud file, each signed in as its own account. Each plays a
/// bot match to its time-up result with the real mouse (PvP card, Play, the result's button) and ends on the PvP
/// home; then each opens "Ranking", whose read is the cloud's top ten: both players are in it with the trophies
/// their match left. The match is made short by each folder's remote configuration (the bot joins after 1 s, a
/// 4 s clock). The copies run one after the other so the pointer never falls on the other's window. Needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class TwoCopiesRankingTests() : CopiesFixture("tessolin-rank-")
{
    private const string ShortMatch = "{\"PvP_Config\":{\"botJoinTime\":1,\"pvpGameTime\":4}}";

    /// <summary>Logged by the PvP home each time it starts.</summary>
    private const string Home = "TriggetGetRanking";

    [WindowFact]
    public void Two_copies_sharing_a_cloud_file_each_find_the_other_in_the_ranking_after_a_match_each()
    {
        var cloud = new SqliteCloud(CloudFile);
        string folderA = Folder("a"), folderB = Folder("b");
        string uidA = SignedIn(cloud, folderA, "Ada", "ada@example.org");
        string uidB = SignedIn(cloud, folderB, "Grace", "grace@example.org");

        using (GameCopy a = Start(folderA))
            PlayAMatchToTheHome(a);
        using (GameCopy b = Start(folderB))
        {
            PlayAMatchToTheHome(b);
            OpenRanking(b);
        }
        using (GameCopy a = Start(folderA))
        {
            ToMode(a);
            int homes = GameCopy.Count(a.Log, Home);
            ClickUntil(a, 270, 785, () => GameCopy.Count(a.Log, Home) > homes, "no PvP home");
            OpenRanking(a);
        }

        // What both ranking reads received: the cloud's top ten by trophies, which holds both players, each with
        // the trophies its own match left (every result moves a new record off its starting 1000).
        CloudQuery top = cloud.QueryLastAsync(FirebaseRealtimeDatabase.USERS, FirebaseRealtimeDatabase.PVP_SCORE_PATH, FirebaseRealtimeDatabase.RANKING_LIMIT).Result;
        var scores = top.Children.ToDictionary(c => c.Name, c => CloudRecordJson.Read(c.Json)!.userGameData!.pvpGameDataModel!.score);
        Assert.Equal(new[] { uidA, uidB }.Order(StringComparer.Ordinal), scores.Keys.Order(StringComparer.Ordinal));
        Assert.All(scores.Values, s => Assert.NotEqual(PvpRemoteConfigModel.FALLBACK_DEFAULT_ELO, s));
        foreach (string folder in new[] { folderA, folderB })
        {
            string log = File.ReadAllText(Path.Combine(folder, "tessolin.log"));
            Assert.True(log.Contains("Save data success", StringComparison.Ordinal), log);
        }
    }

    /// <summary>An account made in the cloud file and kept as signed in by a folder that has seen the start, with the short match.</summary>
    private static string SignedIn(SqliteCloud cloud, string folder, string name, string email)
    {
        string uid = GameCopy.SignedInFolder(cloud, folder, name, email, new GameData { isTutorialDone = true });
        File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), ShortMatch);
        return uid;
    }

    private GameCopy Start(string folder) => GameCopy.Start(folder, probed: false, "--cloud", CloudFile);

    private static void ToMode(GameCopy copy) => Assert.True(copy.WaitForLog("SelectGameMode active", 60), copy.Log);

    /// <summary>PvP card → home → Play; the bot joins, the clock runs out, the result's button leads home.</summary>
    private static void PlayAMatchToTheHome(GameCopy copy)
    {
        ToMode(copy);
        ClickUntil(copy, 270, 785, () => GameCopy.Count(copy.Log, Home) > 0, "no PvP home");
        Thread.Sleep(500);
        ClickUntil(copy, 270, 740, () => copy.Log.Contains("HandleBotJoinGame", StringComparison.Ordinal), "no match");
        Assert.True(copy.WaitForLog("PlayerConnectionManager => You ", 30), "no result\n" + copy.Log);
        int homes = GameCopy.Count(copy.Log, Home);
        Thread.Sleep(2500);
        ClickUntil(copy, 270, 710, () => GameCopy.Count(copy.Log, Home) > homes, "no way home");
    }

    private static void OpenRanking(GameCopy copy)
    {
        Thread.Sleep(1000);
        int reads = GameCopy.Count(copy.Log, "TriggerHandleSaveRanking");
        ClickUntil(copy, 270, 830, () => GameCopy.Count(copy.Log, "TriggerHandleSaveRanking") > reads, "no ranking");
        Thread.Sleep(1000);
        // The popup's own read answered with the list: no error after it.
        string log = copy.Log;
        Assert.False(log[log.LastIndexOf("TriggerHandleSaveRanking", StringComparison.Ordinal)..].Contains("FirebaseDatabaseError", StringComparison.Ordinal), log);
    }

    private static void ClickUntil(GameCopy copy, int x, int y, Func<bool> done, string what)
    {
        for (int attempt = 0; attempt < 5 && !done(); attempt++)
        {
            copy.Click(x, y);
            GameCopy.WaitFor(done, 4);
        }
        Assert.True(done(), what + "\n" + copy.Log);
    }
}
