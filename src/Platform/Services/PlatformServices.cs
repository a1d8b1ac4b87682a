namespace Tessolin.Platform.Services;

/// <summary>
/// The outside services in use, one per kind. Each starts as a stand-in that works without any account (backend
/// available at once, remote configuration answering its defaults, analytics sent nowhere, offline network, no ads, no agent runtime, no networked session); the
/// host installs its implementations at start-up and tests install fakes. Set them on the main thread before the
/// first scene loads.
/// </summary>
public static class PlatformServices
{
    public static IBackend Backend { get; set; } = new ReadyBackend();

    public static IRemoteConfigService RemoteConfig { get; set; } = new InMemoryRemoteConfig();

    public static IRemoteSettings RemoteSettings { get; set; } = new DefaultRemoteSettings();

    public static IAnalytics Analytics { get; set; } = new DiscardAnalytics();

    public static IConnectivityProbe Connectivity { get; set; } = new OfflineProbe();

    public static IAds Ads { get; set; } = new NoAds();

    public static ISignIn SignIn { get; set; } = ISignIn.Unavailable;

    /// <summary>The cloud tree of profiles and boards; unreachable until the host installs one.</summary>
    public static ICloudDatabase Cloud { get; set; } = ICloudDatabase.Unavailable;

    /// <summary>The window's account picker for sign-ins on this computer; null while no scene offers one.</summary>
    public static IAccountPicker? AccountPicker { get; set; }

    public static IAgentRuntime AgentRuntime { get; set; } = IAgentRuntime.None;

    public static IPush Push { get; set; } = new NoPush();

    public static INetworkSessions Sessions { get; set; } = INetworkSessions.Offline;

    /// <summary>Puts every service back to its stand-in and drops waiting main-thread work (between tests).</summary>
    public static void Reset()
    {
        Backend = new ReadyBackend();
        RemoteConfig = new InMemoryRemoteConfig();
        RemoteSettings = new DefaultRemoteSettings();
        Analytics = new DiscardAnalytics();
        Connectivity = new OfflineProbe();
        Ads = new NoAds();
        SignIn = ISignIn.Unavailable;
        (Cloud as IDisposable)?.Dispose();
        Cloud = ICloudDatabase.Unavailable;
        AccountPicker = null;
        AgentRuntime = IAgentRuntime.None;
        Sessions = INetworkSessions.Offline;
        (Push as IDisposable)?.Dispose();
        Push = new NoPush();
        MainThread.Reset();
    }
}
