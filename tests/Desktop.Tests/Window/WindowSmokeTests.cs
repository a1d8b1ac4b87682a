using System.Diagnostics;
using System.Numerics;

namespace Tessolin.Desktop.Tests.Window;

/// <summary>
/// The game's real window under an X server: what is drawn lands where the letterbox says, at the default size, at
/// full canvas size and in a window of another shape; the mouse and keyboard reach the game in canvas terms; the
/// close button is the back key. Run under xvfb-run -a -s "-screen 0 1280x2048x24" so the 1080x1920 window fits
/// on the screen (a smaller screen works with Mesa, since X lets a window reach past the screen, but what a
/// capture reads there is not guaranteed). Needs xdotool for the mouse and keyboard.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class WindowSmokeTests
{
    private const int Tolerance = 12;

    [WindowFact]
    public void Scene_is_drawn_where_the_letterbox_puts_it_at_each_window_size()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(3);
            AssertScene(s.Screenshot("default.png"), 540, 960);

            // Full canvas size needs a screen at least 1080x1920 (see the class summary).
            s.Resize(1080, 1920);
            AssertScene(s.Screenshot("full.png"), 1080, 1920);

            // A square window: the canvas is centred between bars of the letterbox colour.
            s.Resize(900, 900);
            PngFile square = s.Screenshot("square.png");
            AssertScene(square, 900, 900);
            AssertColor(square, 10, 450, Color.FromBytes(0x0F, 0x0C, 0x29), "left bar");
            AssertColor(square, 890, 450, Color.FromBytes(0x0F, 0x0C, 0x29), "right bar");
        });
    }

    [WindowFact]
    public void Mouse_and_keyboard_arrive_in_canvas_terms_and_the_close_button_is_the_back_key()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(5);
            ulong window = Display.FindGameWindow();

            // The blue quad's centre, canvas (540, 960), is the window's centre at 540x960.
            Display.XDoTool("mousemove", "--window", window.ToString(System.Globalization.CultureInfo.InvariantCulture), "270", "480");
            s.Frames(3);
            // A press and a release within one frame would merge into nothing (Raylib keeps button states, not
            // events), so the button is held over a few frames as a finger or a real click does.
            Display.XDoTool("mousedown", "1");
            Assert.True(s.FramesUntil(() => s.Probe.Presses.Count > 0), "no press arrived");
            Display.XDoTool("mouseup", "1");
            Assert.True(s.FramesUntil(() => s.Probe.Releases.Count > 0), "no press/release arrived");
            Vector2 press = Assert.Single(s.Probe.Presses);
            Assert.InRange(press.X, 536f, 544f);
            Assert.InRange(press.Y, 956f, 964f);

            Display.XDoTool("type", "--delay", "20", "ab1");
            Display.XDoTool("key", "BackSpace", "Escape");
            Assert.True(s.FramesUntil(() => s.Probe.KeysDown.Contains(KeyCode.Escape)), "Escape did not arrive");
            Assert.Equal("ab1", s.Probe.Typed.ToString());
            Assert.Contains(KeyCode.Backspace, s.Probe.KeysDown);
            Assert.False(s.Engine.QuitRequested, "the back key alone must not quit: the game decides");

            s.Probe.QuitOnBack = true;
            Display.SendCloseRequest(window);
            Assert.True(s.FramesUntil(() => s.Engine.QuitRequested), "the close request did not reach the game");
            Assert.Equal(1, s.Probe.CloseRequests);
            Assert.False(s.Host.RunFrame(s.Engine));
        });
    }

    [WindowFact]
    public void Repeated_close_requests_close_a_game_that_ignores_the_back_key()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(3);
            ulong window = Display.FindGameWindow();
            for (int i = 0; i < 3; i++)
            {
                Display.SendCloseRequest(window);
                s.FramesUntil(() => s.Probe.CloseRequests > i, 60);
            }
            Assert.True(s.FramesUntil(() => s.Engine.QuitRequested, 10));
            Assert.Contains(Tessolin.Platform.Debug.Lines, l => l.Text == "Window: closing after repeated close requests");
        });
    }

    [WindowFact]
    public void Text_measures_the_same_in_canvas_units_at_any_window_size()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(2);
            Vector2 small = s.Engine.TextMeasurer.Measure(null, QuadPainter.TextLine, QuadPainter.TextSize, 0f, false);
            s.Resize(1080, 1920);
            Vector2 large = s.Engine.TextMeasurer.Measure(null, QuadPainter.TextLine, QuadPainter.TextSize, 0f, false);
            Assert.InRange(small.X, 400f, 800f);
            Assert.Equal(QuadPainter.TextSize, small.Y);
            Assert.InRange(large.X / small.X, 0.95f, 1.05f);
            Vector2 bold = s.Engine.TextMeasurer.Measure(null, QuadPainter.TextLine, QuadPainter.TextSize, 0f, true);
            Assert.True(bold.X > large.X, "bold is not wider: " + bold.X + " vs " + large.X);
        });
    }

    [WindowFact]
    public void A_toast_shows_a_dark_pill_at_the_bottom_and_goes_after_two_seconds()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(2);
            Tessolin.Platform.Raylib.Toast.Show("Saved to your gallery");
            s.Frames(60);
            Assert.Equal("Saved to your gallery", s.Host.ToastMessage);
            PngFile shot = s.Screenshot("toast.png");
            // Inside the pill's bottom padding, between the red and the textured quads: dark indigo over grey.
            (int px0, int py0) = ToWindow(new Vector2(420, 228), 540, 960);
            (byte r, byte g, byte b, _) = shot[px0, py0];
            (int x, int y) = ToWindow(new Vector2(540, 235), 540, 960);
            Assert.True(b > r + 10 && r < 40, $"no dark pill at the bottom: ({r},{g},{b})");
            int white = 0;
            for (int px = x - 150; px < x + 150; px++)
            {
                for (int py = y - 15; py < y + 5; py++)
                {
                    (byte tr, byte tg, byte tb, _) = shot[px, py];
                    if (tr > 200 && tg > 200 && tb > 200)
                        white++;
                }
            }
            Assert.True(white > 20, "no white text in the pill");
            Assert.True(s.FramesUntil(() => s.Host.ToastMessage is null, 400), "the toast did not go");
        });
    }

    [WindowFact]
    public void A_second_window_is_refused_rather_than_risking_the_drivers()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(1);
            Assert.Throws<InvalidOperationException>(() =>
                Tessolin.Platform.Raylib.RaylibHost.Open(new Tessolin.Platform.Raylib.RaylibHostOptions(), new RealClock()));
            Assert.True(s.Host.RunFrame(s.Engine));
        });
    }

    [WindowFact]
    public void Frames_are_held_to_the_target_rate()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            s.Frames(5);
            var watch = Stopwatch.StartNew();
            s.Frames(60);
            // 60 frames at 120 per second take at least half a second; without pacing they take a few milliseconds.
            Assert.True(watch.Elapsed.TotalSeconds >= 0.45, "60 frames took " + watch.Elapsed.TotalSeconds + " s");
            Assert.Equal(65, s.Painter.FramesDrawn);
        });
    }

    private static void AssertScene(PngFile shot, int width, int height)
    {
        Assert.Equal(width, shot.Width);
        Assert.Equal(height, shot.Height);
        foreach ((string name, Vector2 at, Color expected) in QuadPainter.Probes)
        {
            (int x, int y) = ToWindow(at, width, height);
            AssertColor(shot, x, y, expected, name + " at " + width + "x" + height);
        }
        AssertTextDrawn(shot, width, height);
        AssertNoDarkRim(shot, width, height);
    }

    /// <summary>Across the white dot, every pixel lies between the backing grey and white: its edge has no dark rim.</summary>
    private static void AssertNoDarkRim(PngFile shot, int width, int height)
    {
        Rect r = QuadPainter.DotRect;
        (int x0, int y) = ToWindow(new Vector2(r.XMin + 2, r.Center.Y), width, height);
        (int x1, _) = ToWindow(new Vector2(r.XMax - 2, r.Center.Y), width, height);
        int darkest = 255, brightest = 0;
        for (int x = x0; x <= x1; x++)
        {
            (byte pr, byte pg, byte pb, _) = shot[x, y];
            darkest = Math.Min(darkest, Math.Min(pr, Math.Min(pg, pb)));
            brightest = Math.Max(brightest, Math.Min(pr, Math.Min(pg, pb)));
        }
        Assert.True(darkest >= 155, "the dot's edge is darker than its backing: " + darkest);
        Assert.True(brightest >= 245, "the dot's middle is not white: " + brightest);
    }

    /// <summary>The text line's box holds both text-white and background pixels: glyphs were drawn, and not as a block.</summary>
    private static void AssertTextDrawn(PngFile shot, int width, int height)
    {
        (int x0, int y0) = ToWindow(QuadPainter.TextAt, width, height);
        (int x1, int y1) = ToWindow(QuadPainter.TextAt + new Vector2(500, -QuadPainter.TextSize), width, height);
        int bright = 0, dark = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b, _) = shot[x, y];
                if (r > 200 && g > 200 && b > 200)
                    bright++;
                else if (r < 60 && g < 60 && b < 60)
                    dark++;
            }
        }
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(bright > area / 50, "too few text pixels: " + bright + " of " + area);
        Assert.True(dark > area / 4, "the text box is not mostly background: " + dark + " of " + area);
    }

    /// <summary>The letterbox, worked out here independently of the host.</summary>
    private static (int X, int Y) ToWindow(Vector2 canvas, int width, int height)
    {
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float ox = MathF.Floor((width - 1080f * scale) / 2f), oy = MathF.Floor((height - 1920f * scale) / 2f);
        return ((int)(ox + canvas.X * scale), (int)(oy + (1920f - canvas.Y) * scale));
    }

    private static void AssertColor(PngFile shot, int x, int y, Color expected, string what)
    {
        (byte r, byte g, byte b, _) = shot[x, y];
        int er = (int)MathF.Round(expected.R * 255), eg = (int)MathF.Round(expected.G * 255), eb = (int)MathF.Round(expected.B * 255);
        bool close = Math.Abs(r - er) <= Tolerance && Math.Abs(g - eg) <= Tolerance && Math.Abs(b - eb) <= Tolerance;
        Assert.True(close, $"{what}: pixel ({x},{y}) is ({r},{g},{b}), expected ({er},{eg},{eb})");
    }
}
