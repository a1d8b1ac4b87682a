using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key chest's clips, on its own skeleton name, for the chest of the play scene and of the Classic home:
/// "Idle1" breathes slowly (looped while the chest cannot be opened), "Idle2" hops and wiggles (every 3 s while it
/// can), "Press" squashes, pops open and settles (1.2 s, the length of an opening).
/// </summary>
public static class ChestClips
{
    public const string Skeleton = "KeyChest";

    public const string Idle1 = "Idle1";

    public const string Idle2 = "Idle2";

    public const string Press = "Press";

    /// <summary>Seconds of an opening.</summary>
    public const float PressLength = 1.2f;

    private static readonly AnimationClipDef idle1 = new AnimationClipDef(Idle1, 2f)
        .Scale(0f, 1f).Scale(1f, new Vector2(1.03f, 0.98f), Ease.InOutSine).Scale(2f, 1f, Ease.InOutSine);

    private static readonly AnimationClipDef idle2 = new AnimationClipDef(Idle2, 1f)
        .Offset(0f, Vector2.Zero).Offset(0.2f, new Vector2(0f, 26f), Ease.OutQuad).Offset(0.4f, Vector2.Zero, Ease.InQuad)
        .Offset(0.52f, new Vector2(0f, 8f), Ease.OutQuad).Offset(0.64f, Vector2.Zero, Ease.InQuad)
        .Scale(0f, 1f).Scale(0.05f, new Vector2(1.08f, 0.92f)).Scale(0.2f, new Vector2(0.96f, 1.06f), Ease.OutQuad)
        .Scale(0.4f, new Vector2(1.06f, 0.94f), Ease.InQuad).Scale(0.6f, 1f, Ease.OutSine)
        .Rotation(0f, 0f).Rotation(0.6f, 0f).Rotation(0.7f, 6f, Ease.InOutSine).Rotation(0.8f, -6f, Ease.InOutSine)
        .Rotation(0.9f, 3f, Ease.InOutSine).Rotation(1f, 0f, Ease.InOutSine);

    private static readonly AnimationClipDef press = new AnimationClipDef(Press, PressLength)
        .Scale(0f, 1f).Scale(0.12f, new Vector2(1.18f, 0.8f), Ease.OutQuad).Scale(0.3f, new Vector2(0.9f, 1.18f), Ease.OutBack)
        .Scale(0.5f, 1.12f, Ease.InOutSine).Scale(0.9f, 1.06f).Scale(PressLength, 1f, Ease.InOutSine)
        .Offset(0f, Vector2.Zero).Offset(0.12f, new Vector2(0f, -12f)).Offset(0.3f, new Vector2(0f, 30f), Ease.OutQuad)
        .Offset(0.55f, Vector2.Zero, Ease.InQuad)
        .Rotation(0f, 0f).Rotation(0.3f, -4f).Rotation(0.45f, 4f, Ease.InOutSine).Rotation(0.6f, 0f, Ease.InOutSine);

    /// <summary>Registers the clips (again: a cleared library gets them back).</summary>
    public static void Register()
    {
        ClipLibrary.Register(Skeleton, Idle1, idle1);
        ClipLibrary.Register(Skeleton, Idle2, idle2);
        ClipLibrary.Register(Skeleton, Press, press);
    }

    /// <summary>The idle cycle's step: queued 1.2 s behind a running opening, otherwise played at once.</summary>
    public static void RunIdle2(ClipPlayer? player, TrackEntry? opening)
    {
        if (player is null)
            return;
        TrackEntry? current = player.AnimationState.GetCurrent(0);
        if (current is not null && opening is not null && ReferenceEquals(current, opening))
            player.AnimationState.AddAnimation(0, Idle2, false, PressLength);
        else
            player.AnimationState.SetAnimation(0, Idle2, false);
    }
}
