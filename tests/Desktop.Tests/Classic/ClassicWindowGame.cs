using System.Globalization;
using System.Numerics;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The Classic play scene "GameV2" of the real game in the session's window: the game's own engine set-up on the
/// window host, a save file written first (as an earlier session left it), the scene loaded and its board built. The
/// mouse is driven with xdotool in window pixels, converted from canvas units by the letterbox of a 540x960 window.
/// Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class ClassicWindowGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public ClassicWindowGame(WindowSession session, GameData saved)
    {
        Session = session;
        GameStatics.ResetAll();
        Engine = new Engine(new RealClock(), session.Host.Input, session.Host.Renderer, session.Host.TextMeasurer);
        GameSetup.Configure(Engine);
        Utils.gameMode = Mode.CLASSIC;
        BinaryDataStream.Save(saved, GameManager.gameDataKey);
        Engine.TimeState.TargetFrameRate = 120;
        Engine.Scenes.LoadScene("GameV2");
        Assert.True(FramesUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g.Squares.Count == 100, 600), "the board was not built");
        Grid = EngineObject.FindObjectOfType<Grid>()!;
        // Let the tray grow into place.
        Frames(150);
        Window = Display.FindGameWindow().ToString(CultureInfo.InvariantCulture);
    }

    public WindowSession Session { get; }

    public Engine Engine { get; }

    public Grid Grid { get; }

    public string Window { get; }

    public Shape Slot(int i) => Grid.shapeStorage!.shapeList[i];

    public bool[] BoardCells() => Grid.Squares.Select(c => c.SquareOccupied).ToArray();

    /// <summary>The finger position (canvas units) at which the lifted piece of <paramref name="slot"/> covers its box with the top-left on <paramref name="originCell"/>.</summary>
    public Vector2 PointerFor(int slot, int originCell)
    {
        Shape shape = Slot(slot);
        ShapeData data = shape.CurrentShapeData!;
        float pitch = Grid.CellStep.X;
        Vector2 centre = Grid.Squares[originCell].Transform.Position + new Vector2((data.columns - 1) / 2f * pitch, -(data.rows - 1) / 2f * pitch);
        return centre - shape.offset;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Session.Host.RunFrame(Engine);
    }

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

    /// <summary>The window pixel of a canvas point (the 540x960 window shows the canvas at half size, y down).</summary>
    public static (int X, int Y) ToWindow(Vector2 canvas) =>
        ((int)MathF.Round(canvas.X * Width / 1080f), (int)MathF.Round((1920f - canvas.Y) * Height / 1920f));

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

    /// <summary>Captures the next frame of the game; kept in TESSOLIN_TEST_SHOTS when that names a folder.</summary>
    public PngFile Screenshot(string name)
    {
        Assert.True(Session.Host.RequestScreenshot(name));
        Frames(1);
        string path = Path.Combine(Session.DataPath, name);
        Assert.Equal(path, Session.Host.LastScreenshotPath);
        string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return PngFile.Read(path);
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
    }
}
