/*
 * Turns marked-up text into styled spans in three passes over one token list. Tokenize cuts the
 * string into text and tag tokens whose Raw parts join back into the input, Match flags the tags
 * that pair up, and Parse walks the tokens, applying flagged tags and writing the rest out as
 * text. Match must run before that walk, which pops its stacks without checking them. Strip joins
 * the spans Parse returns, so both agree on what a tag is.
 */
using System.Globalization;
using System.Text;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Parses the rich-text subset: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>,
/// <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c> and <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, nestable. A tag counts only when
/// it is well formed and properly closed; anything else — an unknown tag, a bad value, a tag never closed, a closing
/// tag with no opening, a lone "&lt;" — is shown as the text it is, so a player name like "a&lt;b" shows as typed.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Text,
        Open,
        Close,
    }

    private enum TagName
    {
        None,
        Color,
        Size,
        Bold,
    }

    private struct Token
    {
        public Kind Kind;
        public TagName Tag;
        /// <summary>
        /// Source characters of the token, kept for tags too because an unmatched tag is shown as
        /// typed.
        /// </summary>
        public string Raw;
        public Color Color;
        public float Size;
        public bool Matched;
    }

    /// <summary>The styled spans of <paramref name="text"/>, in order; adjacent spans with one style are merged.</summary>
    public static List<TextSpan> Parse(string? text)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text))
            return spans;
        List<Token> tokens = Tokenize(text);
        Match(tokens);

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A depth rather than a flag, so closing an inner bold leaves the text inside an outer one
        // bold.
        int bold = 0;
        var run = new StringBuilder();
        Color? runColor = null;
        float? runSize = null;
        bool runBold = false;

        void Flush()
        {
            if (run.Length > 0)
                spans.Add(new TextSpan(run.ToString(), runColor, runSize, runBold));
            run.Clear();
        }

        foreach (Token t in tokens)
        {
            if (t.Kind == Kind.Text || !t.Matched)
            {
                // Null means no matched colour tag encloses this text; size works the same way.
                Color? c = colors.Count > 0 ? colors.Peek() : null;
                float? s = sizes.Count > 0 ? sizes.Peek() : null;
                bool b = bold > 0;
                // Flushes before the run's style is overwritten below, since Flush reads it.
                // Comparing styles rather than tags lets "a<b></b>b" come out as the single span
                // "ab".
                if (run.Length > 0 && (c != runColor || s != runSize || b != runBold))
                    Flush();
                runColor = c;
                runSize = s;
                runBold = b;
                run.Append(t.Raw);
                continue;
            }
            switch (t.Tag, t.Kind)
            {
                case (TagName.Color, Kind.Open):
                    colors.Push(t.Color);
                    break;
                case (TagName.Color, Kind.Close):
                    // Cannot meet an empty stack: Match flags tags in properly nested pairs, so a
                    // matching push came earlier.
                    colors.Pop();
                    break;
                case (TagName.Size, Kind.Open):
                    sizes.Push(t.Size);
                    break;
                case (TagName.Size, Kind.Close):
                    sizes.Pop();
                    break;
                case (TagName.Bold, Kind.Open):
                    bold++;
                    break;
                case (TagName.Bold, Kind.Close):
                    bold--;
                    break;
            }
        }
        Flush();
        return spans;
    }

    /// <summary>The visible text, tags removed (as <see cref="Parse"/> decides what a tag is).</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (TextSpan s in Parse(text))
            sb.Append(s.Text);
        return sb.ToString();
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        int i = 0;
        int textStart = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                // A second '<' before the '>' rules this one out as a tag start: in "a<b<b>x</b>"
                // the first '<' stays text and the scan finds the real tag two characters later.
                if (close > 0 && (nextOpen < 0 || nextOpen > close) && TryReadTag(text.AsSpan(i + 1, close - i - 1), out Token tag))
                {
                    if (i > textStart)
                        tokens.Add(new Token { Kind = Kind.Text, Raw = text[textStart..i] });
                    tag.Raw = text.Substring(i, close - i + 1);
                    tokens.Add(tag);
                    i = close + 1;
                    textStart = i;
                    continue;
                }
            }
            // Leaves textStart alone, so a rejected '<' joins the surrounding text token.
            i++;
        }
        if (textStart < text.Length)
            tokens.Add(new Token { Kind = Kind.Text, Raw = text[textStart..] });
        return tokens;
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out Token tag)
    {
        tag = default;
        if (body.Length == 0)
            return false;
        if (body[0] == '/')
        {
            TagName name = body[1..] switch
            {
                "color" => TagName.Color,
                "size" => TagName.Size,
                "b" => TagName.Bold,
                _ => TagName.None,
            };
            tag = new Token { Kind = Kind.Close, Tag = name };
            return name != TagName.None;
        }
        if (body.SequenceEqual("b"))
        {
            tag = new Token { Kind = Kind.Open, Tag = TagName.Bold };
            return true;
        }
        if (body.StartsWith("color="))
        {
            ReadOnlySpan<char> value = Unquote(body["color=".Length..]);
            // Only '#' with 6 or 8 characters after it reaches the hex parser.
            if (value.Length is not (7 or 9) || value[0] != '#' || !Color.TryParseHex(value.ToString(), out Color c))
                return false;
            tag = new Token { Kind = Kind.Open, Tag = TagName.Color, Color = c };
            return true;
        }
        if (body.StartsWith("size="))
        {
            ReadOnlySpan<char> value = Unquote(body["size=".Length..]);
            // Invariant culture reads "12.5" alike on every machine. Writing !(size > 0f) also
            // rejects NaN, which size <= 0f would let through; 1000 itself is accepted.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0f) || size > 1000f)
                return false;
            tag = new Token { Kind = Kind.Open, Tag = TagName.Size, Size = size };
            return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of quotes. The length check keeps a lone quote from being sliced with its
    /// end before its start, which would throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    /// <summary>Pairs each closing tag with the nearest open tag of the same name; unpaired tags stay text.</summary>
    private static void Match(List<Token> tokens)
    {
        // Stack of indices of open tags still waiting. A closing tag is compared with the top one
        // only, so in "<b><size=20>x</b></size>" the size pair matches, while both bold tags stay
        // text and "x</b>" is shown at size 20.
        var open = new List<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            Token t = tokens[i];
            if (t.Kind == Kind.Open)
            {
                open.Add(i);
            }
            else if (t.Kind == Kind.Close && open.Count > 0 && tokens[open[^1]].Tag == t.Tag)
            {
                int o = open[^1];
                open.RemoveAt(open.Count - 1);
                // Token is a struct, so the flag has to be written back into the list; setting it
                // on a copy would be lost.
                tokens[o] = tokens[o] with { Matched = true };
                tokens[i] = t with { Matched = true };
            }
        }
    }
}
