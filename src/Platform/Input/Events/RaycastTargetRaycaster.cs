using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// The event system's built-in raycaster over <see cref="RaycastTarget"/> components. Registered by every event
/// system at creation, with sort order 0 unless changed.
/// </summary>
public sealed class RaycastTargetRaycaster : IRaycaster
{
    private readonly List<RaycastTarget> targets = new();
    private readonly List<RaycastTarget> found = new();

    public int SortOrder { get; set; }

    /// <summary>The enabled targets, in the order they were enabled.</summary>
    public IReadOnlyList<RaycastTarget> Targets => targets;

    internal void Add(RaycastTarget target)
    {
        if (!targets.Exists(t => ReferenceEquals(t, target)))
            targets.Add(target);
    }

    internal void Remove(RaycastTarget target) => targets.RemoveAll(t => ReferenceEquals(t, target));

    public void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst)
    {
        found.Clear();
        foreach (RaycastTarget t in targets)
        {
            if (t.IsActiveAndEnabled && t.Transform.ContainsWorldPoint(canvasPoint))
                found.Add(t);
        }
        if (found.Count > 1)
        {
            found.Sort(static (a, b) =>
            {
                int byOrder = b.Order.CompareTo(a.Order);
                return byOrder != 0 ? byOrder : HierarchyOrder.Compare(b.GameObject, a.GameObject);
            });
        }
        foreach (RaycastTarget t in found)
        {
            if (!hitsTopmostFirst.Exists(g => ReferenceEquals(g, t.GameObject)))
                hitsTopmostFirst.Add(t.GameObject);
        }
        found.Clear();
    }
}
