/*
 * Checks the byte format of the match messages in both directions. Messages supplies one valid
 * message of each kind for the round trip, and Malformed supplies bytes that TryDecode must answer
 * with null and a reason instead of an exception. Card and BoardBytes build the nearly valid cases
 * by encoding a message with a single wrong value.
 */
using Tessolin.Game.Pvp.Net;

namespace Tessolin.Game.Tests.Pvp;

public sealed class MatchWireTests
{
    /// <summary>
    /// Every third cell is occupied, 34 of 100, so a shifted or reversed board wouldn't compare
    /// equal.
    /// </summary>
    private static readonly int[] Board = Enumerable.Range(0, 100).Select(i => i % 3 == 0 ? 1 : 0).ToArray();

    /// <summary>
    /// Several values sit at the edge of what is accepted: avatar -1 and 63, medal 0 and 4, time 0,
    /// and a name outside ASCII.
    /// </summary>
    public static TheoryData<MatchMessage> Messages() => new()
    {
        new MatchMessage(MatchMessageKind.StartGame),
        new MatchMessage(MatchMessageKind.PlayerInfoP2) { Name = "Zoë ✓", Score = 1510, AvatarId = -1, Medal = 4, Uid = "a1b2" },
        new MatchMessage(MatchMessageKind.PlayerInfoP1) { Name = "", Score = 0, AvatarId = 63, Medal = 0, Uid = "peer_B-2" },
        new MatchMessage(MatchMessageKind.UserScore) { Score = 12345, Uid = "a1b2" },
        new MatchMessage(MatchMessageKind.GameBoardUpdate) { Board = Board, BlockId = "Candy", Uid = "a1b2" },
        new MatchMessage(MatchMessageKind.LoseState) { Uid = "a1b2" },
        new MatchMessage(MatchMessageKind.SyncTime) { Time = 0 },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void EveryMessageComesBackAsSent(MatchMessage sent)
    {
        MatchMessage? back = MatchWire.TryDecode(MatchWire.Encode(sent), out string error);
        Assert.NotNull(back);
        Assert.Equal("", error);
        Assert.Equal((sent.Kind, sent.Name, sent.Score, sent.AvatarId, sent.Medal, sent.Uid, sent.BlockId, sent.Time),
            (back.Kind, back.Name, back.Score, back.AvatarId, back.Medal, back.Uid, back.BlockId, back.Time));
        // Compared on its own because a tuple would compare the two arrays by reference, whereas
        // Assert.Equal goes through their elements.
        Assert.Equal(sent.Board, back.Board);
    }

    /// <summary>
    /// Encode writes values that are out of range as they are, so the refusals tested with this
    /// card come from the decoder.
    /// </summary>
    private static byte[] Card(string name = "Kai", int score = 1, int avatar = 0, int medal = 0, string uid = "x") =>
        MatchWire.Encode(new MatchMessage(MatchMessageKind.PlayerInfoP1) { Name = name, Score = score, AvatarId = avatar, Medal = medal, Uid = uid });

    /// <summary>
    /// Bytes 0 and 1 hold the version and the kind, so index 2 is the first cell of the board, and
    /// only that one is replaced.
    /// </summary>
    private static byte[] BoardBytes(int cell) =>
        MatchWire.Encode(new MatchMessage(MatchMessageKind.GameBoardUpdate) { Board = Board, BlockId = "Candy", Uid = "x" }) is var b
            ? b.Select((v, i) => i == 2 ? (byte)cell : v).ToArray()
            : [];

    /// <summary>
    /// The hand-written rows begin with version 1 and a kind, and then break the payload: an int
    /// with two of its bytes, a length of 50 followed by one byte, or 0xC3 without the continuation
    /// byte that UTF-8 demands.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "empty", [] },
        { "kind only", [1] },
        { "other version", [2, 1] },
        { "unknown kind", [1, 9] },
        { "kind 0", [1, 0] },
        { "start with trailing bytes", [1, 1, 0] },
        { "truncated int", [1, 7, 5, 0] },
        { "negative time", MatchWire.Encode(new MatchMessage(MatchMessageKind.SyncTime) { Time = -1 }) },
        { "time beyond any match", MatchWire.Encode(new MatchMessage(MatchMessageKind.SyncTime) { Time = 3601 }) },
        { "medal 5", Card(medal: 5) },
        { "medal -1", Card(medal: -1) },
        { "negative trophies", Card(score: -3) },
        { "avatar 64", Card(avatar: 64) },
        { "id with a slash", Card(uid: "../x") },
        { "id too long", Card(uid: new string('a', 33)) },
        { "name too long", Card(name: new string('n', 200)) },
        { "string length past the end", [1, 6, 50, 0, 97] },
        { "invalid UTF-8", [1, 6, 2, 0, 0xC3, 0x28] },
        { "board cell 2", BoardBytes(2) },
        { "board cut short", MatchWire.Encode(new MatchMessage(MatchMessageKind.GameBoardUpdate) { Board = Board, BlockId = "", Uid = "" })[..90] },
        { "oversized", new byte[MatchWire.MaxBytes + 1] },
        { "negative score", MatchWire.Encode(new MatchMessage(MatchMessageKind.UserScore) { Score = -5, Uid = "x" }) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedBytesAreRefusedWithAReason(string what, byte[] bytes)
    {
        Assert.Null(MatchWire.TryDecode(bytes, out string error));
        // The row's label is the failure message, so a refusal without a reason can be traced to
        // its case.
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    /// <summary>
    /// Control and text-direction characters are dropped and outer white space is trimmed. A name
    /// of 26 letters is cut to 24, whereas the 200 letters among the malformed cases are refused
    /// outright.
    /// </summary>
    [Theory]
    [InlineData("Kai\u0007\u202E", "Kai")]
    [InlineData("  Robin\n", "Robin")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    public void NamesArriveAsPlainCappedText(string sent, string shown)
    {
        MatchMessage? back = MatchWire.TryDecode(Card(name: sent), out _);
        Assert.Equal(shown, back!.Name);
    }
}
