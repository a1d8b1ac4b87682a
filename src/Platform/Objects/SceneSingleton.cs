namespace Tessolin.Platform;

/// <summary>
/// The "first one wins" rule of a component that one scene holds once: the first copy becomes the instance, a later
/// copy destroys its own object, and the instance is let go when its holder is destroyed with its scene.
/// </summary>
public static class SceneSingleton
{
    /// <summary>Claims <paramref name="instance"/> for <paramref name="self"/>; false (and the object destroyed) when another copy holds it.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance != null && instance != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>Empties <paramref name="instance"/> when <paramref name="self"/> holds it (a later copy's destruction leaves it alone).</summary>
    public static void Release<T>(ref T? instance, T self) where T : class
    {
        if (ReferenceEquals(instance, self))
            instance = null;
    }
}
