using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>A spinning decoration: turns clockwise by <see cref="rotateSpeed"/> degrees per second of game time (it stops while time is frozen).</summary>
public sealed class RotationGameObject : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float rotateSpeed = 125f;

    protected override void Update()
    {
        // Rotation angles count counter-clockwise, so clockwise is a decrease; wrap to keep the angle small.
        float angle = (Transform.LocalRotation - (rotateSpeed * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = angle;
    }
}
