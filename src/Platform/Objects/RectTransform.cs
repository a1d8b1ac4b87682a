using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Placement of an object: a rectangle laid out in its parent's rectangle by anchors, pivot, anchored position and
/// size delta, then scaled and rotated about its pivot. World space is the canvas: 1080 x 1920 units, origin at the
/// bottom-left corner, y up. A root's parent rectangle is the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The reference canvas size every layout is written in.</summary>
    public static readonly Vector2 CanvasSize = new(1080f, 1920f);

    private readonly List<RectTransform> children = new();
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 localScale = Vector2.One;
    private float localRotation;

    /// <summary>Increases on every change of this transform or the hierarchy, so caches can tell they are stale.</summary>
    public static int Version { get; private set; }

    /// <summary>Marks layouts stale without a change of placement (an object turned on or off).</summary>
    internal static void Touch() => Version++;

    public RectTransform? Parent { get; private set; }

    public IReadOnlyList<RectTransform> Children => children;

    public int ChildCount => children.Count;

    public RectTransform Root
    {
        get
        {
            RectTransform t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Version++; } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Version++; } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Version++; } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Version++; } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Version++; } }

    public Vector2 LocalScale { get => localScale; set { localScale = value; Version++; } }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => localRotation; set { localRotation = value; Version++; } }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Version++;
        return this;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        Version++;
        return this;
    }

    /// <summary>The size of the rectangle in local units.</summary>
    public Vector2 Size
    {
        get
        {
            Vector2 parentSize = ParentRectSize();
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
        set
        {
            Vector2 parentSize = ParentRectSize();
            SizeDelta = value - parentSize * (anchorMax - anchorMin);
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentRectSize() => Parent is null ? CanvasSize : Parent.Size;

    private Rect ParentRect() => Parent is null ? new Rect(0, 0, CanvasSize.X, CanvasSize.Y) : Parent.Rect;

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Rect pr = ParentRect();
            Vector2 anchorRef = anchorMin + (anchorMax - anchorMin) * pivot;
            return new Vector2(pr.X + pr.Width * anchorRef.X, pr.Y + pr.Height * anchorRef.Y) + anchoredPosition;
        }
        set => AnchoredPosition = anchoredPosition + (value - LocalPosition);
    }

    /// <summary>Local to parent space: scale, then rotate, then move to the pivot's position.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local to world (canvas) space.</summary>
    public Matrix3x2 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    /// <summary>World (canvas) to local space; identity when the transform cannot be inverted (scale 0).</summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv) ? inv : Matrix3x2.Identity;

    /// <summary>The pivot's position in world (canvas) units.</summary>
    public Vector2 Position
    {
        get => Parent is null ? LocalPosition : Vector2.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            Vector2 local = value;
            if (Parent is not null && Matrix3x2.Invert(Parent.LocalToWorld, out Matrix3x2 inv))
                local = Vector2.Transform(value, inv);
            LocalPosition = local;
        }
    }

    /// <summary>Scale in world units (the product of the scales up the hierarchy).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Rect r = Rect;
        Matrix3x2 m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv))
            return false;
        return Rect.Contains(Vector2.Transform(world, inv));
    }

    /// <summary>Converts a world point to this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Converts a local point to world space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public RectTransform GetChild(int index) => children[index];

    /// <summary>A descendant by name or "a/b/c" path of direct-child names; null when absent.</summary>
    public RectTransform? Find(string path)
    {
        RectTransform? node = this;
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            RectTransform? next = null;
            foreach (RectTransform c in node!.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first descendant (depth first, any depth) with this name; null when absent.</summary>
    public RectTransform? FindDeep(string name)
    {
        foreach (RectTransform c in children)
        {
            if (c.Name == name)
                return c;
            RectTransform? hit = c.FindDeep(name);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public bool IsChildOf(RectTransform other)
    {
        for (RectTransform? t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Moves the object under a new parent (a root of its scene when null), keeping its world placement unless told not to.</summary>
    public void SetParent(RectTransform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent || IsDestroyed)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("Cannot parent an object under its own descendant.");
        Vector2 worldPos = Position;
        Vector2 lossy = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        DetachFromParent();
        if (newParent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            SetParentRaw(newParent);
            if (newParent.GameObject.Scene != GameObject.Scene)
                GameObject.SetSceneRecursive(newParent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            Vector2 parentScale = newParent?.LossyScale ?? Vector2.One;
            if (parentScale.X != 0 && parentScale.Y != 0)
                localScale = lossy / parentScale;
            Position = worldPos;
        }
        Version++;
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Current.Lifecycle.HierarchyActiveChanged(GameObject, isActive);
    }

    internal void SetParentRaw(RectTransform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        Version++;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        Version++;
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
        }
        else
        {
            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        }
        Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void CopyLayoutFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        localScale = other.localScale;
        localRotation = other.localRotation;
        Version++;
    }
}
