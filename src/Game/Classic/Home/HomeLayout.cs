/*
 * Creates the Classic home's objects in code and wires their components together by setting public
 * fields. Build makes the canvas first, hangs the sections from its root, and returns the canvas
 * and the main components as a HomeParts. Each section helper lays out its nodes, adds one
 * behaviour and hands it the labels and images it has to drive. Afterwards the behaviours run the
 * screen: the key bar tells the chest button whether it can open, and the button shows or hides
 * its light and the rotations won. Screen positions go through At, while positions inside a card
 * or row are offsets from that parent.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the Classic home on the 1080 x 1920 canvas: the indigo background, the back button and the key counter at
/// the top, the "Vexa" logo with the "Classic" title and the best score, the key-chest card (the chest, what it pays,
/// and the gold key bar "n/price"), and the big green Play button. Popups that other features place in the home go
/// into <see cref="HomeCaseButton.listPopup"/>, so the chest cannot be tapped under them.
/// </summary>
public static class HomeLayout
{
    public const string BACKGROUND_SPRITE = "Backgrounds/Classic";

    /// <summary>The chest card's centre on the canvas.</summary>
    public static readonly Vector2 ChestCardCentre = new(540f, 880f);

    /// <summary>The Play button's centre on the canvas.</summary>
    public static readonly Vector2 PlayCentre = new(540f, 450f);

    /// <summary>
    /// Every horizontal offset in the card is counted from its left edge, -940 / 2 = -470, so a new
    /// width moves the chest and the texts with that edge.
    /// </summary>
    private static readonly Vector2 cardSize = new(940f, 420f);
    /// <summary>
    /// Centred at y 450, the button covers 350 to 550; the chest card, 420 high around 880, ends at
    /// 670, which leaves 120 units between them.
    /// </summary>
    private static readonly Vector2 playSize = new(660f, 200f);
    private static readonly Color tapPill = Color.FromBytes(0x22, 0xC5, 0x5E);

    /// <summary>Builds the home's objects under a new canvas of the scene being built.</summary>
    public static HomeParts Build()
    {
        // Runs before BuildChestCard gives the ClipPlayer its skeleton name. HomeCaseButton
        // registers again in its Awake, so the call has to stand being repeated.
        ChestClips.Register();
        Canvas canvas = UiFactory.CreateCanvas("HomeCanvas", 0);
        RectTransform root = canvas.Transform;
        Image background = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, BACKGROUND_SPRITE);
        // The picture fills the whole stretched rectangle, even on a canvas of another ratio,
        // instead of leaving uncovered strips.
        background.PreserveAspect = false;

        // Has no parent, so it lies outside the canvas; it draws nothing and is there only for its
        // Start, which may request an ad load.
        new GameObject("HomeClassicManager").AddComponent<HomeClassicManager>();

        // Canvas points count up from the bottom left, and At subtracts the centre (540, 960):
        // (86, 1850) becomes (-454, 890), near the top left corner.
        CommonButton back = UiFactory.IconButton(root, "BackButton", "Ui/Icons/Back", 116f, At(86f, 1850f));
        back.onClick.AddListener(() => GameManager.LoadScene(SceneLoader.SelectGameMode));
        KeyHandler keys = BuildKeyCounter(root);

        // At 1100 units the glow is wider than the 1080 canvas and runs 10 units past each side.
        UiFactory.Image(root, "LogoGlow", "Ui/Glow", new Vector2(1100f, 640f), At(540f, 1560f), Color.White.WithAlpha(0.22f));
        UiFactory.Image(root, "Logo", "Ui/Logo", new Vector2(780f, 358f), At(540f, 1580f));
        Text title = UiFactory.Label(root, "Title", "Classic", 104, Color.White, new Vector2(800f, 130f), At(540f, 1340f));
        UiFactory.AddTextShadow(title.GameObject);
        HighScore best = BuildBest(root);

        (HomeCaseButton chest, HomeProgressHandler bar) = BuildChestCard(root);
        HomePlayAction play = BuildPlay(root);
        return new HomeParts(canvas, play, bar, chest, keys, best, back);
    }

    private static KeyHandler BuildKeyCounter(RectTransform root)
    {
        (RectTransform frame, _, Text label) = KeyPill.Build(root, "KeyCounter", new Vector2(300f, 104f), At(900f, 1850f),
            110f, new Vector2(-112f, 4f), "Keys", 54, new Vector2(190f, 84f), new Vector2(36f, 2f));
        NumberText.FitToBox(label);
        ScoreLook.Outline(label, UiColors.GoldDeep, 3f);
        KeyHandler keys = frame.GameObject.AddComponent<KeyHandler>();
        keys.keyUI = label;
        return keys;
    }

    private static HighScore BuildBest(RectTransform root)
    {
        // The row spans y 1192 to 1272, just under the title's box, which ends at 1275.
        RectTransform row = UiFactory.Node(root, "HighScore", new Vector2(520f, 80f), At(540f, 1232f));
        UiFactory.Image(row, "Trophy", "Ui/Icons/Trophy", new Vector2(70f, 70f), new Vector2(-130f, 0f));
        // The box starts at 60 - 150 = -90, 5 units right of the trophy's edge at -95. Left
        // alignment keeps that gap for any number of digits.
        Text label = UiFactory.Label(row, "BestText", "0", 58, UiColors.Gold, new Vector2(300f, 80f), new Vector2(60f, 0f), TextAnchor.MiddleLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        NumberText.FitToBox(label);
        ScoreLook.Outline(label, UiColors.GoldDeep, 3f);
        HighScore best = row.GameObject.AddComponent<HighScore>();
        best.highScore = label;
        return best;
    }

    private static (HomeCaseButton Chest, HomeProgressHandler Bar) BuildChestCard(RectTransform root)
    {
        RectTransform card = UiFactory.Card(root, "ChestCard", UiFactory.PanelSmall, cardSize, At(ChestCardCentre.X, ChestCardCentre.Y));
        float left = -cardSize.X / 2f;

        // The chest: its light and "Tap to open!" while it can be opened, the rotations won above it.
        RectTransform chestRoot = UiFactory.Node(card, "HomeCaseButton", new Vector2(300f, 300f), new Vector2(left + 200f, 10f));
        // An invisible 300 x 300 hit area: the click handler sits on this same object and needs a
        // raycast target to receive taps.
        UiFactory.AddImage(chestRoot.GameObject, null, Color.Clear, raycast: true);
        RectTransform light = UiFactory.Node(chestRoot, "LightFront", new Vector2(300f, 300f));
        UiFactory.Image(light, "Glow", "Ui/Glow", new Vector2(380f, 380f), Vector2.Zero, UiColors.Gold.WithAlpha(0.6f));
        Image chest = UiFactory.Image(chestRoot, "Chest", OpenCaseHandler.CHEST_SPRITE, new Vector2(270f, 270f), new Vector2(0f, 10f));
        var clips = chest.GameObject.AddComponent<ClipPlayer>();
        clips.SkeletonName = ChestClips.Skeleton;
        // A child of the light, not of the chest, so the one SetActive on lightFront shows and
        // hides the pill together with the glow.
        RectTransform tap = UiFactory.Node(light, "TapToOpen", new Vector2(250f, 64f), new Vector2(0f, -136f));
        UiFactory.AddImage(tap.GameObject, UiFactory.WhiteRect, tapPill);
        UiFactory.Label(tap, "Text", "Tap to open!", 34, Color.White, new Vector2(240f, 60f), new Vector2(0f, 2f));
        // Hidden until HomeCaseButton finds that the chest can be both tapped and opened.
        light.GameObject.SetActive(false);

        RectTransform gotRoot = UiFactory.Node(chestRoot, "RotateGot", new Vector2(220f, 100f), new Vector2(0f, 190f));
        UiFactory.Image(gotRoot, "RotateIcon", "Ui/Icons/Rotate", new Vector2(84f, 84f), new Vector2(-60f, 0f), UiColors.Violet);
        // HomeCaseButton writes the amount won into this label before its opening coroutine shows
        // it.
        Text got = UiFactory.AddLabel(UiFactory.Stretched(gotRoot, "Amount", 70, 0, 0, 0).GameObject, "+5", 68, UiColors.Violet);
        got.HorizontalOverflow = HorizontalWrapMode.Overflow;
        gotRoot.GameObject.SetActive(false);

        // The fields are filled only after AddComponent, so the button's Awake and OnEnable must
        // not rely on them; they only register clips and subscribe to an event.
        HomeCaseButton button = chestRoot.GameObject.AddComponent<HomeCaseButton>();
        button.lightFront = light.GameObject;
        button.animChest = clips;
        button.chestImage = chest;
        button.rotateGot = got;
        // Without this root the button would toggle the label alone, and the rotate icon beside it
        // would stay hidden.
        button.rotateGotRoot = gotRoot.GameObject;

        // What it pays and the key bar.
        float right = left + 640f;
        // The right column is centred at -470 + 640 = 170, so a 520 wide text spans -90 to 430:
        // clear of the chest, which ends at -120, and inside the card's edge at 470.
        UiFactory.Label(card, "ChestTitle", "Key Chest", 60, UiColors.Ink, new Vector2(520f, 80f), new Vector2(right, 110f));
        Text reward = UiFactory.Label(card, "ChestReward", "", 36, UiColors.InkSoft, new Vector2(520f, 100f), new Vector2(right, 36f), bold: false);

        RectTransform barRoot = UiFactory.Node(card, "HomeProgressHandler", new Vector2(500f, 96f), new Vector2(right, -80f));
        // The node takes its name from the handler's own constant, and no slider field is assigned
        // below; keep the constant here instead of a literal.
        RectTransform sliderRoot = UiFactory.Node(barRoot, HomeProgressHandler.SLIDER_NAME, new Vector2(440f, 64f), new Vector2(30f, 0f));
        UiFactory.AddImage(sliderRoot.GameObject, "Ui/ProgressFrame");
        RectTransform fillArea = UiFactory.Stretched(sliderRoot, "FillArea", 8, 8, 8, 8);
        RectTransform fill = UiFactory.Stretched(fillArea, "Fill");
        UiFactory.AddImage(fill.GameObject, "Ui/ProgressFill");
        var slider = sliderRoot.GameObject.AddComponent<Slider>();
        // The slider only displays progress; a player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        // Starts the bar empty without raising the slider's change event.
        slider.SetValueWithoutNotify(0f);
        UiFactory.Image(barRoot, "KeyIcon", "Ui/Icons/Key", new Vector2(112f, 112f), new Vector2(-210f, 4f));
        Text count = UiFactory.Label(sliderRoot, "NumberKeys", "0/25", 40, UiColors.Ink, new Vector2(400f, 64f), new Vector2(0f, 2f));
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;

        HomeProgressHandler bar = barRoot.GameObject.AddComponent<HomeProgressHandler>();
        bar.numberKeys = count;
        bar.rewardText = reward;
        // The bar sets the chest's openable state through this reference, which is why the button
        // is built first.
        bar.homeCaseButton = button;
        return (button, bar);
    }

    private static HomePlayAction BuildPlay(RectTransform root)
    {
        RectTransform play = UiFactory.Node(root, "PlayButton", playSize, At(PlayCentre.X, PlayCentre.Y));
        UiFactory.AddImage(play.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.AddImage(UiFactory.Stretched(play, "Normal").GameObject, UiFactory.ButtonSprite(ButtonLook.Primary));
        Image pressed = UiFactory.AddImage(UiFactory.Stretched(play, "Pressed").GameObject, UiFactory.ButtonSprite(ButtonLook.Primary, "Pressed"));
        // Both faces fill the same rectangle, so only the normal one starts enabled. The image is
        // switched off here, not its object.
        pressed.Enabled = false;
        UiFactory.Image(play, "Icon", "Ui/Icons/Play", new Vector2(110f, 110f), new Vector2(-130f, 8f));
        Text label = UiFactory.Label(play, "Label", "Play", 92, Color.White, new Vector2(320f, 150f), new Vector2(60f, 8f));
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.AddTextShadow(label.GameObject);
        HomePlayAction action = play.GameObject.AddComponent<HomePlayAction>();
        action.normalImage = normal;
        action.clickedImage = pressed;
        return action;
    }

    /// <summary>A canvas point as an offset from the canvas centre.</summary>
    private static Vector2 At(float x, float y) => new(x - 540f, y - 960f);
}
