using System.Collections;

namespace Tessolin.Platform.Local.Ads;

/// <summary>The persistent object that times the local ad layer's answers in real time, so they come also while the game is paused.</summary>
public sealed class LocalAdRunner : Behaviour
{
    /// <summary>Creates the runner on an object that survives scene loads.</summary>
    public static LocalAdRunner Create()
    {
        var go = new GameObject("LocalAds");
        DontDestroyOnLoad(go);
        return go.AddComponent<LocalAdRunner>();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (at the earliest in the next frame).</summary>
    public void After(float seconds, Action action) => StartCoroutine(Later(seconds, action));

    private static IEnumerator Later(float seconds, Action action)
    {
        if (seconds > 0f)
            yield return new WaitForSecondsRealtime(seconds);
        else
            yield return null;
        action();
    }
}
