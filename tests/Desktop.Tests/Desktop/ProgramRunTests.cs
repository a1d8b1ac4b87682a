/*
 * Starts the built Tessolin.dll in a child process and judges it from outside, by its exit code,
 * its two output streams and the files it leaves in a data folder. Tests go through Run, which
 * sets the arguments and the display variables, waits for the exit and returns the code with both
 * texts. The display argument decides whether a window can open, so tests that pass "" can also
 * show which checks come before the window. Expected codes are 0 for success, 1 for an unusable
 * data folder, 2 for a usage error, 3 for no display and 5 for a folder in use.
 */
using System.Diagnostics;

namespace Tessolin.Desktop.Tests.Desktop;

/// <summary>
/// The real executable, started as the player (or a script) would start it. In the engine collection so its
/// windows never share the screen with the in-process window tests, whose synthetic mouse and keys go to
/// whatever window lies under the pointer.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ProgramRunTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; the folder appears when a test or the game creates it. xUnit
    /// builds a new instance for each test case, theory rows included, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessolin-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [WindowFact]
    public void A_scripted_run_reaches_the_start_scene_saves_the_last_frame_and_logs()
    {
        (int code, string output, _) = Run(null, "--data-dir", dataDir, "--frames", "20", "--screenshot", "shot.png", "--no-audio");
        Assert.True(code == 0, "exit " + code + ": " + output);
        PngFile shot = PngFile.Read(Path.Combine(dataDir, "shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Alpha is dropped and distinct RGB triples are counted, so a blank frame, with one
        // colour, fails.
        Assert.True(shot.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 10, "the screenshot is (nearly) one colour");
        string log = File.ReadAllText(Path.Combine(dataDir, "tessolin.log"));
        Assert.Contains("Window: opened 540x960", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot: saved shot.png", log, StringComparison.Ordinal);
        Assert.Contains("Tessolin: exit after 20 frames", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void An_unknown_start_scene_is_a_usage_error()
    {
        (int code, _, string error) = Run(null, "--data-dir", dataDir, "--scene", "NoSuchScene", "--frames", "1", "--no-audio");
        Assert.Equal(2, code);
        Assert.Contains("NoSuchScene", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":4242")]
    public void Without_a_usable_display_the_game_says_so_and_exits_3(string display)
    {
        (int code, _, string error) = Run(display, "--data-dir", dataDir, "--frames", "1", "--no-audio");
        Assert.Equal(3, code);
        Assert.Contains("display", error, StringComparison.OrdinalIgnoreCase);
        // The log must exist even though no window opened, so it is started before the window is
        // tried.
        Assert.Contains("Window: ", File.ReadAllText(Path.Combine(dataDir, "tessolin.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_exits_1()
    {
        Directory.CreateDirectory(dataDir);
        // A plain file stands where a parent folder is needed, so creating "sub" below it fails
        // whatever rights the user has.
        string blocker = Path.Combine(dataDir, "file");
        File.WriteAllText(blocker, "not a folder");
        (int code, _, string error) = Run("", "--data-dir", Path.Combine(blocker, "sub"), "--frames", "1");
        // There is no display either, so 1 rather than 3 shows that the folder is checked before
        // the window.
        Assert.Equal(1, code);
        Assert.Contains("data folder", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "0", 2)]
    [InlineData("--screenshot", "../x.png", 2)]
    [InlineData("--wat", "", 2)]
    [InlineData("--help", "", 0)]
    public void The_command_line_is_checked_before_anything_opens(string option, string value, int expected)
    {
        // An empty value means the option is passed alone: "--wat" gives one argument, not two.
        string[] args = value.Length > 0 ? [option, value] : [option];
        (int code, string output, string error) = Run("", args);
        Assert.Equal(expected, code);
        Assert.False(Directory.Exists(dataDir));
        // Help goes to standard output, while refusals go to standard error with the program's
        // name in front.
        Assert.Contains(expected == 0 ? "Usage: Tessolin" : "Tessolin:", expected == 0 ? output : error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_writes_nothing_there_and_exits_5()
    {
        Directory.CreateDirectory(dataDir);
        // This folder lies beside dataDir, not inside it, so Dispose does not remove it and the
        // test deletes it at the end.
        string other = dataDir + "-other";
        // The same advisory lock a running copy holds.
        using (new FileStream(Path.Combine(dataDir, "tessolin.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            (int code, _, string error) = Run("", "--data-dir", dataDir, "--frames", "1", "--no-audio");
            // With no display the code is still 5, not 3: the lock decides the result even when no
            // window can open.
            Assert.Equal(5, code);
            Assert.Contains("is in use by another copy", error, StringComparison.Ordinal);
            // The lock file made by this test must stay alone, so the refused copy may not even
            // start a log.
            Assert.Equal(["tessolin.lock"], Directory.GetFiles(dataDir).Select(Path.GetFileName));

            // A copy on another folder is not held back; without a display it stops at the window, as any copy does.
            (int otherCode, _, _) = Run("", "--data-dir", other, "--frames", "1", "--no-audio");
            Assert.Equal(3, otherCode);
        }
        Directory.Delete(other, recursive: true);
    }

    [WindowFact]
    public void A_second_copy_shows_the_folder_in_use_in_its_window()
    {
        Directory.CreateDirectory(dataDir);
        using (new FileStream(Path.Combine(dataDir, "tessolin.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            (int code, _, string error) = Run(null, "--data-dir", dataDir, "--frames", "20", "--screenshot", "busy.png", "--no-audio");
            // The frame limit ends the run, as nobody is there to close the window with the
            // message.
            Assert.True(code == 5, "exit " + code + ": " + error);
        }
        PngFile shot = PngFile.Read(Path.Combine(dataDir, "busy.png"));
        Assert.True(shot.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 10, "the screenshot is (nearly) one colour");
        // The requested screenshot is written to the busy folder, but the log, which belongs to
        // the copy holding the lock, is not touched.
        Assert.False(File.Exists(Path.Combine(dataDir, "tessolin.log")));
    }

    /// <summary>Runs the game; <paramref name="display"/> null keeps the test's display, "" removes it.</summary>
    private static (int Code, string Output, string Error) Run(string? display, params string[] args)
    {
        // Redirecting the streams and changing the child's environment both require
        // UseShellExecute to be false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessolin.dll"));
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so a data folder set on the developer's
        // machine would otherwise reach the game.
        psi.Environment.Remove("TESSOLIN_DATA_DIR");
        if (display is not null)
        {
            // Changing DISPLAY alone would leave a Wayland session's own display within reach.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display.Length == 0)
                psi.Environment.Remove("DISPLAY");
            else
                psi.Environment["DISPLAY"] = display;
        }
        using Process p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks on writing
        // and would never exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        // After 60 seconds the whole process tree is killed, so a hung game leaves no window
        // behind for later tests.
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        // The process has ended here, so Result waits only for the rest of the piped text.
        return (p.ExitCode, output.Result, error.Result);
    }
}
