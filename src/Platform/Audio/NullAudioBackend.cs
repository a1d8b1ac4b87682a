namespace Tessolin.Platform;

/// <summary>
/// The silent backend: plays nothing, but keeps the playback state a device would have, so game code and tests see
/// voices and streams start, run for their clip's length (as <see cref="UpdateMusic"/> advances time) and end.
/// Every call is recorded in <see cref="Calls"/> ("PlaySound Move 0.5", "StopMusic 3", ...).
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Playing> voices = new();
    private readonly Dictionary<int, Playing> streams = new();
    private int nextHandle = 1;

    private sealed class Playing(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;

        public double Played { get; set; }
    }

    /// <summary>Every call made, oldest first, in the form "Method clip-or-handle [values]".</summary>
    public List<string> Calls { get; } = new();

    public bool IsAvailable => false;

    /// <summary>The handles of the voices playing now.</summary>
    public IReadOnlyCollection<int> PlayingVoices => voices.Keys;

    /// <summary>The handles of the streams playing now.</summary>
    public IReadOnlyCollection<int> PlayingStreams => streams.Keys;

    /// <summary>The clip of a playing voice or stream, or null.</summary>
    public AudioClip? ClipOf(int handle) => Find(handle)?.Clip;

    /// <summary>The volume of a playing voice or stream, or null.</summary>
    public float? VolumeOf(int handle) => Find(handle)?.Volume;

    public bool LoadSound(AudioClip clip)
    {
        Record("LoadSound " + clip.Name);
        return true;
    }

    public int PlaySound(AudioClip clip, float volume)
    {
        Record("PlaySound " + clip.Name + " " + Format(volume));
        return Start(voices, clip, volume, loop: false);
    }

    public void StopSound(int voice)
    {
        Record("StopSound " + voice);
        voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Record("SetVolume " + voice + " " + Format(volume));
        Adjust(voices, voice, volume);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public int PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Record("PlayMusic " + clip.Name + " " + Format(volume) + (loop ? " loop" : ""));
        return Start(streams, clip, volume, loop);
    }

    public void StopMusic(int stream)
    {
        Record("StopMusic " + stream);
        streams.Remove(stream);
    }

    public void SetMusicVolume(int stream, float volume)
    {
        Record("SetMusicVolume " + stream + " " + Format(volume));
        Adjust(streams, stream, volume);
    }

    public bool IsMusicPlaying(int stream) => streams.ContainsKey(stream);

    public float GetMusicTimePlayed(int stream) => streams.TryGetValue(stream, out Playing? p) ? (float)p.Played : 0f;

    public float GetMusicLength(int stream) => streams.TryGetValue(stream, out Playing? p) ? p.Clip.Length : 0f;

    /// <summary>Advances pretend playback; voices and non-looping streams end when their clip's length has passed.</summary>
    public void UpdateMusic(float deltaSeconds)
    {
        double dt = Math.Max(0, deltaSeconds);
        foreach ((int handle, Playing p) in voices.ToArray())
        {
            p.Played += dt;
            if (p.Played >= p.Clip.Length)
                voices.Remove(handle);
        }
        foreach ((int handle, Playing p) in streams.ToArray())
        {
            p.Played += dt;
            if (p.Played < p.Clip.Length)
                continue;
            if (p.Loop && p.Clip.Length > 0)
                p.Played %= p.Clip.Length;
            else
                streams.Remove(handle);
        }
    }

    public void Dispose()
    {
        voices.Clear();
        streams.Clear();
    }

    private void Record(string call) => Calls.Add(call);

    private Playing? Find(int handle) =>
        voices.TryGetValue(handle, out Playing? p) || streams.TryGetValue(handle, out p) ? p : null;

    private int Start(Dictionary<int, Playing> playing, AudioClip clip, float volume, bool loop)
    {
        int handle = nextHandle++;
        playing[handle] = new Playing(clip, Math.Clamp(volume, 0f, 1f), loop);
        return handle;
    }

    private static void Adjust(Dictionary<int, Playing> playing, int handle, float volume)
    {
        if (playing.TryGetValue(handle, out Playing? p))
            p.Volume = Math.Clamp(volume, 0f, 1f);
    }

    private static string Format(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
