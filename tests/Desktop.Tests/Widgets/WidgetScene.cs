/*
 * Builds a fixed widget layout that the window tests capture and measure. Build makes two root
 * canvases, then hands the widget canvas to one builder per widget group. Each builder positions
 * its parts through Place, dresses them with AddImage, AddText and Shade, and stores the parts a
 * test needs in the scene's properties. The constants serve both sides: builders feed them to the
 * widgets, and tests compute expected positions and colours from them. Nothing here runs a frame,
 * so rectangles driven by layout groups or by the scroll and page views should be read only after
 * the engine has run some.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Widgets;

/// <summary>
/// One of each toolkit widget in the kit's look on the 1080 x 1920 canvas, over "Backgrounds/Frame": a white card
/// with a violet title band holding a rich-text and a best-fit label, a green button, a toggle, a slider, a gold
/// progress bar, a radial fill, an input field, a masked scroll view, a page view and a panel in a half-alpha
/// canvas group. Positions are canvas units (centres measured from the bottom-left corner). The background and the
/// widgets are two canvases, so a test can capture the background alone and compare.
/// </summary>
public sealed class WidgetScene
{
    /// <summary>
    /// WidgetWindow registers and loads the scene under this same name.
    /// </summary>
    public const string SceneName = "Widgets";
    /// <summary>
    /// With rich text on, the tags are consumed and the label's visible text is "Vexa bold". The
    /// first word's colour code equals Gold, so the gold pixel test finds that word in the label's
    /// left half.
    /// </summary>
    public const string RichValue = "<color=#F5B301>Vexa</color> <b>bold</b>";
    public const string FitValue = "Best fit shrinks this long line until all of it fits in its box";
    /// <summary>
    /// Serves both as the label's starting font size and as the upper bound of best fit. The test
    /// wants a result strictly between 20 and 90, so FitValue must be too long for its 800 x 150
    /// box at 90 yet fit above 20.
    /// </summary>
    public const int FitMaxSize = 90;
    public const int FitMinSize = 20;
    public const float SliderValue = 0.4f;
    public const float ProgressAmount = 0.65f;
    public const float RadialAmount = 0.7f;
    public const float GroupAlpha = 0.5f;
    /// <summary>
    /// Eight rows make the scroll content 908 units tall against a 368 unit viewport. Scrolled half
    /// way, it overhangs by 270 at each end, and the mask test needs more than 50. The rows also
    /// supply 8 of the scene's 19 labels, of which a test wants at least 15.
    /// </summary>
    public const int Rows = 8;
    /// <summary>
    /// Zero-based, so 1 is the second page, the gold one.
    /// </summary>
    public const int ShownPage = 1;

    /// <summary>The scroll view's dark margin round its masked viewport.</summary>
    public const float ScrollMargin = 16f;

    /// <summary>
    /// These colours must stay inside the pixel classes of WidgetShot. Gold, for example, is (245,
    /// 179, 1): red is above 190, green lies between 110 and 225, blue is below 110, and red
    /// exceeds green by more than 25.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x4B);
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xB3, 0x01);
    public static readonly Color Lavender = Color.FromBytes(0xED, 0xE9, 0xFE);
    public static readonly Color VioletLight = Color.FromBytes(0x8B, 0x5C, 0xF6);
    public static readonly Color Mint = Color.FromBytes(0x22, 0xC5, 0x5E);

    // The panel sprite keeps transparent margins round the card for its shadow (left/right, top, bottom).
    private const float CardSidePad = 44f;
    private const float CardTopPad = 34f;
    private const float CardBottomPad = 62f;

    /// <summary>Height of the violet title band of "Ui/PanelBig" on the card.</summary>
    public const float CardHeaderHeight = 150f;

    /// <summary>
    /// Private so that Build is the only way in: the properties start as null! and hold real
    /// objects only once the builders have run.
    /// </summary>
    private WidgetScene()
    {
    }

    public Canvas BackgroundCanvas { get; private set; } = null!;

    public Canvas WidgetCanvas { get; private set; } = null!;

    /// <summary>The visible white card (the panel sprite's shadow lies outside it).</summary>
    public RectTransform Card { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Text RichLabel { get; private set; } = null!;

    public Text FitLabel { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public Toggle Toggle { get; private set; } = null!;

    public Image Tick { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public RectTransform SliderFill { get; private set; } = null!;

    public RectTransform SliderHandle { get; private set; } = null!;

    public Image ProgressFill { get; private set; } = null!;

    public Image Radial { get; private set; } = null!;

    public InputField Field { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    public PageView Pages { get; private set; } = null!;

    public CanvasGroup Group { get; private set; } = null!;

    /// <summary>The plain white panel inside the half-alpha group.</summary>
    public Image GroupPanel { get; private set; } = null!;

    /// <summary>Every label of the scene, to watch their layout counts.</summary>
    public IReadOnlyList<Text> Labels => WidgetCanvas.GameObject.GetComponentsInChildren<Text>(includeInactive: true);

    /// <summary>Builds the scene under the current engine (call it from a scene builder).</summary>
    public static WidgetScene Build()
    {
        var s = new WidgetScene();
        // The frame picture has a canvas to itself because WidgetWindow.Screenshot disables the
        // widget canvas to capture the background alone. Anything added here appears in both
        // captures and so never counts as changed.
        s.BackgroundCanvas = Canvas.CreateRoot("Background", 0);
        var bg = new GameObject("Frame", s.BackgroundCanvas.Transform);
        bg.Transform.Stretch();
        AddImage(bg, "Backgrounds/Frame");

        s.WidgetCanvas = Canvas.CreateRoot("Widgets", 1);
        RectTransform root = s.WidgetCanvas.Transform;
        // The builders share the canvas by fixed coordinates alone, so check the neighbours before
        // moving one. Canvas point (1040, 780) must stay bare, because WidgetWindow.TypeIntoField
        // rests the pointer there while typing.
        s.BuildCard(root);
        s.BuildButton(root);
        s.BuildToggle(root);
        s.BuildSlider(root);
        s.BuildProgress(root);
        s.BuildRadial(root);
        s.BuildField(root);
        s.BuildScroll(root);
        s.BuildPages(root);
        s.BuildGroup(root);
        return s;
    }

    private void BuildCard(RectTransform root)
    {
        // Spans x 90 to 990 and y 1320 to 1840. Tests measure the title band down from this top
        // edge, so the rectangle has to be the visible card and not the larger sprite.
        Card = Place(root, "Card", new Vector2(540, 1580), new Vector2(900, 520));
        var frame = new GameObject("Frame", Card);
        // Negative insets push the sprite outside the card by its transparent margins, in the
        // order left, bottom, right, top. The frame becomes 988 x 616 round the 900 x 520 card,
        // which lines the drawn white edge up with Card.
        frame.Transform.Stretch(-CardSidePad, -CardBottomPad, -CardSidePad, -CardTopPad);
        AddImage(frame, "Ui/PanelBig");
        // 260 is half the card's height, so the offset is 260 - 75 = 185 above its centre. The
        // label then fills the band exactly, from y 1690 to 1840; a new card height needs a new
        // 260.
        Title = Label(Card, "Title", "Widgets", 64, Color.White, new Vector2(0, 260 - CardHeaderHeight / 2f), new Vector2(800, CardHeaderHeight));
        Shade(Title.GameObject);
        RichLabel = Label(Card, "Rich", RichValue, 72, Ink, new Vector2(0, 30), new Vector2(800, 100), bold: false);
        // AddText turns rich text off, so it has to be switched on afterwards or the tags would
        // show as plain characters.
        RichLabel.SupportRichText = true;
        FitLabel = Label(Card, "BestFit", FitValue, FitMaxSize, Ink, new Vector2(0, -160), new Vector2(800, 150), bold: false);
        FitLabel.ResizeTextForBestFit = true;
        FitLabel.ResizeTextMinSize = FitMinSize;
        FitLabel.ResizeTextMaxSize = FitMaxSize;
    }

    private void BuildButton(RectTransform root)
    {
        RectTransform t = Place(root, "PlayButton", new Vector2(540, 1190), new Vector2(600, 150));
        AddImage(t.GameObject, "Ui/ButtonPrimary").RaycastTarget = true;
        Button = t.GameObject.AddComponent<Button>();
        // The glossy face sits above the darker bottom edge, so the label is raised a little.
        var label = new GameObject("Label", t);
        // Insets run left, bottom, right, top: 14 below against 4 above lifts the label's centre
        // by 5 units.
        label.Transform.Stretch(16, 14, 16, 4);
        Shade(AddText(label, "Play", 64, Color.White, bold: true).GameObject);
    }

    private void BuildToggle(RectTransform root)
    {
        // The box alone is the toggle's rectangle. The "Sound" label hangs from the canvas beside
        // it, which keeps its pixels out of the checks made on the toggle.
        RectTransform box = Place(root, "SoundToggle", new Vector2(140, 1010), new Vector2(96, 96));
        AddImage(box.GameObject, "Ui/CheckBox").RaycastTarget = true;
        var tick = new GameObject("Tick", box);
        tick.Transform.Stretch();
        Tick = AddImage(tick, "Ui/CheckTick");
        Toggle = box.GameObject.AddComponent<Toggle>();
        Toggle.Graphic = Tick;
        Toggle.IsOn = true;
        Text label = Label(root, "SoundLabel", "Sound", 52, Color.White, new Vector2(320, 1010), new Vector2(220, 96));
        label.Alignment = TextAnchor.MiddleLeft;
    }

    private void BuildSlider(RectTransform root)
    {
        // Spans x 500 to 1020. The 32 unit insets of the handle area leave 456 units of travel, so
        // at 0.4 the knob's centre lies at 500 + 32 + 182.4 = 714.4. The test repeats this sum
        // with its own 32 and 64, so change them together.
        RectTransform t = Place(root, "Volume", new Vector2(760, 1010), new Vector2(520, 64));
        AddImage(t.GameObject, "Ui/ProgressFrame").RaycastTarget = true;
        var area = new GameObject("Fill Area", t);
        area.Transform.Stretch(8, 8, 8, 8);
        var fill = new GameObject("Fill", area.Transform);
        // Anchored to the left edge over the full height with no width of its own; the slider
        // widens it to match the value.
        fill.Transform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        AddImage(fill, "Ui/ProgressFill");
        var handleArea = new GameObject("Handle Slide Area", t);
        handleArea.Transform.Stretch(32, 0, 32, 0);
        var handle = new GameObject("Handle", handleArea.Transform);
        // The anchors stretch the height over the 64 unit area, so the 24 is added to it: the
        // handle is 88 x 88, square for the round sprite.
        handle.Transform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(88, 24));
        Image knob = AddImage(handle, "Ui/WhiteCircle");
        knob.PreserveAspect = true;
        knob.RaycastTarget = true;
        Slider = t.GameObject.AddComponent<Slider>();
        Slider.TargetGraphic = knob;
        Slider.FillRect = fill.Transform;
        Slider.HandleRect = handle.Transform;
        Slider.Value = SliderValue;
        SliderFill = fill.Transform;
        SliderHandle = handle.Transform;
    }

    private void BuildProgress(RectTransform root)
    {
        RectTransform t = Place(root, "Progress", new Vector2(540, 860), new Vector2(900, 64));
        AddImage(t.GameObject, "Ui/ProgressFrame");
        // Keep the fill a direct child of the frame: the test reaches the whole bar through the
        // fill's parent.
        var fill = new GameObject("Fill", t);
        fill.Transform.Stretch(8, 8, 8, 8);
        ProgressFill = AddImage(fill, "Ui/ProgressFill");
        // Replaces the type AddImage picked from the sprite's borders, so it must come after that
        // call. The fill is 884 units wide starting at x 98, and at 0.65 the gold ends near x
        // 672.6.
        ProgressFill.Type = ImageType.Filled;
        ProgressFill.FillMethod = FillMethod.Horizontal;
        ProgressFill.FillOrigin = 0;
        ProgressFill.FillAmount = ProgressAmount;
    }

    private void BuildRadial(RectTransform root)
    {
        RectTransform t = Place(root, "Timer", new Vector2(200, 660), new Vector2(220, 220));
        Image ring = AddImage(t.GameObject, "Ui/WhiteCircle");
        ring.Color = new Color(0.05f, 0.03f, 0.16f, 0.45f);
        var fill = new GameObject("Fill", t);
        // The 10 unit inset leaves the translucent dark disc showing as a rim round a dial 200
        // units across.
        fill.Transform.Stretch(10, 10, 10, 10);
        Radial = AddImage(fill, "Ui/WhiteCircle");
        Radial.Color = Gold;
        Radial.Type = ImageType.Filled;
        Radial.FillMethod = FillMethod.Radial360;
        // With this origin and clockwise filling, the sweep starts at the top. An amount of 0.7
        // covers 252 degrees, so the test finds gold at 230 degrees and none at 285.
        Radial.FillOrigin = 2;
        Radial.FillClockwise = true;
        Radial.FillAmount = RadialAmount;
    }

    private void BuildField(RectTransform root)
    {
        RectTransform t = Place(root, "NameField", new Vector2(700, 660), new Vector2(560, 120));
        AddImage(t.GameObject, "Ui/WhiteRect").RaycastTarget = true;
        var textGo = new GameObject("Text", t);
        textGo.Transform.Stretch(32, 10, 32, 10);
        // Shares its box and left alignment with the placeholder, so typed text starts where the
        // hint did. It begins empty because the test compares the field with exactly what it
        // types.
        Text text = AddText(textGo, "", 52, Ink, bold: true);
        text.Alignment = TextAnchor.MiddleLeft;
        var placeholderGo = new GameObject("Placeholder", t);
        placeholderGo.Transform.Stretch(32, 10, 32, 10);
        Text placeholder = AddText(placeholderGo, "Your name", 52, Ink.WithAlpha(0.4f), bold: false);
        placeholder.Alignment = TextAnchor.MiddleLeft;
        Field = t.GameObject.AddComponent<InputField>();
        Field.TextComponent = text;
        Field.Placeholder = placeholder;
        // Text typed by a test must fit this limit, or the wait for the field to hold all of it
        // fails; "Vexa 2048" uses 9 of the 16.
        Field.CharacterLimit = 16;
    }

    private void BuildScroll(RectTransform root)
    {
        RectTransform view = Place(root, "Scroll View", new Vector2(290, 340), new Vector2(440, 400));
        // A dark back, so rows leaking past the mask would show on its margin.
        Image back = AddImage(view.GameObject, "Ui/WhiteRect");
        back.Color = Ink;
        back.RaycastTarget = true;
        var viewport = new GameObject("Viewport", view);
        viewport.Transform.Stretch(ScrollMargin, ScrollMargin, ScrollMargin, ScrollMargin);
        viewport.AddComponent<RectMask2D>();
        var content = new GameObject("Content", viewport.Transform);
        // Hung from the viewport's top edge and as wide as the viewport, with the pivot on top so
        // that the content grows downwards. The zero height is filled in by the size fitter.
        content.Transform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.Padding = new RectOffset(12, 12, 12, 12);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // Takes the height from the layout group: 8 rows of 100, 7 gaps of 12 and 24 of padding
        // give 908.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++)
        {
            var row = new GameObject("Row" + (i + 1), content.Transform);
            row.AddComponent<LayoutElement>().PreferredHeight = 100;
            Image rowImage = AddImage(row, "Ui/WhiteRect");
            // Both row colours are light enough for the test's light-row check, while the dark
            // back is not, so the check tells rows from gaps.
            rowImage.Color = i % 2 == 0 ? Color.White : Lavender;
            var labelGo = new GameObject("Label", row.Transform);
            labelGo.Transform.Stretch(30, 0, 30, 0);
            Text label = AddText(labelGo, "Row " + (i + 1), 48, Ink, bold: true);
            label.Alignment = TextAnchor.MiddleLeft;
        }
        Scroll = view.GameObject.AddComponent<ScrollRect>();
        Scroll.Viewport = viewport.Transform;
        Scroll.Content = content.Transform;
        Scroll.Horizontal = false;
    }

    private void BuildPages(RectTransform root)
    {
        // Spans x 570 to 1010, leaving 60 units bare after the scroll view and 70 before the
        // canvas edge. The tests look in those strips for pages escaping the mask, so nothing else
        // may be drawn there.
        RectTransform view = Place(root, "Page View", new Vector2(790, 340), new Vector2(440, 400));
        // A clear image makes the whole view take the press, between the pages too.
        Image hit = AddImage(view.GameObject, null);
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        view.GameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", view);
        // The width is three pages of 440, each as wide as the view. A change to the number of
        // colours below needs the same change to the 3, or the pages no longer match the view's
        // width.
        content.Transform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3 * 440, 0));
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        // Gold must stay at index ShownPage, since the test looks for gold in the view.
        Color[] colours = [VioletLight, Gold, Mint];
        for (int i = 0; i < colours.Length; i++)
        {
            var page = new GameObject("Page" + (i + 1), content.Transform);
            page.AddComponent<LayoutElement>().PreferredWidth = 440;
            AddImage(page, "Ui/WhiteRect").Color = colours[i];
            var labelGo = new GameObject("Label", page.Transform);
            labelGo.Transform.Stretch();
            Shade(AddText(labelGo, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 160, Color.White, bold: true).GameObject);
        }
        Pages = view.GameObject.AddComponent<PageView>();
        Pages.Content = content.Transform;
    }

    private void BuildGroup(RectTransform root)
    {
        RectTransform t = Place(root, "Faded", new Vector2(540, 80), new Vector2(900, 100));
        Group = t.GameObject.AddComponent<CanvasGroup>();
        // The group's alpha fades panel and label together. Over a background level of 40, the
        // white panel comes out near 255 * 0.5 + 40 * 0.5 = 147.5, which is what
        // WidgetShot.BlendFraction expects.
        Group.Alpha = GroupAlpha;
        GroupPanel = AddImage(t.GameObject, "Ui/WhiteRect");
        var labelGo = new GameObject("Label", t);
        labelGo.Transform.Stretch();
        AddText(labelGo, "Half alpha", 52, Ink, bold: true);
    }

    /// <summary>An object of <paramref name="size"/> whose centre is <paramref name="centre"/> in its parent's bottom-left based space.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent);
        bool onCanvas = parent.GameObject.GetComponent<Canvas>() is not null;
        // On the canvas positions are absolute; inside a widget they are offsets from its centre.
        Vector2 anchor = onCanvas ? Vector2.Zero : new Vector2(0.5f);
        // Equal anchors fix the size whatever the parent's, and the middle pivot makes the
        // position the centre. (0, 30) inside the card therefore lands at canvas (540, 1610),
        // while the same pair directly on the canvas would sit at its left edge.
        go.Transform.Set(anchor, anchor, new Vector2(0.5f), centre, size);
        return go.Transform;
    }

    private static Text Label(RectTransform parent, string name, string value, int size, Color color, Vector2 centre, Vector2 box, bool bold = true)
    {
        RectTransform t = Place(parent, name, centre, box);
        return AddText(t.GameObject, value, size, color, bold);
    }

    private static Text AddText(GameObject go, string value, int size, Color color, bool bold)
    {
        var text = go.AddComponent<Text>();
        text.Font = Resources.Load<FontAsset>(bold ? "Fonts/Comfortaa-Bold" : "Fonts/Comfortaa-Regular");
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Plain, centred text that ignores the pointer is the default here; callers change the
        // returned label where they need something else.
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>A sprite of the kit (sliced when it has borders), or a plain rectangle for a null path.</summary>
    private static Image AddImage(GameObject go, string? sprite)
    {
        var image = go.AddComponent<Image>();
        // The throw belongs to the load alone: a null path gives a null sprite without error,
        // while a path that finds nothing stops the build with the sprite's name.
        Sprite? s = sprite is null ? null : Resources.Load<Sprite>(sprite)
            ?? throw new InvalidOperationException("the kit sprite \"" + sprite + "\" is missing (run tools/ContentGen)");
        image.Sprite = s;
        image.Type = s is not null && !s.Border.IsZero ? ImageType.Sliced : ImageType.Simple;
        // Pictures ignore the pointer unless the caller turns this back on, as the button, toggle,
        // slider, field and both views do.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The kit's soft dark copy under white text.</summary>
    private static void Shade(GameObject go)
    {
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.08f, 0.05f, 0.25f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -4f);
    }
}
