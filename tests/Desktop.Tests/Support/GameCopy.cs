using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// A copy of the game in its own process on its own data folder, driven like a player with xdotool: Tessolin.dll
/// itself, or (probed) the same game through <see cref="ProbedCopy"/>, whose "screen.json" tells where the buttons
/// are and what the leaderboard shows. Xvfb has no window manager, so every window maps at the same place: copies
/// that take clicks run one after the other, or are moved apart first (xdotool windowmove). Dispose closes the game
/// the way a window's close button does, and kills it when it does not go.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly Process process;
    private ulong? window;

    private GameCopy(Process process, string folder)
    {
        this.process = process;
        Folder = folder;
    }

    public string Folder { get; }

    public Process Process => process;

    /// <summary>
    /// Starts a copy on <paramref name="folder"/> with the 540x960 window, no audio and the given extra arguments
    /// (e.g. "--cloud", FILE); the environment's data folder, cloud file and relay are not passed on.
    /// </summary>
    public static GameCopy Start(string folder, bool probed, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (probed)
        {
            psi.ArgumentList.Add(typeof(GameCopy).Assembly.Location);
            psi.ArgumentList.Add(ProbedCopy.Flag);
        }
        else
        {
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessolin.dll"));
        }
        foreach (string a in new[] { "--data-dir", folder, "--no-audio", "--window", "540x960" }.Concat(extra))
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("TESSOLIN_DATA_DIR");
        psi.Environment.Remove("TESSOLIN_CLOUD");
        psi.Environment.Remove("TESSOLIN_RELAY");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new GameCopy(p, folder);
    }

    /// <summary>Uses the game's own stores on <paramref name="folder"/> from this process (to leave a copy's earlier sessions there), then forgets them.</summary>
    public static void PrepareFolder(string folder, Action work)
    {
        Directory.CreateDirectory(folder);
        GameStatics.ResetAll();
        DataFolder.SetOverride(folder);
        Tessolin.Platform.Prefs.ResetAll();
        try
        {
            work();
            PlayerPrefs.Save();
            ObscuredPrefs.Save();
        }
        finally
        {
            Tessolin.Platform.Prefs.ResetAll();
            DataFolder.SetOverride(null);
            GameStatics.ResetAll();
        }
    }

    /// <summary>
    /// A new account in <paramref name="cloud"/>, kept signed in (with Google) by <paramref name="folder"/>, whose player
    /// accepted the policy, saw the sign-in dialog and left <paramref name="record"/>; returns the account's id.
    /// </summary>
    public static string SignedInFolder(SqliteCloud cloud, string folder, string player, string email, GameData record)
    {
        string uid = cloud.CreateAccount(player, email, 1).UserId;
        PrepareFolder(folder, () =>
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName(player);
            BinaryDataStream.Save(record, GameManager.gameDataKey);
            File.WriteAllText(DataFolder.File(LocalAccountSignIn.KeptFileName), uid + "\ngoogle");
        });
        return uid;
    }

    /// <summary>The copy's log so far (empty before it exists).</summary>
    public string Log => ReadShared(Path.Combine(Folder, "tessolin.log")) ?? "";

    /// <summary>What the probe last wrote, or null (not probed, not yet written).</summary>
    public ScreenState? Screen
    {
        get
        {
            string? json = ReadShared(Path.Combine(Folder, ProbedCopy.ScreenFile));
            if (string.IsNullOrEmpty(json))
                return null;
            try
            {
                return JsonSerializer.Deserialize<ScreenState>(json);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    /// <summary>The X window of the copy, waited for.</summary>
    public ulong Window => window ??= FindWindow();

    public bool WaitForLog(string line, int seconds) => WaitFor(() => Log.Contains(line, StringComparison.Ordinal), seconds);

    /// <summary>Waits until the probe's screen fulfils <paramref name="condition"/>; the last screen seen, or a failed assertion with the log.</summary>
    public ScreenState WaitForScreen(Func<ScreenState, bool> condition, string what, int seconds = 30)
    {
        ScreenState? last = null;
        bool ok = WaitFor(() => (last = Screen) is { } s && condition(s), seconds);
        if (!ok && last is not null)
            TryKeepFailureShot();
        Assert.True(ok, what + "\nscreen: " + (last is null ? "none" : JsonSerializer.Serialize(last)) + "\n" + Log);
        return last!;
    }

    /// <summary>The window pixel of the button "Parent/Name" or "Name" (the first of that name) on a screen, or null.</summary>
    public static int[]? Find(ScreenState screen, string target)
    {
        if (screen.Targets.TryGetValue(target, out int[]? at))
            return at;
        return screen.Targets.FirstOrDefault(t => t.Key.EndsWith("/" + target, StringComparison.Ordinal)).Value;
    }

    /// <summary>Clicks the button "Parent/Name" or "Name" once, where the probe sees it stand still (a popup scales in first).</summary>
    public void Tap(string target)
    {
        long seenAt = -1;
        int[]? seen = null;
        ScreenState s = WaitForScreen(x =>
        {
            int[]? at = Find(x, target);
            if (at is null || x.Frame == seenAt)
                return false;
            bool still = seen is not null && at.SequenceEqual(seen);
            (seen, seenAt) = (at, x.Frame);
            return still;
        }, "no " + target + " standing on the screen");
        int[] here = Find(s, target)!;
        Click(here[0], here[1]);
    }

    /// <summary>
    /// Clicks the button until <paramref name="done"/> holds: a click the game did not take (during a fade) is tried
    /// again, after a wait long enough that a taken click is never repeated.
    /// </summary>
    public void Tap(string target, Func<ScreenState, bool> done, string what)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (Screen is { } now && done(now))
                return;
            Tap(target);
            if (WaitFor(() => Screen is { } n && done(n), 10))
                return;
        }
        WaitForScreen(done, what, 1);
    }

    /// <summary>A press and release at a window pixel, held over several frames (a press and release in one frame is nothing).</summary>
    public void Click(int x, int y)
    {
        string w = Window.ToString(CultureInfo.InvariantCulture);
        Display.XDoTool("mousemove", "--window", w, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        Display.XDoTool("mousedown", "1");
        Thread.Sleep(400);
        Display.XDoTool("mouseup", "1");
    }

    /// <summary>Types text on the keyboard, as a player would into the focused field.</summary>
    public static void Type(string text) => Display.XDoTool("type", "--delay", "60", text);

    /// <summary>
    /// A probed copy's capture of its next frame, saved in its data folder (and copied to TESSOLIN_TEST_SHOTS when
    /// set), read back.
    /// </summary>
    public PngFile Screenshot(string name)
    {
        int before = Count(Log, "Screenshot: saved " + name);
        string request = Path.Combine(Folder, ProbedCopy.ScreenshotRequestFile);
        File.WriteAllText(request + ".tmp", name);
        File.Move(request + ".tmp", request, overwrite: true);
        Assert.True(WaitFor(() => Count(Log, "Screenshot: saved " + name) > before, 20), "no screenshot " + name + "\n" + Log);
        return TestShots.Keep(Path.Combine(Folder, name));
    }

    /// <summary>A capture of the screen a wait gave up on, kept in TESSOLIN_TEST_SHOTS for a person to look at; best effort.</summary>
    private void TryKeepFailureShot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS")) || process.HasExited)
            return;
        try
        {
            Screenshot("failed-" + Path.GetFileName(Folder) + ".png");
        }
        catch (Exception ex) when (ex is IOException or Xunit.Sdk.XunitException)
        {
        }
    }

    /// <summary>Asks the window to close (the game saves on the way out) and waits; kills the copy if it stays.</summary>
    public void Stop()
    {
        if (process.HasExited)
            return;
        try
        {
            Display.SendCloseRequest(Window);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
        {
        }
        if (!process.WaitForExit(20_000))
            process.Kill(entireProcessTree: true);
    }

    /// <summary>Ends the copy at once, without its way out.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }

    public static bool WaitFor(Func<bool> condition, int seconds)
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

    public static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + 1, StringComparison.Ordinal))
            n++;
        return n;
    }

    private ulong FindWindow()
    {
        for (int i = 0; i < 200; i++)
        {
            try
            {
                // --all: xdotool's default joins the conditions with "or", which finds another copy's window too.
                string ids = Display.XDoTool("search", "--all", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Tessolin$");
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

    private static string? ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return null;
        }
    }
}
