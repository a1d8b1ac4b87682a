using Tessolin.Desktop.Tests.Classic;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// The PvP home in the real window with a cloud file holding twelve players: the player's medal card, then the
/// ranking popup opened with the real mouse and filled from the file. The captures are kept as /tmp/pvp-home.png
/// and /tmp/pvp-ranking.png. Run under xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class PvpHomeWindowTests
{
    private static readonly string[] Names = ["Ada", "Grace", "Linus", "Margaret", "Alan", "Barbara", "Ken", "Frances", "Edsger", "Radia", "Donald", "Hedy"];

    [WindowFact]
    public void The_PvP_home_shows_the_record_and_its_ranking_lists_the_cloud_top_ten()
    {
        string file = Path.Combine(Path.GetTempPath(), "pvp-home-" + Guid.NewGuid().ToString("N") + ".db");
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(ClassicLoopWindow.Width, ClassicLoopWindow.Height);
            using var game = new ClassicLoopWindow(s);
            ClassicLoopWindow.ReturningPlayer();
            Utils.SetUserLoginUID("robin");
            Utils.SetUserLoginDisplayName("Robin");
            Utils.SetUserAvatarId(3);
            Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1340, medal = 1, updateTime = 1_798_000_000 });

            var cloud = new SqliteCloud(file, background: false);
            for (int i = 0; i < Names.Length; i++)
            {
                var entry = new FirebaseUserDataModel("p" + i, "", Names[i], Names[i], i % 5, new FirebaseUserGameDataModel
                {
                    pvpGameDataModel = new FirebasePvPGameDataModel { score = 2150 - i * 90, medal = PvpRules.MedalByScore(2150 - i * 90, Utils.GetPvpConfig()), updateTime = 1_798_000_000 + i * 3600 },
                });
                cloud.SetAsync("Users/p" + i, CloudRecordJson.Write(entry)).Wait();
            }
            FirebaseRealtimeDatabase.DatabaseOverride = cloud;
            FirebaseRealtimeDatabase.GetOrCreate();

            game.LoadScene(SceneLoader.MultiplayerHome);
            Assert.True(game.UntilScene(SceneLoader.MultiplayerHome, () => EngineObject.FindObjectOfType<MultiplayerHomeManager>()?.textScore?.Value == "1340/1500", 10), "no PvP home");
            game.Run(0.8);
            game.Screenshot("pvp-home.png", "/tmp/pvp-home.png");

            game.Click("RankingButton");
            MultiplayerRankingManager ranking = MultiplayerRankingManager.instance!;
            Assert.True(game.Until(() => ranking.rows.Count == 9, 5), "the ranking did not fill");
            game.Run(0.6);
            game.Screenshot("pvp-ranking.png", "/tmp/pvp-ranking.png");
            Assert.Equal("Ada", ranking.topRankName!.Value);
            Assert.Equal("Radia", ranking.rows[^1]._name!.Value);
            Assert.True(ranking.noRankFrame!.ActiveSelf);
            Assert.Equal("1340", ranking.noRankScore!.Value);
        });
        File.Delete(file);
    }
}
