namespace Tessolin.Platform;

/// <summary>A set of root objects loaded together. The persistent scene holds objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene's root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}
