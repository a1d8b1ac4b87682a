using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// The real game on the session's window, driven frame by frame on the caller's thread and with the real mouse:
/// xdotool moves and presses at window pixels mapped from canvas units through the window's letterbox. The game's
/// statics are reset when it starts and when it is disposed. Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal abstract class GameWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private string? window;

    protected GameWindow(WindowSession session)
    {
        Session = session;
        GameStatics.ResetAll();
        Engine = new Engine(new RealClock(), session.Host.Input, session.Host.Renderer, session.Host.TextMeasurer);
    }

    public WindowSession Session { get; }

    public Engine Engine { get; }

    /// <summary>The X window id of the game, for xdotool.</summary>
    public string Window => window ??= Display.FindGameWindow().ToString(CultureInfo.InvariantCulture);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Session.Host.RunFrame(Engine);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Session.Host.RunFrame(Engine);
        }
        return condition();
    }

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    public void LoadScene(string name) => Engine.Scenes.LoadScene(name);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
            Session.Host.RunFrame(Engine);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of real time passed.</summary>
    public bool Until(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            Session.Host.RunFrame(Engine);
        }
        return true;
    }

    /// <summary>
    /// Runs frames until <paramref name="scene"/> is the active scene, <paramref name="ready"/> holds and the scene
    /// loader's overlay has faded out (it takes no touch while it shows).
    /// </summary>
    public bool UntilScene(string scene, Func<bool> ready, double seconds) =>
        Until(() => ActiveScene == scene && ready() && SceneLoader.instance is not { fading: true } && (SceneLoader.instance?.cg?.Alpha ?? 0f) <= 0.001f, seconds);

    /// <summary>The shown object of that name; fails when there is none.</summary>
    public static GameObject Shown(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true)
            .Select(t => t.GameObject)
            .FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy)
        ?? throw new InvalidOperationException("no shown object " + name + " in " + ActiveScene);

    /// <summary>
    /// Clicks a canvas point with the real mouse. The button is held over a few frames: a press and a release inside
    /// one frame's work would merge into nothing, as the window keeps button states.
    /// </summary>
    public void Click(Vector2 canvas)
    {
        MoveMouse(canvas, 3);
        Display.XDoTool("mousedown", "1");
        Frames(4);
        Display.XDoTool("mouseup", "1");
        Frames(3);
    }

    /// <summary>Clicks the middle of a shown object with the real mouse.</summary>
    public void Click(GameObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        Click(target.Transform.WorldRect.Center);
    }

    public void Click(string name) => Click(Shown(name));

    /// <summary>The window pixel of a canvas point.</summary>
    public (int X, int Y) ToWindow(Vector2 canvas)
    {
        (int w, int h) = Session.Host.WindowSize;
        Vector2 p = CanvasScaler.CanvasToWindow(canvas, w, h);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    /// <summary>The xdotool arguments that move the mouse to a canvas point.</summary>
    public string[] MoveArgs(Vector2 canvas)
    {
        (int x, int y) = ToWindow(canvas);
        return ["mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)];
    }

    /// <summary>Moves the real mouse to a canvas point and lets the game see it.</summary>
    public void MoveMouse(Vector2 canvas, int frames = 2)
    {
        Display.XDoTool(MoveArgs(canvas));
        Frames(frames);
    }

    /// <summary>Captures the next frame into the data folder and copies it to <paramref name="copyTo"/> (and TESSOLIN_TEST_SHOTS when set).</summary>
    public PngFile Screenshot(string name, string? copyTo = null)
    {
        Assert.True(Session.Host.RequestScreenshot(name));
        Frames(1);
        string path = Path.Combine(Session.DataPath, name);
        Assert.Equal(path, Session.Host.LastScreenshotPath);
        if (copyTo is not null)
            File.Copy(path, copyTo, overwrite: true);
        return TestShots.Keep(path);
    }

    /// <summary>How many colours a coarse sample of the picture holds (a blank or one-colour window has one or two).</summary>
    public static int Colours(PngFile png) => png.DistinctColours();

    /// <summary>The finger position (canvas units) at which the lifted piece of <paramref name="shape"/> covers its box with the top-left on <paramref name="originCell"/>.</summary>
    public static Vector2 PointerFor(Grid grid, Shape shape, int originCell)
    {
        ShapeData data = shape.CurrentShapeData!;
        float pitch = grid.CellStep.X;
        Vector2 centre = grid.Squares[originCell].Transform.Position + new Vector2((data.columns - 1) / 2f * pitch, -(data.rows - 1) / 2f * pitch);
        return centre - shape.offset;
    }

    public virtual void Dispose()
    {
        try
        {
            Display.XDoTool("mouseup", "1");
        }
        catch (InvalidOperationException)
        {
        }
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
