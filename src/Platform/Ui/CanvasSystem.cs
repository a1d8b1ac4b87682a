using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Draws the canvases and finds what the pointer hits. Each frame's draw first applies pending layouts, then draws
/// every active canvas in <see cref="Canvas.SortingOrder"/> (ties in hierarchy order), walking its subtree depth
/// first: an object's graphics (effects first), then its children in sibling order, then overlays such as a caret.
/// A <see cref="RectMask2D"/> or <see cref="Mask"/> clips its children to its world rectangle; a nested canvas with
/// <see cref="Canvas.OverrideSorting"/> is left to its own turn. As a raycaster it reports the graphics under a
/// point topmost first — the reverse of the draw order — keeping only raycast targets inside every mask clip and
/// not under a canvas group that stops raycasts.
/// </summary>
public sealed class CanvasSystem : EngineSystem, IRaycaster
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<(Canvas Canvas, int[] Path)> sortBuffer = new();
    private readonly List<Rect> clips = new();
    private readonly List<GameObject> hitBuffer = new();
    private readonly LayoutPass layout = new();
    private bool raycasterRegistered;

    /// <summary>Its place among the event system's raycasters (it sorts its own canvases itself).</summary>
    public int SortOrder => 0;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>How many times layouts were applied (they run only when something changed).</summary>
    public int LayoutRuns => layout.Runs;

    /// <summary>Asks for the layouts to run again before the next draw or hit test.</summary>
    public void MarkLayoutDirty() => layout.MarkDirty();

    /// <summary>Applies layout groups and size fitters now when anything changed since they last ran.</summary>
    public void UpdateLayout()
    {
        layout.RunIfNeeded();
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
        layout.MarkDirty();
        EnsureRaycasterRegistered();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        layout.MarkDirty();
    }

    internal void RegisterLayout(Behaviour layoutComponent) => layout.Track(layoutComponent);

    internal void UnregisterLayout(Behaviour layoutComponent) => layout.Untrack(layoutComponent);

    protected internal override void OnDestroyed(EngineObject obj)
    {
        if (obj is Canvas c)
            canvases.Remove(c);
        else if (obj is LayoutGroup or ContentSizeFitter)
            layout.Untrack((Behaviour)obj);
    }

    protected internal override void OnRender(IRenderer renderer)
    {
        UpdateLayout();
        clips.Clear();
        foreach (Canvas canvas in SortedRoots())
        {
            RectTransform t = canvas.Transform;
            GroupState state = t.Parent is null ? GroupState.Default : CanvasGroup.GetInherited(t.Parent);
            Walk(t, canvas, state, renderer, default, null);
        }
    }

    /// <summary>Appends the objects of the graphics under <paramref name="canvasPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst)
    {
        UpdateLayout();
        clips.Clear();
        hitBuffer.Clear();
        foreach (Canvas canvas in SortedRoots())
        {
            RectTransform t = canvas.Transform;
            GroupState state = t.Parent is null ? GroupState.Default : CanvasGroup.GetInherited(t.Parent);
            Walk(t, canvas, state, null, canvasPoint, hitBuffer);
        }
        for (int i = hitBuffer.Count - 1; i >= 0; i--)
            hitsTopmostFirst.Add(hitBuffer[i]);
        hitBuffer.Clear();
    }

    /// <summary>The objects under a point, topmost first (a convenience over <see cref="Raycast"/>).</summary>
    public List<GameObject> RaycastAll(Vector2 canvasPoint)
    {
        var list = new List<GameObject>();
        Raycast(canvasPoint, list);
        return list;
    }

    private void EnsureRaycasterRegistered()
    {
        if (raycasterRegistered)
            return;
        raycasterRegistered = true;
        EventSystem.Current.RegisterRaycaster(this);
    }

    /// <summary>The canvases that draw on their own, in draw order.</summary>
    private List<Canvas> SortedRoots()
    {
        sortBuffer.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsSortingRoot)
                continue;
            sortBuffer.Add((c, HierarchyPath(c.Transform)));
        }
        sortBuffer.Sort(static (a, b) =>
        {
            int bySorting = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return bySorting != 0 ? bySorting : ComparePaths(a.Path, b.Path);
        });
        sorted.Clear();
        foreach ((Canvas c, _) in sortBuffer)
            sorted.Add(c);
        return sorted;
    }

    private int[] HierarchyPath(RectTransform t)
    {
        var path = new List<int>();
        for (RectTransform? n = t; n is not null; n = n.Parent)
            path.Add(n.GetSiblingIndex());
        Scene scene = t.GameObject.Scene;
        path.Add(scene == Engine.Scenes.ActiveScene ? 0 : scene == Engine.Scenes.PersistentScene ? 2 : 1);
        path.Reverse();
        return path.ToArray();
    }

    private static int ComparePaths(int[] a, int[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
        {
            if (a[i] != b[i])
                return a[i].CompareTo(b[i]);
        }
        return a.Length.CompareTo(b.Length);
    }

    private void Walk(RectTransform t, Canvas sortingRoot, GroupState state, IRenderer? renderer, Vector2 point, List<GameObject>? hits)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        List<Component> components = go.ComponentList;
        RectMask2D? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, sortingRoot) && (nested.OverrideSorting || !nested.Enabled):
                    return;
                case CanvasGroup group when group.Enabled:
                    state = state.Then(group);
                    break;
                case RectMask2D m when m.Enabled:
                    mask = m;
                    break;
            }
        }

        if (renderer is not null)
            DrawGraphics(go, renderer, state.Alpha, mask is not Mask { ShowMaskGraphic: false });
        else if (hits is not null && state.BlocksRaycasts && IsHit(go, point))
            hits.Add(go);

        if (mask is not null)
        {
            Rect clip = mask.ClipRect;
            renderer?.PushClip(clip);
            clips.Add(clips.Count > 0 ? clips[^1].Intersect(clip) : clip);
        }
        IReadOnlyList<RectTransform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], sortingRoot, state, renderer, point, hits);
        if (renderer is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IOverlayDrawer overlay and Behaviour { Enabled: true, IsDestroyed: false })
                    overlay.DrawOverlay(renderer, state.Alpha);
            }
        }
        if (mask is not null)
        {
            renderer?.PopClip();
            clips.RemoveAt(clips.Count - 1);
        }
    }

    private static void DrawGraphics(GameObject go, IRenderer renderer, float alpha, bool showOwn)
    {
        if (!showOwn)
            return;
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } g)
                continue;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Shadow { Enabled: true, IsDestroyed: false } effect)
                    effect.DrawCopies(g, renderer, alpha);
            }
            g.Draw(renderer, alpha);
        }
    }

    private bool IsHit(GameObject go, Vector2 point)
    {
        if (clips.Count > 0)
        {
            Rect clip = clips[^1];
            if (clip.Width <= 0f || clip.Height <= 0f || !clip.Contains(point))
                return false;
        }
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } g && g.Transform.ContainsWorldPoint(point))
                return true;
        }
        return false;
    }
}
