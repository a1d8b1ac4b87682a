/*
 * Plays whole visits to the mode selection screen as a player would, from the policy popup through
 * the sign-in dialog and the character name popup to the scene a mode opens. Each scenario writes
 * the preferences of an earlier session first, then calls Start, then clicks and types through
 * ModeSelectScene. The stored policy, sign-in and name values decide which of the popups appear.
 * Results are read from the scene's managers, the preferences, the log and the recorded analytics.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class ModeSelectScenarioTests
{
    /// <summary>
    /// Nothing is stored beforehand, so each step has to appear in turn, and completing one opens
    /// the next.
    /// </summary>
    [Fact]
    public void First_launch_walks_through_policy_guest_profile_and_character_name_into_the_jigsaw_map()
    {
        using var scene = new ModeSelectScene().Start();
        PolicyPrivacyPopup policy = scene.Policy;

        // The policy popup opens with OK disabled, and a press on it does nothing.
        Assert.True(policy.IsShowing);
        Assert.Equal(CommonButtonCanDis.State.Disable, policy.okButton!.state);
        Assert.True(ObscuredPrefs.GetBool(SelectModeManager.KEY_IS_NEW_USE, false));
        scene.Click(policy.okButton);
        Assert.True(policy.IsShowing);
        Assert.False(scene.Login.IsShown);

        // One tick is not enough: OK becomes active only after the second document is ticked as
        // well.
        scene.Click("PrivacyPolicy");
        Assert.Equal(CommonButtonCanDis.State.Disable, policy.okButton.state);
        scene.Click("TermOfUse");
        Assert.Equal(CommonButtonCanDis.State.Normal, policy.okButton.state);
        scene.Click(policy.okButton);

        // Then the start-up form of the sign-in dialog, with the mode buttons and the status bar out of the way.
        Assert.True(Utils.IsPolicyComplete());
        Assert.True(scene.Login.IsShown);
        Assert.Equal(0, scene.Login.mode);
        Assert.False(scene.ModeButtonsShown);
        Assert.False(scene.Manager.HomeStatusBar!.ActiveInHierarchy);
        Assert.False(scene.Login.btnCloseLogin!.ActiveInHierarchy);

        // Guest: the name field comes prefilled with a generated name, OK from five characters on.
        scene.Click("PlayAsGuestButton");
        Assert.True(scene.Login.FrameNameInput!.ActiveInHierarchy);
        Assert.True(scene.Login.NameInput.Length >= 10, scene.Login.NameInput);
        Assert.Equal(CommonButtonCanDis.State.Normal, scene.Login.inputNameOkButton!.state);
        // Typing replaces the generated name. Four characters lie just below the minimum of five,
        // so OK turns off.
        scene.TypeInto(scene.Login.nameInputField!, "Mapl");
        Assert.Equal(CommonButtonCanDis.State.Disable, scene.Login.inputNameOkButton.state);
        // Typed straight into the field that still has focus, since TypeInto would replace "Mapl"
        // instead of adding to it. "Maple" has five characters and turns OK on.
        scene.Host.Input.Type("e");
        scene.Host.Flush();
        Assert.Equal("Maple", scene.Login.NameInput);
        Assert.Equal(CommonButtonCanDis.State.Normal, scene.Login.inputNameOkButton.state);
        scene.Click("Avatar3");
        scene.Click(scene.Login.inputNameOkButton);

        Assert.False(scene.Login.IsShown);
        Assert.Equal("Maple", Utils.UserLoginDisplayName());
        Assert.Equal(3, Utils.GetUserAvatarId());
        // A guest gets a display name and an avatar but no user id.
        Assert.Equal("", Utils.UserLoginUID());
        Assert.True(Utils.IsShowHomeLogin());

        // The character name is asked next; OK waits for a visible character.
        CharacterNameManager names = scene.Names;
        Assert.True(names.IsShown);
        Assert.Equal(CommonButtonCanDis.State.Disable, names.okButton!.state);
        // Blanks alone count as no name, so OK stays disabled; the next entry is accepted and
        // stored without its outer blanks.
        scene.TypeInto(names.textName!, "   ");
        Assert.Equal(CommonButtonCanDis.State.Disable, names.okButton.state);
        scene.TypeInto(names.textName!, "  Bob  ");
        // The character name is separate from the profile name, so the status bar still shows the
        // guest's name.
        Assert.Equal("Maple", scene.Manager.statusBar!.nameLabel!.Value);
        scene.Click(names.okButton);
        Assert.Equal("Bob", PlayerPrefs.GetString(JigsawDataUtils.KEY_CHARACTER_NAME, ""));

        // The named traveller goes on into the map without another tap.
        Assert.True(scene.WaitForScene(SceneLoader.JigsawMap));
        Assert.Equal(Mode.JIGSAW, Utils.gameMode);
        Assert.Contains("mode_jigsaw_enter", scene.Analytics.Names);
    }

    [Fact]
    public void Entering_the_screen_without_a_ready_interstitial_requests_one_from_the_ad_layer()
    {
        using var scene = new ModeSelectScene();
        var ads = new FakeAds();
        // The fake goes in before the ads manager is created and the scene is loaded, so the
        // request made on entry reaches it.
        PlatformServices.Ads = ads;
        AdsManager.GetOrCreate();
        ModeSelectScene.ReturningPlayer();

        scene.Start();

        Assert.Contains("Ads =>> TriggerRequestAds", Debug.Lines.Select(l => l.Text));
        // The filter leaves only event names containing "ads", which shows that a single request
        // was reported.
        Assert.Equal(["number_of_request_ads"], scene.Analytics.Names.Where(n => n.Contains("ads", StringComparison.Ordinal)));
        Assert.Equal(1, ads.InterstitialLoads);
    }

    [Fact]
    public void A_later_launch_shows_the_mode_buttons_at_once_and_Classic_loads_the_classic_home()
    {
        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        // Stored as true beforehand to show that a later launch leaves the value alone; the read
        // below defaults to false, so a missing key would fail.
        ObscuredPrefs.SetBool(SelectModeManager.KEY_IS_NEW_USE, true);
        scene.Start();

        Assert.False(scene.Policy.IsShowing);
        Assert.False(scene.Login.IsShown);
        Assert.True(scene.ModeButtonsShown);
        Assert.True(ObscuredPrefs.GetBool(SelectModeManager.KEY_IS_NEW_USE, false));
        Assert.Equal(SelectModeManager.TITLE_CLIP, scene.Manager.logoAnim!.AnimationName);
        Assert.True(SceneLoader.instance!.IsHomeAnimRun());

        scene.Click("ButtonClassic");
        Assert.True(scene.WaitForScene(SceneLoader.ClassicHomeV2));
        Assert.Equal(Mode.CLASSIC, Utils.gameMode);
        // Comparing the full list of mode events also rules out a second one, such as an entry
        // into another mode.
        Assert.Equal(["mode_classic_enter"], scene.Analytics.Names.Where(n => n.StartsWith("mode_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_player_who_accepted_the_policy_but_never_finished_the_dialog_gets_it_again_and_Is_New_Use_stays_false()
    {
        using var scene = new ModeSelectScene();
        // Only the policy is marked as done; the key for the completed sign-in dialog is left
        // unset, which brings the dialog back.
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        scene.Start();

        Assert.False(scene.Policy.IsShowing);
        Assert.True(scene.Login.IsShown);
        Assert.False(scene.ModeButtonsShown);
        Assert.True(ObscuredPrefs.HasKey(SelectModeManager.KEY_IS_NEW_USE));
        // The default here is the opposite of the expected value. Together with HasKey it proves
        // that false was really stored and not just assumed for a missing key.
        Assert.False(ObscuredPrefs.GetBool(SelectModeManager.KEY_IS_NEW_USE, true));
    }

    [Fact]
    public void PvP_as_a_guest_sends_pvp_enter_and_opens_the_closable_PvP_form_whose_failure_leaves_the_player_here()
    {
        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        scene.Start();

        scene.Click("ButtonPvp");
        Assert.Contains("mode_pvp_enter", scene.Analytics.Names);
        Assert.Contains("LogSelectMode: pvp_enter", scene.Host.LogLines);
        Assert.True(scene.Login.IsShown);
        // Mode 1 is the reverse of the start-up form, which has mode 0: no guest button, but a
        // close button.
        Assert.Equal(1, scene.Login.mode);
        Assert.False(scene.Login.framePlayAsGuest!.ActiveInHierarchy);
        Assert.True(scene.Login.btnCloseLogin!.ActiveInHierarchy);

        // The local sign-in is not available: the message shows, the PvP form closes, the screen stays.
        scene.Click("GoogleButton");
        Assert.True(scene.Notification.IsShowing);
        Assert.Equal("Login failed, please try again !", scene.Notification.textSmall!.Value);
        Assert.False(scene.Login.IsShown);
        Assert.Equal(SceneLoader.SelectGameMode, ModeSelectScene.ActiveScene);
        Assert.True(scene.ModeButtonsShown);
        // The failed sign-in has not switched the game to a PvP mode.
        Assert.Equal(Mode.JIGSAW, Utils.gameMode);
    }

    [Fact]
    public void A_traveller_with_a_stored_name_goes_from_the_dialog_straight_into_the_map_and_later_entries_show_the_buttons()
    {
        // The braces dispose of the first host before the second one starts, so the two sessions
        // do not overlap.
        using (var scene = new ModeSelectScene())
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            JigsawDataUtils.SetCharacterName("Luna");
            scene.Start();
            scene.Click("PlayAsGuestButton");
            // The generated name is accepted as it stands, without typing.
            scene.Click(scene.Login.inputNameOkButton!);

            // No mode button was clicked: with a character name stored, finishing the dialog is
            // enough to enter the map.
            Assert.True(scene.WaitForScene(SceneLoader.JigsawMap));
            Assert.Equal(Mode.JIGSAW, Utils.gameMode);
        }

        using var again = new ModeSelectScene();
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
        again.Start();
        Assert.False(again.Login.IsShown);
        Assert.True(again.ModeButtonsShown);
    }

    [Fact]
    public void Jigsaw_with_a_stored_name_skips_the_popup_and_dismissing_the_popup_returns_to_the_mode_buttons()
    {
        using (var named = new ModeSelectScene())
        {
            ModeSelectScene.ReturningPlayer();
            JigsawDataUtils.SetCharacterName("Luna");
            named.Start();
            CharacterNameManager popup = named.Names;
            // Clicks through the host, because the helper's Click would also run half a second and
            // the map could load before the popup is checked. The popup is fetched beforehand for
            // the same reason.
            named.Host.Click(ModeSelectScene.Find("ButtonJigsaw"));
            Assert.False(popup.IsShown);
            Assert.True(named.WaitForScene(SceneLoader.JigsawMap));
        }

        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        scene.Start();
        scene.Click("ButtonJigsaw");
        Assert.True(scene.Names.IsShown);
        Assert.False(scene.ModeButtonsShown);

        // Looked up below the popup, since a search by name alone would return the first shown
        // CloseButton in the scene.
        scene.Click(ModeSelectScene.Find("CharacterNamePopup").Transform.FindDeep("CloseButton")!.GameObject);
        Assert.False(scene.Names.IsShown);
        Assert.True(scene.ModeButtonsShown);
        Assert.False(JigsawDataUtils.IsExistCharacterName());
        // One more second gives a wrongly started load time to show itself.
        scene.Host.Advance(1);
        Assert.Equal(SceneLoader.SelectGameMode, ModeSelectScene.ActiveScene);
    }
}
