/*
 * Drives the PvP home and a running match in a real window and checks that both open the same
 * ranking popup over the same cloud records. Each test first saves the player's local state, then
 * has SeedCloud write the records and install them as the game's database, and only then loads a
 * scene, so the scene starts with that data in place. The tests differ in whether the signed-in id
 * is a seeded one, which decides which of the popup's own-rank frames is checked.
 */
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// The PvP home in the real window with a cloud file holding twelve players: the player's medal card, then the
/// ranking popup opened with the real mouse and filled from the file. The captures are kept as /tmp/pvp-home.png
/// and /tmp/pvp-ranking.png; the same ranking opened in a match from the settings popup's trophy is kept as
/// /tmp/pvp-match-ranking.png. Run under xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class PvpHomeWindowTests
{
    /// <summary>
    /// The order here is the ranking order, because SeedCloud gives index i the id "p" + i and the
    /// score 2150 - 90 * i: Ada 2150, Margaret (p3) 1880, Radia (index 9) 1340, Hedy 1160.
    /// Reordering the list changes the names and the rank asserted below.
    /// </summary>
    private static readonly string[] Names = ["Ada", "Grace", "Linus", "Margaret", "Alan", "Barbara", "Ken", "Frances", "Edsger", "Radia", "Donald", "Hedy"];

    [WindowFact]
    public void The_PvP_home_shows_the_record_and_its_ranking_lists_the_cloud_top_ten()
    {
        string file = Path.Combine(Path.GetTempPath(), "pvp-home-" + Guid.NewGuid().ToString("N") + ".db");
        ClassicLoopWindow.Run(game =>
        {
            ClassicLoopWindow.ReturningPlayer();
            ClassicLoopWindow.SignedIn("robin", "Robin", 3);
            Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1340, medal = 1, updateTime = 1_798_000_000 });

            SeedCloud(file);

            game.LoadScene(SceneLoader.MultiplayerHome);
            Assert.True(game.UntilScene(SceneLoader.MultiplayerHome, () => EngineObject.FindObjectOfType<MultiplayerHomeManager>()?.textScore?.Value == "1340/1500", 10), "no PvP home");
            game.Run(0.8);
            game.Screenshot("pvp-home.png", "/tmp/pvp-home.png");

            game.Click("RankingButton");
            MultiplayerRankingManager ranking = MultiplayerRankingManager.instance!;
            // Ten entries make nine rows because first place has its own fields, such as
            // topRankName. The last row is therefore tenth place, and Donald and Hedy are left
            // out.
            Assert.True(game.Until(() => ranking.rows.Count == 9, 5), "the ranking did not fill");
            game.Run(0.6);
            game.Screenshot("pvp-ranking.png", "/tmp/pvp-ranking.png");
            Assert.Equal("Ada", ranking.topRankName!.Value);
            Assert.Equal("Radia", ranking.rows[^1]._name!.Value);
            // No seeded record has the id robin, so the player counts as unranked even though 1340
            // equals tenth-placed Radia's score.
            Assert.True(ranking.noRankFrame!.ActiveSelf);
            Assert.Equal("1340", ranking.noRankScore!.Value);
        });
        File.Delete(file);
    }

    [WindowFact]
    public void In_a_match_the_settings_trophy_opens_the_same_ranking_over_the_running_match()
    {
        string file = Path.Combine(Path.GetTempPath(), "pvp-match-ranking-" + Guid.NewGuid().ToString("N") + ".db");
        ClassicLoopWindow.Run(game =>
        {
            ClassicLoopWindow.ReturningPlayer();
            ClassicLoopWindow.SignedIn("p3", "Margaret", 3);
            // The bot joins after 1 s, and a 60 s match outlasts the waits below (about 11 s at
            // most), so the Playing checks do not fail just because time ran out.
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 1, \"pvpGameTime\": 60}");
            SeedCloud(file);

            game.LoadScene(SceneLoader.MultiplayerInGame);
            Assert.True(game.UntilScene(SceneLoader.MultiplayerInGame, () => MultiplayerClassicManager.instance?.State == MatchState.Playing, 10), "the match did not start");
            MultiplayerClassicManager match = MultiplayerClassicManager.instance!;
            game.Run(0.5);
            game.Click("SettingsButton");
            SettingsControl settings = EngineObject.FindObjectOfType<SettingsControl>()!;
            Assert.True(game.Until(() => settings.IsShowing, 2), "no settings popup");
            game.Run(0.7);
            game.Click(settings.settingsPopup!.Transform.FindDeep("RankingButton")!.GameObject);

            MultiplayerRankingManager ranking = MultiplayerRankingManager.instance!;
            // Both conditions matter: the rows must be filled and the settings popup gone before
            // the capture.
            Assert.True(game.Until(() => ranking.rows.Count == 9 && !settings.IsShowing, 5), "the ranking did not fill");
            game.Run(0.6);
            game.Screenshot("pvp-match-ranking.png", "/tmp/pvp-match-ranking.png");
            Assert.Equal("Ada", ranking.topRankName!.Value);
            Assert.True(ranking.haveRankFrame!.ActiveSelf);
            // Three scores (2150, 2060, 1970) beat Margaret's 1880, which makes her fourth.
            Assert.Equal(("4", "Margaret"), (ranking.haveRankIndex!.Value, ranking.haveRankName!.Value));
            Assert.Equal(MatchState.Playing, match.State);

            game.Click(ranking.root!.Transform.FindDeep("CloseButton")!.GameObject);
            Assert.True(game.Until(() => !ranking.IsShown, 2), "the ranking did not close");
            Assert.Equal(MatchState.Playing, match.State);
        });
        File.Delete(file);
    }

    /// <summary>Twelve players, 2150 trophies down in steps of 90, written into a real cloud file the game then reads.</summary>
    private static void SeedCloud(string file)
    {
        var cloud = new SqliteCloud(file, background: false);
        for (int i = 0; i < Names.Length; i++)
        {
            var entry = new FirebaseUserDataModel("p" + i, "", Names[i], Names[i], i % 5, new FirebaseUserGameDataModel
            {
                pvpGameDataModel = new FirebasePvPGameDataModel { score = 2150 - i * 90, medal = PvpRules.MedalByScore(2150 - i * 90, Utils.GetPvpConfig()), updateTime = 1_798_000_000 + i * 3600 },
            });
            // Waiting on each write means all records are stored before the game is pointed at
            // this cloud.
            cloud.SetAsync("Users/p" + i, CloudRecordJson.Write(entry)).Wait();
        }
        FirebaseRealtimeDatabase.DatabaseOverride = cloud;
        FirebaseRealtimeDatabase.GetOrCreate();
    }
}
