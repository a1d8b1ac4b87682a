/*
 * Converts text pictures of a ten-by-ten board into cell arrays numbered row * 10 + column,
 * pictures of shapes into shape data, and cell numbers back into pictures.
 */
using Tessolin.Game.Classic;

namespace Tessolin.Game.Tests.Classic;

/// <summary>Boards and shapes drawn as text: '#' occupied (or a square), '.' free; rows top first.</summary>
internal static class BoardPictures
{
    public static bool[] Occupied(params string[] rows)
    {
        Assert.Equal(10, rows.Length);
        var cells = new bool[100];
        for (int r = 0; r < 10; r++)
        {
            Assert.Equal(10, rows[r].Length);
            for (int c = 0; c < 10; c++)
                cells[r * 10 + c] = rows[r][c] == '#';
        }
        return cells;
    }

    public static bool[] Free(bool[] occupied) => occupied.Select(o => !o).ToArray();

    /// <summary>
    /// The column count comes from the first row, so there must be at least one row, and the rows
    /// should be equally long.
    /// </summary>
    public static ShapeData Shape(string name, params string[] rows)
    {
        var s = new ShapeData { name = name, rows = rows.Length, columns = rows[0].Length };
        s.CreateNewBoard();
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
                s.board[r].columns[c] = rows[r][c] == '#';
        }
        return s;
    }

    /// <summary>
    /// Cell 34 marks row 3, column 4; a repeated cell just marks the same place again.
    /// </summary>
    public static string[] Filled(params int[] cells)
    {
        var rows = Enumerable.Range(0, 10).Select(_ => "..........".ToCharArray()).ToArray();
        foreach (int i in cells)
            rows[i / 10][i % 10] = '#';
        return rows.Select(r => new string(r)).ToArray();
    }
}
