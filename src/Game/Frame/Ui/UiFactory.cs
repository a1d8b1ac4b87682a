using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>The look of a wide button: green for the main action, blue for the other one.</summary>
public enum ButtonLook
{
    Primary,
    Secondary,
}

/// <summary>
/// Builds the interface pieces of the game's look in code: canvases, cards with their soft shadow, labels in
/// Comfortaa, glossy buttons and icons from the generated kit. Sizes and positions are canvas units (1080 x 1920);
/// a position is the offset of the piece's centre from its parent's centre unless said otherwise. Labels are
/// plain text (no markup) unless the caller turns rich text on, and never catch the pointer.
/// </summary>
public static class UiFactory
{
    public const string PanelSmall = "Ui/PanelSmall";
    public const string PanelBig = "Ui/PanelBig";
    public const string PanelQuestion = "Ui/PanelQuestion";
    public const string WhiteRect = "Ui/WhiteRect";
    public const string WhiteCircle = "Ui/WhiteCircle";
    public const string CheckBox = "Ui/CheckBox";
    public const string CheckTick = "Ui/CheckTick";
    public const string ButtonRound = "Ui/ButtonRound";
    public const string ButtonRoundPressed = "Ui/ButtonRoundPressed";
    public const string ButtonRoundDisabled = "Ui/ButtonRoundDisabled";
    public const string BoldFontPath = "Fonts/Comfortaa-Bold";
    public const string RegularFontPath = "Fonts/Comfortaa-Regular";

    /// <summary>Height of the coloured title band of "Ui/PanelBig".</summary>
    public const float BigHeaderHeight = 150f;

    /// <summary>Height of the gold title band of "Ui/PanelQuestion".</summary>
    public const float QuestionHeaderHeight = 130f;

    // Transparent margins the panel sprites keep around the card for its shadow (left/right, top, bottom).
    private const float CardSidePad = 44f;
    private const float CardTopPad = 34f;
    private const float CardBottomPad = 62f;

    public static FontAsset? BoldFont => Resources.Load<FontAsset>(BoldFontPath);

    public static FontAsset? RegularFont => Resources.Load<FontAsset>(RegularFontPath);

    /// <summary>A sprite of the kit ("Ui/ButtonPrimary"), or null when it is missing.</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    /// <summary>The sprite path of a wide button's state: "Ui/ButtonPrimary", "Ui/ButtonPrimaryPressed", "Ui/ButtonPrimaryDisabled".</summary>
    public static string ButtonSprite(ButtonLook look, string state = "") => "Ui/Button" + look + state;

    /// <summary>A root object with a canvas over the whole screen, drawn in <paramref name="sortingOrder"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        Canvas canvas = Canvas.CreateRoot(name, sortingOrder);
        return canvas;
    }

    /// <summary>An empty object of the given size centred at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Node(RectTransform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return go.Transform;
    }

    /// <summary>An empty object stretched over its parent with insets (left, bottom, right, top).</summary>
    public static RectTransform Stretched(RectTransform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.Stretch(left, bottom, right, top);
        return go.Transform;
    }

    /// <summary>
    /// An image of a kit sprite (a plain rectangle of <paramref name="color"/> when the path is null); sprites with
    /// nine-slice borders are drawn sliced. It does not catch the pointer unless <paramref name="raycast"/>.
    /// </summary>
    public static Image Image(RectTransform parent, string name, string? sprite, Vector2 size, Vector2 position = default, Color? color = null, bool raycast = false)
    {
        RectTransform t = Node(parent, name, size, position);
        return AddImage(t.GameObject, sprite, color, raycast);
    }

    /// <summary>Adds an image to an existing object (see <see cref="Image(RectTransform, string, string?, Vector2, Vector2, Color?, bool)"/>).</summary>
    public static Image AddImage(GameObject go, string? sprite, Color? color = null, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        Sprite? s = sprite is null ? null : Sprite(sprite);
        image.Sprite = s;
        image.Type = s is not null && !s.Border.IsZero ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = s is not null && s.Border.IsZero;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The dimmed full-screen layer behind a modal popup. It catches every press, so nothing behind the popup can
    /// be touched while it shows.
    /// </summary>
    public static Image Backdrop(RectTransform parent, string name = "Dim")
    {
        RectTransform t = Stretched(parent, name);
        return AddImage(t.GameObject, null, UiColors.Backdrop, raycast: true);
    }

    /// <summary>
    /// A popup card of <paramref name="size"/> (the visible white card) drawn with a panel sprite; the sprite's shadow
    /// margin lies outside the returned object, so children are laid out on the card itself. The card catches the
    /// pointer, so a press on it does not reach the backdrop.
    /// </summary>
    public static RectTransform Card(RectTransform parent, string name, string panelSprite, Vector2 size, Vector2 position = default)
    {
        RectTransform card = Node(parent, name, size, position);
        AddImage(card.GameObject, null, Color.Clear, raycast: true);
        RectTransform frame = Stretched(card, "Frame", -CardSidePad, -CardBottomPad, -CardSidePad, -CardTopPad);
        AddImage(frame.GameObject, panelSprite);
        return card;
    }

    /// <summary>A card stretched over its parent with insets (left, bottom, right, top), drawn like <see cref="Card"/>.</summary>
    public static RectTransform StretchedCard(RectTransform parent, string name, string panelSprite, float left, float bottom, float right, float top)
    {
        RectTransform card = Stretched(parent, name, left, bottom, right, top);
        AddImage(card.GameObject, null, Color.Clear, raycast: true);
        RectTransform frame = Stretched(card, "Frame", -CardSidePad, -CardBottomPad, -CardSidePad, -CardTopPad);
        AddImage(frame.GameObject, panelSprite);
        return card;
    }

    /// <summary>A label. Text is plain unless <paramref name="rich"/>; it wraps inside its rectangle.</summary>
    public static Text Label(RectTransform parent, string name, string text, int fontSize, Color color, Vector2 size, Vector2 position = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, bool rich = false)
    {
        RectTransform t = Node(parent, name, size, position);
        return AddLabel(t.GameObject, text, fontSize, color, alignment, bold, rich);
    }

    /// <summary>Adds a label to an existing object.</summary>
    public static Text AddLabel(GameObject go, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, bool rich = false)
    {
        var label = go.AddComponent<Text>();
        label.Font = bold ? BoldFont : RegularFont;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.SupportRichText = rich;
        label.RaycastTarget = false;
        label.Value = text;
        return label;
    }

    /// <summary>A title on a coloured band: white, bold, with a soft shadow.</summary>
    public static Text Title(RectTransform parent, string name, string text, Vector2 size, Vector2 position, int fontSize = 64)
    {
        Text title = Label(parent, name, text, fontSize, Color.White, size, position);
        AddTextShadow(title.GameObject);
        return title;
    }

    /// <summary>A title on the gold band of "Ui/PanelQuestion": deep gold, bold, on one line (white would vanish on the gold).</summary>
    public static Text QuestionTitle(RectTransform card, string name, string text, Vector2 size, Vector2 position, int fontSize = 58)
    {
        Text title = Label(card, name, text, fontSize, UiColors.GoldDeep, size, position);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return title;
    }

    /// <summary>
    /// A glossy wide button: a hit area with the normal and pressed pictures as children and a white label on top.
    /// Its <see cref="CommonButton.onClick"/> has no listener yet.
    /// </summary>
    public static CommonButton Button(RectTransform parent, string name, string label, Vector2 size, Vector2 position = default, ButtonLook look = ButtonLook.Primary, int fontSize = 56)
    {
        RectTransform root = Node(parent, name, size, position);
        AddImage(root.GameObject, null, Color.Clear, raycast: true);
        Image normal = StateImage(root, "Normal", ButtonSprite(look));
        Image pressed = StateImage(root, "Pressed", ButtonSprite(look, "Pressed"));
        pressed.Enabled = false;
        ButtonLabel(root, label, fontSize);
        var button = root.GameObject.AddComponent<CommonButton>();
        button.normalImage = normal;
        button.clickedImage = pressed;
        return button;
    }

    /// <summary>
    /// A glossy wide button with a disabled look: three child objects "Normal", "Pressed" and "Disable" (only
    /// "Normal" shown) under a shared label.
    /// </summary>
    public static CommonButtonCanDis ButtonCanDis(RectTransform parent, string name, string label, Vector2 size, Vector2 position = default, ButtonLook look = ButtonLook.Primary, int fontSize = 56)
    {
        RectTransform root = Node(parent, name, size, position);
        AddImage(root.GameObject, null, Color.Clear, raycast: true);
        Image normal = StateImage(root, "Normal", ButtonSprite(look));
        Image pressed = StateImage(root, "Pressed", ButtonSprite(look, "Pressed"));
        Image disabled = StateImage(root, "Disable", ButtonSprite(look, "Disabled"));
        pressed.GameObject.SetActive(false);
        disabled.GameObject.SetActive(false);
        ButtonLabel(root, label, fontSize);
        var button = root.GameObject.AddComponent<CommonButtonCanDis>();
        button.normalObject = normal.GameObject;
        button.clickObject = pressed.GameObject;
        button.disableObject = disabled.GameObject;
        return button;
    }

    /// <summary>A round violet button with a white icon ("Ui/Icons/Close"); the icon is the child "Icon".</summary>
    public static CommonButton IconButton(RectTransform parent, string name, string icon, float diameter, Vector2 position = default)
    {
        RectTransform root = Node(parent, name, new Vector2(diameter, diameter), position);
        AddImage(root.GameObject, null, Color.Clear, raycast: true);
        Image normal = StateImage(root, "Normal", ButtonRound);
        Image pressed = StateImage(root, "Pressed", ButtonRoundPressed);
        pressed.Enabled = false;
        Image(root, "Icon", icon, new Vector2(diameter * 0.5f, diameter * 0.5f), new Vector2(0, diameter * 0.03f));
        var button = root.GameObject.AddComponent<CommonButton>();
        button.normalImage = normal;
        button.clickedImage = pressed;
        return button;
    }

    /// <summary>A soft dark copy under white text, so it reads on bright buttons and bands.</summary>
    public static Shadow AddTextShadow(GameObject go)
    {
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = UiColors.TextShadow;
        shadow.EffectDistance = new Vector2(0f, -4f);
        return shadow;
    }

    internal static Image StateImage(RectTransform root, string name, string sprite)
    {
        RectTransform t = Stretched(root, name);
        return AddImage(t.GameObject, sprite);
    }

    internal static void ButtonLabel(RectTransform root, string label, int fontSize)
    {
        // The button's glossy face sits above its darker bottom edge, so the label is raised a little.
        RectTransform t = Stretched(root, "Label", 16, 14, 16, 4);
        Text text = AddLabel(t.GameObject, label, fontSize, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        AddTextShadow(t.GameObject);
    }
}
