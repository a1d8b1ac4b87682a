using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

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
    private static QuestItem Item(string id, string text, int type, int goal, int progress, int reward, bool achieved = false, bool claimed = false) =>
        new() { id = id, description = text, type = type, goal = goal, progress = progress, reward = reward, isAchieved = achieved, isClaimed = claimed, isEnable = true };

    [WindowFact]
    public void The_quest_popup_shows_both_tabs_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            (Engine engine, Func<string, PngFile> capture, Func<Func<bool>, int, bool> until) = Start(s, data =>
            {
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
            Assert.True(until(() => manager.popup!.card!.LocalScale.X >= 0.999f, 600), "the popup did not open");
            until(() => false, 60);
            Assert.True(Distinct(capture("quests-achievements.png")) > 40, "the achievements capture is blank");
            manager.OnQuestTabChoose(1);
            until(() => false, 10);
            Assert.True(Distinct(capture("quests-daily.png")) > 40, "the daily capture is blank");
            GameStatics.ResetAll();
        });
    }

    [WindowFact]
    public void The_check_in_popup_and_the_wheel_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            (Engine engine, Func<string, PngFile> capture, Func<Func<bool>, int, bool> until) = Start(s, data =>
            {
                // Days 1 and 2 claimed on the last two days; today opens day 3.
                data.curCheckinDay = 2;
                data.checkinHistory = [true, true, false, false, false, false, false];
                data.lastCheckinDay = data.lastCalculateCheckin = SystemClock.Today.AddDays(-1);
                data.isReceivedDailyBonusToday = true;
                data.isCheckinTutorialCompleted = false;
            });

            CheckinManager checkin = EngineObject.FindObjectOfType<CheckinManager>()!;
            Assert.Equal(3, GameManager.CurrentGameData!.curCheckinDay);
            checkin.OnShowCheckinPopup();
            Assert.True(until(() => checkin.hand!.ActiveSelf, 600), "the hand did not show");
            until(() => false, 100);
            Assert.True(Distinct(capture("checkin.png")) > 40, "the check-in capture is blank");
            checkin.OnHideCheckinPopup();
            until(() => false, 60);

            SpinManager spin = EngineObject.FindObjectOfType<SpinManager>()!;
            GameRandom.Seed(7);
            spin.Show();
            until(() => false, 30);
            Assert.True(Distinct(capture("spin-open.png")) > 40, "the wheel capture is blank");
            spin.BuySpin();
            Assert.True(spin.mIsSpinning);
            Assert.True(until(() => spin.RotateObject!.LocalRotation < spin.LastTarget * 0.6f, 1500), "the wheel did not turn");
            Assert.True(Distinct(capture("spin-turning.png")) > 40, "the turning wheel capture is blank");
            Assert.True(until(() => !spin.mIsSpinning, 1500), "the wheel did not pay");
            Assert.Equal(SpinManager.SpinRewardType.ROTATE_1, (SpinManager.SpinRewardType)spin.LastSlot);
            until(() => false, 45);
            Assert.True(Distinct(capture("spin-paid.png")) > 40, "the paid wheel capture is blank");
            GameStatics.ResetAll();
        });
    }

    /// <summary>Loads "HomeV2" with a saved record changed by <paramref name="setup"/>; returns the capture and wait helpers.</summary>
    internal static (Engine Engine, Func<string, PngFile> Capture, Func<Func<bool>, int, bool> Until) Start(WindowSession s, Action<GameData> setup, string scene = "HomeV2")
    {
        GameStatics.ResetAll();
        var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
        GameSetup.Configure(engine);
        Utils.gameMode = Mode.CLASSIC;
        var saved = new GameData { isTutorialDone = true, keys = 140, highScore = 2860, isReceived = true, lastReward = SystemClock.Now, lastResetQuest = SystemClock.Today };
        setup(saved);
        BinaryDataStream.Save(saved, GameManager.gameDataKey);
        engine.TimeState.TargetFrameRate = 120;
        engine.Scenes.LoadScene(scene);

        PngFile Capture(string name)
        {
            Assert.True(s.Host.RequestScreenshot(name));
            s.Host.RunFrame(engine);
            string path = s.Host.LastScreenshotPath!;
            string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, name), overwrite: true);
            }
            return PngFile.Read(path);
        }

        bool Until(Func<bool> condition, int frames)
        {
            for (int i = 0; i < frames && !condition(); i++)
                s.Host.RunFrame(engine);
            return condition();
        }

        Until(() => GameManager.CurrentGameData != null && QuestManager.instance != null, 600);
        Until(() => false, 90);
        return (engine, Capture, Until);
    }

    internal static int Distinct(PngFile png) => Tessolin.Desktop.Tests.Classic.ClassicLoopWindow.Colours(png);
}
