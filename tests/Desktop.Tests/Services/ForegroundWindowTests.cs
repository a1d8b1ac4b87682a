/*
 * Runs two overlays of the home scene in a real window: the card for a push message and the
 * loading popup on return to the game. A LocalPush is installed as the push service, FCMManager is
 * started on top of it, and a message file placed in the watched folder has to come out as a card.
 * The card is then dismissed and a foreground event is raised by hand to open the popup. The
 * service and the ready flag are static, so they are set before the scene loads.
 */
using Tessolin.Game.Services;
using Tessolin.Platform.Local.Push;
using Tessolin.Platform.Services;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// A push message dropped into the data folder's "push" folder while the Classic home runs, and the loading popup of a
/// return to the game, in the real window. Captures "push-card.png" and "loading-popup.png" (kept in
/// TESSOLIN_TEST_SHOTS when set). Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ForegroundWindowTests
{
    [WindowFact]
    public void A_push_card_and_the_loading_popup_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using var game = new SetUpGameWindow(s);
            // Declared last, so it is disposed first, while the game and the session still exist.
            using var push = new LocalPush();
            PlatformServices.Push = push;
            FireBaseInit.firebaseReady = true;
            Utils.gameMode = Mode.CLASSIC;
            BinaryDataStream.Save(new GameData { isTutorialDone = true, keys = 120, highScore = 1880 }, GameManager.gameDataKey);

            game.LoadScene("HomeV2");
            Assert.True(game.FramesUntil(() => GameManager.CurrentGameData != null && OpenAdLoadingManager.instance != null, 600));
            // The component is added by hand and gets two frames to start, since its static
            // instance is used right after.
            new GameObject("FCMManager").AddComponent<FCMManager>();
            game.Frames(2);
            FCMManager.instance!.InitializeFCM();
            game.Frames(30);

            string folder = DataFolder.File(LocalPush.Folder);
            Directory.CreateDirectory(folder);
            // The message is written in full under another folder and then moved, so the watcher
            // cannot pick up a half-written file.
            string temp = Path.Combine(DataFolder.Path, "msg.tmp");
            File.WriteAllText(temp, "{\"title\":\"Your daily keys are here!\",\"body\":\"Open Vexa and claim 20 keys before midnight.\",\"data\":{\"kind\":\"gift\"}}");
            File.Move(temp, Path.Combine(folder, "gift.json"));
            Assert.True(game.FramesUntil(() => PushNotificationCard.instance is { IsShowing: true }, 1200), "no push card");
            game.Frames(60);
            Assert.True(game.Screenshot("push-card.png").DistinctColours() > 50);
            // A handled message ends up in the done folder under its own name, which shows that it
            // was consumed and not just read.
            Assert.True(File.Exists(Path.Combine(DataFolder.File(LocalPush.DoneFolder), "gift.json")));
            PushNotificationCard.instance!.Dismiss();
            game.Frames(80);

            TriggerAdsController controller = EngineObject.FindObjectOfType<TriggerAdsController>()!;
            // Puts the stored time 5000 further back, so the foreground event below does not look
            // as if it came right after the last one.
            controller.timeAddAppStateEvent -= 5000;
            controller.OnAppStateChanged(AppState.Foreground);
            Assert.True(OpenAdLoadingManager.instance!.IsOpen);
            // Waiting for a fixed step of the count-down means the capture shows the bar partly
            // filled, not empty or finished.
            Assert.True(game.FramesUntil(() => OpenAdLoadingManager.instance.process!.Value == "20%", 600), "the count-down did not reach 20%");
            game.Frames(10);
            Assert.True(game.Screenshot("loading-popup.png").DistinctColours() > 50);
        });
    }
}
