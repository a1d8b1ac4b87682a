namespace Tessolin.Platform.Services;

/// <summary>
/// Networked sessions between runners of one process: matching, player ids, the match object, remote calls and
/// departures, delivered on the main thread through <see cref="MainThread"/> in the order sent. Headless matches and
/// tests put two peers on one hub; <see cref="Drop"/> ends a peer's session abnormally.
/// </summary>
public sealed class LoopbackSessions : INetworkSessions
{
    private readonly List<Room> rooms = new();
    private int nextRoom;

    /// <summary>When set, every start request fails with this error.</summary>
    public string? FailStartsWith { get; set; }

    /// <summary>How many sessions are open.</summary>
    public int OpenSessions => rooms.Count;

    /// <summary>How many start requests were made.</summary>
    public int StartRequests { get; private set; }

    public ISessionRunner CreateRunner(ISessionCallbacks callbacks) => new Runner(this, callbacks);

    /// <summary>Ends <paramref name="runner"/>'s session as a lost connection would.</summary>
    public void Drop(ISessionRunner runner, ShutdownReason reason = ShutdownReason.ConnectionLost) => ((Runner)runner).Leave(reason);

    private Room Match(string name, int playerCount)
    {
        Room? room = name.Length == 0
            ? rooms.FirstOrDefault(r => r.Open && r.Peers.Count < r.Capacity)
            : rooms.FirstOrDefault(r => r.Name == name);
        if (room == null)
        {
            room = new Room(name.Length == 0 ? "room-" + ++nextRoom : name, Math.Max(1, playerCount));
            rooms.Add(room);
        }
        return room;
    }

    private sealed class Room(string name, int capacity)
    {
        public string Name { get; } = name;

        public int Capacity { get; } = capacity;

        public List<Runner> Peers { get; } = new();

        public int NextId { get; set; }

        /// <summary>Closed to random matching once it has been full.</summary>
        public bool Open { get; set; } = true;
    }

    private sealed class Runner(LoopbackSessions hub, ISessionCallbacks callbacks) : ISessionRunner
    {
        private readonly ISessionCallbacks callbacks = callbacks;
        private Room? room;
        private string lastName = "";

        public bool IsRunning => room != null;

        public string SessionName => room?.Name ?? lastName;

        public int LocalPlayer { get; private set; } = -1;

        public IReadOnlyList<int> ActivePlayers => room?.Peers.Select(p => p.LocalPlayer).ToArray() ?? Array.Empty<int>();

        public Task<SessionStartResult> StartGame(SessionStartArgs args)
        {
            hub.StartRequests++;
            if (hub.FailStartsWith != null)
                return Task.FromResult(new SessionStartResult(false, hub.FailStartsWith));
            if (room != null)
                return Task.FromResult(new SessionStartResult(false, "already in a session"));
            Room target = hub.Match(args.SessionName, args.PlayerCount);
            if (target.Peers.Count >= target.Capacity)
                return Task.FromResult(new SessionStartResult(false, "session full"));
            room = target;
            lastName = target.Name;
            LocalPlayer = target.NextId++;
            Runner[] before = target.Peers.ToArray();
            target.Peers.Add(this);
            if (target.Peers.Count >= target.Capacity)
                target.Open = false;
            Deliver(this, cb => cb.OnConnectedToServer(this));
            foreach (Runner other in before)
            {
                int id = other.LocalPlayer;
                Deliver(this, cb => cb.OnPlayerJoined(this, id));
            }
            int me = LocalPlayer;
            foreach (Runner peer in target.Peers)
                Deliver(peer, cb => cb.OnPlayerJoined(peer, me));
            return Task.FromResult(new SessionStartResult(true));
        }

        public void Spawn()
        {
            int owner = LocalPlayer;
            foreach (Runner peer in Others())
                Deliver(peer, cb => cb.OnObjectSpawned(peer, owner));
        }

        public void SendToAll(byte[] payload)
        {
            int source = LocalPlayer;
            foreach (Runner peer in Others())
            {
                byte[] copy = (byte[])payload.Clone();
                Deliver(peer, cb => cb.OnRemoteCall(peer, source, copy));
            }
        }

        public void Shutdown(ShutdownReason reason = ShutdownReason.Ok) => Leave(reason);

        public void Leave(ShutdownReason reason)
        {
            if (room == null)
                return;
            Room left = room;
            int me = LocalPlayer;
            left.Peers.Remove(this);
            room = null;
            LocalPlayer = -1;
            if (left.Peers.Count == 0)
                hub.rooms.Remove(left);
            foreach (Runner peer in left.Peers)
                Deliver(peer, cb => cb.OnPlayerLeft(peer, me));
            MainThread.Post(() => callbacks.OnShutdown(this, reason));
        }

        private IEnumerable<Runner> Others() => room?.Peers.Where(p => p != this).ToArray() ?? Array.Empty<Runner>();

        // A call reaches a peer only while it is still in the session it was sent in.
        private static void Deliver(Runner to, Action<ISessionCallbacks> call)
        {
            Room? at = to.room;
            MainThread.Post(() =>
            {
                if (to.room != null && ReferenceEquals(to.room, at))
                    call(to.callbacks);
            });
        }
    }
}
