/*
 * Assembles the level bar from plain nodes and wires its behaviours by assigning their public
 * fields, so nothing is looked up by name during the build. Build runs in a fixed order: clips,
 * label, bar with slider, chests and cup, then the ProgressController that drives them, then a
 * flight layer holding both opening animations. The private helpers each make one subtree and
 * return the components that Build still has to connect. Positions come in two frames, canvas
 * points and points local to a parent, and Build converts between them. Nothing is stored here, so
 * each call to Build creates a new set of nodes.
 */
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds the Classic level bar between the score and the board: the level label on the left, a slim gold bar with
/// the chests "Chest1" and "Chest2" at one and two thirds, the cup at its right end, and the two opening players
/// with their key and cup templates. Build it after the score (<see cref="ScoreHud"/>): the bar must hear
/// <see cref="GameEvents.GetScore"/> after the score has added the points.
/// </summary>
public static class LevelBarHud
{
    /// <summary>The bar's centre on the canvas.</summary>
    public static readonly Vector2 BarCentre = new(510f, 1655f);

    /// <summary>The bar's size.</summary>
    public static readonly Vector2 BarSize = new(520f, 34f);

    /// <summary>The key counter's object; its child "KeyIcon" is where the keys fly.</summary>
    public const string KeyTargetName = "FrameKey";

    private const float ChestSide = 62f;
    private const float CupSide = 64f;

    /// <summary>Builds the bar on <paramref name="board"/>'s canvas.</summary>
    public static LevelBarParts Build(ClassicBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return Build(board.Canvas);
    }

    /// <summary>Builds the bar on <paramref name="canvas"/>.</summary>
    public static LevelBarParts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Both clip sets are registered before any ClipPlayer below is given a skeleton name from
        // them.
        ChestClips.Register();
        LevelBarClips.Register();
        RectTransform root = canvas.Transform;

        // The bar's left end is at x = 510 - 260 = 250, so the label is centred at 184. Its
        // 120-wide box spans 124 to 244 and leaves a gap of 6 before the bar.
        Text level = UiFactory.Label(root, "LevelText", "Lv 1", 38, Color.White, new Vector2(120f, 56f),
            KeyChestHud.FromCentre(new Vector2(BarCentre.X - BarSize.X / 2f - 66f, BarCentre.Y)));
        // ProgressController later writes longer texts here, such as "Lv 1000"; overflow keeps
        // them on one line instead of wrapping in the 120-wide box.
        level.HorizontalOverflow = HorizontalWrapMode.Overflow;
        level.RaycastTarget = false;
        NumberText.FitToBox(level);
        ScoreLook.Outline(level, ScoreLook.InkOutline, 3f);

        RectTransform barRoot = UiFactory.Node(root, "LevelBar", BarSize, KeyChestHud.FromCentre(BarCentre));
        Image frame = UiFactory.AddImage(barRoot.GameObject, "Ui/ProgressFrame");
        frame.PreserveAspect = false;
        // The inset of 4 on each side leaves 512 x 26 inside the frame; this area is the full
        // extent that the fill covers at value 1.
        RectTransform fillArea = UiFactory.Stretched(barRoot, "FillArea", 4, 4, 4, 4);
        RectTransform fill = UiFactory.Stretched(fillArea, "Fill");
        UiFactory.AddImage(fill.GameObject, "Ui/ProgressFill").PreserveAspect = false;
        // ProgressController fetches its slider once, in Awake, from its own object, so the slider
        // has to be on this node before that component is added.
        var slider = barRoot.GameObject.AddComponent<Slider>();
        // The slider only displays progress; the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);

        // 520 / 3 is about 173.3, which puts the chests at local x of about -86.7 and 86.7. These
        // match OneThird and TwoThirds in ProgressController, so the fill reaches a chest just as
        // its threshold is met; change both together.
        float third = BarSize.X / 3f;
        (ChestHandler chest1, ClipPlayer anim1, Text key1) = BuildChest(barRoot, ChestHandler.CHEST1, new Vector2(-BarSize.X / 2f + third, 6f));
        (ChestHandler chest2, ClipPlayer anim2, Text key2) = BuildChest(barRoot, ChestHandler.CHEST2, new Vector2(-BarSize.X / 2f + 2f * third, 6f));
        // Local to the bar's centre: x = 260 + 34 = 294, so the 64-wide cup starts 2 units past
        // the bar's right end.
        Vector2 cupLocal = new(BarSize.X / 2f + 34f, 4f);
        CupHandler cup = BuildCup(barRoot, cupLocal);

        ProgressController bar = barRoot.GameObject.AddComponent<ProgressController>();
        // ProgressController calls GetComponent on these objects to find the handlers, so they
        // must be the nodes that carry ChestHandler and CupHandler, not their icon children.
        bar.chest1 = chest1.GameObject;
        bar.chest2 = chest2.GameObject;
        bar.cup = cup.GameObject;
        bar.levelText = level;

        // The flight layer: its origin is placed so that the cup copy's fixed start point lies on the bar's cup.
        Vector2 cupCanvas = BarCentre + cupLocal;
        // Canvas point of the layer's origin. The cup lies at (510 + 294, 1655 + 4) = (804, 1659);
        // subtracting CupStart makes a child at local CupStart land exactly there.
        Vector2 origin = cupCanvas - CupProgressOpenAnimation.CupStart;
        RectTransform flight = UiFactory.Node(root, "LevelBarFlight", Vector2.Zero, KeyChestHud.FromCentre(origin));
        // A chest's local position is relative to the bar's centre, so adding BarCentre gives its
        // canvas point and subtracting origin makes it local to the flight layer. This holds only
        // while the chests are direct children of the bar.
        RectTransform initChest1 = Marker(flight, "InitChest1", BarCentre + chest1.Transform.LocalPosition - origin);
        RectTransform initChest2 = Marker(flight, "InitChest2", BarCentre + chest2.Transform.LocalPosition - origin);
        RectTransform initCup = Marker(flight, "InitCup", cupCanvas - origin);
        // One inactive key serves as the template for both opening animations, so a change to it
        // affects both.
        GameObject keyTemplate = UiFactory.Image(flight, "KeyTemplate", "Ui/Icons/Key", new Vector2(40f, 40f)).GameObject;
        keyTemplate.SetActive(false);
        GameObject cupTemplate = BuildCupTemplate(flight);
        Vector2 screenCentre = new(540f, 1010f);

        ChestProgressOpenAnimation chestOpening = flight.GameObject.AddComponent<ChestProgressOpenAnimation>();
        chestOpening.followObject = flight;
        // The centre is a canvas point like BarCentre and needs the same shift by origin, since
        // the animation works in the flight layer.
        chestOpening.centerPosition = screenCentre - origin;
        chestOpening.key = keyTemplate;
        chestOpening.animChest1 = anim1;
        chestOpening.animChest2 = anim2;
        chestOpening.keyChest1 = key1;
        chestOpening.keyChest2 = key2;
        chestOpening.initChest1Position = initChest1;
        chestOpening.initChest2Position = initChest2;

        CupProgressOpenAnimation cupOpening = flight.GameObject.AddComponent<CupProgressOpenAnimation>();
        cupOpening.followObject = flight;
        cupOpening.centerPosition = screenCentre - origin;
        cupOpening.key = keyTemplate;
        cupOpening.cup = cupTemplate;
        cupOpening.initCupPosition = initCup;
        return new LevelBarParts(bar, chest1, chest2, cup, chestOpening, cupOpening);
    }

    /// <summary>The key counter's icon in the scene of <paramref name="from"/>, or null when the scene has none.</summary>
    public static RectTransform? FindKeyTarget(RectTransform from)
    {
        ArgumentNullException.ThrowIfNull(from);
        // The search starts at the root, so any transform in the same hierarchy will do as the
        // starting point.
        RectTransform? counter = from.Root.FindDeep(KeyTargetName);
        // Without a "KeyIcon" child the counter itself becomes the target; the result is null only
        // when no counter was found.
        return counter?.Find("KeyIcon") ?? counter;
    }

    /// <summary>
    /// The handler sits on the outer node, while the clip player and the look sit on the icon
    /// child. The amount label is a sibling of the icon, so it does not inherit the icon's
    /// transform.
    /// </summary>
    private static (ChestHandler, ClipPlayer, Text) BuildChest(RectTransform bar, string name, Vector2 position)
    {
        RectTransform node = UiFactory.Node(bar, name, new Vector2(ChestSide, ChestSide), position);
        Image icon = UiFactory.Image(node, "Icon", BarChestLook.ClosedSprite, new Vector2(ChestSide, ChestSide));
        var clips = icon.GameObject.AddComponent<ClipPlayer>();
        clips.SkeletonName = ChestClips.Skeleton;
        BarChestLook look = icon.GameObject.AddComponent<BarChestLook>();
        look.player = clips;
        look.image = icon;
        Text amount = UiFactory.Label(node, "KeyChest", "0", 40, UiColors.Gold, new Vector2(120f, 50f), new Vector2(0f, 52f));
        amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ScoreLook.Outline(amount, UiColors.GoldDeep, 3f);
        // Hidden from the start; Build passes this label to ChestProgressOpenAnimation as
        // keyChest1 or keyChest2.
        amount.GameObject.SetActive(false);
        ChestHandler handler = node.GameObject.AddComponent<ChestHandler>();
        handler.animChest = clips;
        return (handler, clips, amount);
    }

    private static CupHandler BuildCup(RectTransform bar, Vector2 position)
    {
        RectTransform node = UiFactory.Node(bar, "Cup", new Vector2(CupSide, CupSide), position);
        Image glow = UiFactory.Image(node, "CupGlow", "Ui/Glow", new Vector2(CupSide * 1.8f, CupSide * 1.8f), Vector2.Zero, UiColors.Gold.WithAlpha(0.6f));
        UiFactory.Image(node, "Trophy", "Ui/Icons/Trophy", new Vector2(CupSide, CupSide), Vector2.Zero, UiColors.Gold);
        CupHandler cup = node.GameObject.AddComponent<CupHandler>();
        // The handler's animCup is the glow, not the trophy, so the trophy stays visible while the
        // glow is inactive.
        cup.animCup = glow.GameObject;
        glow.GameObject.SetActive(false);
        return cup;
    }

    /// <summary>
    /// A zero-size node that draws nothing and only gives the animations a position to read.
    /// </summary>
    private static RectTransform Marker(RectTransform parent, string name, Vector2 local) => UiFactory.Node(parent, name, Vector2.Zero, local);

    /// <summary>The flying cup (drawn 2.5x at the centre): the opened cup with its clip, the closed cup, and the level banner.</summary>
    private static GameObject BuildCupTemplate(RectTransform parent)
    {
        RectTransform cup = UiFactory.Node(parent, "CupTemplate", new Vector2(120f, 120f));
        Image glow = UiFactory.Image(cup, "Glow", "Ui/Glow", new Vector2(220f, 220f), Vector2.Zero, UiColors.Gold.WithAlpha(0.55f));
        glow.RaycastTarget = false;
        Image notAchieved = UiFactory.Image(cup, "CupNotAchieve", "Ui/Icons/Trophy", new Vector2(110f, 110f), Vector2.Zero, UiColors.Lavender);
        notAchieved.RaycastTarget = false;
        Image open = UiFactory.Image(cup, "CupAnim", "Ui/Icons/Trophy", new Vector2(110f, 110f), Vector2.Zero, UiColors.Gold);
        var clips = open.GameObject.AddComponent<ClipPlayer>();
        clips.SkeletonName = LevelBarClips.CupSkeleton;
        // Only the closed cup is left active inside the template, so activating the template's
        // root alone shows the lavender cup, without the gold one or the banner.
        open.GameObject.SetActive(false);

        RectTransform banner = UiFactory.Node(cup, "LevelComplete", new Vector2(400f, 200f), new Vector2(0f, -110f));
        Text level = UiFactory.Label(banner, "Level", "LEVEL", 62, UiColors.Gold, new Vector2(240f, 80f), new Vector2(-52f, 0f));
        ScoreLook.Outline(level, ScoreLook.GoldOutline, 4f);
        // "LEVEL" ends at x = -52 + 120 = 68 and this box starts at 171 - 100 = 71, so the two do
        // not overlap; moving or widening one means adjusting the other.
        Text number = UiFactory.Label(banner, "LevelTxt", "1", 84, Color.White, new Vector2(200f, 100f), new Vector2(171f, 33f));
        number.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ScoreLook.Outline(number, UiColors.Violet, 5f);
        Text complete = UiFactory.Label(banner, "Complete", "COMPLETE!", 64, Color.White, new Vector2(420f, 80f), new Vector2(30f, -72f));
        complete.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ScoreLook.Outline(complete, UiColors.Violet, 5f);
        banner.GameObject.SetActive(false);
        cup.GameObject.SetActive(false);
        return cup.GameObject;
    }
}
