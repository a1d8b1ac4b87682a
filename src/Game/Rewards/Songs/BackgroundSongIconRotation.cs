using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>The now-playing mark: turns clockwise at <see cref="rotateSpeed"/> degrees a second while not paused.</summary>
public sealed class BackgroundSongIconRotation : Behaviour
{
    public float rotateSpeed = 200f;
    public bool isPause;

    protected override void Update()
    {
        if (isPause)
            return;
        Transform.LocalRotation = (Transform.LocalRotation - (rotateSpeed * Time.DeltaTime)) % 360f;
    }
}
