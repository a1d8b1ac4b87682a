namespace Tessolin.Platform.Services;

/// <summary>How a peer takes part in a session: in shared mode every peer is a client of the service and none hosts.</summary>
public enum SessionMode
{
    Shared,
}

/// <summary>Why a session ended. Only <see cref="Ok"/> is an orderly end.</summary>
public enum ShutdownReason
{
    Ok,
    ConnectionLost,
    ServerUnreachable,
    Error,
}

/// <summary>
/// A start request. An empty <see cref="SessionName"/> matches the player into any open session with room, or opens
/// a new one; a name joins (or re-opens) that session.
/// </summary>
public sealed record SessionStartArgs(SessionMode Mode, string SessionName, int Scene, int PlayerCount);

/// <summary>The answer to a start request.</summary>
public sealed record SessionStartResult(bool Ok, string? Error = null);

/// <summary>
/// What the session tells the game, always on the main thread. Player ids are numbered by the session from 0 (the
/// first player of a session).
/// </summary>
public interface ISessionCallbacks
{
    void OnPlayerJoined(ISessionRunner runner, int player);

    void OnPlayerLeft(ISessionRunner runner, int player);

    void OnShutdown(ISessionRunner runner, ShutdownReason reason);

    void OnConnectedToServer(ISessionRunner runner);

    void OnDisconnectedFromServer(ISessionRunner runner);

    void OnConnectFailed(ISessionRunner runner, string reason);

    /// <summary>Another peer created the session's match object; this peer makes its copy.</summary>
    void OnObjectSpawned(ISessionRunner runner, int owner);

    /// <summary>A remote call from <paramref name="source"/>, as the bytes it sent (never this peer's own calls).</summary>
    void OnRemoteCall(ISessionRunner runner, int source, byte[] payload);
}

/// <summary>One peer's place in a networked session.</summary>
public interface ISessionRunner
{
    /// <summary>True while connected to a session.</summary>
    bool IsRunning { get; }

    /// <summary>The name of the session this peer is in (or was last in).</summary>
    string SessionName { get; }

    /// <summary>The local player's id, -1 when not in a session.</summary>
    int LocalPlayer { get; }

    /// <summary>The players active in the session, the local one included.</summary>
    IReadOnlyList<int> ActivePlayers { get; }

    /// <summary>Asks to join or open a session. Never throws: a failure is answered as a result.</summary>
    Task<SessionStartResult> StartGame(SessionStartArgs args);

    /// <summary>Creates the session's match object: the other peers are told through <see cref="ISessionCallbacks.OnObjectSpawned"/>.</summary>
    void Spawn();

    /// <summary>A remote call to every other peer of the session, reliable and in the order sent.</summary>
    void SendToAll(byte[] payload);

    /// <summary>Leaves the session; <see cref="ISessionCallbacks.OnShutdown"/> follows with the reason.</summary>
    void Shutdown(ShutdownReason reason = ShutdownReason.Ok);
}

/// <summary>The networked-session service: makes one runner per session manager.</summary>
public interface INetworkSessions
{
    ISessionRunner CreateRunner(ISessionCallbacks callbacks);

    /// <summary>The stand-in: no network, every start fails.</summary>
    static INetworkSessions Offline { get; } = new OfflineSessions();

    private sealed class OfflineSessions : INetworkSessions
    {
        public ISessionRunner CreateRunner(ISessionCallbacks callbacks) => new OfflineRunner();
    }

    private sealed class OfflineRunner : ISessionRunner
    {
        public bool IsRunning => false;

        public string SessionName => "";

        public int LocalPlayer => -1;

        public IReadOnlyList<int> ActivePlayers => Array.Empty<int>();

        public Task<SessionStartResult> StartGame(SessionStartArgs args) => Task.FromResult(new SessionStartResult(false, "offline"));

        public void Spawn()
        {
        }

        public void SendToAll(byte[] payload)
        {
        }

        public void Shutdown(ShutdownReason reason = ShutdownReason.Ok)
        {
        }
    }
}
