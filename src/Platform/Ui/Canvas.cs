using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// The root of a tree of graphics. Canvases draw in <see cref="SortingOrder"/> (then hierarchy order); a canvas
/// nested in another draws as part of its parent unless it sets <see cref="OverrideSorting"/>, which makes it draw
/// (and take pointer hits) in its own sorting order. A root canvas (one with no parent object) covers the whole
/// 1080 x 1920 reference canvas: its rectangle is stretched over it when it wakes. Disabling a canvas component
/// hides everything under it, nested canvases included.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw in its own <see cref="SortingOrder"/> rather than inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when this canvas has no canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>True when the canvas system draws this canvas on its own (a root canvas or an overriding nested one).</summary>
    public bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    /// <summary>The nearest canvas above this one (enabled or not: a disabled canvas hides what is nested in it), or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (RectTransform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                Canvas? c = t.GameObject.GetComponent<Canvas>();
                if (c is not null)
                    return c;
            }
            return null;
        }
    }

    /// <summary>Creates a root object with a canvas over the whole reference canvas.</summary>
    public static Canvas CreateRoot(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.Transform.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void Awake() => CoverReferenceCanvas();

    protected internal override void OnEnable()
    {
        CoverReferenceCanvas();
        Engine.Current.GetSystem<CanvasSystem>().Register(this);
    }

    protected internal override void OnDisable() => Engine.Current.FindSystem<CanvasSystem>()?.Unregister(this);

    protected internal override void OnDestroy() => Engine.Current.FindSystem<CanvasSystem>()?.Unregister(this);

    private void CoverReferenceCanvas()
    {
        RectTransform t = Transform;
        if (t.Parent is not null)
            return;
        if (t.AnchorMin == Vector2.Zero && t.AnchorMax == Vector2.One && t.SizeDelta == Vector2.Zero && t.AnchoredPosition == Vector2.Zero)
            return;
        t.Stretch();
    }
}
