using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// A 2D volume. While enabled on an active object it takes part in the trigger checks of <see cref="PhysicsWorld2D"/>
/// (it registers in OnEnable and leaves in OnDisable, ending its contacts with exit callbacks). Two colliders
/// interact when at least one of them is a trigger, they are on different objects and they do not belong to the same
/// <see cref="Rigidbody2D"/>. There are no collision responses: two solid colliders pass through each other unseen.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal Collider2D()
    {
    }

    /// <summary>Whether the collider reports overlaps through trigger callbacks.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Moves the volume in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The first body on this object or a parent, or null.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>The volume in the object's local space (before its transform).</summary>
    public abstract Rect LocalBox { get; }

    /// <summary>The volume's corners in world (canvas) units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Rect r = LocalBox;
        Matrix3x2 m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the volume in world units.</summary>
    public Rect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return BoxOverlap.BoundsOf(c);
        }
    }

    /// <summary>Whether a world point lies inside the (possibly rotated) volume.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out Matrix3x2 inv))
            return false;
        return LocalBox.Contains(Vector2.Transform(world, inv));
    }

    /// <summary>Whether the two volumes overlap now (by more than <see cref="PhysicsWorld2D.ContactTolerance"/>), whatever their trigger flags.</summary>
    public bool Overlaps(Collider2D other)
    {
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        GetWorldCorners(a);
        other.GetWorldCorners(b);
        return BoxOverlap.Overlaps(a, b, PhysicsWorld2D.ContactTolerance);
    }

    /// <summary>Whether the last physics step saw the two colliders touching.</summary>
    public bool IsTouching(Collider2D other) => Engine.Current.FindSystem<PhysicsWorld2D>()?.AreTouching(this, other) ?? false;

    protected internal override void OnEnable() => Engine.Current.GetSystem<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisable() => Engine.Current.FindSystem<PhysicsWorld2D>()?.Unregister(this);
}
