using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services;

/// <summary>
/// A headless host with the game's scenes, a temporary data folder, clean statics and fake outside services
/// (backend available at once, scripted remote values, recorded analytics); everything is undone afterwards.
/// </summary>
public abstract class ServicesTestBase : IDisposable
{
    protected ServicesTestBase()
    {
        Host = GameHost.Start();
        PlatformServices.Backend = Backend;
        PlatformServices.RemoteConfig = Remote;
        PlatformServices.Analytics = Analytics;
        PlatformServices.RemoteSettings = RemoteSettings;
        PlatformServices.Connectivity = Probe;
    }

    protected HeadlessHost Host { get; }

    protected FakeBackend Backend { get; } = new();

    protected FakeRemoteConfig Remote { get; } = new();

    protected FakeAnalytics Analytics { get; } = new();

    protected FakeRemoteSettings RemoteSettings { get; } = new();

    protected FakeProbe Probe { get; } = new();

    protected static IReadOnlyList<string> Lines => Debug.Lines.Select(l => l.Text).ToArray();

    protected static IReadOnlyList<string> Warnings => Debug.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();

    protected static IReadOnlyList<string> Logs => Debug.Lines.Select(l => l.Text).ToArray();

    protected static IReadOnlyList<string> Errors => Debug.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    /// <summary>Seconds of the host's real-time clock since the engine started.</summary>
    protected double Now => Host.Clock.Now;

    /// <summary>Installs a new record as the current one, as a scene load would.</summary>
    protected static GameData Install(Action<GameData>? setup = null)
    {
        var data = new GameData();
        setup?.Invoke(data);
        GameManager.CurrentGameData = data;
        return data;
    }

    /// <summary>Asserts that <paramref name="expected"/> appear in the log in this order (other lines may come between).</summary>
    protected static void AssertInOrder(params string[] expected)
    {
        IReadOnlyList<string> lines = Lines;
        int at = -1;
        foreach (string line in expected)
        {
            int next = -1;
            for (int i = at + 1; i < lines.Count; i++)
            {
                if (lines[i] == line)
                {
                    next = i;
                    break;
                }
            }
            Assert.True(next >= 0, "missing (in order): \"" + line + "\"\nlog:\n" + string.Join("\n", lines));
            at = next;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
