/*
 * Assembles the object tree of the unlock layer and returns the GeneralAnimation that drives it.
 * Build registers the clips, then adds the component to a canvas that is switched off, fills its
 * fields from two calls to Popup and wires the close buttons before switching the canvas on. Popup
 * returns layer, card and player separately, because GeneralAnimation toggles the first two and
 * plays the third. The skeleton constants join the halves: each player carries the name its clip
 * was registered under.
 */
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds the persistent unlock layer on its own canvas above the scenes' popups: for each popup a dimmed layer that
/// blocks the screen, and on it a card on a gold glow that pops in with the clip "animation".
/// </summary>
internal static class GeneralAnimationLayout
{
    /// <summary>Above the scenes' popups (500) so an unlock shows over the shop that caused it.</summary>
    public const int SortingOrder = 800;

    public const string BlockSkeleton = "UnlockBlockPopup";
    public const string SongSkeleton = "UnlockSongPopup";

    /// <summary>
    /// Child offsets count from the card's centre, so they depend on these heights: at 920 the
    /// bottom edge is -460 and the close button ends at -340 - 70 = -410, 50 above it.
    /// </summary>
    private static readonly Vector2 blockCardSize = new(820f, 920f);
    private static readonly Vector2 songCardSize = new(820f, 720f);

    public static GeneralAnimation Build()
    {
        RegisterClips();
        Canvas canvas = UiFactory.CreateCanvas("GeneralAnimation", SortingOrder);
        // Off while the tree is built, so Awake, which claims the instance and sets the unlock
        // hook, waits until the fields are filled.
        canvas.GameObject.SetActive(false);
        var general = canvas.GameObject.AddComponent<GeneralAnimation>();
        RectTransform root = canvas.Transform;

        (GameObject layer, RectTransform blockCard, ClipPlayer blockAnim) = Popup(root, "UnlockSuccessAni", BlockSkeleton, blockCardSize, "New Skin!");
        general.unlockSuccessAni = layer;
        general.unlockSuccessAniFrame = blockCard.GameObject;
        general.animUnlockBlock = blockAnim;
        general.blockImage = UiFactory.Image(blockCard, "BlockImage", null, new Vector2(300f, 300f), new Vector2(0f, 80f));
        general.blockImage.PreserveAspect = true;
        general.blockName = UiFactory.Label(blockCard, "BlockName", "", 64, UiColors.Ink, new Vector2(720f, 100f), new Vector2(0f, -160f));
        CommonButton blockClose = UiFactory.Button(blockCard, "CloseButton", "Great!", new Vector2(480f, 140f), new Vector2(0f, -340f));
        blockClose.onClick.AddListener(general.CloseUnlockBlockPopup);

        (GameObject songLayer, RectTransform songCard, ClipPlayer songAnim) = Popup(root, "UnlockSuccessSongAni", SongSkeleton, songCardSize, "New Song!");
        general.unlockSuccessSongAni = songLayer;
        general.unlockSuccessSongAniFrame = songCard.GameObject;
        general.animUnlockSong = songAnim;
        UiFactory.Image(songCard, "SongIcon", "Ui/Icons/MusicOn", new Vector2(180f, 180f), new Vector2(0f, 90f), UiColors.Violet);
        general.songName = UiFactory.Label(songCard, "SongName", "", 60, UiColors.Ink, new Vector2(720f, 100f), new Vector2(0f, -70f));
        CommonButton songClose = UiFactory.Button(songCard, "CloseButton", "Great!", new Vector2(480f, 140f), new Vector2(0f, -240f));
        songClose.onClick.AddListener(general.CloseUnlockSongPopup);

        canvas.GameObject.SetActive(true);
        return general;
    }

    /// <summary>The popup's pop-in: it grows from small with an overshoot and a slight turn while it fades in, and ends at rest.</summary>
    public static void RegisterClips()
    {
        // Each track must end at its rest value, since the clip plays once and the card keeps the
        // last pose: scale goes 0.4, 1.08, 0.98, 1.
        AnimationClipDef clip = new AnimationClipDef(GeneralAnimation.ClipName, 0.6f)
            .Scale(0f, 0.4f).Scale(0.3f, 1.08f, Ease.OutBack).Scale(0.45f, 0.98f, Ease.InOutSine).Scale(0.6f, 1f, Ease.OutSine)
            .Fade(0f, 0f).Fade(0.2f, 1f)
            .Rotation(0f, -5f).Rotation(0.35f, 0f, Ease.OutSine);
        ClipLibrary.Register(BlockSkeleton, GeneralAnimation.ClipName, clip);
        ClipLibrary.Register(SongSkeleton, GeneralAnimation.ClipName, clip);
    }

    private static (GameObject Layer, RectTransform Card, ClipPlayer Anim) Popup(RectTransform root, string name, string skeleton, Vector2 cardSize, string title)
    {
        RectTransform layer = UiFactory.Stretched(root, name);
        UiFactory.Backdrop(layer);
        RectTransform anim = UiFactory.Node(layer, "Anim", cardSize);
        // On the node that holds glow and card, so the fade covers both but not the backdrop,
        // which hangs on the layer.
        anim.GameObject.AddComponent<CanvasGroup>();
        ClipPlayer player = anim.GameObject.AddComponent<ClipPlayer>();
        player.SkeletonName = skeleton;
        // Added before the card to draw behind it; 1100 wide against 820, it shows 140 on each
        // side.
        ScoreLook.AddImage("Glow", anim, "Ui/Glow", UiColors.Gold.WithAlpha(0.55f), new Vector2(0f, 60f), new Vector2(1100f, 1000f));
        RectTransform card = UiFactory.Card(anim, "Frame", UiFactory.PanelQuestion, cardSize);
        UiFactory.QuestionTitle(card, "Title", title, new Vector2(cardSize.X - 80f, UiFactory.QuestionHeaderHeight),
            new Vector2(0f, (cardSize.Y - UiFactory.QuestionHeaderHeight) * 0.5f));
        // Both start hidden, and showing a popup must activate both: with the layer alone,
        // backdrop and glow would appear without a card.
        layer.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        return (layer.GameObject, card, player);
    }
}
