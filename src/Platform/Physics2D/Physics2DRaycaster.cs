using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Makes 2D colliders pointer targets: a press on a collider's volume lands on the collider's object, so switching a
/// collider off also stops its object from being pressed. Not registered by default; register one with
/// <see cref="EventSystem.RegisterRaycaster"/> where objects are pressed through their volumes.
/// Hits are ordered topmost first by <see cref="HierarchyOrder"/>.
/// </summary>
public sealed class Physics2DRaycaster : IRaycaster
{
    private readonly List<Collider2D> found = new();

    public int SortOrder { get; set; }

    /// <summary>Whether trigger volumes are hit too (the default), or only solid colliders.</summary>
    public bool IncludeTriggers { get; set; } = true;

    public void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst)
    {
        PhysicsWorld2D? world = Engine.Current.FindSystem<PhysicsWorld2D>();
        if (world is null)
            return;
        found.Clear();
        world.OverlapPoint(canvasPoint, found, IncludeTriggers);
        foreach (Collider2D c in found)
        {
            if (!hitsTopmostFirst.Exists(g => ReferenceEquals(g, c.GameObject)))
                hitsTopmostFirst.Add(c.GameObject);
        }
        found.Clear();
    }
}
