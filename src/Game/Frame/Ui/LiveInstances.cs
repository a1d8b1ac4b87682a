using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The live copies of a scene component reached through a static <c>instance</c>: the first live copy is the
/// instance, and once it is destroyed (with its scene) the next live copy takes over.
/// </summary>
public sealed class LiveInstances<T>
    where T : EngineObject
{
    private readonly List<T> live = new();
    private T? current;

    /// <summary>The instance: the first live copy, or null when there is none.</summary>
    public T? Current
    {
        get
        {
            if (current != null)
                return current;
            current = null;
            live.RemoveAll(x => x == null);
            if (live.Count > 0)
                current = live[0];
            return current;
        }
    }

    /// <summary>Called when a copy is created; it becomes the instance when none is alive.</summary>
    public void Add(T item)
    {
        if (!live.Contains(item))
            live.Add(item);
        if (current == null)
            current = item;
    }

    /// <summary>Called when a copy is destroyed.</summary>
    public void Remove(T item)
    {
        live.Remove(item);
        if (ReferenceEquals(current, item))
            current = null;
    }

    public void Clear()
    {
        live.Clear();
        current = null;
    }
}
