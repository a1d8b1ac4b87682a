using System.Globalization;
using System.Text;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The cleaning of a name the player typed (or that came from a file) before it is stored or shown: control and
/// invisible format characters are dropped (a zero-width joiner inside an emoji sequence stays), unpaired
/// surrogates are dropped, fillers and other characters that draw as nothing (Hangul fillers, the blank braille
/// pattern) count as white space, runs of white space become one blank, the ends are trimmed, and the result keeps
/// at most <see cref="MaxLength"/> characters as the reader sees them (text elements), so an emoji or an accented
/// letter is never cut in half. A character may carry at most <see cref="MaxElementUnits"/> UTF-16 units (a letter
/// buried under thousands of combining marks keeps its first few), and a name at most <see cref="MaxUtf16Length"/>. Names are always shown as plain text; the cleaning does not remove markup, the labels do not
/// interpret it.
/// </summary>
public static class CharacterNameRules
{
    /// <summary>The most characters (text elements) a name keeps.</summary>
    public const int MaxLength = 20;

    /// <summary>The most UTF-16 units a cleaned name holds.</summary>
    public const int MaxUtf16Length = 80;

    /// <summary>The most UTF-16 units one character (text element) keeps; the longest emoji sequences use 11.</summary>
    public const int MaxElementUnits = 16;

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
        var sb = new StringBuilder(Math.Min(text.Length, MaxUtf16Length));
        int count = 0;
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(text);
        while (count < max && e.MoveNext())
        {
            string element = e.GetTextElement();
            if (element.Length > MaxElementUnits)
                element = CutAtCodePoint(element, MaxElementUnits);
            if (sb.Length + element.Length > MaxUtf16Length)
                break;
            sb.Append(element);
            count++;
        }
        return sb.ToString();
    }

    private static string CutAtCodePoint(string element, int units)
    {
        int n = units;
        if (char.IsLowSurrogate(element[n]) && char.IsHighSurrogate(element[n - 1]))
            n--;
        return element[..n];
    }

    /// <summary>Characters that are letters or symbols to Unicode but draw as nothing, so a name of them would look empty.</summary>
    private static bool IsBlankLooking(char c) => c is
        'ᅟ' or 'ᅠ' or 'ㅤ' or 'ﾠ' // Hangul fillers
        or '⠀' // braille pattern blank
        or '͏' // combining grapheme joiner
        or '឴' or '឵'; // Khmer inherent vowels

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
            if (char.IsWhiteSpace(c) || IsBlankLooking(c))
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
        c == ZeroWidthJoiner || IsBlankLooking(c) || (!char.IsSurrogate(c) && IsDropped(CharUnicodeInfo.GetUnicodeCategory(c)));

    private static bool IsDropped(UnicodeCategory category) => category is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or
        UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
