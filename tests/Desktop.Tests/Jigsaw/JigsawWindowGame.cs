using System.Globalization;
using System.Numerics;
using Tessolin.Game.Jigsaw;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The puzzle scene "JigsawInGame" of the real game in the session's window, at the first level of the shipped
/// content. The mouse is driven with xdotool in window pixels (the 540x960 window shows the canvas at half size).
/// Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class JigsawWindowGame : GameWindow
{
    public JigsawWindowGame(WindowSession session)
        : base(session)
    {
        GameSetup.Configure(Engine);
        Engine.TimeState.TargetFrameRate = 120;
        Engine.Scenes.LoadScene("JigsawInGame");
        Assert.True(FramesUntil(() => JigsawGameManager.instance is { } s && s.jigsawGrid?.Squares.Count == 225 && s.listShapeObject.Count > 0, 600), "the puzzle was not built");
        Puzzle = JigsawGameManager.instance!;
        Frames(60);
    }

    public JigsawGameManager Puzzle { get; }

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

}
