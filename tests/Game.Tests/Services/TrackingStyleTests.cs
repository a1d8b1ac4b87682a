/*
 * Walks through the style vote popup as a player would and checks its pages, the reasons collected
 * and the events sent. OpenVote loads the Classic home and opens the popup, Click finds a visible
 * control by name or path and lets time pass, and StyleEvents narrows the recorded analytics to
 * this popup. Some steps call the popup's methods directly to reach a page or repeat an action
 * without a click.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Services;

/// <summary>The style vote popup of the Classic home, driven by clicks on its controls.</summary>
[Collection("Engine")]
public sealed class TrackingStyleTests : ServicesTestBase
{
    private TrackingStyle OpenVote()
    {
        FireBaseInit.firebaseReady = true;
        Host.LoadScene(SceneLoader.ClassicHomeV2);
        Host.Advance(1);
        Click("LookVote");
        TrackingStyle vote = TrackingStyle.instance!;
        Assert.True(vote.rootPopup!.ActiveSelf && vote.askAboutSkin!.ActiveSelf);
        // The tests start from look 1, which is why switching later stores 0.
        Assert.Equal(1, vote.curStyle);
        return vote;
    }

    private void Click(string path)
    {
        // Takes active objects only and needs exactly one match, since Single throws on none or
        // several. The slash in front of the path makes it match whole names: "ButtonYes" would
        // not find "MyButtonYes". Buttons whose names may recur on other pages are therefore given
        // with their page.
        GameObject target = EngineObject.FindObjectsOfType<RectTransform>()
            .Select(t => t.GameObject)
            .Single(g => g.ActiveInHierarchy && (g.Name == path || PathOf(g).EndsWith("/" + path, StringComparison.Ordinal)));
        Host.Click(target);
        Host.Advance(0.3);
    }

    private static string PathOf(GameObject g) => g.Transform.Parent is { } p ? PathOf(p.GameObject) + "/" + g.Name : g.Name;

    /// <summary>
    /// Loading the scene can send events of its own, so only names with "_ui_" or the
    /// "tracking_style" prefix are compared.
    /// </summary>
    private IEnumerable<string> StyleEvents => Analytics.Names.Where(n => n.Contains("_ui_", StringComparison.Ordinal) || n.StartsWith("tracking_style", StringComparison.Ordinal));

    [Fact]
    public void Liking_the_look_sends_the_vote_for_the_new_look_and_closes()
    {
        TrackingStyle vote = OpenVote();

        Click("AskAboutSkin/ButtonYes");

        Assert.Equal(["vote_ui_new"], StyleEvents);
        Assert.False(vote.rootPopup!.ActiveSelf);
    }

    [Fact]
    public void Reasons_toggle_their_marks_are_sent_per_confirm_and_later_empties_the_list_but_keeps_the_marks()
    {
        TrackingStyle vote = OpenVote();
        Click("AskAboutSkin/ButtonNo");
        Assert.False(vote.askAboutSkin!.ActiveSelf);
        Assert.True(vote.askReasonDontLike!.ActiveSelf);

        Click("AskReasonDontLike/Colors");
        // The second click on the same reason takes it off the list and hides its mark again.
        Click("AskReasonDontLike/Colors");
        Assert.Empty(vote.reasons);
        Assert.False(vote.colorChecked!.ActiveSelf);
        Click("AskReasonDontLike/Style");
        Click("AskReasonDontLike/Colors");
        // The list keeps the order of the clicks, and the events further down follow it.
        Assert.Equal([TrackingStyle.REASON_STYLE, TrackingStyle.REASON_COLOR], vote.reasons);
        Assert.True(vote.styleChecked!.ActiveSelf && !vote.styleUnCheck!.ActiveSelf);

        // Called directly, with no frame before the click below, so the page is still active and
        // can be confirmed twice. Confirming does not empty the list, so both reasons are sent
        // again.
        vote.AskReasonDontLikeConfirmClick();
        Click("AskReasonDontLike/ButtonSend");
        string[] once = ["tracking_style_bad_reason_style_new_ui", "tracking_style_bad_reason_color_new_ui"];
        Assert.Equal([.. once, .. once], StyleEvents);
        Assert.True(vote.askChangeStyle!.ActiveSelf);
        Assert.False(vote.askReasonDontLike.ActiveSelf);

        vote.ShowAskReasonDontLike();
        vote.AskReasonDontLikeLaterClick();
        Assert.Empty(vote.reasons);
        Assert.True(vote.styleChecked.ActiveSelf);
        // The toggle goes by the list and not by the mark: the mark is still on, but the list is
        // empty, so the reason is added.
        vote.OnBadStyle();
        Assert.Equal([TrackingStyle.REASON_STYLE], vote.reasons);
    }

    [Fact]
    public void Switching_sends_the_choice_stores_the_other_look_and_returns_to_the_classic_home()
    {
        TrackingStyle vote = OpenVote();
        // Goes to the switch page without passing the reasons, so the choice is the only style
        // event to expect.
        vote.HideTrackingStyle();
        vote.ShowAskChangeStyle();

        Click("AskChangeStyle/ButtonSwitch");

        Assert.Equal(["change_ui_old_phase1"], StyleEvents);
        Assert.Equal(0, PlayerPrefs.GetInt(Utils.KEY_CLASSIC_SKIN, -1));
        Assert.Contains("LogTrackingStyle: isNew=False", Lines);
        Assert.True(Host.RunUntil(() => SceneLoader.instance!.lastScene == SceneLoader.ClassicHomeV2 && !SceneLoader.instance.fading, 5));
        // The reloaded scene must not keep the old popup as the shared instance.
        Assert.NotSame(vote, TrackingStyle.instance);
    }

    [Fact]
    public void A_second_popup_destroys_itself()
    {
        TrackingStyle first = TrackingStyleLayout.Build();
        TrackingStyle second = TrackingStyleLayout.Build();
        // A frame is run before the check so that the destruction can take effect.
        Host.Frame();

        Assert.Same(first, TrackingStyle.instance);
        Assert.True(second.IsDestroyed);
    }
}
