/*
 * Cuts a square board into polyomino pieces and describes each as a numbered 0/1 matrix. Plan
 * turns a level into counts that fit the parameters of Cut, which places seeds and then runs Grow,
 * MergeSlivers and Number in that order. Those steps share two structures that must agree: the
 * owner grid holds for each cell the index of a region, and the regions list holds the cells of
 * each region. Region indexes therefore stay fixed until Number turns the lists into LayoutPiece
 * records.
 */
namespace Tessolin.ContentGen.Jigsaw;

/// <summary>One piece of a layout: number, type text, data position (column, row) and its 0/1 matrix by rows.</summary>
public sealed record LayoutPiece(int Number, string Type, int X, int Y, int[][] Matrix)
{
    /// <summary>
    /// Reads the first row, so the matrix needs at least one row, and the rows must be equally long
    /// for Cells to visit them correctly.
    /// </summary>
    public int Columns => Matrix[0].Length;

    public int Rows => Matrix.Length;

    /// <summary>Board cells (column, row) of the piece.</summary>
    public IEnumerable<(int X, int Y)> Cells()
    {
        for (int i = 0; i < Rows; i++)
        {
            for (int j = 0; j < Columns; j++)
            {
                // The matrix is indexed row first, while positions are given column first. For a
                // piece at (4, 2), a 1 in Matrix[1][0] yields the board cell (4, 3).
                if (Matrix[i][j] == 1)
                {
                    yield return (X + j, Y + i);
                }
            }
        }
    }
}

/// <summary>
/// Cuts the 15 x 15 board into polyomino pieces: seeds spread over the board grow one cell at a time (the smallest
/// piece first, compact cells preferred, boxes kept within <see cref="MaxSide"/>), slivers are merged away, a few
/// border pieces become "empty" (laid at the start) and some others "dynamic". Deterministic for a given stream.
/// </summary>
public static class PieceLayouts
{
    public const int N = 15;
    /// <summary>
    /// A strong preference and not a hard limit: Grow gives cells beyond it a small weight, and
    /// merging does not check it.
    /// </summary>
    public const int MaxSide = 6;
    public const int MinCells = 3;

    /// <summary>How a level's difficulty turns into counts: pieces in all, "empty" ones and "dynamic" ones.</summary>
    public static (string Difficult, int Pieces, int Empty, int Dynamic) Plan(int level, int levels)
    {
        // Levels count from 0, so the last one gives p = 1; a single level gives 0 and avoids
        // dividing by zero. With 10 levels, level 4 gives p = 0.444 and round(23.56) = 24 pieces,
        // which is "medium". The count runs from 12 to 38.
        float p = levels <= 1 ? 0 : level / (float)(levels - 1);
        int pieces = (int)MathF.Round(12 + (p * 26));
        return p < 0.34f ? ("easy", pieces, 3, 0) : p < 0.67f ? ("medium", pieces, 2, 1) : ("hard", pieces, 1, 2);
    }

    public static List<LayoutPiece> Cut(int pieces, int empty, int dynamic, Core.Rng rng)
    {
        // Indexed [x, y], with -1 for a cell that no region holds yet.
        var owner = new int[N, N];
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                owner[x, y] = -1;
            }
        }

        var regions = new List<List<(int X, int Y)>>();
        for (int k = 0; k < pieces; k++)
        {
            (int X, int Y) best = (-1, -1);
            int bestDistance = -1;
            // Of up to twelve random free cells, the one farthest from its nearest seed wins,
            // which spreads the seeds out. Each region has one cell at this stage, so r[0] is its
            // seed. If all twelve tries hit taken cells the seed is skipped, and the result has
            // fewer pieces than asked.
            for (int tries = 0; tries < 12; tries++)
            {
                int x = rng.Next(0, N), y = rng.Next(0, N);
                if (owner[x, y] != -1)
                {
                    continue;
                }

                int d = regions.Count == 0 ? 0 : regions.Min(r => Math.Abs(r[0].X - x) + Math.Abs(r[0].Y - y));
                if (d > bestDistance)
                {
                    bestDistance = d;
                    best = (x, y);
                }
            }

            if (best.X < 0)
            {
                continue;
            }

            // The count before adding is the new region's index, so this line must come before the
            // Add.
            owner[best.X, best.Y] = regions.Count;
            regions.Add([best]);
        }

        Grow(owner, regions, rng);
        MergeSlivers(owner, regions);
        return Number(owner, regions, empty, dynamic, rng);
    }

    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static bool Inside(int x, int y) => x >= 0 && y >= 0 && x < N && y < N;

    private static void Grow(int[,] owner, List<List<(int X, int Y)>> regions, Core.Rng rng)
    {
        var stuck = new HashSet<int>();
        while (true)
        {
            int pick = -1;
            for (int r = 0; r < regions.Count; r++)
            {
                // Picks the smallest region that can still grow. A random number is drawn only on
                // a tie, so region sizes affect how far the stream advances. Each pass claims a
                // cell or retires a region, so the loop ends.
                if (!stuck.Contains(r) && (pick < 0 || regions[r].Count < regions[pick].Count || (regions[r].Count == regions[pick].Count && rng.NextDouble() < 0.5)))
                {
                    pick = r;
                }
            }

            if (pick < 0)
            {
                break;
            }

            var region = regions[pick];
            int minX = region.Min(c => c.X), maxX = region.Max(c => c.X), minY = region.Min(c => c.Y), maxY = region.Max(c => c.Y);
            var candidates = new List<((int X, int Y) Cell, double Weight)>();
            foreach (var (cx, cy) in region)
            {
                foreach (var (dx, dy) in Steps)
                {
                    int x = cx + dx, y = cy + dy;
                    if (!Inside(x, y) || owner[x, y] != -1 || candidates.Any(k => k.Cell == (x, y)))
                    {
                        continue;
                    }

                    int touching = Steps.Count(s => Inside(x + s.Dx, y + s.Dy) && owner[x + s.Dx, y + s.Dy] == pick);
                    bool fitsBox = Math.Max(maxX, x) - Math.Min(minX, x) < MaxSide && Math.Max(maxY, y) - Math.Min(minY, y) < MaxSide;
                    // Touching is at least 1, because the cell was reached from the region. One to
                    // four touching sides weigh 1, 4, 7 and 10, which favours filling notches.
                    // Outside the box, two sides weigh only 4 * 0.02 = 0.08, so the region can
                    // still grow there if nothing better is free.
                    double weight = (1 + (3 * (touching - 1))) * (fitsBox ? 1 : 0.02);
                    candidates.Add(((x, y), weight));
                }
            }

            if (candidates.Count == 0)
            {
                // Claimed cells are not released during growth, so a region without free
                // neighbours can be retired for good.
                stuck.Add(pick);
                continue;
            }

            // Weighted pick: the roll is reduced by each weight until it reaches zero. The last
            // candidate is the fallback in case rounding leaves a small remainder.
            double total = candidates.Sum(k => k.Weight), roll = rng.NextDouble() * total;
            var chosen = candidates[^1].Cell;
            foreach (var (cell, weight) in candidates)
            {
                roll -= weight;
                if (roll <= 0)
                {
                    chosen = cell;
                    break;
                }
            }

            owner[chosen.X, chosen.Y] = pick;
            region.Add(chosen);
        }
    }

    /// <summary>Pieces under <see cref="MinCells"/> cells join their smallest neighbour.</summary>
    private static void MergeSlivers(int[,] owner, List<List<(int X, int Y)>> regions)
    {
        for (int r = 0; r < regions.Count; r++)
        {
            if (regions[r].Count == 0 || regions[r].Count >= MinCells)
            {
                continue;
            }

            int target = -1;
            foreach (var (cx, cy) in regions[r])
            {
                foreach (var (dx, dy) in Steps)
                {
                    int x = cx + dx, y = cy + dy;
                    if (Inside(x, y) && owner[x, y] != r && owner[x, y] >= 0 && (target < 0 || regions[owner[x, y]].Count < regions[target].Count))
                    {
                        target = owner[x, y];
                    }
                }
            }

            if (target < 0)
            {
                continue;
            }

            foreach (var cell in regions[r])
            {
                owner[cell.X, cell.Y] = target;
                regions[target].Add(cell);
            }

            // The list is emptied but stays in place, because removing it would shift the indexes
            // stored in owner. Number skips empty lists.
            regions[r].Clear();
        }
    }

    private static List<LayoutPiece> Number(int[,] owner, List<List<(int X, int Y)>> regions, int empty, int dynamic, Core.Rng rng)
    {
        // Pieces are ordered by their first cell in reading order, row by row, and this order
        // gives them their numbers.
        var live = regions.Where(r => r.Count > 0)
            .OrderBy(r => r.Min(c => (c.Y * N) + c.X))
            .ToList();

        // "empty" pieces: those holding the corners, then other border pieces.
        var emptySet = new HashSet<List<(int X, int Y)>>();
        foreach (var corner in new[] { (0, 0), (N - 1, N - 1), (N - 1, 0), (0, N - 1) })
        {
            if (emptySet.Count >= empty)
            {
                break;
            }

            // A piece that holds two corners enters the set once, and the loop moves on to the
            // next corner. First throws if no piece holds the corner, so the board must be fully
            // covered.
            var region = live.First(r => r.Contains(corner));
            emptySet.Add(region);
        }

        var movable = live.Where(r => !emptySet.Contains(r)).ToList();
        var dynamicSet = new HashSet<List<(int X, int Y)>>();
        // Repeated picks do not enlarge the set, so the loop draws again. Capping at the number of
        // movable pieces keeps it from running forever when fewer are left than asked.
        while (dynamicSet.Count < Math.Min(dynamic, movable.Count))
        {
            dynamicSet.Add(movable[rng.Next(0, movable.Count)]);
        }

        var result = new List<LayoutPiece>();
        for (int i = 0; i < live.Count; i++)
        {
            var region = live[i];
            int minX = region.Min(c => c.X), maxX = region.Max(c => c.X), minY = region.Min(c => c.Y), maxY = region.Max(c => c.Y);
            var matrix = new int[maxY - minY + 1][];
            for (int row = 0; row < matrix.Length; row++)
            {
                matrix[row] = new int[maxX - minX + 1];
            }

            foreach (var (x, y) in region)
            {
                // Shifts board cells to the piece's own corner: with minX = 4 and minY = 2, cell
                // (5, 4) sets matrix[2][1].
                matrix[y - minY][x - minX] = 1;
            }

            string type = emptySet.Contains(region) ? "empty" : dynamicSet.Contains(region) ? "dynamic" : "block";
            result.Add(new LayoutPiece(i + 1, type, minX, minY, matrix));
        }

        return result;
    }
}
