/*
 * Checks the shape library from two sides: the built-in set that the game loads, and the parser's
 * handling of bad text. Shapes are turned into small text pictures, so that rotations can be
 * compared as strings against a turn computed here independently. The built-in tests sort the
 * shapes into their rotation groups and rely on the order inside each group, since that order is
 * the order of turns. The parser tests read the shared debug log, which is why it is cleared
 * around every test.
 */
using Tessolin.Game.Classic;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ShapeLibraryTests : IDisposable
{
    public ShapeLibraryTests() => Debug.Reset();

    public void Dispose()
    {
        Debug.Reset();
        Resources.ResetForTests();
    }

    private static ShapeLibrary BuiltIn()
    {
        // Resets resources before loading, so that a root or in-memory set left by another test is
        // not what Load reads.
        Resources.ResetForTests();
        ShapeLibrary lib = ShapeLibrary.Load();
        Assert.NotEmpty(lib.Shapes);
        return lib;
    }

    /// <summary>
    /// Draws a filled cell as '#' and an empty one as '.', with rows joined by '/': a 2x2 square
    /// gives "##/##".
    /// </summary>
    private static string Pattern(ShapeData s) =>
        string.Join("/", s.board.Select(r => new string(r.columns.Select(c => c ? '#' : '.').ToArray())));

    private static string TurnClockwise(ShapeData s)
    {
        // The cell at (r, c) of the turned box comes from (rows - 1 - c, r) of the original.
        var rows = new List<string>();
        // The turned box swaps its sides, so this loop runs over the old columns and the inner one
        // over the old rows. For "##/#.", row 0 reads the left column from the bottom up and gives
        // "##", row 1 reads the right column and gives ".#", so the result is "##/.#".
        for (int r = 0; r < s.columns; r++)
        {
            var line = new char[s.rows];
            for (int c = 0; c < s.rows; c++)
                line[c] = s.board[s.rows - 1 - c].columns[r] ? '#' : '.';
            rows.Add(new string(line));
        }
        return string.Join("/", rows);
    }

    private static List<List<ShapeData>> Groups(ShapeLibrary lib)
    {
        // GroupIndexes runs parallel to Shapes, so entry i names the group of shape i. Adding in
        // library order keeps each group's turns in sequence, which the rotation checks depend on.
        var groups = Enumerable.Range(0, ShapeLibrary.GroupCount).Select(_ => new List<ShapeData>()).ToList();
        for (int i = 0; i < lib.Shapes.Count; i++)
            groups[lib.GroupIndexes[i]].Add(lib.Shapes[i]);
        return groups;
    }

    [Fact]
    public void TheBuiltInSet_HasNineGroupsOfClockwiseTurns_OneFamilyEach()
    {
        ShapeLibrary lib = BuiltIn();
        Assert.DoesNotContain(Debug.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(lib.Shapes.Count, lib.GroupIndexes.Count);
        List<List<ShapeData>> groups = Groups(lib);

        Assert.All(groups, g => Assert.NotEmpty(g));
        Assert.All(lib.Shapes, s =>
        {
            Assert.InRange(s.columns, 1, 10);
            Assert.InRange(s.rows, 1, 10);
            Assert.True(s.SquareCount > 0);
        });
        Assert.Equal(lib.Shapes.Count, lib.Shapes.Select(s => s.name).Distinct().Count());

        foreach (List<ShapeData> g in groups)
        {
            // Each turn is the clockwise turn of the one before; the last wraps to the first; no turn repeats.
            for (int i = 0; i < g.Count; i++)
                Assert.Equal(TurnClockwise(g[i]), Pattern(g[(i + 1) % g.Count]));
            // A symmetric shape must list fewer turns: a square has one, a straight line two, a
            // corner four.
            Assert.Equal(g.Count, g.Select(Pattern).Distinct().Count());
            // Naming: "ShapeN" for the family, "ShapeN.k" for its turns.
            string family = g[0].name;
            Assert.Matches("^Shape[0-9]+$", family);
            for (int k = 1; k < g.Count; k++)
                Assert.Equal(family + "." + k, g[k].name);
        }

        // The nine families: single square, lines of 2..5, squares 2x2 and 3x3, small and large corners.
        var families = groups.Select(g => (g[0].SquareCount, g.Count, g[0].columns * g[0].rows)).OrderBy(f => f).ToList();
        // Each tuple is squares, turns, box area: (3, 4, 4) is the small corner in a 2x2 box and
        // (5, 4, 9) the large one in 3x3. Sorting makes the check independent of group numbers.
        Assert.Equal(
            new[] { (1, 1, 1), (2, 2, 2), (3, 2, 3), (3, 4, 4), (4, 1, 4), (4, 2, 4), (5, 2, 5), (5, 4, 9), (9, 1, 9) },
            families);
    }

    [Fact]
    public void TheTutorialShapes_AreWhatItsStepsNeed()
    {
        ShapeLibrary lib = BuiltIn();
        List<List<ShapeData>> groups = Groups(lib);

        Assert.Equal("##/##", Pattern(lib.Find("Shape4")!));

        ShapeData line = lib.Find("Shape8.1")!;
        Assert.Equal("#/#/#/#", Pattern(line));
        List<ShapeData> lineGroup = groups.Single(g => g.Contains(line));
        // One tap on the rotate button moves to the next turn, wrapping at the end. A line of four
        // has two turns, so from index 1 this gives (1 + 1) % 2 = 0, the lying line.
        ShapeData next = lineGroup[(lineGroup.IndexOf(line) + 1) % lineGroup.Count];
        Assert.Equal("####", Pattern(next));

        // Step 5 leaves only rows 4 and 5 and columns 4 and 5 free.
        var cross = new bool[100];
        // Here true marks a free cell. The index splits into row i / 10 and column i % 10: 47 is
        // in row 4 and free, 37 is in row 3 and column 7 and is not.
        for (int i = 0; i < 100; i++)
            cross[i] = i / 10 is 4 or 5 || i % 10 is 4 or 5;
        Assert.True(BoardRules.Fits(lib.Find("Shape5"), cross));
    }

    /// <summary>
    /// Pairs an entry with a fragment of the warning it must cause. Several sit just past a limit:
    /// 11 columns where 10 is the most, group 9 where the last is 8. The entry named "Good" is well
    /// formed by itself and fails only because the test's first entry already has that name.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """{ "name": "A", "group": 0, "columns": 2, "rows": 1, "cells": ["..", ""] }""", "cell rows" },
        { """{ "name": "A", "group": 0, "columns": 2, "rows": 1, "cells": [".."] }""", "no square" },
        { """{ "name": "A", "group": 0, "columns": 11, "rows": 1, "cells": ["###########"] }""", "outside" },
        { """{ "name": "A", "group": 0, "columns": 0, "rows": 0, "cells": [] }""", "outside" },
        { """{ "name": "A", "group": 9, "columns": 1, "rows": 1, "cells": ["#"] }""", "rotation group" },
        { """{ "name": "A", "group": 0, "columns": 2, "rows": 1, "cells": ["#x"] }""", "character" },
        { """{ "name": "A", "group": 0, "columns": 2, "rows": 1, "cells": ["#"] }""", "2 characters" },
        { """{ "name": "", "group": 0, "columns": 1, "rows": 1, "cells": ["#"] }""", "no name" },
        { """{ "name": "A", "group": "0", "columns": 1, "rows": 1, "cells": ["#"] }""", "rotation group" },
        { """{ "name": "A", "group": 0, "columns": 1.5, "rows": 1, "cells": ["#"] }""", "whole" },
        { """{ "name": "Good", "group": 0, "columns": 1, "rows": 1, "cells": ["#"] }""", "twice" },
        { "42", "not an object" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AMalformedEntry_IsRejectedWithAWarning_AndTheOthersKept(string entry, string reason)
    {
        // The valid entry goes first, so a duplicate name is found on the second entry and the
        // first one is kept.
        ShapeLibrary lib = ShapeLibrary.Parse("[" + """{ "name": "Good", "group": 0, "columns": 1, "rows": 1, "cells": ["#"] }""" + "," + entry + "]");

        Assert.Equal(["Good"], lib.Shapes.Select(s => s.name));
        Assert.Equal([0], lib.GroupIndexes);
        // Exactly one warning is allowed for each bad entry, so a rule that reports twice fails
        // here too.
        string warning = Assert.Single(Debug.Lines, l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("rejected", warning);
        Assert.Contains(reason, warning);
    }

    [Theory]
    [InlineData("{ \"name\": \"Shape1\" }")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void TextThatIsNotAList_GivesAnEmptyLibraryAndAWarning(string text)
    {
        // Parse must not throw on such text: the caller gets a usable library with no shapes, and
        // the log tells why.
        ShapeLibrary lib = ShapeLibrary.Parse(text);

        Assert.Empty(lib.Shapes);
        Assert.Single(Debug.Lines, l => l.Level == LogLevel.Warning);
    }
}
