using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>Installs the local implementations of the outside services; the desktop program calls it once at start-up.</summary>
public static class LocalServices
{
    /// <summary>The cloud file's name in the data folder when no other file is given.</summary>
    public const string DefaultCloudFileName = "cloud.db";

    /// <summary>
    /// Installs every local service. The cloud lives in <paramref name="cloudFile"/> (default: "cloud.db" in the
    /// data folder); a file that cannot be opened leaves the cloud unreachable and sign-in unavailable, with a warning.
    /// </summary>
    public static void Install(string? cloudFile = null)
    {
        PlatformServices.Backend = new LocalBackend();
        PlatformServices.RemoteConfig = new LocalRemoteConfig();
        PlatformServices.RemoteSettings = new LocalRemoteSettings();
        PlatformServices.Analytics = new LocalAnalytics();
        PlatformServices.Connectivity = new LocalConnectivityProbe();
        InstallCloud(cloudFile ?? DataFolder.File(DefaultCloudFileName));
        PlatformServices.Ads = new Ads.LocalAds();
        PlatformServices.AgentRuntime = new Agents.OnnxAgentRuntime();
        PlatformServices.Push = new Push.LocalPush();
    }

    private static void InstallCloud(string file)
    {
        try
        {
            var cloud = new Cloud.SqliteCloud(file);
            PlatformServices.Cloud = cloud;
            PlatformServices.SignIn = new LocalAccountSignIn(cloud, () => PlatformServices.AccountPicker,
                DataFolder.File(LocalAccountSignIn.KeptFileName), () => SystemClock.UnixMs);
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning("Cloud => the cloud file could not be opened (" + ex.GetType().Name + "): " + ex.Message);
            PlatformServices.SignIn = new LocalSignIn();
        }
    }
}
