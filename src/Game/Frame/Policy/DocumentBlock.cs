namespace Tessolin.Game.Frame;

/// <summary>What a block of a bundled document is drawn as.</summary>
public enum DocumentBlockKind
{
    Title,
    Heading,
    Paragraph,
    Bullet,
}

/// <summary>One block of a bundled document: a title, a heading, a paragraph or a list item, as plain text.</summary>
public readonly record struct DocumentBlock(DocumentBlockKind Kind, string Text)
{
    /// <summary>
    /// Splits a small Markdown text into blocks: "# " is the title, "## " (or deeper) a heading, "- " or "* " a list
    /// item, and runs of other lines a paragraph. Emphasis marks and code ticks are dropped and links keep their
    /// text with the address in brackets, so every block is plain text.
    /// </summary>
    public static List<DocumentBlock> Parse(string? markdown)
    {
        var blocks = new List<DocumentBlock>();
        var paragraph = new List<string>();
        void Flush()
        {
            if (paragraph.Count > 0)
                blocks.Add(new DocumentBlock(DocumentBlockKind.Paragraph, string.Join(" ", paragraph)));
            paragraph.Clear();
        }

        foreach (string raw in (markdown ?? "").Replace("\r\n", "\n").Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0)
            {
                Flush();
                continue;
            }
            if (line.StartsWith("## ", StringComparison.Ordinal) || line.StartsWith("###", StringComparison.Ordinal))
            {
                Flush();
                blocks.Add(new DocumentBlock(DocumentBlockKind.Heading, Clean(line.TrimStart('#'))));
            }
            else if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                Flush();
                blocks.Add(new DocumentBlock(DocumentBlockKind.Title, Clean(line[2..])));
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal) || line.StartsWith("* ", StringComparison.Ordinal))
            {
                Flush();
                blocks.Add(new DocumentBlock(DocumentBlockKind.Bullet, Clean(line[2..])));
            }
            else
            {
                paragraph.Add(Clean(line));
            }
        }
        Flush();
        return blocks;
    }

    private static string Clean(string text)
    {
        string s = text.Trim().Replace("**", "", StringComparison.Ordinal).Replace("__", "", StringComparison.Ordinal).Replace("`", "", StringComparison.Ordinal);
        // [label](address) -> label (address)
        return System.Text.RegularExpressions.Regex.Replace(s, @"\[([^\]]*)\]\(([^)\s]*)\)", "$1 ($2)");
    }
}
