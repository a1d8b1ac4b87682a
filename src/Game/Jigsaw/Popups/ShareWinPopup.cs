using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// What the two win popups with a picture to share have in common (the level's postcard and the topic's photo): a
/// fading card with Share and Continue under the picture, the share of the card's capture, and the close that puts
/// the music back, hands the road back to the session and destroys the popup.
/// </summary>
public abstract class ShareWinPopup : Behaviour
{
    public PopupBase? popup;
    public GameObject? layout;
    public GameObject? frameShare;

    private string shareKind = "";
    private int shareTopic, shareNumber;
    private Action? logShare;

    /// <summary>Builds the popup's card (hidden) with the component on it; the caller adds the content, then <see cref="AddControls"/>.</summary>
    protected static T Create<T>(string name, Vector2 cardSize) where T : ShareWinPopup, new()
    {
        PopupBase popup = JigsawPopups.Create(name, cardSize);
        T win = popup.GameObject.AddComponent<T>();
        win.popup = popup;
        return win;
    }

    /// <summary>Share and Continue in a row at height <paramref name="y"/> of the card, with the share frame in their place.</summary>
    protected void AddControls(float y)
    {
        (layout, frameShare, CommonButton share) = ShareParts.Build(popup!.card!, new Vector2(0f, y), 860f, 220f);
        share.onClick.AddListener(Share);
        CommonButton next = UiFactory.Button(layout.Transform, "Continue", "Continue", new Vector2(400f, 150f), new Vector2(-220f, 0f));
        next.onClick.AddListener(Close);
    }

    /// <summary>Names the capture ("{kind}_{topic}_{number}") and the analytics call of the next <see cref="Share"/>.</summary>
    protected void ShareAs(string kind, int topic, int number, Action log) => (shareKind, shareTopic, shareNumber, logShare) = (kind, topic, number, log);

    public void Share() =>
        ShareScreenshotManager.Share(this, layout, frameShare, ShareScreenshotManager.FileName(shareKind, shareTopic, shareNumber), logShare);

    public void ResetBGMusicVolume() => GameSoundManager.instance?.AdjustBGMusicVolume(1f);

    /// <summary>
    /// Hides the popup and puts the music back before the session goes on, so that a popup the session opens next
    /// (the photo after the postcard) keeps the music it lowers; then the popup is destroyed.
    /// </summary>
    public void Close()
    {
        popup?.Hide();
        ResetBGMusicVolume();
        HandBack();
        Destroy(GameObject);
    }

    /// <summary>Tells the session that this popup has closed.</summary>
    protected abstract void HandBack();
}
