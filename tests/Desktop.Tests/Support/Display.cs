using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>The test's view of the X display: whether there is one, and xdotool and X11 helpers to drive the game's window like a player.</summary>
public static partial class Display
{
    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs xdotool with the given arguments and returns its output; throws when it fails.</summary>
    public static string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + error);
        return output.Trim();
    }

    /// <summary>The X window id of this process's game window.</summary>
    public static ulong FindGameWindow()
    {
        string ids = XDoTool("search", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Tessolin$");
        string last = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        return ulong.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Asks the window to close the way a window manager's close button does (a WM_DELETE_WINDOW message).</summary>
    public static unsafe void SendCloseRequest(ulong window)
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
            throw new InvalidOperationException("cannot open the X display");
        try
        {
            nuint protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            nuint delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 24-long XEvent union: type, serial, send_event, display, window,
            // message_type, format, then the five data longs.
            long* ev = stackalloc long[24];
            new Span<long>(ev, 24).Clear();
            ev[0] = 33; // ClientMessage
            ev[3] = display;
            ev[4] = (long)window;
            ev[5] = (long)protocols;
            ev[6] = 32;
            ev[7] = (long)delete;
            if (XSendEvent(display, (nuint)window, 0, 0, ev) == 0)
                throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, nuint window, int propagate, long mask, long* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
