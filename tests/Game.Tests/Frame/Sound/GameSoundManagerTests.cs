/*
 * Checks what GameSoundManager starts, stops or leaves running when scenes change, switches flip
 * and sound events are raised. Requests come either from entering a scene or from GameEvents
 * invoked directly. Results are read from the recorded backend calls and from the state of the
 * audio sources. Each test calls EnsureCreated first, so a manager is there to answer before the
 * first request.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Scenes;
using Tessolin.Game.Tests.Frame.Ui;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Sound;

/// <summary>
/// The sound manager on the headless host, read through the silent backend's call record. Scenes here hold only a
/// record keeper, so what plays comes from the real road: the record loads, the scene picks its music and the
/// manager answers.
/// </summary>
[Collection("Engine")]
public sealed class GameSoundManagerTests : UiTestBase
{
    /// <summary>
    /// Recorded calls hold the clip name, the volume and the loop mark. The name is that of the
    /// clip, not of the source: this song plays on the NORMAL_BG source.
    /// </summary>
    private const string MapMusic = "PlayMusic 16_17_Background_Map_SelectMode 1 loop";
    private const string NormalMusic = "PlayMusic Background 1 loop";

    public GameSoundManagerTests()
    {
        foreach (string scene in new[] { SceneLoader.SelectGameMode, SceneLoader.JigsawMap, SceneLoader.ClassicHomeV2 })
            Host.Engine.Scenes.Register(scene, _ => SceneParts.AddGameManager());
    }

    private void Enter(string scene)
    {
        Host.LoadScene(scene);
        GameManager manager = EngineObject.FindObjectOfType<GameManager>()!;
        // Music depends on the loaded record, so the record comes first and one more frame follows
        // before anything is counted.
        Assert.True(Host.RunUntil(() => manager.IsLoaded, 1));
        Host.Frame();
    }

    private static AudioSource Source(string name) => GameSoundManager.instance!.FindSource(name)!;

    [Fact]
    public void EveryEffectAndBothMusicSourcesHaveTheirGeneratedClip()
    {
        GameSoundManager manager = GameSoundManager.EnsureCreated();

        foreach (string name in GameSoundManager.SoundNames)
            Assert.True(manager.FindSource(name)?.Clip is not null, "no clip for " + name);
        Assert.NotNull(Source(GameSoundManager.NORMAL_BG).Clip);
        Assert.NotNull(Source(GameSoundManager.NEW_BEST_BG).Clip);
        foreach (string song in new[] { Utils.MUSIC_MAP_SELECT_MODE, Utils.MUSIC_JIGSAW_LAST_LEVEL, Utils.MUSIC_JIGSAW_IN_GAME })
            Assert.NotNull(Resources.Load<AudioClip>("Songs/" + song));
        Assert.DoesNotContain(Host.Warnings, w => w.Contains("GameSoundManager", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameSongRunsOnAcrossScenesAndADifferentOneReplacesIt()
    {
        GameSoundManager.EnsureCreated();

        Enter(SceneLoader.SelectGameMode);
        Assert.Equal(1, Calls(MapMusic));
        AudioSource background = Source(GameSoundManager.NORMAL_BG);
        Assert.True(background.IsPlaying);

        Enter(SceneLoader.JigsawMap);
        // The count stays at 1 because a request for the song already playing does not start it
        // again.
        Assert.Equal(1, Calls(MapMusic));
        Assert.True(background.IsPlaying);
        Assert.DoesNotContain(Audio.Calls, c => c.StartsWith("StopMusic", StringComparison.Ordinal));

        Enter(SceneLoader.ClassicHomeV2);
        Assert.Equal(1, Calls(NormalMusic));
        // The new song takes over the stream, so two songs never sound together here.
        Assert.Single(Audio.PlayingStreams);
        Assert.Equal(GameSoundManager.NORMAL_BG, GameSoundManager.instance!.GetCurrentBGMusicName());
    }

    [Fact]
    public void ALaterCopyDestroysItselfAndNeverAnswers()
    {
        GameSoundManager first = GameSoundManager.EnsureCreated();
        Install();
        var copy = new GameObject("GameSoundManager").AddComponent<GameSoundManager>();
        Assert.Same(first, GameSoundManager.EnsureCreated());

        // Raised before the next frame, while the copy has not yet been seen to go. If the copy
        // also listened, Move would be recorded twice.
        GameEvents.PlaySound.Invoke("Move", 1f, false, false);
        Host.Frame();

        Assert.Equal(1, Calls("PlaySound Move 1"));
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, GameSoundManager.instance);
    }

    [Fact]
    public void SwitchingMusicOffStopsItSavesTheSwitchAndSwitchingOnRestartsIt()
    {
        GameSoundManager.EnsureCreated();
        Enter(SceneLoader.SelectGameMode);
        Assert.Equal(1, Calls(MapMusic));

        // One call changes the record, stops the stream and writes the file, as the three checks
        // below show.
        GameManager.ToggleMusic();

        Assert.Empty(Audio.PlayingStreams);
        Assert.False(GameManager.CurrentGameData!.isMusicOn);
        Assert.False(ReadSaved()!.isMusicOn);

        // While music is off a new choice is remembered but stays silent.
        GameEvents.PlaySound.Invoke(GameSoundManager.NEW_BEST_BG, 1f, true, true);
        Assert.Empty(Audio.PlayingStreams);
        Assert.Equal(GameSoundManager.NEW_BEST_BG, GameSoundManager.instance!.currentBG);

        GameManager.ToggleMusic();

        Assert.True(ReadSaved()!.isMusicOn);
        // Switching on plays the song chosen during the silence, not the one that was stopped.
        Assert.Equal(1, Calls("PlayMusic BGNewBest 1 loop"));
        Assert.True(Source(GameSoundManager.NEW_BEST_BG).IsPlaying);
        Assert.False(Source(GameSoundManager.NORMAL_BG).IsPlaying);
    }

    [Fact]
    public void EffectsObeyTheSoundSwitchReadAtEachRequest()
    {
        GameSoundManager.EnsureCreated();

        // Without a record there is no sound switch to read, and the effect stays silent.
        GameEvents.PlaySound.Invoke("Move", 1f, false, false);
        Assert.Equal(0, Calls("PlaySound Move 1"));

        GameData data = Install();
        GameEvents.PlaySound.Invoke("Move", 1f, false, false);
        GameEvents.PlaySound.Invoke("Eat2", 0.5f, false, false);
        // An unknown name is ignored without an exception, so the calls after it still work.
        GameEvents.PlaySound.Invoke("NoSuchSound", 1f, false, false);
        Assert.Equal(1, Calls("PlaySound Move 1"));
        Assert.Equal(1, Calls("PlaySound Eat2 0.5"));

        GameEvents.PlaySound.Invoke("PvPFindMatch", 1f, true, false);
        AudioSource finding = Source("PvPFindMatch");
        // Set straight on the record with no event raised, so the next request only stays silent
        // if the manager reads the switch afresh.
        data.isSoundOn = false;
        GameEvents.PlaySound.Invoke("Move", 1f, false, false);
        Assert.Equal(1, Calls("PlaySound Move 1"));
        // Switching effects off does not cut a looping effect; it stops only by name.
        Assert.True(finding.IsPlaying);
        GameEvents.StopSound.Invoke("PvPFindMatch");
        Assert.False(finding.IsPlaying);
    }

    [Fact]
    public void ASongPreviewPlaysWithMusicOffAndLeavesTheChosenBackground()
    {
        GameSoundManager manager = GameSoundManager.EnsureCreated();
        Install(d => d.isMusicOn = false);
        // Music is off, so this only stores the choice that the preview must leave in place.
        GameEvents.PlaySound.Invoke(Utils.MUSIC_MAP_SELECT_MODE, 1f, true, true);

        GameEvents.PlayTrailSound.Invoke("Breeze", 0.8f);

        // A preview does not obey the music switch, and it uses its own volume of 0.8.
        Assert.Equal(1, Calls("PlayMusic Breeze 0.8 loop"));
        Assert.Equal(Utils.MUSIC_MAP_SELECT_MODE, manager.currentBG);
        Assert.Same(Source(GameSoundManager.NORMAL_BG), manager.currentMusicAudioSource);
        // Duration and time describe the preview, although currentMusicAudioSource still points at
        // the background source.
        Assert.Equal(Resources.Load<AudioClip>("Songs/Breeze")!.Length, manager.GetDuration(), 3);
        // No frame has run since the preview began, so its time is still 0.
        Assert.Equal(0f, manager.GetCurrentTime());
    }

    [Fact]
    public void ASongNameThatIsNotAResourceReplaysTheLastClip()
    {
        GameSoundManager manager = GameSoundManager.EnsureCreated();
        Install();
        GameEvents.PlaySound.Invoke("Sparkle", 1f, true, true);

        // The path leads out of the Songs folder to an effect, and must not be resolved to that
        // clip.
        GameEvents.PlaySound.Invoke("../Sounds/Move", 1f, true, true);

        // Two calls: the first request, and the replay of the clip left on the source after the
        // failed lookup.
        Assert.Equal(2, Audio.Calls.Count(c => c == "PlayMusic Sparkle 1 loop"));
        // The name is stored even though no clip was found, so currentBG can differ from what is
        // heard.
        Assert.Equal("../Sounds/Move", manager.currentBG);
    }
}
