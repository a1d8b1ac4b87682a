namespace Tessolin.Platform;

/// <summary>
/// The "first one wins" rule of the game's persistent managers: the first copy becomes the instance and is kept across
/// scene loads; a later copy (from a scene loaded again) destroys its own object.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>Claims <paramref name="instance"/> for <paramref name="self"/>; false (and the object destroyed) when another copy holds it.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (!SceneSingleton.Claim(ref instance, self))
            return false;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
