using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the tutorial overlay of the play scene on its own canvas above the board and the tray (and below the
/// popups): the hand "Classic/Hand" with its fingertip as pivot, a step hint on a soft pill at the foot of the screen
/// beside the rotate button (the hand's slides run between the tray and the board, so it never covers the hint), and
/// the closing "Let's start" banner over the board with its gold burst. Nothing in it catches the pointer.
/// </summary>
public static class TutorialHud
{
    /// <summary>The overlay's drawing order: over the board, under the popups.</summary>
    public const int SORTING_ORDER = 300;

    /// <summary>The closing banner's text.</summary>
    public const string LETS_START_TEXT = "Let's <color=#F5B301>start</color>!";

    /// <summary>The step hint's centre on the canvas.</summary>
    public static readonly Vector2 HintCentre = new(672f, 82f);

    /// <summary>The step hint's size on the canvas: right of the rotate button, two lines of text.</summary>
    public static readonly Vector2 HintSize = new(736f, 128f);

    // The fingertip of the hand picture, as a fraction of its size from the bottom-left.
    private static readonly Vector2 fingertip = new(0.27f, 0.85f);

    private static readonly Color hintBack = new(0.11f, 0.07f, 0.3f, 0.78f);

    /// <summary>Builds the overlay and its <see cref="TutorialController"/>.</summary>
    public static TutorialController Build()
    {
        TutorialClips.Register();
        Canvas canvas = UiFactory.CreateCanvas("TutorialCanvas", SORTING_ORDER);
        RectTransform root = canvas.Transform;
        // The controller's object stays inactive until its parts are in place, so it wakes with all of them.
        RectTransform overlay = UiFactory.Stretched(root, "Tutorial");
        overlay.GameObject.SetActive(false);

        RectTransform hint = UiFactory.Node(overlay, "Hint", HintSize, KeyChestHud.FromCentre(HintCentre));
        UiFactory.AddImage(hint.GameObject, UiFactory.WhiteRect, hintBack);
        Text hintText = UiFactory.Label(hint, "Text", "", 40, Color.White, HintSize - new Vector2(56f, 16f), new Vector2(0f, 2f));
        hintText.ResizeTextForBestFit = true;
        hintText.ResizeTextMinSize = 28;
        hintText.ResizeTextMaxSize = 40;
        var hintClips = hint.GameObject.AddComponent<ClipPlayer>();
        hintClips.SkeletonName = TutorialClips.Skeleton;

        RectTransform banner = UiFactory.Node(overlay, "LetsStartBanner", new Vector2(1000f, 420f), KeyChestHud.FromCentre(ClassicBoardLayout.BoardCentre));
        var bursts = new List<ClipPlayer>();
        Image glow = UiFactory.Image(banner, "Glow", "Ui/Glow", new Vector2(980f, 620f), Vector2.Zero, UiColors.Gold.WithAlpha(0.8f));
        bursts.Add(Burst(glow.GameObject, TutorialClips.LetsStart));
        Color[] starColours = [UiColors.Gold, Color.White, UiColors.Lavender];
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f + 0.3f;
            float side = i % 2 == 0 ? 78f : 54f;
            Vector2 at = new(MathF.Cos(angle) * 400f, MathF.Sin(angle) * 190f);
            Image star = UiFactory.Image(banner, "Star" + i, "Ui/Icons/Star", new Vector2(side, side), at, starColours[i % starColours.Length]);
            bursts.Add(Burst(star.GameObject, TutorialClips.LetsStartStar));
        }
        Text letsStart = UiFactory.Label(banner, "LetsStart", LETS_START_TEXT, 150, Color.White, new Vector2(1000f, 220f), Vector2.Zero, rich: true);
        letsStart.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ScoreLook.Outline(letsStart, UiColors.Violet, 8f);

        Image hand = UiFactory.Image(overlay, "Hand", "Classic/Hand", new Vector2(210f, 210f));
        hand.Transform.Pivot = fingertip;

        TutorialController controller = overlay.GameObject.AddComponent<TutorialController>();
        controller.hand = hand;
        controller.letsStart = letsStart;
        controller.hintPanel = hint.GameObject;
        controller.hintText = hintText;
        controller.letsStartBurst = bursts.ToArray();
        overlay.GameObject.SetActive(true);
        return controller;
    }

    private static ClipPlayer Burst(GameObject go, string clip)
    {
        var player = go.AddComponent<ClipPlayer>();
        player.SkeletonName = TutorialClips.Skeleton;
        // The controller plays this clip when the banner enters.
        player.StartingAnimation = clip;
        go.SetActive(false);
        return player;
    }
}
