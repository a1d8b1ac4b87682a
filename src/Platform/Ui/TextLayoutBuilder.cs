/*
 * Turns styled spans into positioned lines for Text, which may call Build several times with trial
 * sizes while fitting. Atomize first cuts the spans into words, spaces and newlines, each with its
 * index in the visible text. Build then walks these atoms: Place appends a piece to the open line
 * and FinishLine closes that line, both working on the locals declared at the top of Build.
 * Truncation and the block's size come last, once the line positions are known.
 */
using System.Globalization;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Breaks styled spans into lines. With wrapping, lines break at spaces; a word longer than a whole line breaks
/// between characters (at least one per line, so it always ends). Spaces where a line wrapped are dropped.
/// Newlines always break. With truncation, lines that do not fit wholly in the height are dropped.
/// </summary>
internal static class TextLayoutBuilder
{
    private enum AtomKind
    {
        Word,
        Space,
        Newline,
    }

    private readonly record struct Atom(AtomKind Kind, string Text, Color? Color, float Size, bool Bold, int SourceStart);

    public static TextLayout Build(List<TextSpan> spans, TextLayoutSettings s, ITextMeasurer measurer)
    {
        List<Atom> atoms = Atomize(spans, s);
        var layout = new TextLayout { FontSize = s.FontSize };
        var line = new List<TextPiece>();
        float x = 0f;
        // Counts the pieces on the open line that are not spaces. Wrapping requires at least one,
        // so a line holding only indentation is not closed before its first word.
        int contentPieces = 0;
        bool wrappedStart = false;
        // Gives a line without pieces its place in the visible text, which the caret lookup in
        // Text relies on.
        int sourceIndex = 0;
        float top = 0f;
        float maxWidth = s.Wrap ? MathF.Max(0f, s.MaxWidth) : float.PositiveInfinity;
        // Absorbs rounding in summed widths, so text that exactly fills the box does not wrap or
        // get dropped.
        const float slack = 0.01f;

        void FinishLine(bool wrapped)
        {
            if (wrapped)
            {
                // The spaces were placed before it was known that the next word would not fit.
                // Removing them keeps them out of the width, which would otherwise shift centred
                // and right-aligned lines.
                while (line.Count > 0 && line[^1].IsSpace)
                    line.RemoveAt(line.Count - 1);
            }
            var l = new TextLine { Top = top, SourceStart = line.Count > 0 ? line[0].SourceStart : sourceIndex };
            float height = 0f;
            float width = 0f;
            foreach (TextPiece p in line)
            {
                height = MathF.Max(height, p.Height);
                width = MathF.Max(width, p.X + p.Width);
            }
            // A blank line has no piece to take a height from, so an empty string is measured at
            // the base size.
            if (line.Count == 0)
                height = measurer.Measure(s.Font, "", s.FontSize, 0f, s.BaseBold).Y;
            l.ContentHeight = height;
            l.Width = width;
            l.SourceEnd = line.Count > 0 ? line[^1].SourceStart + line[^1].Text.Length : l.SourceStart;
            Merge(line, l.Pieces, measurer, s.Font);
            layout.Lines.Add(l);
            top += height * s.LineSpacing;
            line.Clear();
            x = 0f;
            contentPieces = 0;
            wrappedStart = wrapped;
        }

        void Place(in Atom a, string text, int sourceStart, bool isSpace)
        {
            System.Numerics.Vector2 size = measurer.Measure(s.Font, text, a.Size, 0f, a.Bold);
            line.Add(new TextPiece(text, a.Color, a.Size, a.Bold, x, size.X, size.Y, sourceStart, isSpace));
            x += size.X;
            if (!isSpace)
                contentPieces++;
        }

        int i = 0;
        while (i < atoms.Count)
        {
            Atom a = atoms[i];
            sourceIndex = a.SourceStart;
            if (a.Kind == AtomKind.Newline)
            {
                FinishLine(wrapped: false);
                // A blank line after this break starts past the newline: in "a\n" the newline is
                // at 1 and the second line starts at 2.
                sourceIndex = a.SourceStart + 1;
                i++;
                continue;
            }
            if (a.Kind == AtomKind.Space)
            {
                if (!(line.Count == 0 && wrappedStart))
                    Place(a, a.Text, a.SourceStart, isSpace: true);
                i++;
                continue;
            }
            // Neighbouring word atoms form one unbroken word even when their styles differ, so
            // their widths are summed before deciding on a wrap. With a limit of 100 and x at 60,
            // a group of 40 stays and one of 50 moves down.
            int j = i;
            float groupWidth = 0f;
            while (j < atoms.Count && atoms[j].Kind == AtomKind.Word)
            {
                groupWidth += measurer.Measure(s.Font, atoms[j].Text, atoms[j].Size, 0f, atoms[j].Bold).X;
                j++;
            }
            if (s.Wrap && contentPieces > 0 && x + groupWidth > maxWidth + slack)
                FinishLine(wrapped: true);
            if (s.Wrap && groupWidth > maxWidth + slack)
            {
                for (int k = i; k < j; k++)
                {
                    Atom w = atoms[k];
                    int pos = 0;
                    while (pos < w.Text.Length)
                    {
                        // Steps by text element, so a surrogate pair or a letter with combining
                        // marks is not split. With elements 10 wide and a limit of 25, "abcde"
                        // becomes "ab", "cd" and "e".
                        int len = StringInfo.GetNextTextElementLength(w.Text, pos);
                        string element = w.Text.Substring(pos, len);
                        float ew = measurer.Measure(s.Font, element, w.Size, 0f, w.Bold).X;
                        if (contentPieces > 0 && x + ew > maxWidth + slack)
                            FinishLine(wrapped: true);
                        Place(w, element, w.SourceStart + pos, isSpace: false);
                        pos += len;
                    }
                }
            }
            else
            {
                for (int k = i; k < j; k++)
                    Place(atoms[k], atoms[k].Text, atoms[k].SourceStart, isSpace: false);
            }
            i = j;
        }
        // A trailing newline leaves no pieces but still opens a last, blank line; a text with no
        // atoms gets no lines.
        if (line.Count > 0 || atoms.Count > 0 && atoms[^1].Kind == AtomKind.Newline)
            FinishLine(wrapped: false);

        if (s.Truncate)
        {
            int keep = 0;
            while (keep < layout.Lines.Count && layout.Lines[keep].Top + layout.Lines[keep].ContentHeight <= s.MaxHeight + slack)
                keep++;
            layout.Lines.RemoveRange(keep, layout.Lines.Count - keep);
        }
        // Measured after truncation, so dropped lines do not widen the block.
        foreach (TextLine l in layout.Lines)
            layout.Width = MathF.Max(layout.Width, l.Width);
        layout.Height = layout.Lines.Count == 0 ? 0f : layout.Lines[^1].Top + layout.Lines[^1].ContentHeight;
        return layout;
    }

    private static List<Atom> Atomize(List<TextSpan> spans, in TextLayoutSettings s)
    {
        var atoms = new List<Atom>();
        int source = 0;
        foreach (TextSpan span in spans)
        {
            // Size tags shrink or grow along with the base size: a tag of 30 at scale 0.5 gives
            // 15.
            float size = span.Size is float tag ? tag * s.SizeScale : s.FontSize;
            bool bold = span.Bold || s.BaseBold;
            string t = span.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n')
                {
                    atoms.Add(new Atom(AtomKind.Newline, "\n", span.Color, size, bold, source + i));
                    i++;
                    continue;
                }
                // Carriage returns yield no atom but still count in the source index, which keeps
                // later indexes aligned with the visible text.
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < t.Length && t[j] != '\n' && t[j] != '\r' && (t[j] == ' ' || t[j] == '\t') == space)
                    j++;
                atoms.Add(new Atom(space ? AtomKind.Space : AtomKind.Word, t[i..j], span.Color, size, bold, source + i));
                i = j;
            }
            source += t.Length;
        }
        return atoms;
    }

    /// <summary>Joins neighbouring pieces of one style, so a line of one colour is one draw call.</summary>
    private static void Merge(List<TextPiece> from, List<TextPiece> into, ITextMeasurer measurer, FontAsset? font)
    {
        foreach (TextPiece p in from)
        {
            if (into.Count > 0)
            {
                TextPiece last = into[^1];
                // The pieces must also touch in the source, so text on either side of a skipped
                // carriage return stays separate.
                if (last.Color == p.Color && last.Size == p.Size && last.Bold == p.Bold && last.SourceStart + last.Text.Length == p.SourceStart)
                {
                    string joined = last.Text + p.Text;
                    // The joined text is measured afresh, since its width can differ from the sum
                    // of its parts.
                    float w = measurer.Measure(font, joined, p.Size, 0f, p.Bold).X;
                    into[^1] = last with { Text = joined, Width = w, Height = MathF.Max(last.Height, p.Height), IsSpace = last.IsSpace && p.IsSpace };
                    continue;
                }
            }
            into.Add(p);
        }
    }
}
