using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// A box volume. By default it covers the object's rectangle (following its size and pivot); once
/// <see cref="Size"/> is set it is a box of that size centred on the pivot. <see cref="Collider2D.Offset"/>
/// moves it either way. Scale and rotation of the object apply; rotated boxes are tested exactly.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? size;

    /// <summary>The box's size in local units (the rectangle's size until set).</summary>
    public Vector2 Size
    {
        get => size ?? Transform.Rect.Size;
        set => size = value;
    }

    /// <summary>True while the box follows the object's rectangle.</summary>
    public bool FitsRect => size is null;

    /// <summary>Makes the box follow the object's rectangle again.</summary>
    public void FitToRect() => size = null;

    public override Rect LocalBox
    {
        get
        {
            Vector2 o = Offset;
            if (size is Vector2 s)
                return new Rect(o.X - s.X / 2f, o.Y - s.Y / 2f, s.X, s.Y);
            Rect r = Transform.Rect;
            return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
        }
    }
}
