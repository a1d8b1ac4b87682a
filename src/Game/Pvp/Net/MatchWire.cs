/*
 * Converts between the match messages that peers exchange and the byte arrays the session carries.
 * SessionPlayerConnectionManager encodes each message before sending it, and FusionManager decodes
 * incoming payloads, handing on only those that yield a message. Encoding and decoding are
 * separate hand-written paths, so a change to the order or width of a kind's fields must be made
 * in both. Decoding runs in a fixed order: length, version, the fields of the kind, then a check
 * that nothing is left over. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessolin.Game.Pvp.Net;

/// <summary>The seven match messages, numbered as they travel.</summary>
public enum MatchMessageKind : byte
{
    /// <summary>
    /// Travels as the two header bytes alone, since Encode has no case for it and TryDecode refuses
    /// anything after them.
    /// </summary>
    StartGame = 1,
    PlayerInfoP2 = 2,
    PlayerInfoP1 = 3,
    UserScore = 4,
    GameBoardUpdate = 5,
    LoseState = 6,
    SyncTime = 7,
}

/// <summary>One decoded match message; the fields a kind does not carry keep their defaults.</summary>
public sealed record MatchMessage(MatchMessageKind Kind)
{
    public string Name { get; init; } = "";

    public int Score { get; init; }

    /// <summary>
    /// Decoding accepts -1 to MaxAvatarId, the same range the sender clamps to.
    /// </summary>
    public int AvatarId { get; init; }

    public int Medal { get; init; }

    public string Uid { get; init; } = "";

    /// <summary>
    /// Any non-zero cell is sent as 1, so a decoded board holds only 0 and 1 even if the sender's
    /// cells held other values.
    /// </summary>
    public int[] Board { get; init; } = Array.Empty<int>();

    public string BlockId { get; init; } = "";

    public int Time { get; init; }
}

/// <summary>
/// The bytes of a match message: a version byte, the kind, then the arguments in order (ints as 32-bit little
/// endian, strings as a 16-bit byte length and UTF-8, the board as 100 bytes). Decoding checks every length and
/// range and refuses anything else, so a peer's bytes can only ever become a well-formed message.
/// </summary>
public static class MatchWire
{
    public const byte Version = 1;

    /// <summary>No message is longer than this.</summary>
    public const int MaxBytes = 512;

    public const int BoardCells = 100;

    public const int MaxNameChars = 24;

    /// <summary>
    /// Applied to the byte length on the wire, which equals the character count because ids are
    /// ASCII only.
    /// </summary>
    public const int MaxIdChars = 32;

    public const int MaxAvatarId = 63;

    /// <summary>Longer than any configured match; a clock value beyond it is not a clock.</summary>
    public const int MaxTime = 3600;

    /// <summary>
    /// Writes scores, avatars, medals, times and ids as given, so the caller must bring them into
    /// range first; otherwise the receiver's TryDecode drops the whole message.
    /// </summary>
    public static byte[] Encode(MatchMessage m)
    {
        var bytes = new List<byte>(64) { Version, (byte)m.Kind };
        switch (m.Kind)
        {
            case MatchMessageKind.PlayerInfoP2:
            case MatchMessageKind.PlayerInfoP1:
                PutString(bytes, m.Name);
                PutInt(bytes, m.Score);
                PutInt(bytes, m.AvatarId);
                PutInt(bytes, m.Medal);
                PutString(bytes, m.Uid);
                break;
            case MatchMessageKind.UserScore:
                PutInt(bytes, m.Score);
                PutString(bytes, m.Uid);
                break;
            case MatchMessageKind.GameBoardUpdate:
                // The board travels without a length prefix, so any other size would shift the two
                // ids that follow it.
                if (m.Board.Length != BoardCells)
                    throw new ArgumentException("a board has " + BoardCells + " cells", nameof(m));
                foreach (int cell in m.Board)
                    bytes.Add(cell == 0 ? (byte)0 : (byte)1);
                PutString(bytes, m.BlockId);
                PutString(bytes, m.Uid);
                break;
            case MatchMessageKind.LoseState:
                PutString(bytes, m.Uid);
                break;
            case MatchMessageKind.SyncTime:
                PutInt(bytes, m.Time);
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>The message in <paramref name="data"/>, or null with the reason when it is not one.</summary>
    public static MatchMessage? TryDecode(ReadOnlySpan<byte> data, out string error)
    {
        error = "";
        // Two bytes are the header. The longest message that can pass the later checks is a board:
        // 2 + 100 + two ids of 2 + 32 bytes = 170, well within MaxBytes.
        if (data.Length < 2 || data.Length > MaxBytes)
        {
            error = "length " + data.Length;
            return null;
        }
        if (data[0] != Version)
        {
            error = "version " + data[0];
            return null;
        }
        var r = new Reader(data[2..]);
        var kind = (MatchMessageKind)data[1];
        // One reader is passed by reference through the kind's parser, so its position afterwards
        // shows how much was consumed. Null stands for both an unknown kind and bad contents.
        MatchMessage? m = kind switch
        {
            MatchMessageKind.StartGame => new MatchMessage(kind),
            MatchMessageKind.PlayerInfoP2 or MatchMessageKind.PlayerInfoP1 => ReadCard(ref r, kind),
            MatchMessageKind.UserScore => ReadScore(ref r),
            MatchMessageKind.GameBoardUpdate => ReadBoard(ref r),
            MatchMessageKind.LoseState => r.Id(out string uid) ? new MatchMessage(kind) { Uid = uid } : null,
            MatchMessageKind.SyncTime => r.Int(out int t) && t is >= 0 and <= MaxTime ? new MatchMessage(kind) { Time = t } : null,
            _ => null,
        };
        if (m == null)
        {
            // Tells the two cases apart: a known kind with bad fields gives "bad UserScore", an
            // undefined number gives "bad kind 9".
            error = "bad " + (Enum.IsDefined(kind) ? kind.ToString() : "kind " + (int)kind);
            return null;
        }
        // Adding a field to a kind makes peers without it refuse the message here, so such a
        // change calls for a new Version.
        if (!r.AtEnd)
        {
            error = "trailing bytes after " + kind;
            return null;
        }
        return m;
    }

    private static MatchMessage? ReadCard(ref Reader r, MatchMessageKind kind)
    {
        // The reads run left to right and stop at the first failure; their order must match the
        // card case in Encode.
        if (!r.Name(out string name) || !r.Int(out int score) || !r.Int(out int avatar) || !r.Int(out int medal) || !r.Id(out string uid))
            return null;
        if (score < 0 || avatar is < -1 or > MaxAvatarId || medal is < PvpMedals.Bronze or > PvpMedals.Diamond)
            return null;
        return new MatchMessage(kind) { Name = name, Score = score, AvatarId = avatar, Medal = medal, Uid = uid };
    }

    private static MatchMessage? ReadScore(ref Reader r)
    {
        if (!r.Int(out int score) || score < 0 || !r.Id(out string uid))
            return null;
        return new MatchMessage(MatchMessageKind.UserScore) { Score = score, Uid = uid };
    }

    private static MatchMessage? ReadBoard(ref Reader r)
    {
        if (!r.Bytes(BoardCells, out ReadOnlySpan<byte> cells))
            return null;
        var board = new int[BoardCells];
        for (int i = 0; i < BoardCells; i++)
        {
            // Matches what Encode writes; a single other value rejects the whole board.
            if (cells[i] > 1)
                return null;
            board[i] = cells[i];
        }
        if (!r.Id(out string blockId) || !r.Id(out string uid))
            return null;
        return new MatchMessage(MatchMessageKind.GameBoardUpdate) { Board = board, BlockId = blockId, Uid = uid };
    }

    private static void PutInt(List<byte> bytes, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        bytes.AddRange(b.ToArray());
    }

    private static void PutString(List<byte> bytes, string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        // Low byte first: a length of 300 is written as 44, then 1 (44 + 1 * 256).
        bytes.Add((byte)(utf8.Length & 0xFF));
        bytes.Add((byte)(utf8.Length >> 8));
        bytes.AddRange(utf8);
    }

    /// <summary>A display name as it may be shown: no control or format characters, at most <see cref="MaxNameChars"/>.</summary>
    public static string PlainName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            // Tested per UTF-16 unit. Surrogates belong to neither category, so emoji pass
            // through.
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                continue;
            sb.Append(c);
        }
        string plain = sb.ToString().Trim();
        // The cap comes after filtering and trimming, so removed characters and outer spaces don't
        // use up any of the 24.
        return plain.Length <= MaxNameChars ? plain : plain[..MaxNameChars];
    }

    /// <summary>
    /// A mutable cursor over the payload. Pass it by ref: a copy would advance alone, and the
    /// caller would read the same bytes again.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private ReadOnlySpan<byte> rest = data;

        public readonly bool AtEnd => rest.IsEmpty;

        public bool Int(out int value)
        {
            value = 0;
            if (rest.Length < 4)
                return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(rest);
            rest = rest[4..];
            return true;
        }

        public bool Bytes(int count, out ReadOnlySpan<byte> bytes)
        {
            bytes = default;
            if (rest.Length < count)
                return false;
            // A view into the payload, not a copy; ReadBoard copies the cells into its own array.
            bytes = rest[..count];
            rest = rest[count..];
            return true;
        }

        private bool Utf8(int maxBytes, out string value)
        {
            value = "";
            if (rest.Length < 2)
                return false;
            int length = rest[0] | (rest[1] << 8);
            // The prefix is consumed even if the text is then refused, so a failed read can't be
            // retried; callers abandon the message.
            rest = rest[2..];
            if (length > maxBytes || !Bytes(length, out ReadOnlySpan<byte> raw))
                return false;
            try
            {
                // The second argument makes invalid UTF-8 throw instead of turning into
                // replacement characters, so malformed text is refused.
                value = new UTF8Encoding(false, true).GetString(raw);
                return true;
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
        }

        /// <summary>A name: valid UTF-8 of at most four bytes a character, made plain and capped.</summary>
        public bool Name(out string value)
        {
            // Up to 96 bytes are accepted. A name with too many characters within that limit is
            // shortened by PlainName, while one over it rejects the message.
            if (!Utf8(MaxNameChars * 4, out value))
                return false;
            value = PlainName(value);
            return true;
        }

        /// <summary>An id: letters, digits, '_' or '-', at most <see cref="MaxIdChars"/>.</summary>
        public bool Id(out string value)
        {
            if (!Utf8(MaxIdChars, out value))
                return false;
            // An empty id passes, as there is no character to refuse.
            foreach (char c in value)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                    return false;
            }
            return true;
        }
    }
}
