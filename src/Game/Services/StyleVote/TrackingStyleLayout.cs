/*
 * Creates the vote's canvas, adds the TrackingStyle component to it and fills that component's
 * public fields with the objects made here, so the popup never has to look them up. Panel makes
 * the three cards, Buttons and ReasonRow put controls on them, and the clicks are bound to methods
 * of the popup. The bindings form a path: "Yes" ends the vote, "No" leads to the reasons, and both
 * ways out of the reasons lead to the offer to switch. Opener takes the popup that Build returned
 * and starts the path through its Show.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// Builds the style vote popup on its own canvas, hidden: a dimmed backdrop and three cards, one per question
/// ("AskAboutSkin", "AskReasonDontLike", "AskChangeStyle"), each control bound to its <see cref="TrackingStyle"/>
/// operation; and the small link that opens it.
/// </summary>
public static class TrackingStyleLayout
{
    public const int SORTING_ORDER = 520;

    /// <summary>The opener's text.</summary>
    public const string OpenerText = "How do you like the look?";

    /// <summary>
    /// Buttons steps 380 from centre to centre, so a width of 330 leaves a gap of 50; widen one and
    /// the other must follow.
    /// </summary>
    private static readonly Vector2 buttonSize = new(330f, 140f);

    /// <summary>Builds the popup and returns it; its root is hidden.</summary>
    public static TrackingStyle Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("TrackingStyle", SORTING_ORDER);
        var popup = canvas.GameObject.AddComponent<TrackingStyle>();
        RectTransform root = UiFactory.Stretched(canvas.Transform, "RootPopup");
        UiFactory.Backdrop(root);
        popup.rootPopup = root.GameObject;

        RectTransform ask = Panel(root, "AskAboutSkin", "Your opinion", "Do you like the way the game looks now?", 640f);
        // "No" hides just this card and leaves the root open, because the next card sits on the
        // same root; "Yes" logs the vote and closes the whole popup.
        Buttons(ask, -200f, ("Yes", ButtonLook.Primary, [popup.AskStyleArgeeThisStyle, popup.HideAll]),
            ("No", ButtonLook.Secondary, [popup.HideTrackingStyle, popup.ShowAskReasonDontLike]));
        popup.askAboutSkin = ask.GameObject;

        RectTransform why = Panel(root, "AskReasonDontLike", "What could be better?", "Tick what you would change.", 960f);
        (popup.colorChecked, popup.colorUnCheck) = ReasonRow(why, "Colors", "The colours", new Vector2(0f, 110f), popup.OnBadColor);
        (popup.animationChecked, popup.animationUnCheck) = ReasonRow(why, "Animations", "The animations", new Vector2(0f, -30f), popup.OnBadAnimation);
        (popup.styleChecked, popup.styleUnCheck) = ReasonRow(why, "Style", "The style", new Vector2(0f, -170f), popup.OnBadStyle);
        // "Send" logs before it hides the card, while "Later" empties the list of reasons; both
        // then open the last card.
        Buttons(why, -350f, ("Later", ButtonLook.Secondary, [popup.AskReasonDontLikeLaterClick, popup.ShowAskChangeStyle]),
            ("Send", ButtonLook.Primary, [popup.AskReasonDontLikeConfirmClick, popup.HideAskReasonDontLike, popup.ShowAskChangeStyle]));
        popup.askReasonDontLike = why.GameObject;

        RectTransform change = Panel(root, "AskChangeStyle", "Try another look?", "Switch the game to its other look and go back to the Classic home.", 640f);
        // "Switch" needs no hide action, since it loads the Classic home scene.
        Buttons(change, -200f, ("Switch", ButtonLook.Primary, [popup.AskChangeStyleAgree]),
            ("No, thanks", ButtonLook.Secondary, [popup.HideAll]));
        popup.askChangeStyle = change.GameObject;

        // Must come after the fields are set: Show has not run, so the popup has no window yet and
        // HideAll switches off rootPopup directly.
        popup.HideAll();
        return popup;
    }

    /// <summary>A small underlined link that opens <paramref name="popup"/>; the Classic home places it at its foot.</summary>
    public static CommonButton Opener(RectTransform parent, TrackingStyle popup, Vector2 position)
    {
        RectTransform link = UiFactory.Node(parent, "LookVote", new Vector2(620f, 90f), position);
        // The invisible image makes the whole 620 by 90 area take the touch, not just the letters.
        UiFactory.AddImage(link.GameObject, null, Color.Clear, raycast: true);
        Text label = UiFactory.AddLabel(link.GameObject, OpenerText, 38, Color.White.WithAlpha(0.85f), bold: false);
        UiFactory.AddTextShadow(label.GameObject);
        RectTransform underline = UiFactory.Node(link, "Underline", new Vector2(470f, 3f), new Vector2(0f, -28f));
        UiFactory.AddImage(underline.GameObject, null, Color.White.WithAlpha(0.55f));
        CommonButton button = link.GameObject.AddComponent<CommonButton>();
        button.onClick.AddListener(popup.Show);
        return button;
    }

    private static RectTransform Panel(RectTransform root, string name, string title, string question, float height)
    {
        const float width = 880f;
        RectTransform card = UiFactory.Card(root, name, UiFactory.PanelBig, new Vector2(width, height));
        float top = height / 2f;
        UiFactory.Title(card, "Title", title, new Vector2(width - 80f, UiFactory.BigHeaderHeight), new Vector2(0f, top - (UiFactory.BigHeaderHeight / 2f)));
        // The 960 card has its top at 480, so the question sits at 230 and leaves room for three
        // reason rows; the 640 cards use 40.
        float questionY = height > 700f ? top - 250f : 40f;
        UiFactory.Label(card, "Question", question, 46, UiColors.Ink, new Vector2(width - 140f, 170f), new Vector2(0f, questionY));
        card.GameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Adds a centred row of buttons at height y; a button's actions are added as listeners in
    /// array order, so list them in the order they should happen.
    /// </summary>
    private static void Buttons(RectTransform card, float y, params (string Label, ButtonLook Look, Action[] Actions)[] buttons)
    {
        // Half the row's span to the left: two buttons stand at -190 and 190, a single one at 0.
        float x = -(buttons.Length - 1) * 190f;
        foreach ((string label, ButtonLook look, Action[] actions) in buttons)
        {
            // The object name drops commas and blanks, so "No, thanks" becomes "ButtonNothanks";
            // changing a label also renames its object.
            CommonButton button = UiFactory.Button(card, "Button" + label.Replace(",", "").Replace(" ", ""), label, buttonSize, new Vector2(x, y), look, 52);
            foreach (Action action in actions)
                button.onClick.AddListener(action);
            x += 380f;
        }
    }

    /// <summary>One reason: a pale strip that flips the reason, with the ticked box shown when chosen and the empty one otherwise.</summary>
    private static (GameObject Checked, GameObject UnCheck) ReasonRow(RectTransform card, string name, string text, Vector2 position, Action onToggle)
    {
        RectTransform row = UiFactory.Node(card, name, new Vector2(740f, 120f), position);
        Image strip = UiFactory.AddImage(row.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale, raycast: true);
        strip.Type = ImageType.Sliced;
        row.GameObject.AddComponent<CommonButton>().onClick.AddListener(onToggle);
        Image unCheck = UiFactory.Image(row, "UnCheck", UiFactory.CheckBox, new Vector2(88f, 88f), new Vector2(-300f, 0f));
        // Both boxes share one spot, and the ticked one starts hidden to match the popup's empty
        // list of reasons; Toggle then swaps them.
        Image ticked = UiFactory.Image(row, "Checked", UiFactory.CheckBox, new Vector2(88f, 88f), new Vector2(-300f, 0f));
        UiFactory.Image(ticked.Transform, "Tick", UiFactory.CheckTick, new Vector2(88f, 88f), new Vector2(6f, 8f));
        ticked.GameObject.SetActive(false);
        UiFactory.Label(row, "Text", text, 44, UiColors.Ink, new Vector2(520f, 80f), new Vector2(40f, 0f), TextAnchor.MiddleLeft);
        return (ticked.GameObject, unCheck.GameObject);
    }
}
