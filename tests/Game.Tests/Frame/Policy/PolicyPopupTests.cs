/*
 * Drives the policy popup through ticking, confirming, reopening and reading a document. The
 * constructor shows the popup with a callback that counts completions, and the tests then click
 * its rows or call its handlers and compare ticks, hint, OK state and that count. The document
 * test follows the Read link into the popup's WebViewHelper and back out.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Frame.Ui;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Policy;

/// <summary>The acceptance popup driven by clicks: OK waits for both ticks, and the links open the documents.</summary>
[Collection("Engine")]
public sealed class PolicyPopupTests : UiTestBase
{
    private readonly PolicyPrivacyPopup popup;
    private int completed;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an open popup and a count of
    /// zero. The 0.3 seconds let the popup finish opening before the first click.
    /// </summary>
    public PolicyPopupTests()
    {
        WithSound();
        popup = PolicyPrivacyPopup.Create();
        popup.Show(() => completed++);
        Host.Advance(0.3);
    }

    private GameObject Row(string name) => popup.root!.Transform.Find("Card/" + name)!.GameObject;

    private GameObject Ok => popup.okButton!.GameObject;

    [Fact]
    public void OkStaysDisabledUntilBothBoxesAreTicked()
    {
        Assert.Same(popup, PolicyPrivacyPopup.instance);
        Assert.True(popup.root!.ActiveSelf);
        Assert.Equal(CommonButtonCanDis.State.Disable, popup.okButton!.state);
        Assert.True(popup.okButton.disableObject!.ActiveSelf);

        Click(Ok);
        Assert.Equal(0, completed);
        // A press on the disabled button is swallowed whole: no callback and no click sound.
        Assert.Equal(0, Calls("PlaySound Button 1"));

        Click(Row("PrivacyPolicy"));
        Assert.True(popup.privacyPolicyCheck!.ActiveSelf);
        Assert.Equal(CommonButtonCanDis.State.Disable, popup.okButton.state);
        Assert.True(popup.hint!.ActiveInHierarchy);

        // The hint asks for both ticks only while one is missing.
        Click(Row("TermOfUse"));
        Assert.Equal(CommonButtonCanDis.State.Normal, popup.okButton.state);
        Assert.True(popup.okButton.normalObject!.ActiveSelf);
        Assert.False(popup.hint.ActiveSelf);

        // A second click on a row takes its tick away, which disables OK and brings the hint back.
        Click(Row("PrivacyPolicy"));
        Assert.False(popup.privacyPolicyCheck.ActiveSelf);
        Assert.Equal(CommonButtonCanDis.State.Disable, popup.okButton.state);
        Assert.True(popup.hint.ActiveSelf);
        Click(Ok);
        Assert.Equal(0, completed);

        Click(Row("PrivacyPolicy"));
        Click(Ok);
        // The second press must not run the callback again, so the count ends at 1.
        Click(Ok);
        Assert.Equal(1, completed);
        Host.Advance(0.3);
        Assert.False(popup.root.ActiveSelf);
    }

    [Fact]
    public void ShowingAgainClearsTheTicks()
    {
        // Calls the handlers directly, as only the state left behind matters here.
        popup.OnClickPrivacyPolicy();
        popup.OnClickTermOfUse();
        popup.OnGoToGame();
        Host.Advance(0.3);

        // Show also accepts null in place of a completion callback.
        popup.Show(null);
        Host.Advance(0.3);

        Assert.False(popup.privacyPolicyCheck!.ActiveSelf || popup.termOfUseCheck!.ActiveSelf);
        Assert.Equal(CommonButtonCanDis.State.Disable, popup.okButton!.state);
    }

    [Fact]
    public void TheReadLinkOpensTheBundledDocumentBelowTheBarAndCloseRemovesIt()
    {
        Click(Row("PrivacyPolicy").Transform.Find("Read")!.GameObject);
        Host.Frame();

        WebViewHelper viewer = popup.webView!;
        Assert.True(viewer.iconClose!.ActiveSelf);
        DocumentView page = viewer.webView!;
        Assert.Equal("Privacy Policy", page.BlockTexts.First());
        Assert.Contains(page.BlockTexts, t => t.Contains("data folder", StringComparison.Ordinal));
        // The page's top edge must lie TOP_MARGIN below the canvas top at 1920, compared to two
        // decimals.
        Assert.Equal(1920f - DocumentView.TOP_MARGIN, page.Transform.WorldRect.YMax, 2);
        Assert.Contains("CallOnLoaded[Docs/PrivacyPolicy]", Host.LogLines);
        // Reading a document does not tick its box.
        Assert.False(popup.privacyPolicyCheck!.ActiveSelf);

        Click(viewer.iconClose.Transform.Find("ButtonClose")!.GameObject);
        Assert.False(viewer.iconClose.ActiveSelf);
        // Closing destroys the page and also clears the viewer's reference to it.
        Assert.True(page.IsDestroyed);
        Assert.Null(viewer.webView);
    }
}
