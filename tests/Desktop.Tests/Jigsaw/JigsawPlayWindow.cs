using System.Diagnostics;
using Debug = Tessolin.Platform.Debug;
using System.Numerics;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The whole game as the desktop program sets it up (local services, the game's scenes, "tessolin.log") on the
/// session's window, for playing Jigsaw from the mode screen with the real mouse. Frames run in real time, so every
/// wait is in seconds. Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class JigsawPlayWindow : GameWindow
{
    public JigsawPlayWindow(WindowSession session)
        : base(session)
    {
        Prefs.ResetAll();
        Debug.OpenLogFile(DataFolder.File("tessolin.log"));
        Tessolin.Platform.Local.LocalServices.Install();
        Program.ConfigureGame(Engine);
        Engine.TimeState.TargetFrameRate = 120;
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
    }

    public string LogPath => DataFolder.File("tessolin.log");

    /// <summary>Presses at one canvas point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        MoveMouse(from, 3);
        Display.XDoTool("mousedown", "1");
        Frames(4);
        for (int i = 1; i <= 12; i++)
            MoveMouse(Vector2.Lerp(from, to, i / 12f), 1);
        Frames(3);
        Display.XDoTool("mouseup", "1");
        Frames(3);
    }

    /// <summary>The pointer (canvas units) that holds the lifted piece with its top-left cell over board cell (x, y).</summary>
    public static Vector2 PointerFor(JigsawGameManager puzzle, JigsawShape piece, int x, int y)
    {
        Vector2 cell = puzzle.jigsawGrid!.GetJigsawGridSquareByPosition(x, y)!.Transform.Position;
        return cell + new Vector2(piece.realSize.X / 2 - 27.5f, 27.5f - piece.realSize.Y / 2) - piece.offset;
    }

    public static JigsawGameManager Puzzle => JigsawGameManager.instance!;

    public bool OpenLevel(GameObject button)
    {
        Click(button);
        return UntilScene(SceneLoader.JigsawInGame, () => JigsawGameManager.instance is { } p && p.jigsawGrid?.Squares.Count == 225 && p.listShapeObject.Count > 0 && !p.IsMoving, 20);
    }

    /// <summary>Drags a free piece with the real mouse onto board cell (x, y) for its top-left cell; waits for the moves to end.</summary>
    public void DragTo(JigsawShape piece, int x, int y)
    {
        Vector2 from = piece.Transform.Position, to = PointerFor(Puzzle, piece, x, y);
        Drag(from, to);
        Until(() => !Puzzle.IsMoving, 3);
        Frames(5);
    }

    public bool DragHome(JigsawShape piece)
    {
        Vector2 at = piece.GetShapeCorrectPosition();
        DragTo(piece, (int)at.X, (int)at.Y);
        return piece.isPlacedInGrid;
    }

    public static IEnumerable<JigsawShape> FreePieces => Puzzle.listShapeObject.Where(p => !p.isPlacedInGrid && p.GameObject.ActiveInHierarchy);

    public string[] LogLines() => File.Exists(LogPath) ? File.ReadAllLines(LogPath) : [];

    public override void Dispose()
    {
        base.Dispose();
        PlatformServices.Reset();
        Prefs.ResetAll();
    }
}
