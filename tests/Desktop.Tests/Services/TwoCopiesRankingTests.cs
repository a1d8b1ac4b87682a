using System.Diagnostics;
using System.Globalization;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform;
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
public sealed class TwoCopiesRankingTests : IDisposable
{
    private const string ShortMatch = "{\"PvP_Config\":{\"botJoinTime\":1,\"pvpGameTime\":4}}";

    /// <summary>Logged by the PvP home each time it starts.</summary>
    private const string Home = "TriggetGetRanking";

    private readonly string root = Path.Combine(Path.GetTempPath(), "tessolin-rank-" + Guid.NewGuid().ToString("N"));

    private string CloudFile => Path.Combine(root, "shared", "cloud.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void Two_copies_sharing_a_cloud_file_each_find_the_other_in_the_ranking_after_a_match_each()
    {
        var cloud = new SqliteCloud(CloudFile);
        string folderA = Path.Combine(root, "a"), folderB = Path.Combine(root, "b");
        string uidA = SignedIn(cloud, folderA, "Ada", "ada@example.org");
        string uidB = SignedIn(cloud, folderB, "Grace", "grace@example.org");

        using (Process a = Start(folderA))
        {
            PlayAMatchToTheHome(a, folderA);
            Stop(a);
        }
        using (Process b = Start(folderB))
        {
            PlayAMatchToTheHome(b, folderB);
            OpenRanking(b, folderB);
            Stop(b);
        }
        using (Process a = Start(folderA))
        {
            ulong window = ToMode(a, folderA);
            int homes = Count(Log(folderA), Home);
            ClickUntil(window, 270, 785, () => Count(Log(folderA), Home) > homes, "no PvP home", folderA);
            OpenRanking(a, folderA);
            Stop(a);
        }

        // What both ranking reads received: the cloud's top ten by trophies, which holds both players, each with
        // the trophies its own match left (every result moves a new record off its starting 1000).
        CloudQuery top = cloud.QueryLastAsync(FirebaseRealtimeDatabase.USERS, FirebaseRealtimeDatabase.PVP_SCORE_PATH, FirebaseRealtimeDatabase.RANKING_LIMIT).Result;
        var scores = top.Children.ToDictionary(c => c.Name, c => CloudRecordJson.Read(c.Json)!.userGameData!.pvpGameDataModel!.score);
        Assert.Equal(new[] { uidA, uidB }.Order(StringComparer.Ordinal), scores.Keys.Order(StringComparer.Ordinal));
        Assert.All(scores.Values, s => Assert.NotEqual(PvpRemoteConfigModel.FALLBACK_DEFAULT_ELO, s));
        foreach (string folder in new[] { folderA, folderB })
            Assert.True(Log(folder).Contains("Save data success", StringComparison.Ordinal), Log(folder));
    }

    /// <summary>An account made in the cloud file and kept as signed in by a folder that has seen the start.</summary>
    private string SignedIn(SqliteCloud cloud, string folder, string name, string email)
    {
        string uid = cloud.CreateAccount(name, email, 1).UserId;
        TwoCopiesCloudTests.InFolder(folder, () =>
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName(name);
            BinaryDataStream.Save(new GameData { isTutorialDone = true }, GameManager.gameDataKey);
            File.WriteAllText(DataFolder.File(LocalAccountSignIn.KeptFileName), uid + "\ngoogle");
        });
        File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), ShortMatch);
        return uid;
    }

    private static ulong ToMode(Process p, string folder)
    {
        Assert.True(WaitFor(() => Log(folder).Contains("SelectGameMode active", StringComparison.Ordinal), 60), Log(folder));
        return TwoCopiesCloudTests.WaitForWindow(p);
    }

    /// <summary>PvP card → home → Play; the bot joins, the clock runs out, the result's button leads home.</summary>
    private static void PlayAMatchToTheHome(Process p, string folder)
    {
        ulong window = ToMode(p, folder);
        ClickUntil(window, 270, 785, () => Count(Log(folder), Home) > 0, "no PvP home", folder);
        Thread.Sleep(500);
        ClickUntil(window, 270, 740, () => Log(folder).Contains("HandleBotJoinGame", StringComparison.Ordinal), "no match", folder);
        Assert.True(WaitFor(() => Log(folder).Contains("PlayerConnectionManager => You ", StringComparison.Ordinal), 30), "no result\n" + Log(folder));
        int homes = Count(Log(folder), Home);
        Thread.Sleep(2500);
        ClickUntil(window, 270, 710, () => Count(Log(folder), Home) > homes, "no way home", folder);
    }

    private static void OpenRanking(Process p, string folder)
    {
        ulong window = TwoCopiesCloudTests.WaitForWindow(p);
        Thread.Sleep(1000);
        int reads = Count(Log(folder), "TriggerHandleSaveRanking");
        ClickUntil(window, 270, 830, () => Count(Log(folder), "TriggerHandleSaveRanking") > reads, "no ranking", folder);
        Thread.Sleep(1000);
        // The popup's own read answered with the list: no error after it.
        string log = Log(folder);
        Assert.False(log[log.LastIndexOf("TriggerHandleSaveRanking", StringComparison.Ordinal)..].Contains("FirebaseDatabaseError", StringComparison.Ordinal), log);
    }

    private static void ClickUntil(ulong window, int x, int y, Func<bool> done, string what, string folder)
    {
        for (int attempt = 0; attempt < 5 && !done(); attempt++)
        {
            TwoCopiesCloudTests.Click(window, x, y);
            WaitFor(done, 4);
        }
        Assert.True(done(), what + "\n" + Log(folder));
    }

    private static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + 1, StringComparison.Ordinal))
            n++;
        return n;
    }

    private Process Start(string folder) => TwoCopiesCloudTests.Start(folder, CloudFile);

    private static void Stop(Process p) => TwoCopiesCloudTests.Stop(p);

    private static bool WaitFor(Func<bool> condition, int seconds) => TwoCopiesCloudTests.WaitFor(condition, seconds);

    private static string Log(string folder) => TwoCopiesCloudTests.Log(folder);
}
