/*
 * Checks the trophy arithmetic and the popups that follow a finished match by ending two matches
 * directly instead of playing them out. StartMatch saves a chosen score and medal, loads the match
 * scene and returns its manager once play has begun; the test then sets the opponent's medal and
 * triggers the win or the loss. The second match saves its own starting score, so it does not
 * depend on the first one's result.
 */
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Game.Pvp;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// The result and rank-up popups in the real window: a bot match won by a Bronze player at 1195 trophies (the bar
/// fills, closing opens the Silver rank-up), and a match lost from 1210 (the bar runs down into Bronze). The captures
/// are kept as /tmp/pvp-win.png, /tmp/pvp-rankup.png and /tmp/pvp-lose.png.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class PvpPopupWindowTests
{
    [WindowFact]
    public void The_win_rank_up_and_lose_popups_show_their_medals_bars_and_buttons()
    {
        ClassicLoopWindow.Run(game =>
        {
            ClassicLoopWindow.SignedIn("local-google-robin", "Robin");
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 1, \"pvpGameTime\": 60, \"scoreSameRank\": 20}");

            MultiplayerClassicManager match = StartMatch(game, 1195, 0);
            // Equal medals on both sides make scoreSameRank apply, so this win is worth 20
            // trophies: 1195 + 20 = 1215.
            match.rmtMetal = 0;
            match.ReceiveGameOverEvent();
            Assert.True(game.Until(() => MultiplayerWinLoseManager.instance?.closeButton?.ActiveInHierarchy == true, 5), "no result popup");
            game.Run(0.3);
            PngFile win = game.Screenshot("pvp-win.png", "/tmp/pvp-win.png");
            Assert.True(ClassicLoopWindow.Colours(win) > 50);
            // The result bar stops at the old medal's limit of 1200; the full 1215 appears on the
            // rank-up popup, measured against the next limit, 1500.
            Assert.Equal("1200/1200", MultiplayerWinLoseManager.instance!.textScore!.Value);

            game.Click("CloseButton");
            Assert.True(game.Until(() => MultiplayerRankupManager.instance?.IsShown == true, 2), "no rank-up");
            game.Run(2.0);
            game.Screenshot("pvp-rankup.png", "/tmp/pvp-rankup.png");
            Assert.Equal("1215/1500", MultiplayerRankupManager.instance!.textScore!.Value);

            match = StartMatch(game, 1210, 1);
            match.rmtMetal = 1;
            // Leaving a running match counts as a loss, here 1210 - 20 = 1190, which is below 1200
            // and so is shown against the lower medal's limit.
            match.LocalUserLeaveRoom();
            Assert.True(game.Until(() => MultiplayerWinLoseManager.instance?.closeButton?.ActiveInHierarchy == true, 5), "no lose popup");
            game.Run(2.0);
            game.Screenshot("pvp-lose.png", "/tmp/pvp-lose.png");
            Assert.Equal("1190/1200", MultiplayerWinLoseManager.instance!.textScore!.Value);
        });
    }

    private static MultiplayerClassicManager StartMatch(ClassicLoopWindow game, int trophies, int medal)
    {
        // The save comes before the scene load so that the match starts from these trophies.
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = trophies, medal = medal, updateTime = 1 });
        game.LoadScene(SceneLoader.MultiplayerInGame);
        Assert.True(game.UntilScene(SceneLoader.MultiplayerInGame, () => MultiplayerClassicManager.instance?.State == MatchState.Playing, 12), "no match");
        return MultiplayerClassicManager.instance!;
    }
}
