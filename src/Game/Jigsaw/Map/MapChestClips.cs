using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The header chests' clips: "Notice" sways gently (not yet reached), "Idle" hops to be pressed, "Press" squashes
/// and pops open; "Settled" is the open chest at rest (the last frame of "Press" held).
/// </summary>
public static class MapChestClips
{
    public const string Skeleton = "JigsawChest";
    public const string Notice = "Notice", Idle = "Idle", Press = "Press", Settled = "Settled";

    private static readonly AnimationClipDef notice = new AnimationClipDef(Notice, 2.4f)
        .Rotation(0f, 0f).Rotation(0.6f, 3f, Ease.InOutSine).Rotation(1.8f, -3f, Ease.InOutSine).Rotation(2.4f, 0f, Ease.InOutSine);

    private static readonly AnimationClipDef idle = new AnimationClipDef(Idle, 1.2f)
        .Offset(0f, Vector2.Zero).Offset(0.2f, new Vector2(0f, 14f), Ease.OutQuad).Offset(0.4f, Vector2.Zero, Ease.InQuad).Offset(1.2f, Vector2.Zero)
        .Scale(0f, 1f).Scale(0.1f, 1.08f, Ease.OutQuad).Scale(0.45f, 1f, Ease.InOutSine).Scale(1.2f, 1f)
        .Rotation(0f, 0f).Rotation(0.5f, 0f).Rotation(0.6f, 6f).Rotation(0.7f, -6f).Rotation(0.8f, 0f);

    private static readonly AnimationClipDef press = new AnimationClipDef(Press, 0.9f)
        .Scale(0f, 1f).Scale(0.12f, new Vector2(1.2f, 0.8f), Ease.OutQuad).Scale(0.3f, new Vector2(0.9f, 1.2f), Ease.OutBack)
        .Scale(0.9f, 1f, Ease.InOutSine);

    private static readonly AnimationClipDef settled = new AnimationClipDef(Settled, 0.1f).Scale(0f, 1f).Scale(0.1f, 1f);

    public static void Register()
    {
        ClipLibrary.Register(Skeleton, Notice, notice);
        ClipLibrary.Register(Skeleton, Idle, idle);
        ClipLibrary.Register(Skeleton, Press, press);
        ClipLibrary.Register(Skeleton, Settled, settled);
    }
}
