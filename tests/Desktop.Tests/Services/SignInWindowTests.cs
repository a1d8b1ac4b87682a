using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// The sign-in dialog's start-up form, the account picker of this computer and the PvP form in the real window.
/// Captures "login-startup.png", "account-picker.png" and "login-pvp.png" (kept in TESSOLIN_TEST_SHOTS when set).
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class SignInWindowTests
{
    [WindowFact]
    public void The_dialog_s_two_forms_and_the_account_picker_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            GameStatics.ResetAll();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            GameSetup.Configure(engine);
            var cloud = new SqliteCloud(Path.Combine(s.DataPath, "cloud.db"));
            cloud.CreateAccount("Ada Lovelace", "ada@example.org", 1);
            cloud.CreateAccount("Grace", "grace.h@example.com", 2);
            PlatformServices.Cloud = cloud;
            PlatformServices.SignIn = new LocalAccountSignIn(cloud, () => PlatformServices.AccountPicker, null, () => 3);
            FireBaseInit.firebaseReady = true;
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            engine.TimeState.TargetFrameRate = 120;

            bool Until(Func<bool> condition, int frames)
            {
                for (int i = 0; i < frames && !condition(); i++)
                    s.Host.RunFrame(engine);
                return condition();
            }

            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                    s.Host.RunFrame(engine);
            }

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

            engine.Scenes.LoadScene(SceneLoader.SelectGameMode);
            Assert.True(Until(() => LoginManager.instance is { IsShown: true }, 900), "no sign-in dialog");
            Frames(60);
            Assert.True(Capture("login-startup.png").DistinctColours() > 50);

            LoginManager login = LoginManager.instance!;
            login.LoginGoogle();
            var picker = (AccountPickerPopup)PlatformServices.AccountPicker!;
            Assert.True(Until(() => picker.IsWaiting && picker.popup!.IsOpen, 300), "no account picker");
            Frames(60);
            Assert.True(Capture("account-picker.png").DistinctColours() > 50);

            picker.OnCloseClick();
            Assert.True(Until(() => NotificationPopupManager.instance is { IsShowing: true }, 300), "no failure message");
            Frames(60);
            NotificationPopupManager.instance!.Close();
            login.Close();
            Frames(40);
            login.Show(1, null, null);
            Frames(60);
            Assert.True(Capture("login-pvp.png").DistinctColours() > 50);
        });
    }
}
