/*
 * Reads a window's pixels back through Xlib, apart from the renderer's own screenshots. Capture
 * opens a display connection of its own and fetches the image, Pixel reads from that copy, and
 * Save writes it out through PngFile. The instance owns both the connection and the image, so
 * Pixel and Save may be called only before Dispose.
 */
using System.Runtime.InteropServices;

namespace Tessolin.Desktop.Tests.Support;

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
        // A null name makes Xlib use the DISPLAY environment variable.
        nint display = XOpenDisplay(null);
        if (display == 0)
            throw new InvalidOperationException("cannot open the X display");
        XSync(display, 0);
        // The all-ones mask takes every colour plane, and format 2 is ZPixmap, which stores whole
        // pixel values. The rectangle must lie inside the window.
        nint image = XGetImage(display, (nuint)window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, 2);
        if (image == 0)
        {
            // No instance owns the connection yet, so it is closed here before throwing.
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
                // A pixel of 0x1E90FF is stored as 0x1E, 0x90, 0xFF, with alpha set to opaque.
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
        // Zeroed handles make a second Dispose do nothing.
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
