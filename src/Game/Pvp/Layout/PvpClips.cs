using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The clips of the PvP popups, played by the name "animation" on the popups' own skeletons: the result ribbon drops
/// in with a bounce, the rank-up medal grows with a wobble.
/// </summary>
public static class PvpClips
{
    public const string RESULT_SKELETON = "PvpResult";
    public const string RANK_UP_SKELETON = "PvpRankUp";

    public static void Register()
    {
        ClipLibrary.Register(RESULT_SKELETON, TrophyBarPopup.CLIP, new AnimationClipDef(TrophyBarPopup.CLIP, 0.8f)
            .Scale(0f, 0.3f)
            .Scale(0.35f, 1.12f, Ease.OutCubic)
            .Scale(0.55f, 0.96f, Ease.InOutSine)
            .Scale(0.8f, 1f, Ease.InOutSine)
            .Fade(0f, 0f)
            .Fade(0.25f, 1f, Ease.OutQuad)
            .Offset(0f, new Vector2(0f, 80f))
            .Offset(0.35f, Vector2.Zero, Ease.OutCubic));
        ClipLibrary.Register(RANK_UP_SKELETON, TrophyBarPopup.CLIP, new AnimationClipDef(TrophyBarPopup.CLIP, 1.1f)
            .Scale(0f, 0.2f)
            .Scale(0.45f, 1.22f, Ease.OutBack)
            .Scale(0.7f, 0.95f, Ease.InOutSine)
            .Scale(1.1f, 1f, Ease.InOutSine)
            .Rotation(0f, -12f)
            .Rotation(0.45f, 5f, Ease.OutCubic)
            .Rotation(0.8f, -2f, Ease.InOutSine)
            .Rotation(1.1f, 0f, Ease.InOutSine)
            .Fade(0f, 0f)
            .Fade(0.3f, 1f, Ease.OutQuad));
    }
}
