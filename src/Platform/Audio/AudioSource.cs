namespace Tessolin.Platform;

/// <summary>
/// Plays one clip at a time on its object, plus any number of overlapping one-shots. Long clips and looping ones
/// are streamed (a stream loops without a gap); short clips play as effects. Stopping, disabling or destroying the
/// source silences everything it started. <see cref="Loop"/> takes effect at the next <see cref="Play"/>;
/// <see cref="Volume"/> and <see cref="Mute"/> apply at once, also to one-shots still playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Voice, float Scale)> oneShots = new();
    private float volume = 1f;
    private bool mute;
    private int voice;
    private int stream;
    private AudioClip? playingClip;
    private double voiceStartedAt;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source while keeping its playback going.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while <see cref="Clip"/> (started by <see cref="Play"/>) is playing; one-shots do not count.</summary>
    public bool IsPlaying
    {
        get
        {
            IAudioBackend b = Backend;
            return (stream != 0 && b.IsMusicPlaying(stream)) || (voice != 0 && b.IsPlaying(voice));
        }
    }

    /// <summary>Seconds into the playing clip (0 when nothing plays).</summary>
    public float Time
    {
        get
        {
            if (stream != 0)
                return Backend.GetMusicTimePlayed(stream);
            if (voice != 0 && playingClip is not null && Backend.IsPlaying(voice))
                return (float)Math.Clamp(Engine.Current.TimeState.UnscaledTime - voiceStartedAt, 0, playingClip.Length);
            return 0f;
        }
    }

    private float EffectiveVolume => mute ? 0f : volume;

    private static IAudioBackend Backend => AudioSystem.Current.Backend;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what the source was playing (one-shots go on).</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
            return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source");
            return;
        }
        playingClip = Clip;
        if (AudioSystem.ShouldStream(Clip, Loop))
        {
            stream = Backend.PlayMusic(Clip, EffectiveVolume, Loop);
        }
        else
        {
            voice = Backend.PlaySound(Clip, EffectiveVolume);
            voiceStartedAt = Engine.Current.TimeState.UnscaledTime;
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (oneShots.Count == 0)
            return;
        IAudioBackend b = Backend;
        foreach ((int v, _) in oneShots)
            b.StopSound(v);
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
            return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source");
            return;
        }
        IAudioBackend b = Backend;
        oneShots.RemoveAll(s => !b.IsPlaying(s.Voice));
        float scale = Math.Clamp(float.IsFinite(volumeScale) ? volumeScale : 0f, 0f, 1f);
        int v = b.PlaySound(clip, EffectiveVolume * scale);
        if (v != 0)
            oneShots.Add((v, scale));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (stream != 0)
            Backend.StopMusic(stream);
        if (voice != 0)
            Backend.StopSound(voice);
        stream = 0;
        voice = 0;
        playingClip = null;
    }

    private void ApplyVolume()
    {
        if (!Engine.HasCurrent || (stream == 0 && voice == 0 && oneShots.Count == 0))
            return;
        IAudioBackend b = Backend;
        if (stream != 0)
            b.SetMusicVolume(stream, EffectiveVolume);
        if (voice != 0)
            b.SetVolume(voice, EffectiveVolume);
        foreach ((int v, float scale) in oneShots)
            b.SetVolume(v, EffectiveVolume * scale);
    }
}
