namespace Tessolin.Platform.Ui;

/// <summary>The per-character rules of <see cref="ContentType"/>.</summary>
internal static class InputValidation
{
    /// <summary>
    /// The character to insert at <paramref name="pos"/> of <paramref name="text"/> for <paramref name="c"/> ('\0' = refused).
    /// Control characters and line breaks are always refused (fields are one line).
    /// </summary>
    public static char Validate(ContentType type, string text, int pos, char c)
    {
        if (char.IsControl(c) || c == '\n' || c == '\r')
            return '\0';
        switch (type)
        {
            case ContentType.Alphanumeric:
                return c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '\0';
            case ContentType.IntegerNumber:
                if (c is >= '0' and <= '9')
                    return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : c;
                return c == '-' && pos == 0 && !text.Contains('-') ? c : '\0';
            case ContentType.Name:
                return ValidateName(text, pos, c);
            default:
                return char.IsSurrogate(c) ? '\0' : c;
        }
    }

    private static char ValidateName(string text, int pos, char c)
    {
        char prev = pos > 0 ? text[pos - 1] : ' ';
        char next = pos < text.Length ? text[pos] : '\n';
        if (char.IsLetter(c))
        {
            if (prev == ' ')
                return char.ToUpperInvariant(c);
            return prev == '\'' ? c : char.ToLowerInvariant(c);
        }
        if (c == ' ')
            return pos > 0 && prev != ' ' && prev != '\'' && next != ' ' ? c : '\0';
        if (c == '\'')
            return pos > 0 && prev != ' ' && next != ' ' && !text.Contains('\'') ? c : '\0';
        return '\0';
    }
}
