using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The combo banner's clips, on the banner's own skeleton name: "animation" pops the banner in with a hard punch (a
/// big overshoot, a squash and a rebound before it settles), tilts it and lets it drift up; "glow" flares the light
/// behind it with the punch.
/// </summary>
public static class ComboClips
{
    /// <summary>The skeleton name the banner's clip players use.</summary>
    public const string Skeleton = "ComboBanner";

    /// <summary>The banner clip.</summary>
    public const string Animation = "animation";

    /// <summary>The glow clip.</summary>
    public const string Glow = "glow";

    /// <summary>Seconds of one play of the banner clip (the banner hides one second after its latest link).</summary>
    public const float Length = 1f;

    private static readonly AnimationClipDef banner = new AnimationClipDef(Animation, Length)
        .Scale(0f, 0.1f)
        .Scale(0.12f, new Vector2(1.56f, 1.42f), Ease.OutQuad)
        .Scale(0.24f, new Vector2(0.84f, 1.06f), Ease.InOutSine)
        .Scale(0.34f, new Vector2(1.1f, 0.95f), Ease.InOutSine)
        .Scale(0.44f, 1f, Ease.OutSine)
        .Fade(0f, 0f).Fade(0.06f, 1f).Fade(0.82f, 1f).Fade(Length, 0f, Ease.InQuad)
        .Rotation(0f, -14f).Rotation(0.18f, 5f, Ease.OutSine).Rotation(0.34f, 0f, Ease.InOutSine)
        .Offset(0f, new Vector2(0f, -30f)).Offset(0.2f, Vector2.Zero, Ease.OutQuad).Offset(Length, new Vector2(0f, 36f), Ease.InSine);

    private static readonly AnimationClipDef glow = new AnimationClipDef(Glow, Length)
        .Scale(0f, 0.3f).Scale(0.16f, 1.5f, Ease.OutCubic).Scale(0.4f, 1.2f, Ease.InOutSine).Scale(Length, 1.45f)
        .Fade(0f, 0f).Fade(0.1f, 1f).Fade(0.7f, 0.6f).Fade(Length, 0f)
        .Rotation(0f, 0f).Rotation(Length, -30f);

    /// <summary>Registers the clips (again: a cleared library gets them back).</summary>
    public static void Register()
    {
        ClipLibrary.Register(Skeleton, Animation, banner);
        ClipLibrary.Register(Skeleton, Glow, glow);
    }
}
