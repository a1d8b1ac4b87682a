/*
 * Accepts game connections over UDP, seats each joined peer in a room and copies its packets to
 * the other seats there. Start wires the network events before it opens the socket; after that
 * Receive handles packets and Remove handles closed links. The seat table and the room list
 * describe the same players from two sides, so they change together under one lock. JoinRoom adds
 * to both and RemoveLocked takes from both, whether a peer asked to leave or its link dropped.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Tessolin.Platform.Local.Sessions;

/// <summary>
/// The matchmaking relay: keeps the open sessions of two and passes spawns and remote calls between the peers of a
/// session. It holds no game state, so several relays can run side by side. Runs on its own thread.
/// </summary>
public sealed class RelayServer : IDisposable
{
    private readonly NetManager net;
    /// <summary>
    /// Keyed by peer id. An entry lasts from an accepted join until the peer leaves or disconnects,
    /// and its presence decides which packets Receive acts on.
    /// </summary>
    private readonly Dictionary<int, Seat> seats = new();
    private readonly List<Room> rooms = new();
    /// <summary>
    /// Guards seats, rooms, nextRoom and what the rooms hold. Receive logs dropped packets while
    /// holding it, so a slow log callback holds up the relay.
    /// </summary>
    private readonly object gate = new();
    private readonly Action<string> log;
    private int nextRoom;

    private RelayServer(NetManager net, Action<string> log)
    {
        this.net = net;
        this.log = log;
    }

    /// <summary>The port the relay listens on.</summary>
    public int Port => net.LocalPort;

    /// <summary>Open sessions now.</summary>
    public int OpenSessions
    {
        get
        {
            lock (gate)
                return rooms.Count;
        }
    }

    /// <summary>Starts a relay on <paramref name="bind"/>:<paramref name="port"/> (0 for any free port); null when the port is taken.</summary>
    public static RelayServer? Start(IPAddress bind, int port, Action<string>? log = null)
    {
        var listener = new EventBasedNetListener();
        // UnsyncedEvents makes the library raise events on its own threads without polling, which
        // is why the handlers must take the lock.
        var net = new NetManager(listener) { UnsyncedEvents = true, DisconnectTimeout = 10_000, IPv6Enabled = false };
        var server = new RelayServer(net, log ?? (_ => { }));
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(RelayProtocol.ConnectKey);
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            byte[] packet = reader.GetRemainingBytes();
            reader.Recycle();
            server.Receive(peer, packet);
        };
        listener.PeerDisconnectedEvent += (peer, _) => server.Remove(peer);
        try
        {
            if (!net.Start(bind, IPAddress.IPv6Any, port))
                return null;
        }
        catch (SocketException)
        {
            return null;
        }
        server.log("Relay => listening on " + bind + ":" + net.LocalPort);
        return server;
    }

    private void Receive(NetPeer peer, byte[] packet)
    {
        lock (gate)
        {
            if (packet.Length == 0)
                return;
            seats.TryGetValue(peer.Id, out Seat? seat);
            // A join from a seated peer, or a spawn, call or leave from one without a seat,
            // matches no case and is dropped without a reply.
            switch (packet[0])
            {
                case RelayProtocol.Join when seat == null:
                    string? name = RelayProtocol.ReadName(packet);
                    int capacity = packet.Length > 1 ? packet[1] : 2;
                    if (name == null || capacity is < 1 or > 8)
                    {
                        peer.Send([RelayProtocol.Refused], DeliveryMethod.ReliableOrdered);
                        return;
                    }
                    JoinRoom(peer, name, capacity);
                    return;
                case RelayProtocol.Spawn when seat != null:
                    ToOthers(seat, [RelayProtocol.Spawned, (byte)seat.Player]);
                    return;
                // The operation byte is not counted: a 512-byte call arrives as 513 bytes and goes
                // out as 514, with the sender's number added.
                case RelayProtocol.Call when seat != null && packet.Length - 1 <= RelayProtocol.MaxCallBytes:
                    ToOthers(seat, RelayProtocol.Prefixed(RelayProtocol.CallFrom, (byte)seat.Player, packet.AsSpan(1)));
                    return;
                case RelayProtocol.Leave when seat != null:
                    // The seat goes first, so the disconnect event that follows finds none and the
                    // others are told only once.
                    RemoveLocked(peer);
                    peer.Disconnect();
                    return;
                default:
                    log("Relay => dropped a packet of " + packet.Length + " bytes");
                    return;
            }
        }
    }

    private void JoinRoom(NetPeer peer, string name, int capacity)
    {
        // An empty name takes the first room that has never filled, named ones included. A given
        // name finds its room even after it has filled.
        Room? room = name.Length == 0
            ? rooms.FirstOrDefault(r => r.Open && r.Seats.Count < r.Capacity)
            : rooms.FirstOrDefault(r => r.Name == name);
        if (room == null)
        {
            // The first player sets the capacity; the value in later joins is not used. In process
            // 4120 the first unnamed room is "s4120-1".
            room = new Room(name.Length == 0 ? "s" + Environment.ProcessId + "-" + ++nextRoom : name, capacity);
            rooms.Add(room);
        }
        // Player numbers are not reused within a room and must fit one byte, so after 256 joins it
        // refuses more even with places free.
        if (room.Seats.Count >= room.Capacity || room.NextId > byte.MaxValue)
        {
            peer.Send([RelayProtocol.Refused], DeliveryMethod.ReliableOrdered);
            return;
        }
        var seat = new Seat(peer, room, room.NextId++);
        // Taken before the new seat is added. A third player gets Joined with 2, then PlayerJoined
        // for 0, 1 and 2, while the others get only PlayerJoined for 2.
        Seat[] before = room.Seats.ToArray();
        room.Seats.Add(seat);
        seats[peer.Id] = seat;
        if (room.Seats.Count >= room.Capacity)
            room.Open = false;
        peer.Send(RelayProtocol.WithName(RelayProtocol.Joined, room.Name, (byte)seat.Player), DeliveryMethod.ReliableOrdered);
        foreach (Seat other in before)
            peer.Send([RelayProtocol.PlayerJoined, (byte)other.Player], DeliveryMethod.ReliableOrdered);
        foreach (Seat each in room.Seats)
            each.Peer.Send([RelayProtocol.PlayerJoined, (byte)seat.Player], DeliveryMethod.ReliableOrdered);
    }

    private static void ToOthers(Seat from, byte[] packet)
    {
        foreach (Seat other in from.Room.Seats)
        {
            if (other != from)
                other.Peer.Send(packet, DeliveryMethod.ReliableOrdered);
        }
    }

    private void Remove(NetPeer peer)
    {
        lock (gate)
            RemoveLocked(peer);
    }

    private void RemoveLocked(NetPeer peer)
    {
        if (!seats.Remove(peer.Id, out Seat? seat))
            return;
        seat.Room.Seats.Remove(seat);
        // The last player out deletes the room, so a later join by that name starts a new one at
        // player 0.
        if (seat.Room.Seats.Count == 0)
            rooms.Remove(seat.Room);
        ToOthers(seat, [RelayProtocol.PlayerLeft, (byte)seat.Player]);
    }

    public void Dispose() => net.Stop();

    private sealed class Room(string name, int capacity)
    {
        public string Name { get; } = name;

        public int Capacity { get; } = capacity;

        public List<Seat> Seats { get; } = new();

        public int NextId { get; set; }

        public bool Open { get; set; } = true;
    }

    private sealed record Seat(NetPeer Peer, Room Room, int Player);
}
