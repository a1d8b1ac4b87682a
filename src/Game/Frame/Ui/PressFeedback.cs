using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>What the frame's buttons share: the click sound, the press bounce and the input gate.</summary>
public static class PressFeedback
{
    /// <summary>Scale change of the press bounce on each axis.</summary>
    public const float BOUNCE_PUNCH = -0.2f;

    /// <summary>Seconds the press bounce lasts.</summary>
    public const float BOUNCE_DURATION = 0.25f;

    public const int BOUNCE_VIBRATO = 10;

    public const float BOUNCE_ELASTICITY = 1f;

    /// <summary>The sound every button and clickable widget plays.</summary>
    public const string BUTTON_SOUND = "Button";

    /// <summary>Asks the sound manager for the click sound.</summary>
    public static void PlayButtonSound() => GameEvents.PlaySound.Invoke(BUTTON_SOUND, GameSoundManager.SOUND_VOLUMN, false, false);

    /// <summary>Starts the press bounce on <paramref name="target"/>; <paramref name="onEnd"/> runs when it has finished.</summary>
    public static Tweener Bounce(RectTransform target, Action onEnd) =>
        target.TweenPunchScale(new Vector2(BOUNCE_PUNCH, BOUNCE_PUNCH), BOUNCE_DURATION, BOUNCE_VIBRATO, BOUNCE_ELASTICITY).OnComplete(onEnd);

    /// <summary>
    /// Whether a widget on <paramref name="transform"/> takes the pointer now: a canvas group above it that is not
    /// interactable (a popup fading out) holds its buttons back.
    /// </summary>
    public static bool AcceptsInput(RectTransform transform) => CanvasGroup.GetInherited(transform).Interactable;

    /// <summary>Shows one of two images (either may be missing) by enabling it and disabling the other.</summary>
    public static void Swap(Image? show, Image? hide)
    {
        if (hide is not null)
            hide.Enabled = false;
        if (show is not null)
            show.Enabled = true;
    }

    /// <summary>
    /// The press look of an image button: false (and nothing changed) when the widget takes no input now; otherwise
    /// the pressed image is shown (when there is one) and true returned.
    /// </summary>
    public static bool Press(RectTransform transform, Image? normal, Image? pressed)
    {
        if (!AcceptsInput(transform))
            return false;
        if (pressed is not null)
            Swap(pressed, normal);
        return true;
    }
}
