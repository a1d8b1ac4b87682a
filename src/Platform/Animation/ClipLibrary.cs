namespace Tessolin.Platform;

/// <summary>
/// The clips a <see cref="ClipPlayer"/> can play by name: global clips, and clips of one skeleton that take
/// precedence for players with that <see cref="ClipPlayer.SkeletonName"/>. Registering a name again replaces it.
/// </summary>
public static class ClipLibrary
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, AnimationClipDef> global = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Skeleton, string Name), AnimationClipDef> bySkeleton = new();

    /// <summary>Registers a global clip under its own name.</summary>
    public static void Register(AnimationClipDef clip) => Register(clip.Name, clip);

    /// <summary>Registers a global clip under <paramref name="name"/>.</summary>
    public static void Register(string name, AnimationClipDef clip)
    {
        lock (gate)
            global[name] = Named(name, clip);
    }

    /// <summary>Registers a clip of one skeleton.</summary>
    public static void Register(string skeletonName, string name, AnimationClipDef clip)
    {
        lock (gate)
            bySkeleton[(skeletonName, name)] = Named(name, clip);
    }

    /// <summary>The clip for <paramref name="name"/>: the skeleton's own first, then the global one; null when neither exists.</summary>
    public static AnimationClipDef? Find(string? skeletonName, string name)
    {
        lock (gate)
        {
            if (!string.IsNullOrEmpty(skeletonName) && bySkeleton.TryGetValue((skeletonName, name), out AnimationClipDef? own))
                return own;
            return global.TryGetValue(name, out AnimationClipDef? clip) ? clip : null;
        }
    }

    /// <summary>Forgets every clip (tests, or a reload of the content).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            global.Clear();
            bySkeleton.Clear();
        }
    }

    private static AnimationClipDef Named(string name, AnimationClipDef clip) => clip.Name == name ? clip : clip.WithName(name);
}
