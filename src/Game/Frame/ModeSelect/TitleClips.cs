using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The clips of the mode-selection title: "Title", the entrance (the logo pops in from small with a bounce and a
/// little wobble while it fades in), and "TitleIdle", the gentle float it loops in afterwards.
/// </summary>
public static class TitleClips
{
    /// <summary>Seconds of the entrance.</summary>
    public const float TITLE_DURATION = 1.1f;

    /// <summary>Seconds of one float up and down.</summary>
    public const float IDLE_DURATION = 3.2f;

    /// <summary>Registers both clips (again, harmlessly, on every scene build).</summary>
    public static void Register()
    {
        ClipLibrary.Register(new AnimationClipDef(SelectModeManager.TITLE_CLIP, TITLE_DURATION)
            .Scale(0f, 0.15f)
            .Scale(0.45f, 1.12f, Ease.OutCubic)
            .Scale(0.65f, 0.95f, Ease.InOutSine)
            .Scale(0.82f, 1.03f, Ease.InOutSine)
            .Scale(TITLE_DURATION, 1f, Ease.InOutSine)
            .Fade(0f, 0f)
            .Fade(0.3f, 1f, Ease.OutQuad)
            .Rotation(0f, -6f)
            .Rotation(0.45f, 2.5f, Ease.OutCubic)
            .Rotation(0.75f, -1f, Ease.InOutSine)
            .Rotation(TITLE_DURATION, 0f, Ease.InOutSine)
            .Offset(0f, new Vector2(0f, 60f))
            .Offset(0.45f, Vector2.Zero, Ease.OutCubic));
        ClipLibrary.Register(new AnimationClipDef(SelectModeManager.TITLE_IDLE_CLIP, IDLE_DURATION)
            .Offset(0f, Vector2.Zero)
            .Offset(IDLE_DURATION / 2f, new Vector2(0f, 14f), Ease.InOutSine)
            .Offset(IDLE_DURATION, Vector2.Zero, Ease.InOutSine)
            .Scale(0f, 1f)
            .Scale(IDLE_DURATION / 2f, 1.02f, Ease.InOutSine)
            .Scale(IDLE_DURATION, 1f, Ease.InOutSine));
    }
}
