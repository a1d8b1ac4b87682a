using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The one player of sound effects and background music. Components ask for sounds by name through
/// <see cref="GameEvents.PlaySound"/>, <see cref="GameEvents.StopSound"/> and <see cref="GameEvents.PlayTrailSound"/>;
/// the manager plays them on the audio source of that name among its children. The switches of the record
/// (<see cref="GameData.isSoundOn"/>, <see cref="GameData.isMusicOn"/>) are read at each request, so a request made
/// before any record is loaded plays nothing.
/// <para>
/// The manager is persistent: the first one created publishes itself in <see cref="instance"/> and survives scene
/// loads, a later copy destroys its own object before it listens to anything. <see cref="currentBG"/> therefore
/// carries the name of the running music across scenes, and a scene whose music choice equals it (the frame
/// compares through <see cref="FrameServices.CurrentBackgroundMusic"/>) leaves the music running.
/// </para>
/// </summary>
public sealed class GameSoundManager : Behaviour
{
    /// <summary>Volume callers pass with effects.</summary>
    public static float SOUND_VOLUMN = 1f;

    /// <summary>Volume callers pass with background music.</summary>
    public static float MUSIC_VOLUMN = 1f;

    /// <summary>The music source that plays songs, and the default song id.</summary>
    public const string NORMAL_BG = "Background";

    /// <summary>The new-best music, which has its own music source.</summary>
    public const string NEW_BEST_BG = "BGNewBest";

    /// <summary>Resource folder of the effects.</summary>
    public const string SOUND_FOLDER = "Sounds/";

    /// <summary>Resource folder of the music.</summary>
    public const string SONG_FOLDER = "Songs/";

    /// <summary>Every effect name the game raises; each has its own source.</summary>
    public static readonly IReadOnlyList<string> SoundNames =
    [
        "Button", "Move", "MoveBack", "Eat1", "Eat2", "Eat3", "Score", "GameOver", "Handsclap", "Reward", "Reward2",
        "JigsawLogoAppear", "JigsawCollectReward", "JigsawKeyCollect", "JigsawCompletePuzzle", "JigsawIdeaButton",
        "JigsawReloadButton", "JigsawOpenBook", "JigsawOpenChest", "JigsawPhotoPostcardOpen", "JigsawLevelWin",
        "JigsawLevelWinAgain", "JigsawTopicComplete", "JigsawTopicWin", "JigsawNoti", "JigsawPuppyBark",
        "JigsawPuppyWalking", "PvPFindMatch", "PvPFindMatchSuccess", "PvPClockCountdown", "PvPTimeout",
    ];

    /// <summary>The live manager (the first one created wins); null when there is none.</summary>
    public static GameSoundManager? instance;

    /// <summary>The effect sources, each named after its sound.</summary>
    public List<AudioSource> SoundAudioSources = new();

    /// <summary>The music sources; one named "Background" and one named "BGNewBest".</summary>
    public List<AudioSource> MusicAudioSources = new();

    /// <summary>The background last asked for.</summary>
    public string currentBG = NORMAL_BG;

    /// <summary>The music source last started (background or song preview).</summary>
    public AudioSource? currentMusicAudioSource;

    private bool listening;

    /// <summary>
    /// The persistent manager, built with one source per effect of <see cref="SoundNames"/> (clip "Sounds/" + name)
    /// and the two music sources, when there is none yet. Scene builders call this; it is safe to call often.
    /// </summary>
    public static GameSoundManager EnsureCreated()
    {
        if (instance != null)
            return instance;
        var root = new GameObject("GameSoundManager");
        root.SetActive(false);
        var manager = root.AddComponent<GameSoundManager>();
        foreach (string name in SoundNames)
        {
            AudioSource source = AddSource(root, name, SOUND_FOLDER + name);
            if (source.Clip is null)
                Debug.LogWarning("GameSoundManager: no sound resource for " + name);
            manager.SoundAudioSources.Add(source);
        }
        manager.MusicAudioSources.Add(AddSource(root, NORMAL_BG, SONG_FOLDER + NORMAL_BG));
        manager.MusicAudioSources.Add(AddSource(root, NEW_BEST_BG, SONG_FOLDER + NEW_BEST_BG));
        root.SetActive(true);
        return manager;
    }

    private static AudioSource AddSource(GameObject root, string name, string clipPath)
    {
        var go = new GameObject(name, root.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clipPath);
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Forgets the manager (a new run, or between tests).</summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        instance = null;
        SOUND_VOLUMN = 1f;
        MUSIC_VOLUMN = 1f;
    }

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        FrameServices.CurrentBackgroundMusic = CurrentBackgroundMusic;
    }

    protected override void OnEnable()
    {
        // A copy that is about to destroy itself must not answer requests in the meantime.
        if (!ReferenceEquals(instance, this) || listening)
            return;
        listening = true;
        GameEvents.PlaySound += PlaySound;
        GameEvents.StopSound += StopSound;
        GameEvents.PlayTrailSound += PlayTrailSound;
        GameEvents.OnToggleMusic += OnToggleMusic;
        GameEvents.OnToggleSound += OnToggleSound;
    }

    protected override void OnDisable()
    {
        if (!listening)
            return;
        listening = false;
        GameEvents.PlaySound -= PlaySound;
        GameEvents.StopSound -= StopSound;
        GameEvents.PlayTrailSound -= PlayTrailSound;
        GameEvents.OnToggleMusic -= OnToggleMusic;
        GameEvents.OnToggleSound -= OnToggleSound;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        FrameServices.CurrentBackgroundMusic = null;
    }

    // Only music that is really playing counts as unchanged: a scene whose song is the default name must still
    // start it when nothing plays yet.
    private static string? CurrentBackgroundMusic() =>
        instance is { } m && m.MusicAudioSources.Exists(s => s != null && s.IsPlaying) ? m.currentBG : null;

    /// <summary>
    /// Plays a sound by name. With <paramref name="isBackground"/> the background music switches: the name is
    /// remembered whatever the switches say, both music sources stop, and when music is on "BGNewBest" plays on its
    /// own source or the song "Songs/" + name on the "Background" source (a song without a resource replays that
    /// source's last clip). Otherwise the effect source of that name restarts when sound is on.
    /// </summary>
    public void PlaySound(string name, float volume, bool isLoop, bool isBackground)
    {
        if (isBackground)
        {
            PlayBackground(name, volume, isLoop);
            return;
        }
        AudioSource? source = FindSource(name);
        GameData? data = GameManager.CurrentGameData;
        if (data == null || !data.isSoundOn || source == null)
            return;
        source.Volume = volume;
        source.Loop = isLoop;
        source.Play();
    }

    private void PlayBackground(string name, float volume, bool isLoop)
    {
        currentBG = name ?? NORMAL_BG;
        AudioSource? background = FindSource(NORMAL_BG);
        AudioSource? newBest = FindSource(NEW_BEST_BG);
        background?.Stop();
        newBest?.Stop();
        GameData? data = GameManager.CurrentGameData;
        if (data == null || !data.isMusicOn)
            return;
        if (currentBG == NEW_BEST_BG)
        {
            if (newBest == null)
                return;
            StartMusic(newBest, volume, isLoop);
            return;
        }
        if (background == null)
            return;
        AudioClip? song = LoadSong(currentBG);
        if (song is not null)
            background.Clip = song;
        StartMusic(background, volume, isLoop);
    }

    /// <summary>Stops the source of that name when there is one.</summary>
    public void StopSound(string name) => FindSource(name)?.Stop();

    /// <summary>
    /// Previews a song of the song shop on the "Background" source, looping: it ignores the music switch and
    /// leaves <see cref="currentBG"/> alone, so the next music request returns to the chosen background.
    /// </summary>
    public void PlayTrailSound(string name, float volume)
    {
        AudioSource? background = FindSource(NORMAL_BG);
        background?.Stop();
        FindSource(NEW_BEST_BG)?.Stop();
        if (background == null)
            return;
        AudioClip? song = LoadSong(name);
        if (song is not null)
            background.Clip = song;
        StartMusic(background, volume, loop: true);
    }

    /// <summary>The music switch changed: plays the remembered background again at volume 1, looping (silent when music is now off).</summary>
    public void OnToggleMusic() => PlaySound(currentBG, 1f, true, true);

    /// <summary>Nothing to do: each later effect request reads the switch.</summary>
    public void OnToggleSound()
    {
    }

    /// <summary>Sets the "Background" source's volume while music is on; the new-best source is left alone.</summary>
    public void AdjustBGMusicVolume(float value)
    {
        AudioSource? background = FindSource(NORMAL_BG);
        GameData? data = GameManager.CurrentGameData;
        if (background == null || data == null || !data.isMusicOn)
            return;
        background.Volume = value;
    }

    /// <summary>Length in seconds of the clip of <see cref="currentMusicAudioSource"/>; 0 when there is none.</summary>
    public float GetDuration() => currentMusicAudioSource != null ? currentMusicAudioSource.Clip?.Length ?? 0f : 0f;

    /// <summary>Play position in seconds of <see cref="currentMusicAudioSource"/>; 1 when there is none.</summary>
    public float GetCurrentTime() => currentMusicAudioSource != null ? currentMusicAudioSource.Time : 1f;

    /// <summary>The background last asked for.</summary>
    public string GetCurrentBGMusicName() => currentBG;

    /// <summary>The first source named <paramref name="name"/>: effects first, then music; null when none.</summary>
    public AudioSource? FindSource(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        foreach (AudioSource s in SoundAudioSources)
        {
            if (s != null && s.Name == name)
                return s;
        }
        foreach (AudioSource s in MusicAudioSources)
        {
            if (s != null && s.Name == name)
                return s;
        }
        return null;
    }

    private void StartMusic(AudioSource source, float volume, bool loop)
    {
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
        currentMusicAudioSource = source;
    }

    // Song names come from callers and remote song lists; the resource loader refuses anything that is not a
    // plain resource path, so a name cannot reach outside the song folder.
    private static AudioClip? LoadSong(string name) => string.IsNullOrEmpty(name) ? null : Resources.Load<AudioClip>(SONG_FOLDER + name);
}
