using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Swaps a bar chest's picture with its clips: the closed chest while "Idle1" plays, the open one from "Press" or
/// "Idle2" on, so the chest's state reads at a glance however small it is drawn.
/// </summary>
public sealed class BarChestLook : Behaviour
{
    public const string ClosedSprite = "Classic/KeyChest";

    public const string OpenSprite = "Classic/KeyChestOpen";

    public ClipPlayer? player;

    public Image? image;

    protected override void OnEnable()
    {
        if (player is not null)
            player.AnimationState.Start += OnClipStart;
    }

    protected override void OnDisable()
    {
        if (player is not null)
            player.AnimationState.Start -= OnClipStart;
    }

    private void OnClipStart(TrackEntry entry)
    {
        if (image is null || entry.TrackIndex != 0)
            return;
        string sprite = entry.Animation.Name == ChestHandler.IDLE1 ? ClosedSprite : OpenSprite;
        image.Sprite = Resources.Load<Sprite>(sprite);
    }
}
