namespace Tessolin.Platform;

/// <summary>
/// The engine's sound: holds the backend every <see cref="AudioSource"/> plays through and, at the end of each
/// frame, lets it refill music streams and forget what finished. The window host sets a device backend; until
/// then (and in tests) it is a <see cref="NullAudioBackend"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Clips longer than this many seconds are streamed as music; shorter ones are loaded whole as effects.</summary>
    public const float StreamThresholdSeconds = 5f;

    private IAudioBackend backend = new NullAudioBackend();

    /// <summary>The backend in use; null restores a silent one. The host owns (and disposes) the backend it sets.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new NullAudioBackend();
    }

    /// <summary>The audio system of the current engine (created on first use).</summary>
    public static AudioSystem Current => Engine.Current.GetSystem<AudioSystem>();

    /// <summary>Whether a clip of this length is streamed rather than loaded whole.</summary>
    public static bool ShouldStream(AudioClip clip, bool loop) => loop || clip.Length > StreamThresholdSeconds;

    protected internal override void OnEndOfFrame() => backend.UpdateMusic((float)Engine.TimeState.UnscaledDeltaTime);
}
