/*
 * Runs session peers against a real relay on the loopback interface and checks how they meet, what
 * they pass on and how sessions end. The constructor starts one relay and one RelaySessions
 * pointing at it; Dispose takes both down. Network results arrive later, so a test waits through
 * Pump, which runs the pending main-thread work until a condition holds, and Started does this for
 * a starting runner. A Recorder per peer keeps the callbacks in lists that the assertions read.
 */
using System.Diagnostics;
using System.Net;
using Tessolin.Platform.Local.Sessions;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Tests.Local;

/// <summary>Two peers meeting through a relay over real UDP on loopback.</summary>
[Collection("Engine")]
public sealed class RelaySessionTests : IDisposable
{
    private readonly RelayServer relay;
    private readonly RelaySessions sessions;

    public RelaySessionTests()
    {
        // MainThread is static and outlives a test, so it is reset here and again in Dispose.
        MainThread.Reset();
        // Port 0 lets the system pick a free port, and the number it chose goes into the address
        // below. A null result means there is no relay to test with.
        relay = RelayServer.Start(IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no port");
        sessions = new RelaySessions("127.0.0.1:" + relay.Port);
    }

    private static SessionStartArgs Any => new(SessionMode.Shared, "", 0, 2);

    private static bool Pump(Func<bool> until, double seconds = 5)
    {
        // Pending work runs before each check, so a condition that depends on callbacks can become
        // true while waiting. Once the time is up the answer is false, which the callers turn into
        // a failed assertion.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            MainThread.RunPending();
            if (until())
                return true;
            Thread.Sleep(5);
        }
        return false;
    }

    private static SessionStartResult Started(Task<SessionStartResult> start)
    {
        // Blocking on the task would stop the main-thread work from running, so it is pumped to
        // completion first. GetResult then returns at once, or rethrows the start's own exception.
        Assert.True(Pump(() => start.IsCompleted));
        return start.GetAwaiter().GetResult();
    }

    [Fact]
    public void TwoPeersMeet_TakeIds0And1_AndPassSpawnsCallsAndTheirDeparture()
    {
        var a = new Recorder();
        var b = new Recorder();
        ISessionRunner ra = sessions.CreateRunner(a);
        ISessionRunner rb = sessions.CreateRunner(b);
        // The first start is finished before the second begins, which settles that ra gets id 0
        // and rb id 1.
        Assert.True(Started(ra.StartGame(Any)).Ok);
        Assert.True(Started(rb.StartGame(Any)).Ok);
        // Each peer is told of itself as well as of the other, hence two entries on both sides.
        Assert.True(Pump(() => a.Joined.Count == 2 && b.Joined.Count == 2));
        Assert.Equal((0, 1), (ra.LocalPlayer, rb.LocalPlayer));
        Assert.Equal(ra.SessionName, rb.SessionName);
        Assert.Equal([0, 1], a.Joined);
        Assert.Equal([0, 1], b.Joined);
        Assert.Equal(1, relay.OpenSessions);

        ra.Spawn();
        // The second byte numbers the calls from 0 to 49, so the comparison below shows a lost,
        // doubled or reordered one.
        for (byte i = 0; i < 50; i++)
            ra.SendToAll([1, i]);
        Assert.True(Pump(() => b.Calls.Count == 50));
        // No separate wait is needed: the spawn was sent before the calls and must have arrived
        // ahead of them.
        Assert.Equal([0], b.Spawns);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), b.Calls.Select(c => c.Payload[1]));
        Assert.All(b.Calls, c => Assert.Equal(0, c.Source));
        // SendToAll does not come back to the sender.
        Assert.Empty(a.Calls);

        // A third peer opens a session of its own: a full one takes nobody.
        var c3 = new Recorder();
        ISessionRunner rc = sessions.CreateRunner(c3);
        Assert.True(Started(rc.StartGame(Any)).Ok);
        // Ids are counted per session, so the third peer is 0 again in its new one.
        Assert.Equal(0, rc.LocalPlayer);
        Assert.NotEqual(ra.SessionName, rc.SessionName);

        // The loser's last call arrives before its departure.
        rb.SendToAll([6]);
        rb.Shutdown();
        // The wait is for the departure alone. The call sent just before Shutdown must then be
        // there already, and Single also fails if a second one came.
        Assert.True(Pump(() => a.Left.Count == 1));
        Assert.Equal([6], a.Calls.Single().Payload);
        Assert.Equal([1], a.Left);
        Assert.Equal([ShutdownReason.Ok], b.Shutdowns);
        Assert.False(rb.IsRunning);
        ra.Shutdown();
        rc.Shutdown();
        // Both sessions close once their last peers have gone.
        Assert.True(Pump(() => relay.OpenSessions == 0));
    }

    [Fact]
    public void NoRelayAtTheAddressIsAFailedStart()
    {
        using var nowhere = new RelaySessions("127.0.0.1:1");
        // The failure has to arrive as a result with Ok false within Pump's five seconds; an
        // exception would escape from Started.
        SessionStartResult result = Started(nowhere.CreateRunner(new Recorder()).StartGame(Any));
        Assert.False(result.Ok);
    }

    /// <summary>
    /// A port outside 1 to 65535, such as 0 or 99999, or no port at all, gives the default port,
    /// and the host is kept.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:27900", "192.168.1.20", 27900)]
    [InlineData("relay.lan:0", "relay.lan", RelaySessions.DefaultPort)]
    [InlineData("127.0.0.1:99999", "127.0.0.1", RelaySessions.DefaultPort)]
    [InlineData("127.0.0.1", "127.0.0.1", RelaySessions.DefaultPort)]
    public void RelayAddresses(string text, string host, int port) => Assert.Equal((host, port), RelaySessions.Parse(text));

    public void Dispose()
    {
        // The clients close before the relay they talk to, and the shared main-thread state is
        // reset last.
        sessions.Dispose();
        relay.Dispose();
        MainThread.Reset();
    }

    private sealed class Recorder : ISessionCallbacks
    {
        public List<int> Joined { get; } = new();

        public List<int> Left { get; } = new();

        public List<int> Spawns { get; } = new();

        /// <summary>
        /// Keeps the sender's id beside the payload, so a test can check both the origin and the
        /// order of calls.
        /// </summary>
        public List<(int Source, byte[] Payload)> Calls { get; } = new();

        public List<ShutdownReason> Shutdowns { get; } = new();

        public void OnPlayerJoined(ISessionRunner runner, int player) => Joined.Add(player);

        public void OnPlayerLeft(ISessionRunner runner, int player) => Left.Add(player);

        public void OnShutdown(ISessionRunner runner, ShutdownReason reason) => Shutdowns.Add(reason);

        public void OnConnectedToServer(ISessionRunner runner)
        {
        }

        public void OnDisconnectedFromServer(ISessionRunner runner)
        {
        }

        public void OnConnectFailed(ISessionRunner runner, string reason)
        {
        }

        public void OnObjectSpawned(ISessionRunner runner, int owner) => Spawns.Add(owner);

        public void OnRemoteCall(ISessionRunner runner, int source, byte[] payload) => Calls.Add((source, payload));
    }
}
