namespace Tessolin.Platform;

/// <summary>
/// The drawing order of objects without any other sorting: depth first through the loaded scenes (the active scene,
/// then the persistent one), a parent before its children, siblings in order. Later means drawn above.
/// </summary>
public static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before (below) <paramref name="b"/>, positive when after, 0 for the same object.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        List<int> pa = Path(a), pb = Path(b);
        int n = Math.Min(pa.Count, pb.Count);
        for (int i = 0; i < n; i++)
        {
            int c = pa[i].CompareTo(pb[i]);
            if (c != 0)
                return c;
        }
        // One is an ancestor of the other: the ancestor is drawn first.
        return pa.Count.CompareTo(pb.Count);
    }

    private static List<int> Path(GameObject go)
    {
        var path = new List<int>(8);
        RectTransform t = go.Transform;
        while (true)
        {
            path.Add(t.GetSiblingIndex());
            if (t.Parent is null)
                break;
            t = t.Parent;
        }
        path.Add(SceneRank(go.Scene));
        path.Reverse();
        return path;
    }

    private static int SceneRank(Scene scene)
    {
        SceneSystem scenes = Engine.Current.Scenes;
        if (scene == scenes.ActiveScene)
            return 0;
        return scene == scenes.PersistentScene ? 2 : 1;
    }
}
