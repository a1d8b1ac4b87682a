namespace Tessolin.Platform;

/// <summary>
/// Plays sound files. Short effects are loaded whole and played as voices (several voices of one clip may overlap);
/// long clips are streamed as music. Handles are positive integers; 0 means "nothing is playing" and every call
/// accepts it (and stale handles) without effect. A backend never throws for a missing or broken file: it logs a
/// warning once and plays nothing. All calls come from the frame thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound really reaches a device (false for the silent fallback).</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a clip as an effect ahead of its first use; false when it cannot be played.</summary>
    bool LoadSound(AudioClip clip);

    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="volume"/> (0..1); the voice's handle, or 0.</summary>
    int PlaySound(AudioClip clip, float volume);

    void StopSound(int voice);

    /// <summary>Changes a playing voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is audible; false once it ended or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Starts streaming <paramref name="clip"/> from its beginning; the stream's handle, or 0.</summary>
    int PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic(int stream);

    void SetMusicVolume(int stream, float volume);

    /// <summary>True while the stream plays (a looping stream plays until stopped).</summary>
    bool IsMusicPlaying(int stream);

    /// <summary>Seconds played of the stream's current pass (wraps when it loops); 0 for no stream.</summary>
    float GetMusicTimePlayed(int stream);

    /// <summary>The stream's length in seconds; 0 for no stream.</summary>
    float GetMusicLength(int stream);

    /// <summary>
    /// Called once per frame: refills the music streams and forgets finished voices and streams.
    /// <paramref name="deltaSeconds"/> is the frame's unscaled real time (a device plays in real time; the silent
    /// backend uses it to advance its pretend playback).
    /// </summary>
    void UpdateMusic(float deltaSeconds);
}
