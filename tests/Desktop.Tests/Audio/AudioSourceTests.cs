/*
 * Drives audio sources through a headless host and checks both their own state and what reached
 * the backend: the log of calls, the playing streams and the playing voices. xUnit builds a new
 * instance for each test, so each gets its own host, disposed afterwards. Time moves only when a
 * test advances the host, which makes clip ends and loop wraps repeatable.
 */
namespace Tessolin.Desktop.Tests.Audio;

/// <summary>Audio sources on the silent backend, which keeps the playback state a device would.</summary>
[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// The lengths matter: at 0.5 s this clip plays as an effect, while the 30 s one below streams.
    /// </summary>
    private static readonly AudioClip pop = new("Pop", "/nowhere/Pop.wav", 0.5f);
    private static readonly AudioClip song = new("Song", "/nowhere/Song.ogg", 30f);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private NullAudioBackend Backend => (NullAudioBackend)host.Engine.GetSystem<AudioSystem>().Backend;

    private AudioSource NewSource(AudioClip? clip, bool loop = false)
    {
        var go = new GameObject("Speaker");
        AudioSource s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        // Runs one frame so the new source has been through the engine's loop before a test uses
        // it.
        host.Frame();
        return s;
    }

    /// <summary>
    /// Only the short clip without looping goes to PlaySound; being long or looping is each enough
    /// for PlayMusic.
    /// </summary>
    [Theory]
    [InlineData(false, false, "PlaySound Pop 1")]
    [InlineData(false, true, "PlayMusic Pop 1 loop")]
    [InlineData(true, false, "PlayMusic Song 1")]
    [InlineData(true, true, "PlayMusic Song 1 loop")]
    public void Short_clips_play_as_effects_and_long_or_looping_ones_stream(bool longClip, bool loop, string expected)
    {
        AudioSource s = NewSource(longClip ? song : pop, loop);
        s.Play();
        Assert.Equal(expected, Backend.Calls.Last());
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void An_effect_ends_after_its_length_and_a_looping_stream_wraps()
    {
        AudioSource effect = NewSource(pop);
        AudioSource music = NewSource(song, loop: true);
        effect.Play();
        music.Play();
        host.Advance(0.25);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.Time, 0.2f, 0.3f);
        // 0.25 + 0.4 = 0.65 s is past the effect's 0.5 s, so it has ended and its time is back to
        // 0.
        host.Advance(0.4);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.Time);
        // About 30.65 s in all, so the 30 s loop has wrapped once and stands near 0.65 s.
        host.Advance(30);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Time, 0f, 1.5f);
    }

    [Fact]
    public void Volume_and_mute_reach_what_is_playing_including_one_shots()
    {
        AudioSource s = NewSource(song);
        s.Play();
        s.PlayOneShot(pop, 0.5f);
        int stream = Backend.PlayingStreams.Single();
        int shot = Backend.PlayingVoices.Single();
        s.Volume = 0.4f;
        Assert.Equal(0.4f, Backend.VolumeOf(stream));
        // A one-shot keeps its own scale under the source's volume: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, Backend.VolumeOf(shot)!.Value, 4);
        s.Mute = true;
        Assert.Equal((0f, 0f), (Backend.VolumeOf(stream), Backend.VolumeOf(shot)));
        s.Mute = false;
        Assert.Equal(0.4f, Backend.VolumeOf(stream));
        // Volume is held to 0..1: NaN becomes 0 and 7 becomes 1.
        s.Volume = float.NaN;
        Assert.Equal(0f, s.Volume);
        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_main_clip_alone()
    {
        AudioSource s = NewSource(song);
        s.Play();
        s.PlayOneShot(pop);
        s.PlayOneShot(pop);
        Assert.Equal(2, Backend.PlayingVoices.Count);
        Assert.True(s.IsPlaying);
        // Playing again must replace the source's stream, not add a second, and leave both
        // one-shots running.
        s.Play();
        Assert.Equal(2, Backend.PlayingVoices.Count);
        Assert.Single(Backend.PlayingStreams);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_turning_off_or_destroying_the_source_silences_everything_it_started(string how)
    {
        AudioSource s = NewSource(song);
        s.Play();
        s.PlayOneShot(pop);
        switch (how)
        {
            case "stop":
                s.Stop();
                break;
            case "disable":
                s.Enabled = false;
                break;
            case "deactivate":
                s.GameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(s.GameObject);
                // Only destruction gets a frame before the checks; the other three ways must
                // silence the source at once.
                host.Frame();
                break;
        }
        Assert.Empty(Backend.PlayingVoices);
        Assert.Empty(Backend.PlayingStreams);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_or_a_missing_clip_plays_nothing()
    {
        AudioSource none = NewSource(null);
        none.Play();
        none.PlayOneShot(null);
        AudioSource off = NewSource(pop);
        off.Enabled = false;
        off.Play();
        off.PlayOneShot(pop);
        // The prefix covers both PlaySound and PlayMusic, so neither route may have been used.
        Assert.DoesNotContain(Backend.Calls, c => c.StartsWith("Play", StringComparison.Ordinal));
        Assert.Contains("Can not play a disabled audio source", host.Warnings);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_comes_alive()
    {
        var go = new GameObject("Jingle");
        // Inactive while being set up, so the clip and flag are in place before activation, which
        // alone must start playback.
        go.SetActive(false);
        AudioSource s = go.AddComponent<AudioSource>();
        s.Clip = pop;
        s.PlayOnAwake = true;
        Assert.Empty(Backend.PlayingVoices);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }
}
