using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the key side of the play scene in the top-right corner over the board: the gold key counter (which is
/// also the scene's one <see cref="KeyHandler"/>, crediting <see cref="GameEvents.OnAddKey"/>) and under it the key
/// chest with its price badge and the rotations it pays floating up during an opening.
/// </summary>
public static class KeyChestHud
{
    /// <summary>The counter's centre on the canvas.</summary>
    public static readonly Vector2 CounterCentre = new(884f, 1850f);

    /// <summary>The chest's centre on the canvas.</summary>
    public static readonly Vector2 ChestCentre = new(954f, 1704f);

    // The counter frame keeps its 400 x 84 size and is drawn smaller, so the corner stays clear of the best score.
    private const float CounterScale = 0.72f;

    /// <summary>Builds the counter and the chest under <paramref name="canvas"/>.</summary>
    public static KeyChestParts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ChestClips.Register();
        RectTransform root = canvas.Transform;

        (RectTransform frame, _, Text keys) = KeyPill.Build(root, "FrameKey", new Vector2(400f, 84f), FromCentre(CounterCentre),
            118f, new Vector2(-150f, 4f), "KeyNumber", 62, new Vector2(260f, 84f), new Vector2(40f, 2f));
        frame.LocalScale = new Vector2(CounterScale);
        NumberText.FitToBox(keys);
        ScoreLook.Outline(keys, UiColors.GoldDeep, 3f);
        KeyHandler handler = frame.GameObject.AddComponent<KeyHandler>();
        handler.keyUI = keys;

        RectTransform chestRoot = UiFactory.Node(root, "CaseButton", new Vector2(190f, 190f), FromCentre(ChestCentre));
        UiFactory.AddImage(chestRoot.GameObject, null, Color.Clear, raycast: true);
        Image glow = UiFactory.Image(chestRoot, "Glow", "Ui/Glow", new Vector2(260f, 260f), Vector2.Zero, UiColors.Gold.WithAlpha(0.45f));
        glow.GameObject.SetActive(false);
        Image chest = UiFactory.Image(chestRoot, "Chest", OpenCaseHandler.CHEST_SPRITE, new Vector2(170f, 170f), new Vector2(0f, 10f));
        var clips = chest.GameObject.AddComponent<ClipPlayer>();
        clips.SkeletonName = ChestClips.Skeleton;

        RectTransform badge = UiFactory.Node(chestRoot, "PriceBadge", new Vector2(150f, 56f), new Vector2(0f, -86f));
        UiFactory.AddImage(badge.GameObject, UiFactory.WhiteRect, UiColors.Violet);
        UiFactory.Image(badge, "KeyIcon", "Ui/Icons/Key", new Vector2(58f, 58f), new Vector2(-40f, 2f));
        Text price = UiFactory.Label(badge, "KeysOpenChest", "25", 40, Color.White, new Vector2(90f, 56f), new Vector2(22f, 2f));
        price.HorizontalOverflow = HorizontalWrapMode.Overflow;

        RectTransform gotRoot = UiFactory.Node(chestRoot, "KeyGot", new Vector2(200f, 90f), new Vector2(-210f, 10f));
        UiFactory.Image(gotRoot, "RotateIcon", "Ui/Icons/Rotate", new Vector2(76f, 76f), new Vector2(-56f, 0f));
        Text got = UiFactory.AddLabel(UiFactory.Stretched(gotRoot, "Amount", 60, 0, 0, 0).GameObject, "+5", 64, Color.White);
        ScoreLook.Outline(got, UiColors.Violet, 4f);
        gotRoot.GameObject.SetActive(false);

        OpenCaseHandler opening = chestRoot.GameObject.AddComponent<OpenCaseHandler>();
        opening.animChest = clips;
        opening.chestImage = chest;
        opening.keyGot = got;
        opening.keyGotRoot = gotRoot.GameObject;
        CaseButton button = chestRoot.GameObject.AddComponent<CaseButton>();
        button.openCaseHandler = opening;
        button.animChest = clips;
        button.frameKey = frame;
        button.keyNumber = keys;
        button.keysOpenChest = price;
        button.glow = glow.GameObject;
        return new KeyChestParts(handler, button, opening);
    }

    /// <summary>A canvas point as an offset from the canvas centre.</summary>
    internal static Vector2 FromCentre(Vector2 canvasPoint) => canvasPoint - new Vector2(540f, 960f);
}
