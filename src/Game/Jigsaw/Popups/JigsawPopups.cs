using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>Shared building blocks of the Jigsaw popups: a modal card on its own canvas that raises no popup event.</summary>
public static class JigsawPopups
{
    /// <summary>Drawing order of the Jigsaw popups, above the puzzle scene.</summary>
    public const int SORTING = 420;

    public static readonly Color Ink = new(0.118f, 0.106f, 0.294f, 1f);
    public static readonly Color Violet = new(0.427f, 0.157f, 0.851f, 1f);

    /// <summary>
    /// A popup on <see cref="PopupBase"/> in its fading form (0.25 s), with a big card; the Jigsaw popups take no part
    /// in the popup event.
    /// </summary>
    public static PopupBase Create(string name, Vector2 cardSize, RectTransform? parent = null, string panel = UiFactory.PanelBig)
    {
        PopupBase popup = PopupBase.Create(name, panel, cardSize, SORTING);
        popup.raisesPopupShow = false;
        popup.fadeGroup = PopupFade.AddHiddenGroup(popup.root!);
        popup.card!.LocalScale = Vector2.One;
        if (parent != null)
            popup.Transform.SetParent(parent, false);
        return popup;
    }

    /// <summary>The white title on the card's violet header band.</summary>
    public static Text Header(RectTransform card, string text, Vector2 cardSize) =>
        UiFactory.Title(card, "Title", text, new Vector2(cardSize.X - 120f, 110f), new Vector2(0f, cardSize.Y / 2f - 78f), 60);

    public static Text Body(RectTransform parent, string name, string text, int size, Vector2 box, Vector2 at, bool bold = false) =>
        UiFactory.Label(parent, name, text, size, Ink, box, at, bold: bold);

    public static void Sound(string name) => GameEvents.PlaySound.Invoke(name, GameSoundManager.SOUND_VOLUMN, false, false);

    /// <summary>Lowers the music while a win is celebrated; it comes back through <paramref name="owner"/>'s "ResetBGMusicVolume" call.</summary>
    public static void DuckMusic(Behaviour owner, float seconds)
    {
        GameSoundManager.instance?.AdjustBGMusicVolume(0.2f);
        owner.Invoke("ResetBGMusicVolume", seconds);
    }
}
