using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>
/// The match scene "MultiplayerInGame" on a headless host (manual clocks, analytics recorded, the backend ready),
/// with a signed-in player. <see cref="Start"/> loads it and runs its first frame, when the search begins (time 0).
/// </summary>
public abstract class MatchFixture : IDisposable
{
    protected MatchFixture()
    {
        Host = GameHost.Start();
        PlatformServices.Analytics = Analytics;
        FireBaseInit.firebaseReady = true;
        Utils.SetUserLoginUID("uid-7");
        Utils.SetUserLoginDisplayName("Robin");
        Utils.SetUserAvatarId(2);
        GameEvents.PlaySound += (name, _, _, _) => Sounds.Add(name);
    }

    protected HeadlessHost Host { get; }

    protected FakeAnalytics Analytics { get; } = new();

    protected List<string> Sounds { get; } = new();

    protected MultiplayerClassicManager Match { get; private set; } = null!;

    protected MultiplayerWinLoseManager Result => MultiplayerWinLoseManager.instance!;

    /// <summary>The seconds since the search began.</summary>
    protected double Now { get; private set; }

    /// <summary>The popup the player sees: "Win", "Lose" or "none".</summary>
    protected string Popup => MultiplayerWinLoseManager.instance is { IsShown: true } result ? result.anim!.Skeleton.SkinName : "none";

    protected void Start(string? pvpConfig = null)
    {
        if (pvpConfig != null)
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, pvpConfig);
        Host.LoadScene(SceneLoader.MultiplayerInGame);
        Assert.True(Host.RunUntil(() => MultiplayerClassicManager.instance?.p2Name?.Value == "???", 1));
        Match = MultiplayerClassicManager.instance!;
        Now = 0;
    }

    /// <summary>Runs frames up to <paramref name="seconds"/> after the search began.</summary>
    protected void At(double seconds)
    {
        double step = seconds - Now;
        if (step > 0)
            Host.Advance(step);
        Now = Math.Max(Now, seconds);
    }

    protected void Wait(double seconds) => At(Now + seconds);

    /// <summary>Straight to play against the bot, with the bot's decisions off so the scores are the test's.</summary>
    protected void Play()
    {
        Match.HandleBotJoinGame();
        Wait(3.05);
        Assert.Equal(MatchState.Playing, Match.State);
        MLAgentsImplement.instance!.SetEnableDecision(false);
        Match.UpdateRemoteScore(0);
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
