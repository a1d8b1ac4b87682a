/*
 * Walks one real game window through a single sign-in session, each step starting from the state
 * the last one left. The static platform services and the policy flag are set before the scene
 * loads, since the dialog is expected to come up without a click. Cancelling the picker then leads
 * through the failure message to the reopened dialog.
 */
using Tessolin.Game.Services;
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
            using var game = new SetUpGameWindow(s);
            var cloud = new SqliteCloud(Path.Combine(s.DataPath, "cloud.db"));
            cloud.CreateAccount("Ada Lovelace", "ada@example.org", 1);
            cloud.CreateAccount("Grace", "grace.h@example.com", 2);
            PlatformServices.Cloud = cloud;
            // The picker is passed as a delegate, so it is looked up when the sign-in calls it,
            // not when this object is built.
            PlatformServices.SignIn = new LocalAccountSignIn(cloud, () => PlatformServices.AccountPicker, null, () => 3);
            FireBaseInit.firebaseReady = true;
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);

            game.LoadScene(SceneLoader.SelectGameMode);
            Assert.True(game.FramesUntil(() => LoginManager.instance is { IsShown: true }, 900), "no sign-in dialog");
            game.Frames(60);
            // Guards against a blank or nearly plain capture: 50 colours or fewer fail. It does
            // not check the layout.
            Assert.True(game.Screenshot("login-startup.png").DistinctColours() > 50);

            LoginManager login = LoginManager.instance!;
            login.LoginGoogle();
            var picker = (AccountPickerPopup)PlatformServices.AccountPicker!;
            Assert.True(game.FramesUntil(() => picker.IsWaiting && picker.popup!.IsOpen, 300), "no account picker");
            game.Frames(60);
            Assert.True(game.Screenshot("account-picker.png").DistinctColours() > 50);

            // Closing without choosing an account must end the sign-in in a visible message, which
            // is dismissed before the dialog is closed and reopened.
            picker.OnCloseClick();
            Assert.True(game.FramesUntil(() => NotificationPopupManager.instance is { IsShowing: true }, 300), "no failure message");
            game.Frames(60);
            NotificationPopupManager.instance!.Close();
            login.Close();
            game.Frames(40);
            // Mode 1 brings up the PvP form; both callbacks are left null.
            login.Show(1, null, null);
            game.Frames(60);
            Assert.True(game.Screenshot("login-pvp.png").DistinctColours() > 50);
        });
    }
}
