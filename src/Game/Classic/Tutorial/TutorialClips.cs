using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The clips of the tutorial overlay, on its own skeleton name: "LetsStart" blooms a gold light and a ring of stars
/// behind the closing banner (1.5 s, the length of the banner's entrance), "HintIn" pops a step's hint in.
/// </summary>
public static class TutorialClips
{
    public const string Skeleton = "Tutorial";

    public const string LetsStart = "LetsStart";

    public const string LetsStartStar = "LetsStartStar";

    public const string HintIn = "HintIn";

    /// <summary>Seconds of the closing banner's entrance.</summary>
    public const float LetsStartLength = 1.5f;

    private static readonly AnimationClipDef burst = new AnimationClipDef(LetsStart, LetsStartLength)
        .Scale(0f, 0.2f).Scale(0.45f, 1.25f, Ease.OutCubic).Scale(LetsStartLength, 1.05f, Ease.InOutSine)
        .Fade(0f, 0f).Fade(0.25f, 0.9f).Fade(1.1f, 0.7f).Fade(LetsStartLength, 0.55f)
        .Rotation(0f, 0f).Rotation(LetsStartLength, -25f);

    private static readonly AnimationClipDef star = new AnimationClipDef(LetsStartStar, LetsStartLength)
        .Scale(0f, 0f).Scale(0.35f, 1.2f, Ease.OutBack).Scale(0.8f, 0.9f, Ease.InOutSine).Scale(LetsStartLength, 1f, Ease.InOutSine)
        .Fade(0f, 0f).Fade(0.2f, 1f)
        .Rotation(0f, -40f).Rotation(LetsStartLength, 20f, Ease.OutSine);

    private static readonly AnimationClipDef hint = new AnimationClipDef(HintIn, 0.45f)
        .Scale(0f, 0.6f).Scale(0.25f, 1.06f, Ease.OutBack).Scale(0.45f, 1f, Ease.InOutSine)
        .Fade(0f, 0f).Fade(0.18f, 1f)
        .Offset(0f, new Vector2(0f, -24f)).Offset(0.3f, Vector2.Zero, Ease.OutQuad);

    /// <summary>Registers the clips (again: a cleared library gets them back).</summary>
    public static void Register()
    {
        ClipLibrary.Register(Skeleton, LetsStart, burst);
        ClipLibrary.Register(Skeleton, LetsStartStar, star);
        ClipLibrary.Register(Skeleton, HintIn, hint);
    }
}
