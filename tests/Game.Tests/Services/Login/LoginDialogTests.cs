/*
 * Clicks through the sign-in dialog as a guest, as a new or returning account, and on the way into
 * PvP, then checks the stored login values, the cloud writes and the notification. StartUpDialog
 * prepares the state and opens the dialog, while the PvP test builds its scene by hand because its
 * player is past the start-up form. The sign-in and the cloud copy are static settings, replaced
 * by fakes whose answers are ready at once. What the cloud read finds decides the path: found
 * closes the dialog, not found asks for a name, failed returns to the login form.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Frame.ModeSelect;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Login;

/// <summary>The sign-in dialog of the mode-selection screen, driven by clicks, with a scripted sign-in and cloud copy.</summary>
[Collection("Engine")]
public sealed class LoginDialogTests
{
    /// <summary>
    /// Shared by the tests that sign in; the uid, e-mail and full name come back in the checks of
    /// the stored profile.
    /// </summary>
    private static readonly SignInResult account = SignInResult.Succeeded(ISignIn.Google, "uid-42", "ada@example.org", "ada.l", "Ada Lovelace");

    /// <summary>A player past the policy who has not completed the dialog yet: it opens in its start-up form.</summary>
    private static ModeSelectScene StartUpDialog(FakeSignIn? signIn = null, ICloudProfile? cloud = null, Action? before = null)
    {
        // The scene object is made first, then the stored values and overrides are set, and Start
        // comes last, so the dialog opens on the prepared state. A null signIn leaves no override,
        // in which case LoginManager answers with ISignIn.Unavailable.
        var scene = new ModeSelectScene();
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        LoginManager.SignInOverride = signIn;
        CloudProfile.Current = cloud;
        // Runs before Start, for stored values that the dialog must find already in place when it
        // opens.
        before?.Invoke();
        scene.Start();
        Assert.True(scene.Login.IsShown);
        return scene;
    }

    public static TheoryData<string, string, bool> Names => new()
    {
        { "four letters", "Abcd", false },
        { "exactly five letters", "Abcde", true },
        { "blanks around four letters do not count", "  Abcd  ", false },
        { "invisible characters do not count", "Ab\u200B\u200Bcd", false },
        { "accented letters count once each", "Éloïs", true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_guest_OK_needs_five_visible_characters(string label, string typed, bool enabled)
    {
        using ModeSelectScene scene = StartUpDialog();
        scene.Click("PlayAsGuestButton");
        scene.TypeInto(scene.Login.nameInputField!, typed);
        Assert.True(enabled == (scene.Login.inputNameOkButton!.state == CommonButtonCanDis.State.Normal), label);

        // A disabled OK does nothing.
        scene.Click(scene.Login.inputNameOkButton);
        // One check for both outcomes: an enabled OK closes the dialog, a disabled one leaves it
        // open.
        Assert.Equal(!enabled, scene.Login.IsShown);
    }

    /// <summary>
    /// The guest path must leave the uid and e-mail alone. An earlier uid is stored beforehand, so
    /// that clearing or replacing it would show.
    /// </summary>
    [Fact]
    public void A_guest_with_a_leaderboard_name_sees_it_and_stores_only_the_display_name_and_avatar()
    {
        using ModeSelectScene scene = StartUpDialog(before: () => Utils.SetUserLoginUID("earlier-uid"));
        // Set after the dialog has opened and before the guest button is clicked, so the name
        // field must take its text when the name form opens, not at start-up.
        GameManager.CurrentGameData!.userId = 77;
        GameManager.CurrentGameData.userName = "Leader Lou";

        scene.Click("PlayAsGuestButton");
        Assert.Equal("Leader Lou", scene.Login.NameInput);
        Assert.Equal(CommonButtonCanDis.State.Normal, scene.Login.inputNameOkButton!.state);
        Assert.Equal(0, scene.Login.userAvatarId);
        scene.Click("Avatar4");
        scene.Click(scene.Login.inputNameOkButton);

        Assert.Equal("Leader Lou", Utils.UserLoginDisplayName());
        Assert.Equal(4, Utils.GetUserAvatarId());
        Assert.Equal("earlier-uid", Utils.UserLoginUID());
        Assert.Equal("", Utils.UserLoginEmail());
        Assert.False(scene.Login.IsShown);
        Assert.True(Utils.IsShowHomeLogin());
    }

    [Fact]
    public void Google_and_Facebook_answer_not_available_locally_and_the_start_up_form_stays_open()
    {
        using ModeSelectScene scene = StartUpDialog();
        // Without an override the game falls back to this one shared instance, which is why it is
        // compared by reference.
        Assert.Same(ISignIn.Unavailable, LoginManager.SignIn);

        scene.Click("FacebookButton");
        Assert.Equal("Login failed, please try again !", scene.Notification.textSmall!.Value);
        Assert.True(scene.Notification.IsShowing);
        Assert.True(scene.Login.IsShown);
        Assert.True(scene.Login.FrameLogin!.ActiveInHierarchy);
        // A failed login must not count as completing the dialog, or the player would not be asked
        // again.
        Assert.False(Utils.IsShowHomeLogin());
        Assert.Contains("LoginDialog => OnLoginFailedCallback", scene.Host.LogLines);
    }

    /// <summary>
    /// With no profile in the cloud the dialog goes on to the name form, and nothing is written
    /// until OK. The one write then follows the choice of name and avatar.
    /// </summary>
    [Fact]
    public void A_new_player_signs_in_names_themself_and_the_whole_profile_is_stored_and_written()
    {
        var signIn = new FakeSignIn { Answer = account };
        var cloud = new FakeCloud(CloudRead.NotFound);
        using ModeSelectScene scene = StartUpDialog(signIn, cloud);

        scene.Click("GoogleButton");
        Assert.Equal([ISignIn.Google], signIn.Asked);
        Assert.Equal(["uid-42"], cloud.Reads);
        Assert.True(scene.Login.FrameNameInput!.ActiveInHierarchy);
        // Guests use the same name form, so this flag is what tells the two cases apart.
        Assert.False(scene.Login.isGuest);
        scene.TypeInto(scene.Login.nameInputField!, "Countess");
        scene.Click("Avatar1");
        scene.Click(scene.Login.inputNameOkButton!);

        Assert.Equal("uid-42", Utils.UserLoginUID());
        Assert.Equal("ada@example.org", Utils.UserLoginEmail());
        // The name from the account and the typed display name are stored separately; neither
        // overwrites the other.
        Assert.Equal("Ada Lovelace", Utils.UserLoginName());
        Assert.Equal("Countess", Utils.UserLoginDisplayName());
        Assert.Equal(1, Utils.GetUserAvatarId());
        Assert.Equal(1, cloud.Writes);
        Assert.False(scene.Login.IsShown);
    }

    /// <summary>
    /// Two runs with the same account. A profile that was found closes the dialog without a write.
    /// A read that failed must not be handled like "not found", because naming a new player would
    /// then write over a profile that may well exist.
    /// </summary>
    [Fact]
    public void A_returning_player_goes_on_without_questions_and_an_unreadable_profile_is_never_overwritten()
    {
        var signIn = new FakeSignIn { Answer = account };
        var found = new FakeCloud(CloudRead.Found);
        // The block disposes this scene before the next one is built, since both work through the
        // same static settings.
        using (ModeSelectScene scene = StartUpDialog(signIn, found))
        {
            scene.Click("GoogleButton");
            Assert.False(scene.Login.IsShown);
            Assert.False(scene.Login.FrameNameInput!.ActiveInHierarchy);
            Assert.Equal(0, found.Writes);
            Assert.True(Utils.IsShowHomeLogin());
        }

        var failing = new FakeCloud(CloudRead.Failed);
        using (ModeSelectScene scene = StartUpDialog(new FakeSignIn { Answer = account }, failing))
        {
            scene.Click("GoogleButton");
            Assert.True(scene.Login.IsShown);
            Assert.True(scene.Login.FrameLogin!.ActiveInHierarchy);
            Assert.False(scene.Login.FrameNameInput!.ActiveInHierarchy);
            Assert.Equal(LoginManager.PROFILE_READ_FAILED, scene.Notification.textSmall!.Value);
            Assert.Equal(0, failing.Writes);
            // The uid is not kept after a failed read, so the player is not left half signed in.
            Assert.Equal("", Utils.UserLoginUID());
        }
    }

    /// <summary>
    /// Entering PvP asks for an account but skips the name form, even though the cloud has no
    /// profile. The stored display name is kept and the profile is still written once.
    /// </summary>
    [Fact]
    public void PvP_sign_in_of_a_new_player_keeps_the_stored_name_and_avatar_and_enters_PvP_with_one_event()
    {
        var signIn = new FakeSignIn { Answer = account };
        var cloud = new FakeCloud(CloudRead.NotFound);
        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        Utils.SetUserLoginDisplayName("Guesty");
        scene.Start();
        // Set after Start, which works because the sign-in and the cloud copy are looked up at the
        // click.
        LoginManager.SignInOverride = signIn;
        CloudProfile.Current = cloud;

        scene.Click("ButtonPvp");
        scene.Host.Click(ModeSelectScene.Find("GoogleButton"));
        scene.Host.Advance(0.1);

        Assert.Equal("uid-42", Utils.UserLoginUID());
        Assert.Equal("Guesty", Utils.UserLoginDisplayName());
        // No avatar was chosen in this test, so the value stays at -1 instead of becoming avatar
        // 0.
        Assert.Equal(-1, Utils.GetUserAvatarId());
        Assert.Equal(1, cloud.Writes);
        Assert.Equal("Login successful !", scene.Notification.textSmall!.Value);
        Assert.True(scene.WaitForScene(SceneLoader.MultiplayerHome));
        Assert.Equal(Mode.MULTIPLAYER_CLASSIC, Utils.gameMode);
        // Comparing the whole filtered list shows that the event is sent exactly once and that no
        // other mode event goes with it.
        Assert.Equal(["mode_pvp_enter"], scene.Analytics.Names.Where(n => n.StartsWith("mode_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Showing the form again rebuilds the grid. The five old items must go, or there would be ten,
    /// and the choice returns from avatar 2 to avatar 0.
    /// </summary>
    [Fact]
    public void Opening_the_avatar_grid_twice_leaves_five_items_with_avatar_0_picked()
    {
        using ModeSelectScene scene = StartUpDialog();
        scene.Click("PlayAsGuestButton");
        scene.Click("Avatar2");
        scene.Login.ShowInputNameOrAvatar(true);
        scene.Host.Advance(0.1);

        Assert.Equal(5, scene.Login.avatarList1.Count);
        // Destroyed items may still be listed under the parent, so they are left out of the count.
        Assert.Equal(5, scene.Login.avatarFrame1!.Transform.Children.Count(c => !c.GameObject.IsDestroyed));
        Assert.Equal(0, scene.Login.userAvatarId);
        Assert.Equal([true, false, false, false, false], scene.Login.avatarList1.Select(a => a.selectedFrame!.ActiveSelf));
    }

    /// <summary>
    /// The answer is held back until the dialog has closed. It is a failure on purpose: an open
    /// dialog would show a notification and log a line, so the absence of both proves that it was
    /// ignored.
    /// </summary>
    [Fact]
    public void A_sign_in_answer_that_arrives_after_the_dialog_closed_is_ignored()
    {
        var pending = new TaskCompletionSource<SignInResult>();
        var slow = new SlowSignIn(pending.Task);
        using ModeSelectScene scene = StartUpDialog();
        LoginManager.SignInOverride = slow;

        scene.Click("GoogleButton");
        scene.Login.Close();
        pending.SetResult(SignInResult.Failed(ISignIn.Google, "late"));
        // Gives the code waiting for the answer time to run, so the checks below don't pass merely
        // because it is still pending.
        scene.Host.Advance(0.5);

        Assert.False(scene.Notification.IsShowing);
        Assert.DoesNotContain("LoginDialog => OnLoginFailedCallback", scene.Host.LogLines);
    }

    /// <summary>
    /// Hands out the task it was given, so the test decides when the sign-in ends.
    /// </summary>
    private sealed class SlowSignIn(Task<SignInResult> answer) : ISignIn
    {
        public SignInResult? CurrentUser => null;

        /// <summary>
        /// The empty accessors satisfy the interface: subscribing is allowed, but no handler is
        /// kept or called.
        /// </summary>
        public event Action? SignedIn
        {
            add { }
            remove { }
        }

        public event Action? SignedOut
        {
            add { }
            remove { }
        }

        public Task<SignInResult> SignInAsync(string provider) => answer;

        public void SignOut()
        {
        }
    }
}
