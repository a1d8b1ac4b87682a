using System.Diagnostics;
using Debug = Tessolin.Platform.Debug;
using System.Globalization;
using System.Numerics;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The whole game as the desktop program sets it up (the local services, the game's scenes, "tessolin.log" in the
/// data folder) on the session's window, played with the real mouse: xdotool presses and drags at window pixels
/// mapped from the canvas through the window's letterbox. Frames run on the caller's thread in real time, so every
/// wait is in seconds. Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class ClassicLoopWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public ClassicLoopWindow(WindowSession session)
    {
        Session = session;
        GameStatics.ResetAll();
        Prefs.ResetAll();
        Debug.OpenLogFile(DataFolder.File("tessolin.log"));
        Engine = new Engine(new RealClock(), session.Host.Input, session.Host.Renderer, session.Host.TextMeasurer);
        Tessolin.Platform.Local.LocalServices.Install();
        Program.ConfigureGame(Engine);
        Window = Display.FindGameWindow().ToString(CultureInfo.InvariantCulture);
    }

    public WindowSession Session { get; }

    public Engine Engine { get; }

    public string Window { get; }

    public string LogPath => DataFolder.File("tessolin.log");

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>A player who accepted the policy and finished the sign-in dialog in an earlier session.</summary>
    public static void ReturningPlayer()
    {
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
    }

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

    /// <summary>The window pixel of a canvas point.</summary>
    public (int X, int Y) ToWindow(Vector2 canvas)
    {
        (int w, int h) = Session.Host.WindowSize;
        Vector2 p = CanvasScaler.CanvasToWindow(canvas, w, h);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public string[] MoveArgs(Vector2 canvas)
    {
        (int x, int y) = ToWindow(canvas);
        return ["mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)];
    }

    public void MoveMouse(Vector2 canvas, int frames = 2)
    {
        Display.XDoTool(MoveArgs(canvas));
        Frames(frames);
    }

    /// <summary>
    /// Clicks the middle of a shown object with the real mouse. The button is held over a few frames: a press and a
    /// release inside one frame would merge into nothing, as the window keeps button states.
    /// </summary>
    public void Click(GameObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        MoveMouse(target.Transform.WorldRect.Center, 3);
        Display.XDoTool("mousedown", "1");
        Frames(4);
        Display.XDoTool("mouseup", "1");
        Frames(3);
    }

    public void Click(string name) => Click(Shown(name));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> with frames between, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, Func<bool> lifted)
    {
        MoveMouse(from, 3);
        Display.XDoTool("mousedown", "1");
        Assert.True(Until(lifted, 2), "the press did not lift the piece");
        for (int i = 1; i <= 12; i++)
            MoveMouse(Vector2.Lerp(from, to, i / 12f));
        Frames(10);
        Display.XDoTool("mouseup", "1");
        Frames(3);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Session.Host.RunFrame(Engine);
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
        string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return PngFile.Read(path);
    }

    /// <summary>The lines written to "tessolin.log" so far, without their time stamps.</summary>
    public string[] LogLines() =>
        File.ReadAllLines(LogPath).Select(l => l.Length > 25 && l[24] == ' ' ? l[25..] : l).ToArray();

    /// <summary>How many colours a coarse sample of the picture holds (a blank or one-colour window has one or two).</summary>
    public static int Colours(PngFile png)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 7)
        {
            for (int x = 0; x < png.Width; x += 7)
            {
                (byte r, byte g, byte b, _) = png[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }
        return colours.Count;
    }

    /// <summary>The finger position (canvas units) at which the lifted piece of <paramref name="shape"/> covers its box with the top-left on <paramref name="originCell"/>.</summary>
    public static Vector2 PointerFor(Grid grid, Shape shape, int originCell)
    {
        ShapeData data = shape.CurrentShapeData!;
        float pitch = grid.CellStep.X;
        Vector2 centre = grid.Squares[originCell].Transform.Position + new Vector2((data.columns - 1) / 2f * pitch, -(data.rows - 1) / 2f * pitch);
        return centre - shape.offset;
    }

    public void Dispose()
    {
        try
        {
            Display.XDoTool("mouseup", "1");
        }
        catch (InvalidOperationException)
        {
        }
        GameStatics.ResetAll();
        PlatformServices.Reset();
        Prefs.ResetAll();
    }
}
