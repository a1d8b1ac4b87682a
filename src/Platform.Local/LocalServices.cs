using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>Installs the local implementations of the outside services; the desktop program calls it once at start-up.</summary>
public static class LocalServices
{
    public static void Install()
    {
        PlatformServices.Backend = new LocalBackend();
        PlatformServices.RemoteConfig = new LocalRemoteConfig();
        PlatformServices.RemoteSettings = new LocalRemoteSettings();
        PlatformServices.Analytics = new LocalAnalytics();
        PlatformServices.Connectivity = new LocalConnectivityProbe();
        PlatformServices.SignIn = new LocalSignIn();
        PlatformServices.Ads = new Ads.LocalAds();
        PlatformServices.AgentRuntime = new Agents.OnnxAgentRuntime();
        PlatformServices.Push = new Push.LocalPush();
    }
}
