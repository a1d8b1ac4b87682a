/*
 * Builds five keyframed clips as static definitions and puts them in ClipLibrary under one
 * skeleton name. Each name constant is used both in its clip's definition and in Register, so the
 * two can't drift apart. The definitions alone register nothing; Register has to be called for
 * that.
 */
using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The map puppy's clips: "Change" pops it up into place, "Idle1" breathes, "Idle2" looks around with a head tilt,
/// "Idle3" hops and barks, "Walk" bobs from paw to paw. Lengths match the idle cycle's steps.
/// </summary>
public static class PuppyClips
{
    public const string Skeleton = "JigsawPuppy";
    public const string Change = "Change", Idle1 = "Idle1", Idle2 = "Idle2", Idle3 = "Idle3", Walk = "Walk";

    /// <summary>
    /// Starts 30 units up and narrow, and lands at 0.2 s exactly as the squash to 1.15 x 0.85
    /// peaks; no key follows 0.45 s.
    /// </summary>
    private static readonly AnimationClipDef change = new AnimationClipDef(Change, 1.333f)
        .Scale(0f, new Vector2(0.7f, 1.2f)).Scale(0.2f, new Vector2(1.15f, 0.85f), Ease.OutQuad).Scale(0.45f, 1f, Ease.OutBack)
        .Offset(0f, new Vector2(0f, 30f)).Offset(0.2f, Vector2.Zero, Ease.InQuad);

    private static readonly AnimationClipDef idle1 = new AnimationClipDef(Idle1, 1.333f)
        .Scale(0f, 1f).Scale(0.666f, new Vector2(1.03f, 0.97f), Ease.InOutSine).Scale(1.333f, 1f, Ease.InOutSine);

    /// <summary>
    /// Repeated values hold a pose: 9 from 0.4 to 1.2 s, -9 from 1.6 to 2.2 s.
    /// </summary>
    private static readonly AnimationClipDef idle2 = new AnimationClipDef(Idle2, 2.666f)
        .Rotation(0f, 0f).Rotation(0.4f, 9f, Ease.InOutSine).Rotation(1.2f, 9f).Rotation(1.6f, -9f, Ease.InOutSine)
        .Rotation(2.2f, -9f).Rotation(2.666f, 0f, Ease.InOutSine);

    /// <summary>
    /// Two hops, 34 then 16 units high, with a squash at 0.06 s and the stretch at 0.2 s, near the
    /// first peak.
    /// </summary>
    private static readonly AnimationClipDef idle3 = new AnimationClipDef(Idle3, 1.333f)
        .Offset(0f, Vector2.Zero).Offset(0.18f, new Vector2(0f, 34f), Ease.OutQuad).Offset(0.36f, Vector2.Zero, Ease.InQuad)
        .Offset(0.5f, new Vector2(0f, 16f), Ease.OutQuad).Offset(0.64f, Vector2.Zero, Ease.InQuad)
        .Scale(0f, 1f).Scale(0.06f, new Vector2(1.12f, 0.88f)).Scale(0.2f, new Vector2(0.94f, 1.08f)).Scale(0.4f, 1f, Ease.OutSine);

    /// <summary>
    /// Lands at 0.2 and 0.4 s, with the tilt swapping sides at each landing. First and last keys
    /// match, so a repeat has no jump.
    /// </summary>
    private static readonly AnimationClipDef walk = new AnimationClipDef(Walk, 0.4f)
        .Offset(0f, Vector2.Zero).Offset(0.1f, new Vector2(0f, 10f), Ease.OutQuad).Offset(0.2f, Vector2.Zero, Ease.InQuad)
        .Offset(0.3f, new Vector2(0f, 10f), Ease.OutQuad).Offset(0.4f, Vector2.Zero, Ease.InQuad)
        .Rotation(0f, -4f).Rotation(0.2f, 4f, Ease.InOutSine).Rotation(0.4f, -4f, Ease.InOutSine);

    public static void Register()
    {
        ClipLibrary.Register(Skeleton, Change, change);
        ClipLibrary.Register(Skeleton, Idle1, idle1);
        ClipLibrary.Register(Skeleton, Idle2, idle2);
        ClipLibrary.Register(Skeleton, Idle3, idle3);
        ClipLibrary.Register(Skeleton, Walk, walk);
    }
}
