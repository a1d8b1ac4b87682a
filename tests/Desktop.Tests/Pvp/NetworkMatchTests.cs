using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using System.Numerics;
using System.Text.RegularExpressions;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Platform;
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
public sealed partial class NetworkMatchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessolin-net-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void Two_copies_meet_through_the_relay_a_piece_placed_in_one_shows_on_the_others_mini_board_and_decides_the_result()
    {
        using RelayServer relay = RelayServer.Start(IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no port");
        string a = Prepare("a", "local-google-ada", "Ada");
        string b = Prepare("b", "local-google-kai", "Kai");
        using Process pa = Start(a, relay.Port);
        Assert.True(WaitFor(() => Log(a).Contains("FusionManager => OnConnectedToServer", StringComparison.Ordinal), 60), Log(a));
        using Process pb = Start(b, relay.Port);
        try
        {
            Assert.True(WaitFor(() => Log(b).Contains("FusionManager => OnObjectSpawned => Owner: 0", StringComparison.Ordinal), 60), Log(b));
            // Each board started: its first score, 0, reached the other copy.
            Assert.True(WaitFor(() => Log(a).Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal)
                && Log(b).Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal), 20), Log(a) + Log(b));

            // Without a window manager both windows open at one place: side by side, the pointer reaches only B's
            // window and A's mini-board can be read off the screen.
            ulong wa = WaitForWindow(pa);
            ulong wb = WaitForWindow(pb);
            Display.XDoTool("windowmove", Id(wa), "0", "0");
            Display.XDoTool("windowmove", Id(wb), "560", "0");
            Thread.Sleep(500);
            Assert.Null(ReceivedBoard(a));

            // B's player drags a tray piece onto the empty board; the first slot whose press lifts a piece will do.
            string? board = null;
            for (int slot = 0; slot < 3 && board == null; slot++)
            {
                DragOnto(wb, TraySlot(slot), BoardTarget);
                WaitFor(() => ReceivedBoard(a) != null, 4);
                board = ReceivedBoard(a);
            }
            Assert.True(board != null, "no board reached A: " + Log(a));
            int cells = board.Count(c => c == '1');
            Assert.InRange(cells, 1, 25);
            // One piece on an empty board clears nothing: B's score is the piece's cells, and A was told so.
            Assert.True(WaitFor(() => ReceivedScore(a) == cells, 5), "A last saw a score of " + ReceivedScore(a) + " for a board of " + cells + " cells");

            // A draws what it received: its mini-board's occupied cells are exactly the board's ones.
            Thread.Sleep(600);
            uint[] shown = MiniBoardPixels(wa);
            uint free = shown.Where((_, i) => board[i] == '0').GroupBy(c => c).MaxBy(g => g.Count())!.Key;
            string drawn = string.Concat(shown.Select(c => Distance(c, free) > 60 ? '1' : '0'));
            Assert.Equal(board, drawn);

            // Time-up: B's cells beat A's empty board on both screens.
            Assert.True(WaitFor(() => Log(a).Contains("PlayerConnectionManager => You lose!", StringComparison.Ordinal), 40), Log(a));
            Assert.True(WaitFor(() => Log(b).Contains("PlayerConnectionManager => You win!", StringComparison.Ordinal), 10), Log(b));
            foreach (string folder in new[] { a, b })
            {
                Assert.DoesNotContain("HandleBotJoinGame", Log(folder), StringComparison.Ordinal);
                Assert.DoesNotContain("local-google", Log(folder), StringComparison.Ordinal);
            }
        }
        finally
        {
            foreach (Process p in new[] { pa, pb })
            {
                if (!p.HasExited)
                    p.Kill(entireProcessTree: true);
            }
        }
    }

    // The 540 x 960 window shows the 1080 x 1920 canvas at half size; the board's layout is measured from its
    // bottom-left corner. A lifted piece floats 260 canvas units above the pointer.
    private static (int X, int Y) TraySlot(int slot) => Screen(ClassicBoardLayout.TrayCentre + ClassicBoardLayout.SlotPositions[slot]);

    private static (int X, int Y) BoardTarget => Screen(ClassicBoardLayout.BoardCentre - new Vector2(0f, 260f));

    private static (int X, int Y) Screen(Vector2 canvas) => ((int)MathF.Round(canvas.X / 2f), (int)MathF.Round(960f - canvas.Y / 2f));

    /// <summary>The last board A's log says it received from its opponent, as 100 digits; null before the first.</summary>
    private static string? ReceivedBoard(string folder)
    {
        MatchCollection found = BoardLine().Matches(Log(folder));
        return found.Count == 0 ? null : found[^1].Groups[1].Value;
    }

    /// <summary>The last opponent's score the log says was received; -1 before the first.</summary>
    private static int ReceivedScore(string folder)
    {
        MatchCollection found = ScoreLine().Matches(Log(folder));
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

    private static ulong WaitForWindow(Process p)
    {
        for (int i = 0; i < 200; i++)
        {
            try
            {
                // --all: xdotool's default joins the conditions with "or", which finds the other copy's window too.
                string ids = Display.XDoTool("search", "--all", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Tessolin$");
                string last = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
                if (ulong.TryParse(last, CultureInfo.InvariantCulture, out ulong id))
                    return id;
            }
            catch (InvalidOperationException)
            {
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no game window");
    }

    private string Prepare(string name, string uid, string player)
    {
        string folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        GameStatics.ResetAll();
        DataFolder.SetOverride(folder);
        Tessolin.Platform.Prefs.ResetAll();
        try
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName(player);
            Utils.SetUserAvatarId(1);
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 0, \"pvpGameTime\": 16}");
            BinaryDataStream.Save(new GameData { isTutorialDone = true }, GameManager.gameDataKey);
            PlayerPrefs.Save();
            ObscuredPrefs.Save();
        }
        finally
        {
            Tessolin.Platform.Prefs.ResetAll();
            DataFolder.SetOverride(null);
            GameStatics.ResetAll();
        }
        return folder;
    }

    private static Process Start(string folder, int port)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessolin.dll"));
        foreach (string arg in new[] { "--data-dir", folder, "--scene", "MultiplayerInGame", "--no-audio", "--window", "540x960", "--relay", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(arg);
        psi.Environment.Remove("TESSOLIN_DATA_DIR");
        psi.Environment.Remove("TESSOLIN_RELAY");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            Thread.Sleep(200);
        }
        return condition();
    }

    private static string Log(string folder)
    {
        try
        {
            using var s = new FileStream(Path.Combine(folder, "tessolin.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}

/// <summary>A copy of a window's pixels taken from the X server (the window must not be covered).</summary>
internal sealed partial class WindowImage : IDisposable
{
    private readonly int width;
    private readonly int height;
    private nint display;
    private nint image;

    private WindowImage(nint display, nint image, int width, int height)
    {
        this.display = display;
        this.image = image;
        this.width = width;
        this.height = height;
    }

    public static unsafe WindowImage Capture(ulong window, int width, int height)
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
            throw new InvalidOperationException("cannot open the X display");
        XSync(display, 0);
        nint image = XGetImage(display, (nuint)window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, 2);
        if (image == 0)
        {
            XCloseDisplay(display);
            throw new InvalidOperationException("XGetImage failed");
        }
        return new WindowImage(display, image, width, height);
    }

    /// <summary>The pixel at (x, y) from the window's top-left corner, as 0xRRGGBB.</summary>
    public uint Pixel(int x, int y) => (uint)(XGetPixel(image, x, y) & 0xFFFFFF);

    /// <summary>Keeps the copy as a PNG file, for a person to look at.</summary>
    public void Save(string path)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                uint c = Pixel(x, y);
                int at = (y * width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = ((byte)(c >> 16), (byte)(c >> 8), (byte)c, 255);
            }
        }
        PngFile.Write(path, width, height, rgba);
    }

    public void Dispose()
    {
        if (image != 0)
            XDestroyImage(image);
        if (display != 0)
            XCloseDisplay(display);
        image = 0;
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
