using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Ads;

/// <summary>The services host with a scripted ad layer, an installed record and the ad facade created.</summary>
public abstract class AdsTestBase : ServicesTestBase
{
    protected AdsTestBase()
    {
        PlatformServices.Ads = Ads;
        Data = Install();
        Manager = AdsManager.GetOrCreate();
        Host.Frame();
    }

    protected FakeAds Ads { get; } = new();

    protected GameData Data { get; }

    protected AdsManager Manager { get; }

    protected static int Count(string line) => Lines.Count(l => l == line);

    /// <summary>A plain component to own watchdogs.</summary>
    protected static Behaviour NewOwner() => new GameObject("Owner").AddComponent<Owner>();

    private sealed class Owner : Behaviour
    {
    }
}
