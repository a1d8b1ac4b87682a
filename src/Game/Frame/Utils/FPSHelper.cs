using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// Sets the engine's target frame rate to <see cref="TargetFrameRate"/> when created and keeps itself across scene
/// loads. The first component publishes itself in <see cref="instance"/>; a later copy destroys its own object.
/// The window host holds the rate (or the display's, with vsync) and draws slowly while the window is in the
/// background.
/// </summary>
public sealed class FPSHelper : Behaviour
{
    public const int TargetFrameRate = 120;

    /// <summary>The live component; null until one was created.</summary>
    public static FPSHelper? instance;

    /// <summary>Creates the persistent component when there is none yet; returns the live one.</summary>
    public static FPSHelper EnsureCreated() => instance ?? new GameObject("FPSHelper").AddComponent<FPSHelper>();

    /// <summary>Forgets the live component (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
