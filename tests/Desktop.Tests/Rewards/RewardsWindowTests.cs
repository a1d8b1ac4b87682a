/*
 * Drives the quest, check-in and wheel popups of the home scene in a real window and captures
 * them. Start writes a prepared save record, loads the scene and lets it settle; a test then opens
 * a popup through its manager, runs frames until a visible state is reached and takes a
 * screenshot. Distinct counts the colours of a capture, so a blank picture fails. The body runs
 * through WindowThread.Run, and the save record, the game mode and the manager instances are
 * static state shared with the game.
 */
using Tessolin.Game.Rewards;

namespace Tessolin.Desktop.Tests.Rewards;

/// <summary>
/// The reward popups of the Classic home in the real window. Captures "quests-achievements.png", "quests-daily.png",
/// "checkin.png", "spin-open.png", "spin-turning.png" and "spin-paid.png"
/// (kept in TESSOLIN_TEST_SHOTS when set). Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class RewardsWindowTests
{
    /// <summary>
    /// The quest is always enabled, and achieved is set by hand, not worked out from progress and
    /// goal, so the two have to be kept in step by the caller.
    /// </summary>
    private static QuestItem Item(string id, string text, int type, int goal, int progress, int reward, bool achieved = false, bool claimed = false) =>
        new() { id = id, description = text, type = type, goal = goal, progress = progress, reward = reward, isAchieved = achieved, isClaimed = claimed, isEnable = true };

    [WindowFact]
    public void The_quest_popup_shows_both_tabs_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using SetUpGameWindow game = Start(s, data =>
            {
                // Four quests have type 0 and three have type 1, which fills both tabs. Between
                // them they cover the looks of a row: reached but unclaimed, claimed, partly done
                // and not started.
                data.questConfig = new QuestConfig
                {
                    version = "window",
                    quests =
                    [
                        Item("earn_100_key", "Earn 100 keys", 0, 100, 100, 20, achieved: true),
                        Item("unlock_1_skin", "Unlock a block skin", 0, 1, 0, 10),
                        Item("reach_level_10", "Reach level 10 in Classic", 0, 1, 1, 15, achieved: true, claimed: true),
                        Item("earn_500_key", "Earn 500 keys", 0, 500, 120, 50),
                        Item("achieve_3_times_combo_3", "Make a combo of 3, three times", 1, 3, 2, 5),
                        Item("watch_ads", "Watch a video for keys", 1, 1, 1, 5, achieved: true),
                        Item("reach_new_best", "Beat your best score", 1, 1, 0, 10),
                    ],
                };
            });

            QuestManager manager = QuestManager.instance!;
            manager.ShowQuestPopup();
            // The opening animation scales the card up to 1; the limit of 0.999 avoids waiting for
            // an exact float.
            Assert.True(game.FramesUntil(() => manager.popup!.card!.LocalScale.X >= 0.999f, 600), "the popup did not open");
            // A condition that is never true makes this run the full 60 frames; the result is
            // ignored on purpose.
            game.FramesUntil(() => false, 60);
            Assert.True(Distinct(game.Screenshot("quests-achievements.png")) > 40, "the achievements capture is blank");
            // The tab index 1 goes with the quests of type 1, and the capture that follows is the
            // daily one.
            manager.OnQuestTabChoose(1);
            game.FramesUntil(() => false, 10);
            Assert.True(Distinct(game.Screenshot("quests-daily.png")) > 40, "the daily capture is blank");
        });
    }

    [WindowFact]
    public void The_check_in_popup_and_the_wheel_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using SetUpGameWindow game = Start(s, data =>
            {
                // Days 1 and 2 claimed on the last two days; today opens day 3.
                data.curCheckinDay = 2;
                // The history counts from zero, so the two true entries are days 1 and 2, in line
                // with curCheckinDay = 2.
                data.checkinHistory = [true, true, false, false, false, false, false];
                // Both dates are yesterday, so loading the scene today moves the current day from
                // 2 to 3, which the assert after Start confirms.
                data.lastCheckinDay = data.lastCalculateCheckin = SystemClock.Today.AddDays(-1);
                data.isReceivedDailyBonusToday = true;
                // The hand belongs to the check-in tutorial, so the tutorial must still be open
                // for the wait on the hand to end.
                data.isCheckinTutorialCompleted = false;
            });

            CheckinManager checkin = EngineObject.FindObjectOfType<CheckinManager>()!;
            Assert.Equal(3, GameManager.CurrentGameData!.curCheckinDay);
            checkin.OnShowCheckinPopup();
            Assert.True(game.FramesUntil(() => checkin.hand!.ActiveSelf, 600), "the hand did not show");
            game.FramesUntil(() => false, 100);
            Assert.True(Distinct(game.Screenshot("checkin.png")) > 40, "the check-in capture is blank");
            checkin.OnHideCheckinPopup();
            game.FramesUntil(() => false, 60);

            SpinManager spin = EngineObject.FindObjectOfType<SpinManager>()!;
            // Seeding just before the spin makes the winning slot repeatable. The ROTATE_1
            // expected further down depends on this seed and on the random draws made after it, so
            // an extra draw in between can change the slot.
            GameRandom.Seed(7);
            spin.Show();
            game.FramesUntil(() => false, 30);
            Assert.True(Distinct(game.Screenshot("spin-open.png")) > 40, "the wheel capture is blank");
            spin.BuySpin();
            Assert.True(spin.mIsSpinning);
            // The comparison works for a target below zero: with a target of -1000 it holds once
            // the rotation has passed -600. The capture is thus taken well into the turn, but
            // before the wheel stops.
            Assert.True(game.FramesUntil(() => spin.RotateObject!.LocalRotation < spin.LastTarget * 0.6f, 1500), "the wheel did not turn");
            Assert.True(Distinct(game.Screenshot("spin-turning.png")) > 40, "the turning wheel capture is blank");
            // Waiting for the spinning flag to drop comes before the slot check and the last
            // capture, which need the finished spin.
            Assert.True(game.FramesUntil(() => !spin.mIsSpinning, 1500), "the wheel did not pay");
            Assert.Equal(SpinManager.SpinRewardType.ROTATE_1, (SpinManager.SpinRewardType)spin.LastSlot);
            game.FramesUntil(() => false, 45);
            Assert.True(Distinct(game.Screenshot("spin-paid.png")) > 40, "the paid wheel capture is blank");
        });
    }

    /// <summary>Loads "HomeV2" with a saved record changed by <paramref name="setup"/>, and lets it settle.</summary>
    internal static SetUpGameWindow Start(WindowSession s, Action<GameData> setup, string scene = "HomeV2")
    {
        // The order matters: the mode and the record must be in place before LoadScene, since the
        // scene reads them as it starts. The setup callback runs after the defaults, so it can
        // override any of them. The caller owns the returned game and disposes it before the
        // session.
        var game = new SetUpGameWindow(s);
        Utils.gameMode = Mode.CLASSIC;
        var saved = new GameData { isTutorialDone = true, keys = 140, highScore = 2860, isReceived = true, lastReward = SystemClock.Now, lastResetQuest = SystemClock.Today };
        setup(saved);
        BinaryDataStream.Save(saved, GameManager.gameDataKey);
        game.LoadScene(scene);
        // Both the loaded record and the quest manager must exist before a test touches them; the
        // 90 frames after that let the scene come to rest.
        game.FramesUntil(() => GameManager.CurrentGameData != null && QuestManager.instance != null, 600);
        game.Frames(90);
        return game;
    }

    /// <summary>
    /// An empty capture has very few colours, so the callers ask for more than 40.
    /// </summary>
    internal static int Distinct(PngFile png) => Tessolin.Desktop.Tests.Classic.ClassicLoopWindow.Colours(png);
}
