using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text.RegularExpressions;
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;
using Tessolin.Platform.Local.Sessions;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// Two real copies of the game, each with its own data folder and player, meet through a relay on loopback and play
/// a short match to its result. The bot is switched off in both, so the only opponent is the other copy. One copy's
/// player drags a piece onto its board with the real pointer (xdotool); the other copy's log and its window's pixels
/// show that board on its mini-board, and the result follows the scores. Needs a screen at least 1100 pixels wide
/// (the two windows stand side by side), e.g. xvfb-run -a -s "-screen 0 1280x2048x24". The first copy's window with
/// the mini-board is kept as /tmp/net-a-board.png.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed partial class NetworkMatchTests() : CopiesFixture("tessolin-net-")
{
    [WindowFact]
    public void Two_copies_meet_through_the_relay_a_piece_placed_in_one_shows_on_the_others_mini_board_and_decides_the_result()
    {
        using RelayServer relay = RelayServer.Start(IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no port");
        string a = Prepare("a", "local-google-ada", "Ada");
        string b = Prepare("b", "local-google-kai", "Kai");
        using GameCopy pa = Start(a, relay.Port);
        Assert.True(pa.WaitForLog("FusionManager => OnConnectedToServer", 60), pa.Log);
        using GameCopy pb = Start(b, relay.Port);
        try
        {
            Assert.True(pb.WaitForLog("FusionManager => OnObjectSpawned => Owner: 0", 60), pb.Log);
            // Each board started: its first score, 0, reached the other copy.
            Assert.True(GameCopy.WaitFor(() => pa.Log.Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal)
                && pb.Log.Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal), 20), pa.Log + pb.Log);

            // Without a window manager both windows open at one place: side by side, the pointer reaches only B's
            // window and A's mini-board can be read off the screen.
            ulong wa = pa.Window;
            ulong wb = pb.Window;
            Display.XDoTool("windowmove", Id(wa), "0", "0");
            Display.XDoTool("windowmove", Id(wb), "560", "0");
            Thread.Sleep(500);
            Assert.Null(ReceivedBoard(pa));

            // B's player drags a tray piece onto the empty board; the first slot whose press lifts a piece will do.
            string? board = null;
            for (int slot = 0; slot < 3 && board == null; slot++)
            {
                DragOnto(wb, TraySlot(slot), BoardTarget);
                GameCopy.WaitFor(() => ReceivedBoard(pa) != null, 4);
                board = ReceivedBoard(pa);
            }
            Assert.True(board != null, "no board reached A: " + pa.Log);
            int cells = board.Count(c => c == '1');
            Assert.InRange(cells, 1, 25);
            // One piece on an empty board clears nothing: B's score is the piece's cells, and A was told so.
            Assert.True(GameCopy.WaitFor(() => ReceivedScore(pa) == cells, 5), "A last saw a score of " + ReceivedScore(pa) + " for a board of " + cells + " cells");

            // A draws what it received: its mini-board's occupied cells are exactly the board's ones.
            Thread.Sleep(600);
            uint[] shown = MiniBoardPixels(wa);
            uint free = shown.Where((_, i) => board[i] == '0').GroupBy(c => c).MaxBy(g => g.Count())!.Key;
            string drawn = string.Concat(shown.Select(c => Distance(c, free) > 60 ? '1' : '0'));
            Assert.Equal(board, drawn);

            // Time-up: B's cells beat A's empty board on both screens.
            Assert.True(pa.WaitForLog("PlayerConnectionManager => You lose!", 40), pa.Log);
            Assert.True(pb.WaitForLog("PlayerConnectionManager => You win!", 10), pb.Log);
            foreach (GameCopy copy in new[] { pa, pb })
            {
                Assert.DoesNotContain("HandleBotJoinGame", copy.Log, StringComparison.Ordinal);
                Assert.DoesNotContain("local-google", copy.Log, StringComparison.Ordinal);
            }
        }
        finally
        {
            pa.Kill();
            pb.Kill();
        }
    }

    // The 540 x 960 window shows the 1080 x 1920 canvas at half size; the board's layout is measured from its
    // bottom-left corner. A lifted piece floats 260 canvas units above the pointer.
    private static (int X, int Y) TraySlot(int slot) => Screen(ClassicBoardLayout.TrayCentre + ClassicBoardLayout.SlotPositions[slot]);

    private static (int X, int Y) BoardTarget => Screen(ClassicBoardLayout.BoardCentre - new Vector2(0f, 260f));

    private static (int X, int Y) Screen(Vector2 canvas) => ((int)MathF.Round(canvas.X / 2f), (int)MathF.Round(960f - canvas.Y / 2f));

    /// <summary>The last board A's log says it received from its opponent, as 100 digits; null before the first.</summary>
    private static string? ReceivedBoard(GameCopy copy)
    {
        MatchCollection found = BoardLine().Matches(copy.Log);
        return found.Count == 0 ? null : found[^1].Groups[1].Value;
    }

    /// <summary>The last opponent's score the log says was received; -1 before the first.</summary>
    private static int ReceivedScore(GameCopy copy)
    {
        MatchCollection found = ScoreLine().Matches(copy.Log);
        return found.Count == 0 ? -1 : int.Parse(found[^1].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex("RPC_ReceiveGameBoardUpdate => Data: ([01]{100})")]
    private static partial Regex BoardLine();

    [GeneratedRegex("RPC_ReceiveUserScore => Data: ([0-9]+)")]
    private static partial Regex ScoreLine();

    /// <summary>A press held over several frames, a drag in small steps and a release, with the real pointer.</summary>
    private static void DragOnto(ulong window, (int X, int Y) from, (int X, int Y) to)
    {
        string w = Id(window);
        Display.XDoTool("mousemove", "--window", w, Num(from.X), Num(from.Y));
        Thread.Sleep(200);
        Display.XDoTool("mousedown", "1");
        Thread.Sleep(300);
        for (int i = 1; i <= 12; i++)
        {
            Display.XDoTool("mousemove", "--window", w, Num(from.X + (to.X - from.X) * i / 12), Num(from.Y + (to.Y - from.Y) * i / 12));
            Thread.Sleep(40);
        }
        Thread.Sleep(300);
        Display.XDoTool("mouseup", "1");
    }

    /// <summary>The centre pixel of each of the mini-board's 100 cells in the window, row-major, as 0xRRGGBB.</summary>
    private static uint[] MiniBoardPixels(ulong window)
    {
        // The mini-board's centre sits 402 right of and 750 above the canvas centre.
        Vector2 centre = new Vector2(270f, 480f) + new Vector2(402f, -750f) / 2f;
        float pitch = (PvpMatchLayout.MiniCell + PvpMatchLayout.MiniGap) / 2f;
        var pixels = new uint[100];
        using WindowImage image = WindowImage.Capture(window, 540, 960);
        image.Save("/tmp/net-a-board.png");
        for (int i = 0; i < 100; i++)
        {
            int row = i / 10, col = i % 10;
            pixels[i] = image.Pixel((int)MathF.Round(centre.X + (col - 4.5f) * pitch), (int)MathF.Round(centre.Y - (4.5f - row) * pitch));
        }
        return pixels;
    }

    private static int Distance(uint x, uint y) =>
        Math.Abs((int)(x >> 16 & 0xFF) - (int)(y >> 16 & 0xFF)) + Math.Abs((int)(x >> 8 & 0xFF) - (int)(y >> 8 & 0xFF)) + Math.Abs((int)(x & 0xFF) - (int)(y & 0xFF));

    private static string Id(ulong window) => window.ToString(CultureInfo.InvariantCulture);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Prepare(string name, string uid, string player)
    {
        string folder = Folder(name);
        GameCopy.PrepareFolder(folder, () =>
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName(player);
            Utils.SetUserAvatarId(1);
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 0, \"pvpGameTime\": 16}");
            BinaryDataStream.Save(new GameData { isTutorialDone = true }, GameManager.gameDataKey);
        });
        return folder;
    }

    private static GameCopy Start(string folder, int port) =>
        GameCopy.Start(folder, probed: false, "--scene", "MultiplayerInGame", "--relay", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
}
