/*
 * Connects the game to a relay and turns its packets into session callbacks. RelaySessions holds
 * the address and any relay started in this process; each RelayRunner it creates owns one
 * connection at a time. StartGame connects, sends the join and waits for the answer, trying once
 * more if a relay may be started here. Network events arrive on library threads and are posted to
 * the main thread, where Receive and Lost change the session state. Each posted event carries the
 * generation of its connection, so events from an abandoned one are ignored.
 */
using System.Net;
using LiteNetLib;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local.Sessions;

/// <summary>
/// Networked sessions through a relay over UDP (reliable, ordered). With no relay named, the game looks on
/// loopback and, when none answers there, starts one inside itself, so two copies on one machine meet with no
/// set-up. Everything the relay says reaches the game on the main thread.
/// </summary>
public sealed class RelaySessions : INetworkSessions, IDisposable
{
    private readonly string host;
    private readonly int port;
    private readonly bool mayHost;
    private RelayServer? embedded;

    /// <param name="relay">"HOST:PORT", or null/empty for loopback with a relay of our own when none answers.</param>
    public RelaySessions(string? relay)
    {
        // Only a blank relay setting allows hosting; a named relay that does not answer is
        // reported as a failure.
        mayHost = string.IsNullOrWhiteSpace(relay);
        (host, port) = mayHost ? ("127.0.0.1", RelayProtocol.DefaultPort) : Parse(relay!);
    }

    /// <summary>The port a relay listens on unless told otherwise.</summary>
    public const int DefaultPort = RelayProtocol.DefaultPort;

    /// <summary>The relay this copy started inside itself, if any.</summary>
    public int? EmbeddedPort => embedded?.Port;

    /// <summary>"HOST:PORT" as the game was told it; a missing or bad port is the default one.</summary>
    public static (string Host, int Port) Parse(string relay)
    {
        string text = relay.Trim();
        int colon = text.LastIndexOf(':');
        // The port must be plain digits from 1 to 65535: "host:7000" gives host and 7000, while
        // "host:0" and "host:99999" give host and the default port. A leading colon does not count
        // as a separator.
        if (colon > 0 && int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536)
            return (text[..colon], p);
        return (colon > 0 ? text[..colon] : text, RelayProtocol.DefaultPort);
    }

    public ISessionRunner CreateRunner(ISessionCallbacks callbacks) => new RelayRunner(this, callbacks);

    // Called off the main thread when the loopback relay did not answer.
    internal bool StartEmbedded()
    {
        lock (this)
        {
            if (!mayHost)
                return false;
            // Start gives null when the port is taken, perhaps by another copy that got there
            // first. The result is still true, because the retry may reach that relay, and the
            // empty field lets a later call try again.
            embedded ??= RelayServer.Start(IPAddress.Loopback, port, s => MainThread.Post(() => Debug.Log(s)));
            return true;
        }
    }

    internal string Host => host;

    internal int Port => port;

    /// <summary>
    /// Stopping the embedded relay also ends the sessions of other copies connected through it.
    /// </summary>
    public void Dispose() => embedded?.Dispose();
}

/// <summary>One peer's place in a relayed session.</summary>
internal sealed class RelayRunner : ISessionRunner
{
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(4);

    private readonly RelaySessions sessions;
    private readonly ISessionCallbacks callbacks;
    private readonly List<int> players = new();
    private NetManager? net;
    private NetPeer? relay;
    /// <summary>
    /// Set while Connect waits for the relay, and null otherwise; StartGame refuses a second start
    /// while it is set.
    /// </summary>
    private TaskCompletionSource<SessionStartResult>? answer;
    private string sessionName = "";
    /// <summary>
    /// Goes up with each Connect and with a Shutdown of a running session. A handler keeps the
    /// value it started with, and a mismatch marks its event as stale.
    /// </summary>
    private int generation;

    public RelayRunner(RelaySessions sessions, ISessionCallbacks callbacks)
    {
        this.sessions = sessions;
        this.callbacks = callbacks;
    }

    public bool IsRunning { get; private set; }

    public string SessionName => sessionName;

    /// <summary>
    /// It is -1 outside a session, since 0 is a real player number.
    /// </summary>
    public int LocalPlayer { get; private set; } = -1;

    /// <summary>
    /// A fresh copy on each read, so a caller can loop over it while players come and go.
    /// </summary>
    public IReadOnlyList<int> ActivePlayers => players.ToArray();

    public async Task<SessionStartResult> StartGame(SessionStartArgs args)
    {
        if (IsRunning || answer != null)
            return new SessionStartResult(false, "already in a session");
        if (args.SessionName.Length > RelayProtocol.MaxNameChars)
            return new SessionStartResult(false, "bad session name");
        SessionStartResult result = await Connect(args).ConfigureAwait(false);
        // The error text is compared here, so it must stay the same as the "no relay" strings in
        // Connect. A refusal or a bad address is not retried.
        if (!result.Ok && result.Error == "no relay" && sessions.StartEmbedded())
            result = await Connect(args).ConfigureAwait(false);
        return result;
    }

    private async Task<SessionStartResult> Connect(SessionStartArgs args)
    {
        Stop();
        int run = ++generation;
        // The result may be set on a network thread or in Receive on the main thread. Asynchronous
        // continuations keep the rest of Connect from running inside that call.
        var tcs = new TaskCompletionSource<SessionStartResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        answer = tcs;
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener) { UnsyncedEvents = true, DisconnectTimeout = 8_000, IPv6Enabled = false };
        // The join goes out as soon as the link is up. An empty session name asks for any open
        // room, and the player count travels in the extra byte as the wanted capacity.
        listener.PeerConnectedEvent += peer => peer.Send(RelayProtocol.WithName(RelayProtocol.Join, args.SessionName, (byte)args.PlayerCount), DeliveryMethod.ReliableOrdered);
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            byte[] packet = reader.GetRemainingBytes();
            reader.Recycle();
            MainThread.Post(() => Receive(run, packet));
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            // This has no effect once the join has been answered; from then on Lost deals with the
            // disconnect.
            tcs.TrySetResult(new SessionStartResult(false, info.Reason == DisconnectReason.ConnectionFailed ? "no relay" : info.Reason.ToString()));
            MainThread.Post(() => Lost(run, info.Reason));
        };
        try
        {
            if (!manager.Start())
                return Answered(new SessionStartResult(false, "no socket"));
            net = manager;
            relay = manager.Connect(sessions.Host, sessions.Port, RelayProtocol.ConnectKey);
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            manager.Stop();
            return Answered(new SessionStartResult(false, "bad relay address"));
        }
        // The relay's answer is set by Receive on the main thread, so blocking that thread on this
        // task would hold the answer back until the four seconds run out.
        Task done = await Task.WhenAny(tcs.Task, Task.Delay(AnswerTimeout)).ConfigureAwait(false);
        SessionStartResult result = done == tcs.Task ? tcs.Task.Result : new SessionStartResult(false, "no relay");
        return Answered(result);
    }

    private SessionStartResult Answered(SessionStartResult result)
    {
        answer = null;
        return result;
    }

    // Main thread from here on.
    private void Receive(int run, byte[] packet)
    {
        if (run != generation || packet.Length == 0)
            return;
        switch (packet[0])
        {
            case RelayProtocol.Joined when packet.Length >= 3 && RelayProtocol.ReadName(packet) is { } name:
                sessionName = name;
                // State is filled in before the answer and the callback, so both see a running
                // session. The list starts empty because the relay next names each player, this
                // one included.
                LocalPlayer = packet[1];
                players.Clear();
                IsRunning = true;
                answer?.TrySetResult(new SessionStartResult(true));
                callbacks.OnConnectedToServer(this);
                break;
            case RelayProtocol.Refused:
                // Answered before Stop, because the first result set wins and a disconnect must
                // not replace "refused".
                answer?.TrySetResult(new SessionStartResult(false, "refused"));
                Stop();
                break;
            case RelayProtocol.PlayerJoined when packet.Length == 2 && IsRunning:
                if (!players.Contains(packet[1]))
                    players.Add(packet[1]);
                callbacks.OnPlayerJoined(this, packet[1]);
                break;
            case RelayProtocol.PlayerLeft when packet.Length == 2 && IsRunning:
                players.Remove(packet[1]);
                callbacks.OnPlayerLeft(this, packet[1]);
                break;
            case RelayProtocol.Spawned when packet.Length == 2 && IsRunning:
                callbacks.OnObjectSpawned(this, packet[1]);
                break;
            case RelayProtocol.CallFrom when packet.Length >= 2 && IsRunning:
                // The range copies the bytes after the operation and the sender's number, so a
                // call with no body gives an empty array.
                callbacks.OnRemoteCall(this, packet[1], packet[2..]);
                break;
            default:
                Debug.LogWarning("Relay => dropped a packet of " + packet.Length + " bytes");
                break;
        }
    }

    private void Lost(int run, DisconnectReason reason)
    {
        // A link lost before Joined raises no callback; the failed StartGame result reports it
        // instead.
        if (run != generation || !IsRunning)
            return;
        // Cleared before the callback, so the game sees a stopped runner. A close made by the
        // relay counts as Ok, and other reasons as ConnectionLost.
        End();
        Stop();
        callbacks.OnShutdown(this, reason == DisconnectReason.RemoteConnectionClose ? ShutdownReason.Ok : ShutdownReason.ConnectionLost);
    }

    public void Spawn()
    {
        if (IsRunning)
            relay?.Send([RelayProtocol.Spawn], DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// The relay passes a call to the other players only, so the sender gets no copy. Calls outside
    /// a session or over 512 bytes are dropped silently.
    /// </summary>
    public void SendToAll(byte[] payload)
    {
        if (!IsRunning || payload.Length > RelayProtocol.MaxCallBytes)
            return;
        relay?.Send(Concat(RelayProtocol.Call, payload), DeliveryMethod.ReliableOrdered);
    }

    private static byte[] Concat(byte op, byte[] payload)
    {
        var packet = new byte[payload.Length + 1];
        packet[0] = op;
        payload.CopyTo(packet, 1);
        return packet;
    }

    public void Shutdown(ShutdownReason reason = ShutdownReason.Ok)
    {
        if (!IsRunning)
        {
            Stop();
            return;
        }
        // The leave goes after every call already sent, on the same ordered channel; the relay then closes the link.
        relay?.Send([RelayProtocol.Leave], DeliveryMethod.ReliableOrdered);
        // Detaching the manager keeps a following Connect from stopping it before the leave is
        // sent; it is stopped 1.5 seconds later. The raised generation silences its remaining
        // events, so OnShutdown comes once, with the caller's reason.
        NetManager? closing = net;
        net = null;
        relay = null;
        generation++;
        End();
        if (closing != null)
            _ = Task.Delay(1500).ContinueWith(_ => closing.Stop(), TaskScheduler.Default);
        MainThread.Post(() => callbacks.OnShutdown(this, reason));
    }

    /// <summary>
    /// SessionName is not cleared and keeps its last value until the next Joined.
    /// </summary>
    private void End()
    {
        IsRunning = false;
        LocalPlayer = -1;
        players.Clear();
    }

    /// <summary>
    /// Closes the connection only; a running session also needs End. Calling it again does nothing,
    /// as net is then null.
    /// </summary>
    private void Stop()
    {
        net?.Stop();
        net = null;
        relay = null;
    }
}
