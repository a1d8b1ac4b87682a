using System.Numerics;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>"JigsawInGame" on a headless host: sounds recorded, helpers that drag a tray piece onto a board cell.</summary>
public abstract class JigsawSceneFixture : JigsawTestBase
{
    protected List<string> Sounds { get; } = new();

    protected JigsawGameManager Session { get; set; } = null!;

    protected JigsawGrid Grid => Session.jigsawGrid!;

    protected JigsawGridHelper Helper => Grid.Helper;

    /// <summary>Serves <paramref name="layout"/> as the layout of the first level (pieces without pictures are drawn at their box size).</summary>
    protected static void UseLayout(string layout)
    {
        Resources.UseMemory(new Dictionary<string, string> { ["Jigsaw/Asset/1/1/easy_0_both/data"] = layout });
        JigsawDataUtils.ResetContentCache();
    }

    /// <summary>A layout text of pieces given as (number, type, x, y, matrix rows).</summary>
    protected static string Layout(params (int Number, string Type, int X, int Y, string Matrix)[] pieces) =>
        "{\"name\":\"fixture\",\"level\":\"1\",\"pieces\":[" + string.Join(",", pieces.Select(p =>
            $"{{\"number\":{p.Number},\"type\":\"{p.Type}\",\"position\":[{p.X},{p.Y}],\"matrix\":{p.Matrix}}}")) + "]}";

    /// <summary>A layout won by one placement: piece 1 at (0, 0) and an "empty" piece 2 over every other cell.</summary>
    protected static string OneMoveLayout(string type = "block")
    {
        string rows = "[" + string.Join(",", Enumerable.Range(0, 15).Select(r => "[" + string.Join(",", Enumerable.Range(0, 15).Select(c => r == 0 && c == 0 ? 0 : 1)) + "]")) + "]";
        return Layout((1, type, 0, 0, "[[1]]"), (2, "empty", 0, 0, rows));
    }

    /// <summary>Serves the one-move layout for the first level of every topic of a content of the given level counts.</summary>
    protected static void OneMoveContent(params int[] levels)
    {
        var texts = new Dictionary<string, string> { ["Jigsaw/Data/Config"] = Config(levels) };
        for (int t = 0; t < levels.Length; t++)
        {
            for (int l = 0; l < levels[t]; l++)
                texts[$"Jigsaw/Asset/{t + 1}/{l + 1}/easy_0_both/data"] = OneMoveLayout();
        }
        Resources.UseMemory(texts);
        JigsawDataUtils.ResetContentCache();
    }

    protected void StartScene()
    {
        Tessolin.Game.Frame.GameEvents.PlaySound += (name, _, _, _) => Sounds.Add(name);
        LoadPuzzle();
    }

    /// <summary>Loads "JigsawInGame" (again) and waits for the board and the tray to settle.</summary>
    protected void LoadPuzzle()
    {
        Host.LoadScene("JigsawInGame");
        Assert.True(Host.RunUntil(() => JigsawGameManager.instance is { } s && s.jigsawGrid?.Squares.Count == 225 && s.curChapterData != null, 5));
        Session = JigsawGameManager.instance!;
        Host.Advance(0.5);
    }

    protected JigsawShape Piece(int number) => Session.GetJigsawShapeByShapeNumber(number) ?? throw new InvalidOperationException("no piece " + number);

    protected IEnumerable<JigsawShape> FreePieces => Session.listShapeObject.Where(p => !p.isPlacedInGrid);

    /// <summary>The pointer position that holds a lifted piece with its top-left cell over board cell (x, y).</summary>
    protected Vector2 PointerFor(JigsawShape piece, int x, int y)
    {
        Vector2 cell = Grid.GetJigsawGridSquareByPosition(x, y)!.Transform.Position;
        Vector2 centre = cell + new Vector2(piece.realSize.X / 2 - 27.5f, 27.5f - piece.realSize.Y / 2);
        return centre - piece.offset;
    }

    /// <summary>Brings the piece's page into view, drags it from its slot to cell (x, y) and lets the moves end.</summary>
    protected void DragTo(JigsawShape piece, int x, int y)
    {
        ShowPageOf(piece);
        Assert.True(piece.GameObject.ActiveInHierarchy, "piece " + piece.GetShapeNumber() + " is not in the tray");
        Host.Drag(piece.Transform.Position, PointerFor(piece, x, y));
        Host.Advance(0.6);
    }

    protected void ShowPageOf(JigsawShape piece)
    {
        int index = FreePieces.ToList().IndexOf(piece);
        if (index < 0)
            return;
        while (Session.currentPage < index / 4)
            Session.OnNextPage();
        while (Session.currentPage > index / 4)
            Session.OnPreviousPage();
    }

    protected static string SavedText => PlayerPrefs.GetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME, "");
}
