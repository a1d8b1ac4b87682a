using System.Text;

namespace Tessolin.Platform.Local.Sessions;

/// <summary>
/// What the game and the relay say to each other, one packet per operation on the reliable ordered channel: an
/// operation byte, then its fields (a player id as one byte, a name as one length byte and ASCII, a remote call as
/// its bytes). Anything else is refused.
/// </summary>
internal static class RelayProtocol
{
    public const string ConnectKey = "tessolin-relay-1";

    public const int DefaultPort = 27815;

    /// <summary>Longest remote call the relay passes on.</summary>
    public const int MaxCallBytes = 512;

    public const int MaxNameChars = 32;

    // Game to relay.
    public const byte Join = 1;
    public const byte Spawn = 2;
    public const byte Call = 3;
    public const byte Leave = 4;

    // Relay to game.
    public const byte Joined = 10;
    public const byte PlayerJoined = 11;
    public const byte Spawned = 12;
    public const byte CallFrom = 13;
    public const byte PlayerLeft = 14;
    public const byte Refused = 15;

    public static byte[] WithName(byte op, string name, byte extra = 0)
    {
        byte[] ascii = Encoding.ASCII.GetBytes(name);
        var packet = new byte[3 + ascii.Length];
        packet[0] = op;
        packet[1] = extra;
        packet[2] = (byte)ascii.Length;
        ascii.CopyTo(packet, 3);
        return packet;
    }

    /// <summary>The name of a join or joined packet, or null when the packet is not one.</summary>
    public static string? ReadName(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 3 || packet[2] != packet.Length - 3 || packet[2] > MaxNameChars)
            return null;
        ReadOnlySpan<byte> name = packet[3..];
        foreach (byte b in name)
        {
            if (!(b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'-' or (byte)'_'))
                return null;
        }
        return Encoding.ASCII.GetString(name);
    }

    public static byte[] Prefixed(byte op, byte player, ReadOnlySpan<byte> body)
    {
        var packet = new byte[2 + body.Length];
        packet[0] = op;
        packet[1] = player;
        body.CopyTo(packet.AsSpan(2));
        return packet;
    }
}
