using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>The clip of the level-up cup, on its own skeleton name: "animation" springs the opened cup up and wiggles it (1.2 s).</summary>
public static class LevelBarClips
{
    public const string CupSkeleton = "LevelBarCup";

    private static readonly AnimationClipDef cupOpen = new AnimationClipDef(CupProgressOpenAnimation.ANIMATION, 1.2f)
        .Scale(0f, 1f).Scale(0.12f, new Vector2(1.2f, 0.82f), Ease.OutQuad).Scale(0.35f, new Vector2(0.92f, 1.15f), Ease.OutBack)
        .Scale(0.6f, 1.08f, Ease.InOutSine).Scale(1.2f, 1f, Ease.InOutSine)
        .Offset(0f, Vector2.Zero).Offset(0.35f, new Vector2(0f, 18f), Ease.OutQuad).Offset(0.6f, Vector2.Zero, Ease.InQuad)
        .Rotation(0f, 0f).Rotation(0.6f, 0f).Rotation(0.75f, 8f, Ease.InOutSine).Rotation(0.9f, -8f, Ease.InOutSine)
        .Rotation(1.05f, 4f, Ease.InOutSine).Rotation(1.2f, 0f, Ease.InOutSine);

    /// <summary>Registers the clip (again: a cleared library gets it back).</summary>
    public static void Register() => ClipLibrary.Register(CupSkeleton, CupProgressOpenAnimation.ANIMATION, cupOpen);
}
