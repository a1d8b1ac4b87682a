namespace Tessolin.Platform.Ui;

/// <summary>
/// Applies layout groups and content size fitters, only when something may have changed: a transform changed
/// (<see cref="RectTransform.Version"/>), a group's set of laid-out children changed (count, active flags,
/// ignore flags), a component asked for it (text changed, sizes set) or layout components came or went.
/// Widths are settled first for the whole tree, then heights (a wrapped text's height depends on its width); on
/// each axis, sizes are gathered from the deepest objects up and then applied from the top down.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<Behaviour> tracked = new();
    private readonly List<(RectTransform Node, int Depth)> nodes = new();
    private int lastVersion = int.MinValue;
    private bool dirty = true;

    public int Runs { get; private set; }

    public void MarkDirty() => dirty = true;

    public void Track(Behaviour component)
    {
        if (!tracked.Contains(component))
            tracked.Add(component);
        dirty = true;
    }

    public void Untrack(Behaviour component)
    {
        if (tracked.Remove(component))
            dirty = true;
    }

    public void RunIfNeeded()
    {
        bool changed = dirty || RectTransform.Version != lastVersion;
        for (int i = 0; i < tracked.Count && !changed; i++)
        {
            if (tracked[i] is LayoutGroup g && g.ChildSetChanged())
                changed = true;
        }
        if (!changed)
            return;
        dirty = false;
        if (tracked.Count > 0)
            Run();
        lastVersion = RectTransform.Version;
    }

    private void Run()
    {
        Runs++;
        nodes.Clear();
        foreach (Behaviour b in tracked)
        {
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
                continue;
            RectTransform t = b.Transform;
            if (nodes.Exists(n => ReferenceEquals(n.Node, t)))
                continue;
            int depth = 0;
            for (RectTransform? p = t.Parent; p is not null; p = p.Parent)
                depth++;
            nodes.Add((t, depth));
        }
        nodes.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = nodes.Count - 1; i >= 0; i--)
                Group(nodes[i].Node)?.CalculateLayoutInput(axis);
            for (int i = 0; i < nodes.Count; i++)
            {
                RectTransform t = nodes[i].Node;
                Fitter(t)?.SetLayout(axis);
                Group(t)?.SetLayout(axis);
            }
        }
        foreach (Behaviour b in tracked)
        {
            if (b is LayoutGroup g)
                g.StoreChildSet();
        }
    }

    private static LayoutGroup? Group(RectTransform t)
    {
        foreach (Component c in t.GameObject.ComponentList)
        {
            if (c is LayoutGroup { Enabled: true, IsDestroyed: false } g)
                return g;
        }
        return null;
    }

    private static ContentSizeFitter? Fitter(RectTransform t)
    {
        foreach (Component c in t.GameObject.ComponentList)
        {
            if (c is ContentSizeFitter { Enabled: true, IsDestroyed: false } f)
                return f;
        }
        return null;
    }
}
