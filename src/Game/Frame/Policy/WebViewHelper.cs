using System.Collections;
using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// Shows the terms of service and the privacy policy. The two addresses are settings: a resource path of a bundled
/// document ("Docs/PrivacyPolicy", with or without ".md" or ".html") opens in the in-window
/// <see cref="DocumentView"/> below the bar that carries the close icon; an https address opens in the player's
/// browser through <see cref="Application.OpenUrl"/> (spaces sent as "%20") and the viewer says so; any other
/// address is refused. Each event of a page is logged as "CallOnStarted[{0}]", "CallOnLoaded[{0}]",
/// "CallOnError[{0}]" or "CallFromJS[{0}]".
/// </summary>
public sealed class WebViewHelper : Behaviour
{
    public const string DEFAULT_TERM_OF_SERVICE = "Docs/TermsOfService";
    public const string DEFAULT_PRIVACY_POLICY = "Docs/PrivacyPolicy";
    public const int SORTING_ORDER = 800;
    public const int TYPE_TERM_OF_SERVICE = 0;
    public const int TYPE_PRIVACY_POLICY = 1;

    /// <summary>Where the terms of service are (setting).</summary>
    public static string TERM_OF_SERVICE = DEFAULT_TERM_OF_SERVICE;

    /// <summary>Where the privacy policy is (setting).</summary>
    public static string PRIVACY_POLICY = DEFAULT_PRIVACY_POLICY;

    /// <summary>The bar with the close icon, shown while a page is open.</summary>
    public GameObject? iconClose;

    /// <summary>The bar's title.</summary>
    public Text? barTitle;

    /// <summary>Where viewers are created (drawn under the bar).</summary>
    public RectTransform? viewParent;

    /// <summary>The open viewer, or null.</summary>
    public DocumentView? webView;

    /// <summary>The address the last <see cref="ShowWebView"/> asked for.</summary>
    public string? lastAddress;

    [StaticReset]
    internal static void ResetStatics()
    {
        TERM_OF_SERVICE = DEFAULT_TERM_OF_SERVICE;
        PRIVACY_POLICY = DEFAULT_PRIVACY_POLICY;
    }

    /// <summary>Shows the close icon, then opens the terms of service (0) or the privacy policy (1); other types open nothing.</summary>
    public void ShowWebView(int type)
    {
        iconClose?.SetActive(true);
        string? address = type switch
        {
            TYPE_TERM_OF_SERVICE => TERM_OF_SERVICE,
            TYPE_PRIVACY_POLICY => PRIVACY_POLICY,
            _ => null,
        };
        if (barTitle is not null)
            barTitle.Value = type == TYPE_TERM_OF_SERVICE ? "Terms of Service" : type == TYPE_PRIVACY_POLICY ? "Privacy Policy" : "";
        if (address is null)
            return;
        StartCoroutine(OpenPage(address));
    }

    /// <summary>Hides the close icon and removes the open viewer when there is one.</summary>
    public void CloseWebView()
    {
        iconClose?.SetActive(false);
        if (webView == null)
            return;
        webView.GameObject.SetActive(false);
        Destroy(webView.GameObject);
        webView = null;
    }

    /// <summary>
    /// The back key while a page is shown: closes it as its close icon would. The page lies above every popup, so it
    /// goes first. True when a page was shown.
    /// </summary>
    public static bool CloseShownOnBack()
    {
        foreach (WebViewHelper helper in EngineObject.FindObjectsOfType<WebViewHelper>())
        {
            if (helper.iconClose is not { } bar || !bar.ActiveInHierarchy)
                continue;
            if (bar.GetComponentInChildren<CommonButton>() is { isPlaySound: true })
                PressFeedback.PlayButtonSound();
            helper.CloseWebView();
            return true;
        }
        return false;
    }

    private IEnumerator OpenPage(string address)
    {
        lastAddress = address;
        // One viewer at a time: a new page replaces the one shown.
        if (webView != null)
        {
            webView.GameObject.SetActive(false);
            Destroy(webView.GameObject);
            webView = null;
        }
        yield return null;

        if (address.StartsWith("http", StringComparison.OrdinalIgnoreCase))
        {
            string url = address.Replace(" ", "%20", StringComparison.Ordinal);
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnStarted[{0}]", url));
            bool secure = url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
            if (secure && Application.OpenUrl(url))
            {
                ShowMessage(url, "The page has opened in your web browser.", url);
                yield break;
            }
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnError[{0}]", secure ? "the page could not be opened" : "only https addresses are opened"));
            ShowMessage(url, "The page could not be opened here.", url);
            yield break;
        }

        string path = DocumentPath(address);
        TextAsset? document = path.Length > 0 ? Resources.Load<TextAsset>(path) : null;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnStarted[{0}]", path));
        if (document is null)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnError[{0}]", "no document " + path));
            ShowMessage(path, "This document is not available.", null);
            yield break;
        }
        webView = DocumentView.Create(Parent(), path, DocumentBlock.Parse(document.Text));
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnLoaded[{0}]", path));
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallFromJS[{0}]", "ua=Tessolin/" + Application.Version + " (document viewer)"));
    }

    /// <summary>The resource path of a bundled document address: without a leading "/" and without ".md" or ".html".</summary>
    public static string DocumentPath(string address)
    {
        string path = address.Trim().TrimStart('/');
        foreach (string ext in new[] { ".html", ".md" })
        {
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase))
                return path[..^ext.Length];
        }
        return path;
    }

    private void ShowMessage(string address, string message, string? detail)
    {
        var blocks = new List<DocumentBlock> { new(DocumentBlockKind.Heading, message) };
        if (detail is not null)
            blocks.Add(new DocumentBlock(DocumentBlockKind.Paragraph, detail));
        webView = DocumentView.Create(Parent(), address, blocks);
    }

    private RectTransform Parent() => viewParent ?? Transform;

    /// <summary>Builds the viewer's canvas with its bar (title and close icon), hidden until a page opens.</summary>
    public static WebViewHelper Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("WebViewHelper", SORTING_ORDER);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        RectTransform views = UiFactory.Stretched(canvas.Transform, "Views");

        RectTransform bar = UiFactory.Stretched(canvas.Transform, "IconClose");
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, DocumentView.TOP_MARGIN));
        UiFactory.AddImage(bar.GameObject, null, UiColors.Violet, raycast: true);
        RectTransform gloss = UiFactory.Stretched(bar, "Gloss", 0, DocumentView.TOP_MARGIN / 2, 0, 0);
        UiFactory.AddImage(gloss.GameObject, null, new Color(1f, 1f, 1f, 0.08f));
        Text title = UiFactory.Title(bar, "Title", "", new Vector2(760, 110), Vector2.Zero, 54);
        CommonButton close = UiFactory.IconButton(bar, "ButtonClose", "Ui/Icons/Close", 112, new Vector2(540 - 90, 0));
        bar.GameObject.SetActive(false);

        var helper = root.AddComponent<WebViewHelper>();
        helper.iconClose = bar.GameObject;
        helper.barTitle = title;
        helper.viewParent = views;
        close.onClick.AddListener(helper.CloseWebView);
        root.SetActive(true);
        return helper;
    }
}
