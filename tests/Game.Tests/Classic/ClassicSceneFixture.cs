using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

/// <summary>
/// The Classic play scene "GameV2" on a headless host with a temporary data folder: a save file written first (as an
/// earlier session left it), the scene loaded, frames run until the board is built. Records the scores, sounds and
/// game-over events the board raises.
/// </summary>
public abstract class ClassicSceneFixture : IDisposable
{
    protected ClassicSceneFixture()
    {
        Host = GameHost.Start();
        Utils.gameMode = Mode.CLASSIC;
    }

    protected HeadlessHost Host { get; }

    protected List<int> Scores { get; } = new();

    protected List<string> Sounds { get; } = new();

    protected int GameOvers { get; private set; }

    protected List<int> LineScores { get; } = new();

    protected Grid Grid { get; private set; } = null!;

    protected ShapeStorage Storage => Grid.shapeStorage!;

    protected FrameStorageShape Hold => Grid.frameStorageShape!;

    /// <summary>A finished-tutorial record with the given board (occupied cell indices) and tray names.</summary>
    protected static GameData Record(IEnumerable<int>? occupied = null, params string?[] tray)
    {
        var data = new GameData { isTutorialDone = true };
        foreach (int i in occupied ?? [])
            data.gridStatus[i] = true;
        for (int i = 0; i < tray.Length && i < 4; i++)
            data.shapeData[i] = tray[i];
        return data;
    }

    /// <summary>Writes <paramref name="saved"/> (when given) as the save file, loads "GameV2" and waits for the board.</summary>
    protected void StartScene(GameData? saved)
    {
        if (saved is not null)
            BinaryDataStream.Save(saved, GameManager.gameDataKey);
        GameEvents.GetScore += Scores.Add;
        GameEvents.PlaySound += (name, _, _, _) => Sounds.Add(name);
        GameEvents.GameOver += () => GameOvers++;
        GameEvents.OnShowCompleteLineScore += (_, points) => LineScores.Add(points);
        LoadBoard();
    }

    /// <summary>Loads "GameV2" (again) and waits until its board is built and its tray has settled.</summary>
    protected void LoadBoard()
    {
        Host.LoadScene("GameV2");
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g.Squares.Count == 100, 5));
        Grid = EngineObject.FindObjectOfType<Grid>()!;
        Host.Advance(1.0);
    }

    protected static GameData Saved() => BinaryDataStream.Read(GameManager.gameDataKey) ?? throw new InvalidOperationException("no save file");

    protected bool[] BoardCells() => Grid.Squares.Select(c => c.SquareOccupied).ToArray();

    protected Shape Slot(int i) => Storage.shapeList[i];

    /// <summary>Moves the shape (lifted) so that its first square's centre lies at <paramref name="world"/>.</summary>
    protected static void HoldFirstSquareAt(Shape shape, Vector2 world)
    {
        shape.Transform.LocalScale = shape.shapeSelectedScale;
        ShapeSquare first = shape.Squares().First();
        shape.Transform.Position += world - first.WorldCentre;
    }

    protected Vector2 CellCentre(int index) => Grid.Squares[index].Transform.Position;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
