using Tessolin.Game.Frame;
using System.Globalization;
using System.Numerics;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The puzzle scene "JigsawInGame" of the real game in the session's window, at the first level of the shipped
/// content. The mouse is driven with xdotool in window pixels (the 540x960 window shows the canvas at half size).
/// Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class JigsawWindowGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public JigsawWindowGame(WindowSession session)
    {
        Session = session;
        GameStatics.ResetAll();
        Engine = new Engine(new RealClock(), session.Host.Input, session.Host.Renderer, session.Host.TextMeasurer);
        GameSetup.Configure(Engine);
        Engine.TimeState.TargetFrameRate = 120;
        Engine.Scenes.LoadScene("JigsawInGame");
        Assert.True(FramesUntil(() => JigsawGameManager.instance is { } s && s.jigsawGrid?.Squares.Count == 225 && s.listShapeObject.Count > 0, 600), "the puzzle was not built");
        Puzzle = JigsawGameManager.instance!;
        Frames(60);
        Window = Display.FindGameWindow().ToString(CultureInfo.InvariantCulture);
    }

    public WindowSession Session { get; }

    public Engine Engine { get; }

    public JigsawGameManager Puzzle { get; }

    public string Window { get; }

    public IEnumerable<JigsawShape> FreePieces => Puzzle.listShapeObject.Where(p => !p.isPlacedInGrid);

    /// <summary>The pointer (canvas units) that holds the lifted piece with its top-left cell over board cell (x, y).</summary>
    public Vector2 PointerFor(JigsawShape piece, int x, int y)
    {
        Vector2 cell = Puzzle.jigsawGrid!.GetJigsawGridSquareByPosition(x, y)!.Transform.Position;
        return cell + new Vector2(piece.realSize.X / 2 - 27.5f, 27.5f - piece.realSize.Y / 2) - piece.offset;
    }

    /// <summary>Drags the piece with the real mouse from its tray slot onto its own place and waits for the moves to end.</summary>
    public bool DragHome(JigsawShape piece)
    {
        Vector2 at = piece.GetShapeCorrectPosition();
        Vector2 from = piece.Transform.Position, to = PointerFor(piece, (int)at.X, (int)at.Y);
        MoveMouse(from, 3);
        Display.XDoTool("mousedown", "1");
        Frames(4);
        for (int i = 1; i <= 12; i++)
            MoveMouse(Vector2.Lerp(from, to, i / 12f), 1);
        Frames(3);
        Display.XDoTool("mouseup", "1");
        bool placed = FramesUntil(() => piece.isPlacedInGrid, 60);
        FramesUntil(() => !Puzzle.IsMoving, 120);
        Frames(5);
        return placed;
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

    public static (int X, int Y) ToWindow(Vector2 canvas) =>
        ((int)MathF.Round(canvas.X * Width / 1080f), (int)MathF.Round((1920f - canvas.Y) * Height / 1920f));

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

    /// <summary>Captures the next frame; kept in TESSOLIN_TEST_SHOTS when that names a folder.</summary>
    public PngFile Screenshot(string name)
    {
        Assert.True(Session.Host.RequestScreenshot(name));
        Frames(1);
        string path = Path.Combine(Session.DataPath, name);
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
