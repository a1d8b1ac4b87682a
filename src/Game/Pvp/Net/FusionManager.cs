using System.Globalization;
using System.Collections;
using System.Security.Cryptography;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp.Net;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The two-player session of a match against a person: joins any open session (or opens one) when the match scene
/// starts, creates the match object on the first player's peer once the second player is there, passes the
/// opponent's departure on to the match, and tries again after the session ended abnormally.
/// </summary>
public sealed class FusionManager : Behaviour, ISessionCallbacks
{
    /// <summary>Real-time wait between the second player's arrival and the match object.</summary>
    public const float SPAWN_DELAY = 0.3f;

    /// <summary>First reconnect after an abnormal end, then one every <see cref="RECONNECT_EVERY"/> (scaled time).</summary>
    public const float RECONNECT_FIRST = 3f;

    public const float RECONNECT_EVERY = 10f;

    public const int PLAYER_COUNT = 2;

    private static FusionManager? current;

    private Coroutine? spawning;
    private Task? pendingStart;

    /// <summary>The live manager, or null.</summary>
    public static FusionManager? instance => current is not null && !current.IsDestroyed ? current : null;

    /// <summary>The service's runner of this manager's session.</summary>
    public ISessionRunner? runner { get; private set; }

    /// <summary>The match object this peer created (first player only).</summary>
    public PlayerConnectionManager? playerConnectionManager;

    /// <summary>The session last connected to, for a reconnect.</summary>
    public string sessionName = "";

    /// <summary>True from an abnormal end of the session until the next successful connection.</summary>
    public bool isDisconnect;

    /// <summary>
    /// This peer's id in the match messages: made fresh for every match, so an opponent never learns the player's
    /// account id.
    /// </summary>
    public string MatchId { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    /// <summary>The copy of the match object on this peer, whoever created it.</summary>
    public SessionPlayerConnectionManager? MatchObject { get; private set; }

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        runner ??= PlatformServices.Sessions.CreateRunner(this);
    }

    protected override void Start()
    {
        if (IsDestroyed || !ReferenceEquals(current, this))
            return;
        if (MultiplayerClassicManager.instance is { } match)
            match.SessionPlayerCount ??= () => instance?.GetCurrentPlayer() ?? 0;
        StartGame();
        isDisconnect = false;
    }

    protected override void OnDestroy()
    {
        if (MatchObject != null)
            Destroy(MatchObject.GameObject);
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>Asks for a place in any open session for two (or a new one).</summary>
    public Task StartGame() => RequestSession("");

    /// <summary>Asks again for the session last connected to; called by the reconnect schedule.</summary>
    public void Reconnect() => RequestSession(sessionName);

    // One request at a time and none while connected, so a reconnect never opens a second session.
    private Task RequestSession(string name)
    {
        if (runner == null || runner.IsRunning || pendingStart is { IsCompleted: false })
            return Task.CompletedTask;
        Task<SessionStartResult> request;
        try
        {
            request = runner.StartGame(new SessionStartArgs(SessionMode.Shared, name, 0, PLAYER_COUNT));
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or System.Net.Sockets.SocketException)
        {
            request = Task.FromResult(new SessionStartResult(false, ex.GetType().Name));
        }
        pendingStart = request;
        MainThread.When(request, done =>
        {
            string? failure = done.IsFaulted ? done.Exception?.GetBaseException().GetType().Name
                : done.IsCanceled ? "cancelled"
                : done is Task<SessionStartResult> { Result.Ok: false } answer ? answer.Result.Error ?? "refused"
                : null;
            if (failure != null)
                Debug.Log("FusionManager => StartGame => failed: " + failure);
        });
        return request;
    }

    /// <summary>Ends the session in order and removes the manager; <see cref="instance"/> reads as absent afterwards.</summary>
    public void Shutdown()
    {
        CancelInvoke();
        runner?.Shutdown(ShutdownReason.Ok);
        Destroy(GameObject);
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>The players active in the session now.</summary>
    public int GetCurrentPlayer() => runner?.ActivePlayers.Count ?? 0;

    // ---- Session callbacks -----------------------------------------------------------------------------------

    public void OnPlayerJoined(ISessionRunner session, int player)
    {
        if (IsDestroyed)
            return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FusionManager => OnPlayerJoined => Player: {0}", player));
        if (session.ActivePlayers.Count < PLAYER_COUNT || session.LocalPlayer != 0)
            return;
        // One match object per session, however often the second player's arrival is reported.
        if (spawning != null || MatchObject != null)
            return;
        spawning = StartCoroutine(SpawnMatchObject());
    }

    private IEnumerator SpawnMatchObject()
    {
        yield return new WaitForSecondsRealtime(SPAWN_DELAY);
        if (runner is not { IsRunning: true })
            yield break;
        runner.Spawn();
        SessionPlayerConnectionManager connection = CreateMatchObject();
        playerConnectionManager = connection;
        connection.StartGame();
        connection.SendPlayerDataToP2();
    }

    private SessionPlayerConnectionManager CreateMatchObject()
    {
        var go = new GameObject("PlayerConnectionManager");
        SessionPlayerConnectionManager connection = go.AddComponent<SessionPlayerConnectionManager>();
        connection.Session = this;
        MatchObject = connection;
        return connection;
    }

    public void OnObjectSpawned(ISessionRunner session, int owner)
    {
        if (IsDestroyed || MatchObject != null)
            return;
        Debug.Log("FusionManager => OnObjectSpawned => Owner: " + owner);
        CreateMatchObject();
    }

    public void OnPlayerLeft(ISessionRunner session, int player)
    {
        if (IsDestroyed)
            return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FusionManager => OnPlayerLeft => Player: {0}", player));
        if (player != session.LocalPlayer)
            MultiplayerClassicManager.instance?.RemoteUserLeaveRoom();
    }

    public void OnShutdown(ISessionRunner session, ShutdownReason reason)
    {
        if (IsDestroyed)
            return;
        Debug.Log("FusionManager => OnShutdown => " + reason);
        if (MatchObject != null)
        {
            Destroy(MatchObject.GameObject);
            MatchObject = null;
        }
        spawning = null;
        if (reason == ShutdownReason.Ok)
            return;
        isDisconnect = true;
        TrackingManager.LogPvPUserDisconnect();
        CancelInvoke(nameof(Reconnect));
        InvokeRepeating(nameof(Reconnect), RECONNECT_FIRST, RECONNECT_EVERY);
    }

    public void OnConnectedToServer(ISessionRunner session)
    {
        if (IsDestroyed)
            return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FusionManager => OnConnectedToServer => Runner: {0} | Name = {1}", "runner", session.SessionName));
        sessionName = session.SessionName;
        // Connected again: the schedule has done its work.
        CancelInvoke(nameof(Reconnect));
        if (isDisconnect)
        {
            TrackingManager.LogPvPUserReconnect();
            isDisconnect = false;
        }
    }

    public void OnDisconnectedFromServer(ISessionRunner session) => Debug.Log("FusionManager => OnDisconnectedFromServer => " + session.SessionName);

    public void OnConnectFailed(ISessionRunner session, string reason) => Debug.Log("FusionManager => OnConnectFailed => " + reason);

    public void OnRemoteCall(ISessionRunner session, int source, byte[] payload)
    {
        if (IsDestroyed)
            return;
        MatchMessage? message = MatchWire.TryDecode(payload, out string error);
        if (message == null)
        {
            Debug.LogWarning("FusionManager => OnReliableDataReceived => dropped a message from player " + source + ": " + error);
            return;
        }
        if (MatchObject == null)
        {
            Debug.Log("FusionManager => OnReliableDataReceived => no match object for " + message.Kind);
            return;
        }
        MatchObject.Receive(message, source);
    }

    /// <summary>Forgets the instance (between tests).</summary>
    [StaticReset]
    internal static void ResetStatics() => current = null;
}
