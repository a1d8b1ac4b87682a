using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The combo banner's clips, on the banner's own skeleton name: "animation" pops the banner in with a punch (overshoot,
/// squash, settle), tilts it and lets it drift up; "glow" blooms the light behind it.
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
        .Scale(0f, 0.2f)
        .Scale(0.14f, new Vector2(1.32f, 1.22f), Ease.OutQuad)
        .Scale(0.26f, new Vector2(0.9f, 0.98f), Ease.InOutSine)
        .Scale(0.36f, 1.06f, Ease.InOutSine)
        .Scale(0.46f, 1f, Ease.OutSine)
        .Fade(0f, 0f).Fade(0.08f, 1f).Fade(0.82f, 1f).Fade(Length, 0f, Ease.InQuad)
        .Rotation(0f, -10f).Rotation(0.2f, 4f, Ease.OutSine).Rotation(0.36f, 0f, Ease.InOutSine)
        .Offset(0f, new Vector2(0f, -30f)).Offset(0.2f, Vector2.Zero, Ease.OutQuad).Offset(Length, new Vector2(0f, 36f), Ease.InSine);

    private static readonly AnimationClipDef glow = new AnimationClipDef(Glow, Length)
        .Scale(0f, 0.3f).Scale(0.3f, 1.25f, Ease.OutCubic).Scale(Length, 1.45f)
        .Fade(0f, 0f).Fade(0.12f, 0.85f).Fade(0.7f, 0.6f).Fade(Length, 0f)
        .Rotation(0f, 0f).Rotation(Length, -30f);

    /// <summary>Registers the clips (again: a cleared library gets them back).</summary>
    public static void Register()
    {
        ClipLibrary.Register(Skeleton, Animation, banner);
        ClipLibrary.Register(Skeleton, Glow, glow);
    }
}
