/*
 * Plays sound effects and music through Raylib and names each one that is playing by an integer
 * handle. PlaySound and PlayMusic hand out the handles, and the other calls look them up in the
 * voices or streams table, doing nothing or answering false or 0 once the entry is gone.
 * UpdateMusic has to run regularly while sound is in use, since it both feeds the streams and
 * clears out what has ended. Dispose ends everything and closes the device, after which plays
 * return 0.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Sound through the machine's audio device. An effect is loaded once per file and each play gets its own alias
/// (a voice sharing the loaded samples), so the same effect can overlap itself. Music is streamed from its file.
/// Finished voices and streams are released in <see cref="UpdateMusic"/>. Files that cannot be loaded are
/// reported once and then play silently.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by file path; a null value records a failed load, so the file is neither read nor
    /// reported again.
    /// </summary>
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Sound> voices = new();
    private readonly Dictionary<int, MusicStream> streams = new();
    private readonly HashSet<string> failedMusic = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at 1 because 0 is the answer for "nothing was started". Voices and streams draw from
    /// the same counter.
    /// </summary>
    private int nextHandle = 1;
    private bool disposed;

    private sealed class MusicStream(Music music)
    {
        public Music Music = music;
    }

    private RaylibAudioBackend()
    {
    }

    public bool IsAvailable => !disposed;

    /// <summary>Opens the audio device; null (and the game stays silent) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            // A missing native library shows itself at this first call, so it must stay inside the
            // try.
            Rl.InitAudioDevice();
            if (Rl.IsAudioDeviceReady())
                return new RaylibAudioBackend();
            Debug.LogWarning("Audio: no audio device; sound is off");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning("Audio: unavailable (" + ex.Message + "); sound is off");
        }
        return null;
    }

    /// <summary>
    /// Fills the cache, so a later PlaySound of the same file need not read the disk.
    /// </summary>
    public bool LoadSound(AudioClip clip) => GetSound(clip) is not null;

    public int PlaySound(AudioClip clip, float volume)
    {
        if (GetSound(clip) is not Sound sound)
            return 0;
        Sound alias = Rl.LoadSoundAlias(sound);
        // Set before playback starts, so no part of the effect is heard at another volume.
        Rl.SetSoundVolume(alias, Clamp(volume));
        Rl.PlaySound(alias);
        int handle = nextHandle++;
        voices[handle] = alias;
        return handle;
    }

    public void StopSound(int voice)
    {
        // The entry leaves the table before the alias is freed, so stopping the same handle twice
        // cannot free it twice.
        if (voices.Remove(voice, out Sound alias))
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Sound alias))
            Rl.SetSoundVolume(alias, Clamp(volume));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out Sound alias) && Rl.IsSoundPlaying(alias);

    public int PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (disposed || failedMusic.Contains(clip.FilePath))
            return 0;
        // A missing file yields a default Music, which fails the validity check below just as an
        // undecodable file does.
        Music music = File.Exists(clip.FilePath) ? Rl.LoadMusicStream(clip.FilePath) : default;
        if (!Rl.IsMusicValid(music))
        {
            failedMusic.Add(clip.FilePath);
            Debug.LogWarning("Audio: could not stream " + Path.GetFileName(clip.FilePath));
            return 0;
        }
        // Music is a struct, so the loop flag must be set before the copy is stored in streams;
        // UpdateMusic passes that copy to Raylib.
        music.Looping = loop;
        Rl.SetMusicVolume(music, Clamp(volume));
        Rl.PlayMusicStream(music);
        int handle = nextHandle++;
        streams[handle] = new MusicStream(music);
        return handle;
    }

    public void StopMusic(int stream)
    {
        if (streams.Remove(stream, out MusicStream? s))
        {
            Rl.StopMusicStream(s.Music);
            Rl.UnloadMusicStream(s.Music);
        }
    }

    public void SetMusicVolume(int stream, float volume)
    {
        if (streams.TryGetValue(stream, out MusicStream? s))
            Rl.SetMusicVolume(s.Music, Clamp(volume));
    }

    public bool IsMusicPlaying(int stream) => streams.TryGetValue(stream, out MusicStream? s) && Rl.IsMusicStreamPlaying(s.Music);

    public float GetMusicTimePlayed(int stream) => streams.TryGetValue(stream, out MusicStream? s) ? Rl.GetMusicTimePlayed(s.Music) : 0f;

    public float GetMusicLength(int stream) => streams.TryGetValue(stream, out MusicStream? s) ? Rl.GetMusicTimeLength(s.Music) : 0f;

    public void UpdateMusic(float deltaSeconds)
    {
        if (disposed)
            return;
        // Loops over a snapshot, because StopMusic removes entries from streams on the way.
        foreach ((int handle, MusicStream s) in streams.ToArray())
        {
            // Refills the stream's buffers; without it the music runs dry.
            Rl.UpdateMusicStream(s.Music);
            if (!Rl.IsMusicStreamPlaying(s.Music))
                StopMusic(handle);
        }
        foreach ((int handle, Sound alias) in voices.ToArray())
        {
            if (!Rl.IsSoundPlaying(alias))
                StopSound(handle);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        // Voices go first: they share the samples that UnloadSound frees below.
        foreach (int handle in voices.Keys.ToArray())
            StopSound(handle);
        foreach (int handle in streams.Keys.ToArray())
            StopMusic(handle);
        foreach (Sound? s in sounds.Values)
        {
            if (s is Sound sound)
                Rl.UnloadSound(sound);
        }
        sounds.Clear();
        disposed = true;
        Rl.CloseAudioDevice();
    }

    private Sound? GetSound(AudioClip clip)
    {
        if (disposed)
            return null;
        if (sounds.TryGetValue(clip.FilePath, out Sound? cached))
            return cached;
        Sound? sound = null;
        if (File.Exists(clip.FilePath))
        {
            Sound loaded = Rl.LoadSound(clip.FilePath);
            if (Rl.IsSoundValid(loaded))
                sound = loaded;
        }
        if (sound is null)
            Debug.LogWarning("Audio: could not load " + Path.GetFileName(clip.FilePath));
        sounds[clip.FilePath] = sound;
        return sound;
    }

    /// <summary>
    /// NaN and infinities become 0, so positive infinity is silent, while 1.5 becomes 1 and -0.2
    /// becomes 0.
    /// </summary>
    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
