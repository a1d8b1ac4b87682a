using System.Numerics;

namespace Tessolin.Platform;

/// <summary>What the playing clips do to an object this frame; properties without a channel are left alone.</summary>
public struct ClipPose
{
    public bool HasScale;
    public Vector2 Scale;
    public bool HasAlpha;
    public float Alpha;
    public bool HasRotation;
    public float Rotation;
    public bool HasOffset;
    public Vector2 Offset;

    /// <summary>Layers a channel value on the pose: factors multiply, offsets and angles add.</summary>
    public void Add(ClipProperty property, Vector2 value)
    {
        switch (property)
        {
            case ClipProperty.Scale:
                Scale = HasScale ? Scale * value : value;
                HasScale = true;
                break;
            case ClipProperty.Fade:
                Alpha = HasAlpha ? Alpha * value.X : value.X;
                HasAlpha = true;
                break;
            case ClipProperty.Rotation:
                Rotation = HasRotation ? Rotation + value.X : value.X;
                HasRotation = true;
                break;
            case ClipProperty.Offset:
                Offset = HasOffset ? Offset + value : value;
                HasOffset = true;
                break;
        }
    }

    public readonly bool IsEmpty => !HasScale && !HasAlpha && !HasRotation && !HasOffset;
}
