/*
 * Checks how WebViewHelper turns a document type into a page, a browser call or an error. The
 * constructor swaps Application.LinkOpener for a recorder, so a test can tell from the opened list
 * whether an address went to the browser. Some tests set the static address fields first, because
 * ShowWebView reads them by type.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Frame.Ui;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Policy;

/// <summary>Where the document addresses lead: bundled documents in the window, https pages to the browser.</summary>
[Collection("Engine")]
public sealed class WebViewHelperTests : UiTestBase, IDisposable
{
    private readonly List<string> opened = new();
    private readonly WebViewHelper viewer;

    public WebViewHelperTests()
    {
        // Returning true reports the link as opened, although it is only recorded.
        Application.LinkOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        viewer = WebViewHelper.Create();
    }

    /// <summary>
    /// The opener is static and would outlive this test, so it is cleared before the base class
    /// cleans up. xUnit disposes through IDisposable and therefore reaches this version first.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.LinkOpener = null;
        Dispose();
    }

    [Theory]
    [InlineData(0, "Terms of Service")]
    [InlineData(1, "Privacy Policy")]
    public void EachTypeOpensItsBundledDocument(int type, string title)
    {
        viewer.ShowWebView(type);
        Host.Frame();

        Assert.Equal(title, viewer.webView!.BlockTexts.First());
        Assert.Equal(title, viewer.barTitle!.Value);
        Assert.Empty(opened);
    }

    [Fact]
    public void AnHttpsAddressOpensInTheBrowserWithSpacesEncoded()
    {
        WebViewHelper.PRIVACY_POLICY = "https://vexa.example/privacy policy.html";

        viewer.ShowWebView(1);
        Host.Frame();

        Assert.Equal(["https://vexa.example/privacy%20policy.html"], opened);
        Assert.Contains("CallOnStarted[https://vexa.example/privacy%20policy.html]", Host.LogLines);
        // The viewer holds a page object even when the address went to the browser.
        Assert.NotNull(viewer.webView);
    }

    /// <summary>
    /// An http address, a missing bundled document and a path leading out of the folder all end in
    /// CallOnError.
    /// </summary>
    [Theory]
    [InlineData("http://vexa.example/terms")]
    [InlineData("Docs/NoSuchDocument")]
    [InlineData("../../etc/passwd")]
    public void AnythingElseOpensNothingButTheCloseIconStays(string address)
    {
        WebViewHelper.TERM_OF_SERVICE = address;

        viewer.ShowWebView(0);
        Host.Frame();

        Assert.Empty(opened);
        Assert.True(viewer.iconClose!.ActiveSelf);
        Assert.Contains(Host.LogLines, l => l.StartsWith("CallOnError[", StringComparison.Ordinal));
        viewer.CloseWebView();
        Assert.False(viewer.iconClose.ActiveSelf);
    }

    [Fact]
    public void AnUnknownTypeOnlyShowsTheCloseIconAndClosingWithNoPageOnlyHidesIt()
    {
        viewer.ShowWebView(5);
        Host.Frame();
        Assert.True(viewer.iconClose!.ActiveSelf);
        Assert.Null(viewer.webView);

        viewer.CloseWebView();
        Assert.False(viewer.iconClose.ActiveSelf);
    }

    [Fact]
    public void OpeningASecondPageReplacesTheFirst()
    {
        viewer.ShowWebView(0);
        Host.Frame();
        DocumentView first = viewer.webView!;

        viewer.ShowWebView(1);
        // After two frames the first page is gone and only the second is left.
        Host.RunFrames(2);

        Assert.True(first.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<DocumentView>());
    }
}
