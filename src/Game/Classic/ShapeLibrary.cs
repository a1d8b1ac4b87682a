using System.Text.Json;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The built-in shape definitions ("Shapes/Shapes"): a JSON array of entries
/// <c>{ "name", "group", "columns", "rows", "cells": ["#.", "##"] }</c> in list order, '#' a square and '.' a gap.
/// <para>Each entry is checked on its own: a name that is empty or used twice, a box outside 1..10, cell rows that do not
/// match the box, characters other than '#' and '.', no square at all, or a group outside 0..<see cref="GroupCount"/>-1
/// reject that entry with a warning; the others are kept. Text that is not a JSON array gives an empty library and a warning.
/// Nothing here throws on bad content.</para>
/// </summary>
public sealed class ShapeLibrary
{
    /// <summary>Resource path of the built-in definitions.</summary>
    public const string ResourcePath = "Shapes/Shapes";

    /// <summary>The number of rotation groups of the game's shape set.</summary>
    public const int GroupCount = 9;

    /// <summary>The largest box side a definition may have (the board's size).</summary>
    public const int MaxSide = 10;

    private ShapeLibrary(List<ShapeData> shapes, List<int> groups)
    {
        Shapes = shapes;
        GroupIndexes = groups;
    }

    /// <summary>Every accepted definition, in list order.</summary>
    public List<ShapeData> Shapes { get; }

    /// <summary>For each entry of <see cref="Shapes"/>, at the same position, its rotation group.</summary>
    public List<int> GroupIndexes { get; }

    /// <summary>Loads and checks the built-in text; an absent text gives an empty library and a warning.</summary>
    public static ShapeLibrary Load(string path = ResourcePath)
    {
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
        {
            Debug.LogWarning("ShapeLibrary => shape definitions \"" + path + "\" not found");
            return new ShapeLibrary([], []);
        }
        return Parse(text.Text);
    }

    /// <summary>Parses and checks definitions from JSON text (see the class summary for the rules).</summary>
    public static ShapeLibrary Parse(string json)
    {
        var shapes = new List<ShapeData>();
        var groups = new List<int>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            Debug.LogWarning("ShapeLibrary => shape definitions are not valid JSON (" + ex.Message + ")");
            return new ShapeLibrary(shapes, groups);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Debug.LogWarning("ShapeLibrary => shape definitions must be a JSON array");
                return new ShapeLibrary(shapes, groups);
            }
            var names = new HashSet<string>(StringComparer.Ordinal);
            int position = 0;
            foreach (JsonElement entry in doc.RootElement.EnumerateArray())
            {
                string? error = TryRead(entry, out ShapeData? shape, out int group);
                if (error is null && !names.Add(shape!.name))
                    error = "the name is used twice";
                if (error is not null)
                {
                    Debug.LogWarning("ShapeLibrary => shape definition #" + position + " (" + NameOf(entry) + ") rejected: " + error);
                }
                else
                {
                    shapes.Add(shape!);
                    groups.Add(group);
                }
                position++;
            }
        }
        return new ShapeLibrary(shapes, groups);
    }

    /// <summary>The first definition named <paramref name="name"/>, or null.</summary>
    public ShapeData? Find(string name) => Shapes.Find(s => s.name == name);

    private static string NameOf(JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String
            ? "\"" + n.GetString() + "\""
            : "unnamed";

    private static string? TryRead(JsonElement entry, out ShapeData? shape, out int group)
    {
        shape = null;
        group = -1;
        if (entry.ValueKind != JsonValueKind.Object)
            return "not an object";
        if (!entry.TryGetProperty("name", out JsonElement nameEl) || nameEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameEl.GetString()))
            return "no name";
        if (!TryInt(entry, "columns", out int columns) || !TryInt(entry, "rows", out int rows))
            return "no whole columns and rows";
        if (columns < 1 || columns > MaxSide || rows < 1 || rows > MaxSide)
            return "the box " + columns + "x" + rows + " is outside 1.." + MaxSide;
        if (!TryInt(entry, "group", out group) || group < 0 || group >= GroupCount)
            return "the rotation group is not one of 0.." + (GroupCount - 1);
        if (!entry.TryGetProperty("cells", out JsonElement cells) || cells.ValueKind != JsonValueKind.Array)
            return "no cell rows";
        if (cells.GetArrayLength() != rows)
            return "it has " + cells.GetArrayLength() + " cell rows for " + rows + " rows";

        var data = new ShapeData { name = nameEl.GetString()!, columns = columns, rows = rows };
        data.CreateNewBoard();
        int r = 0;
        foreach (JsonElement rowEl in cells.EnumerateArray())
        {
            string? line = rowEl.ValueKind == JsonValueKind.String ? rowEl.GetString() : null;
            if (line is null || line.Length != columns)
                return "cell row " + r + " is not a text of " + columns + " characters";
            for (int c = 0; c < columns; c++)
            {
                if (line[c] == '#')
                    data.board[r].columns[c] = true;
                else if (line[c] != '.')
                    return "cell row " + r + " holds a character other than '#' and '.'";
            }
            r++;
        }
        if (data.SquareCount == 0)
            return "it has no square";
        shape = data;
        return null;
    }

    private static bool TryInt(JsonElement entry, string key, out int value)
    {
        value = 0;
        return entry.TryGetProperty(key, out JsonElement el) && el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out value);
    }
}
