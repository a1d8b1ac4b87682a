using System.Runtime.InteropServices;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that an X display can be opened and offers OpenGL (GLX). Raylib
/// does not survive a failed window start on some systems, so a missing display must be caught here and told to
/// the player instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "No display found: DISPLAY is not set. Start Tessolin from a desktop session (or under xvfb-run).";
        try
        {
            // The window library turns on Xlib's thread support, which must come before any other Xlib call.
            XInitThreads();
            nint display = XOpenDisplay(name);
            if (display == 0)
                return "Could not connect to the display \"" + name + "\". Is the X server running, and may this user use it?";
            try
            {
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                    return "The display \"" + name + "\" offers no OpenGL (GLX); Tessolin needs OpenGL 3.3.";
            }
            finally
            {
                XCloseDisplay(display);
            }
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 library (libX11) could not be loaded: " + ex.Message;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
