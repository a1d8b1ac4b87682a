using System.Globalization;
using System.Text;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The cleaning of a name the player typed (or that came from a file) before it is stored or shown: control and
/// invisible format characters are dropped (a zero-width joiner inside an emoji sequence stays), unpaired
/// surrogates are dropped, runs of white space become one blank, the ends are trimmed, and the result keeps at most
/// <see cref="MaxLength"/> characters as the reader sees them (text elements), so an emoji or an accented letter is
/// never cut in half. Names are always shown as plain text; the cleaning does not remove markup, the labels do not
/// interpret it.
/// </summary>
public static class CharacterNameRules
{
    /// <summary>The most characters (text elements) a name keeps.</summary>
    public const int MaxLength = 20;

    private const char ZeroWidthJoiner = '\u200D';

    /// <summary>The cleaned form of <paramref name="raw"/>; empty for null or a name of nothing visible.</summary>
    public static string Clean(string? raw)
    {
        string kept = DropInvisible(raw);
        return Limit(kept.Trim(), MaxLength).Trim();
    }

    /// <summary>The number of characters as the reader sees them (text elements) of the cleaned name.</summary>
    public static int VisibleLength(string? raw) => new StringInfo(Clean(raw)).LengthInTextElements;

    /// <summary>The first <paramref name="max"/> text elements of <paramref name="text"/>.</summary>
    public static string Limit(string text, int max)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= max ? text : info.SubstringByTextElements(0, Math.Max(0, max));
    }

    private static string DropInvisible(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var sb = new StringBuilder(raw.Length);
        bool lastWasSpace = false;
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
                {
                    int cp = char.ConvertToUtf32(c, raw[i + 1]);
                    i++;
                    if (IsDropped(CharUnicodeInfo.GetUnicodeCategory(cp)))
                        continue;
                    sb.Append(c).Append(raw[i]);
                    lastWasSpace = false;
                }
                continue;
            }
            if (char.IsLowSurrogate(c))
                continue;
            if (char.IsWhiteSpace(c))
            {
                if (!lastWasSpace)
                    sb.Append(' ');
                lastWasSpace = true;
                continue;
            }
            UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (c == ZeroWidthJoiner)
            {
                // Kept only where it joins two visible characters, as inside an emoji sequence.
                if (sb.Length > 0 && !lastWasSpace && i + 1 < raw.Length && !char.IsWhiteSpace(raw[i + 1]) && !IsDroppedChar(raw[i + 1]))
                    sb.Append(c);
                continue;
            }
            if (IsDropped(category))
                continue;
            sb.Append(c);
            lastWasSpace = false;
        }
        return sb.ToString();
    }

    private static bool IsDroppedChar(char c) =>
        c == ZeroWidthJoiner || (!char.IsSurrogate(c) && IsDropped(CharUnicodeInfo.GetUnicodeCategory(c)));

    private static bool IsDropped(UnicodeCategory category) => category is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or
        UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
