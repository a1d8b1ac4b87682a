using System.Globalization;
using System.Numerics;
using Tessolin.Game.Classic;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The Classic play scene "GameV2" of the real game in the session's window: the game's own engine set-up on the
/// window host, a save file written first (as an earlier session left it), the scene loaded and its board built. The
/// mouse is driven with xdotool in window pixels, converted from canvas units by the letterbox of a 540x960 window.
/// Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class ClassicWindowGame : GameWindow
{
    /// <param name="beforeLoad">Runs after the game's set-up and before the scene loads (outside services to install).</param>
    public ClassicWindowGame(WindowSession session, GameData saved, Action? beforeLoad = null)
        : base(session)
    {
        GameSetup.Configure(Engine);
        beforeLoad?.Invoke();
        Utils.gameMode = Mode.CLASSIC;
        BinaryDataStream.Save(saved, GameManager.gameDataKey);
        Engine.TimeState.TargetFrameRate = 120;
        Engine.Scenes.LoadScene("GameV2");
        Assert.True(FramesUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g.Squares.Count == 100, 600), "the board was not built");
        Grid = EngineObject.FindObjectOfType<Grid>()!;
        // Let the tray grow into place.
        Frames(150);
    }

    public Grid Grid { get; }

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

}
