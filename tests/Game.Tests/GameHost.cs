using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests;

/// <summary>The headless host the game's tests stand on: engine and game statics reset once at start and once at the end, scenes registered.</summary>
public static class GameHost
{
    public static HeadlessHost Start(string? dataFolder = null, DateTime? utcNow = null, double frameStep = 1.0 / 60.0)
    {
        var host = new HeadlessHost(dataFolder, utcNow, frameStep, GameStatics.ResetAll);
        GameSetup.Configure(host.Engine);
        return host;
    }
}
