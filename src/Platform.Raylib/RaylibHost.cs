using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// The game's window and its frame loop. One frame: the input gathered since the last frame is read →
/// <see cref="Engine.Tick"/> runs (and draws through <see cref="Renderer"/>) → the letterbox bars and the toast are
/// drawn over it → a requested screenshot is taken → the frame is presented (which also polls the devices) → the
/// loop sleeps to hold the engine's target frame rate, polling the devices about every millisecond (every few in the
/// background) so a quick tap in between is kept for the next frame. The loop ends when the game quits
/// (<see cref="Engine.QuitRequested"/>). The close button and Escape are the back key and the game decides; only
/// when the close button is pressed <see cref="ForcedCloseRequests"/> times within a few seconds without the game
/// quitting is the game told to quit, so a screen that ignores the back key cannot trap the player.
/// One host per process (Raylib has one window).
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>Close-button presses, within <see cref="ForcedCloseWindowSeconds"/>, after which the host quits the game itself.</summary>
    public const int ForcedCloseRequests = 3;

    public const double ForcedCloseWindowSeconds = 3.0;

    /// <summary>
    /// The frame rate while the window is minimized or not focused, so a game left in the background costs almost
    /// nothing. Time keeps flowing from the clock, so timers and tweens are where they should be when the player
    /// comes back; the first frame after focus returns runs at the full rate again.
    /// </summary>
    public const int BackgroundFrameRate = 10;

    private static int opened;

    private readonly Viewport viewport;
    private readonly TextureCache textures;
    private readonly RaylibFonts fonts = new();
    private readonly RaylibRenderer renderer;
    private readonly RaylibInput input;
    private readonly RaylibTextMeasurer measurer;
    private readonly ToastOverlay toast;
    private readonly IClock clock;
    private readonly FramePacer pacer;
    private readonly int displayRate;
    private readonly bool vsync;
    private readonly int backgroundRate;
    private bool wasBackground;
    private readonly Queue<double> closeTimes = new();
    private int closeRequestsSeen;
    private string? captureName;
    private readonly List<Action<byte[]?>> frameImageRequests = new();
    private bool disposed;

    private RaylibHost(RaylibHostOptions options, IClock clock, TextureCache textures)
    {
        this.clock = clock;
        this.textures = textures;
        pacer = new FramePacer(clock);
        vsync = options.VSync;
        backgroundRate = options.BackgroundFrameRate;
        displayRate = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
        viewport = new Viewport(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        renderer = new RaylibRenderer(viewport, textures, fonts);
        input = new RaylibInput(viewport);
        measurer = new RaylibTextMeasurer(viewport, fonts);
        toast = new ToastOverlay(fonts);
        Audio = options.Audio ? RaylibAudioBackend.TryOpen() : null;
    }

    public IInputSource Input => input;

    public IRenderer Renderer => renderer;

    public ITextMeasurer TextMeasurer => measurer;

    /// <summary>The device backend, or null when audio is off or there is no device (the engine keeps its silent one).</summary>
    public IAudioBackend? Audio { get; }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) WindowSize => (Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The toast on screen, or null.</summary>
    public string? ToastMessage => toast.Message;

    /// <summary>
    /// Opens the window. Throws <see cref="DisplayUnavailableException"/> with a message for the player when there
    /// is no display or the window cannot be created. A process opens one window in its life: the OpenGL drivers
    /// do not reliably survive a second start after the first window closed, so a second call throws
    /// <see cref="InvalidOperationException"/> (keep the host open and resize it instead).
    /// </summary>
    public static RaylibHost Open(RaylibHostOptions options, IClock clock)
    {
        if (Volatile.Read(ref opened) != 0)
            throw new InvalidOperationException("The game window was already opened once in this process.");
        if (DisplayProbe.Problem() is string problem)
            throw new DisplayUnavailableException(problem);
        int w = Math.Max(options.Width, RaylibHostOptions.MinimumWidth);
        int h = Math.Max(options.Height, RaylibHostOptions.MinimumHeight);
        // The atlas manifest is read while the window opens, which takes the window system a good while.
        var textures = new TextureCache();
        textures.ReadAtlasIndexAhead();
        try
        {
            // Raylib's own notices would flood the console; failures that matter are reported through the log.
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            // No MSAA. Without vsync the host paces frames itself; with it the buffer swap waits for the display.
            Rl.SetConfigFlags(options.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
            Rl.InitWindow(w, h, options.Title);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new DisplayUnavailableException("The graphics library could not be loaded: " + ex.Message, ex);
        }
        if (!Rl.IsWindowReady())
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            throw new DisplayUnavailableException("Could not open a window on display \"" + display + "\" (is the display running, with OpenGL 3.3 available?).");
        }
        Interlocked.Exchange(ref opened, 1);
        Rl.SetWindowMinSize(RaylibHostOptions.MinimumWidth, RaylibHostOptions.MinimumHeight);
        Rl.SetExitKey(KeyboardKey.Null);
        Debug.Log("Window: opened " + Rl.GetScreenWidth() + "x" + Rl.GetScreenHeight());
        return new RaylibHost(options, clock, textures);
    }

    /// <summary>Asks for a screenshot of the next frame drawn; false when the name is not a plain "x.png".</summary>
    public bool RequestScreenshot(string fileName)
    {
        if (!ScreenCapture.IsPlainPngName(fileName))
        {
            Debug.LogWarning("Screenshot: refused the file name (use a plain name like \"shot.png\")");
            return false;
        }
        captureName = fileName;
        return true;
    }

    /// <summary>
    /// Asks for the next frame drawn as PNG bytes (null when it could not be read); the answer comes on the game's
    /// thread after that frame is drawn, before it is presented.
    /// </summary>
    public void RequestFrameImage(Action<byte[]?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        frameImageRequests.Add(answer);
    }

    private void AnswerFrameImageRequests()
    {
        byte[]? png = ScreenCapture.CapturePng(out _, out _);
        Action<byte[]?>[] answers = frameImageRequests.ToArray();
        frameImageRequests.Clear();
        foreach (Action<byte[]?> answer in answers)
        {
            try
            {
                answer(png);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Frame image");
            }
        }
    }

    /// <summary>The path the last screenshot was written to, or null.</summary>
    public string? LastScreenshotPath { get; private set; }

    /// <summary>Resizes the window (the canvas follows at the next frame).</summary>
    public void SetWindowSize(int width, int height) =>
        Rl.SetWindowSize(Math.Max(width, RaylibHostOptions.MinimumWidth), Math.Max(height, RaylibHostOptions.MinimumHeight));

    /// <summary>
    /// Runs frames until the game quits, or until <paramref name="maxFrames"/> frames ran (0 = no limit). A
    /// <paramref name="screenshotName"/> is captured from the last frame. Returns the frames run.
    /// </summary>
    public int Run(Engine engine, int maxFrames = 0, string? screenshotName = null)
    {
        int ran = 0;
        while (!engine.QuitRequested)
        {
            bool last = maxFrames > 0 && ran == maxFrames - 1;
            if (last && screenshotName is not null)
                RequestScreenshot(screenshotName);
            RunFrame(engine, captureIfQuitting: screenshotName);
            ran++;
            if (maxFrames > 0 && ran >= maxFrames)
                break;
        }
        return ran;
    }

    /// <summary>Runs one frame (see the class summary); false once the game has quit.</summary>
    public bool RunFrame(Engine engine) => RunFrame(engine, null);

    private bool RunFrame(Engine engine, string? captureIfQuitting)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        FrameStarting?.Invoke();
        viewport.Update(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.BeginDrawing();
        Rl.ClearBackground(RaylibColors.Letterbox);
        engine.Tick();
        WatchCloseRequests(engine);
        DrawBars();
        toast.Draw(viewport.Current, clock.Now);
        if (captureName is null && captureIfQuitting is not null && engine.QuitRequested)
            captureName = captureIfQuitting;
        if (captureName is not null)
        {
            LastScreenshotPath = ScreenCapture.Capture(captureName) ?? LastScreenshotPath;
            captureName = null;
        }
        if (frameImageRequests.Count > 0)
            AnswerFrameImageRequests();
        renderer.FinishFrameCount();
        BeforePresent?.Invoke();
        Rl.EndDrawing();
        input.DevicesPolled();
        AfterPresent?.Invoke();
        if (FrameCount == 0)
            Debug.Log("Window: first frame shown");
        FrameCount++;
        bool background = backgroundRate > 0 && InBackground;
        if (background != wasBackground)
        {
            wasBackground = background;
            Debug.Log(background ? "Window: in the background, drawing " + backgroundRate + " frames a second" : "Window: in front, drawing at the full rate");
        }
        pacer.Wait(FrameRateFor(engine.TimeState.TargetFrameRate, background, backgroundRate, vsync, displayRate), input.PollBetweenFrames,
            background ? FramePacer.BackgroundPollIntervalSeconds : FramePacer.PollIntervalSeconds);
        return !engine.QuitRequested;
    }

    /// <summary>Whether the window is minimized or another window has the focus.</summary>
    public bool InBackground => Rl.IsWindowMinimized() || !Rl.IsWindowFocused();

    /// <summary>
    /// The rate the pacer holds: the background rate in the background (unless it is 0); with vsync the display's
    /// rate (the swap already waits for it; the pacer only stops a driver that ignores vsync from racing); else the
    /// game's own target.
    /// </summary>
    internal static int FrameRateFor(int target, bool background, int backgroundRate, bool vsync, int displayRate)
    {
        if (background && backgroundRate > 0)
            return backgroundRate;
        if (vsync && displayRate > 0)
            return displayRate;
        return target;
    }

    /// <summary>Called first thing in each frame; for the benchmarks.</summary>
    public Action? FrameStarting { get; set; }

    /// <summary>Called after the frame is drawn, right before it is presented (the buffer swap); for the benchmarks.</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Called right after the frame is presented, before the pacer's wait; for the benchmarks.</summary>
    public Action? AfterPresent { get; set; }

    /// <summary>GPU draw calls of the last frame (the engine's and the host's letterbox bars).</summary>
    public int DrawCallsLastFrame => renderer.DrawCallsLastFrame;

    /// <summary>The display's refresh rate in Hz as the window system reports it (0 when unknown).</summary>
    public int DisplayRefreshRate => displayRate;

    private void WatchCloseRequests(Engine engine)
    {
        double now = clock.Now;
        while (closeRequestsSeen < input.CloseRequests)
        {
            closeRequestsSeen++;
            closeTimes.Enqueue(now);
        }
        while (closeTimes.Count > 0 && now - closeTimes.Peek() > ForcedCloseWindowSeconds)
            closeTimes.Dequeue();
        if (closeTimes.Count >= ForcedCloseRequests && !engine.QuitRequested)
        {
            Debug.LogWarning("Window: closing after repeated close requests");
            engine.Quit();
        }
    }

    /// <summary>Forgets earlier close-button presses, so an engine that takes over the window starts with none.</summary>
    internal void ForgetCloseRequests() => closeTimes.Clear();

    /// <summary>Covers whatever lies outside the canvas with the bar colour (in one batch with whatever follows).</summary>
    private void DrawBars()
    {
        Letterbox lb = viewport.Current;
        (float x, float y, float w, float h) = lb.CanvasArea;
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + w), bottom = (int)MathF.Ceiling(y + h);
        Color bar = RaylibColors.LetterboxColor;
        if (left > 0)
            renderer.FillWindowRect(0, 0, left, lb.WindowHeight, bar);
        if (right < lb.WindowWidth)
            renderer.FillWindowRect(right, 0, lb.WindowWidth - right, lb.WindowHeight, bar);
        if (top > 0)
            renderer.FillWindowRect(0, 0, lb.WindowWidth, top, bar);
        if (bottom < lb.WindowHeight)
            renderer.FillWindowRect(0, bottom, lb.WindowWidth, lb.WindowHeight - bottom, bar);
    }

    /// <summary>Releases textures, fonts and audio and closes the window.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Audio?.Dispose();
        textures.Dispose();
        fonts.Dispose();
        if (Rl.IsWindowReady())
            Rl.CloseWindow();
    }
}
