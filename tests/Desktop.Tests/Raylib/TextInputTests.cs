/*
 * Checks the text cleaning done before input reaches the game or a toast is drawn. Typed code
 * points go through RaylibInput.AppendCodepoint, pasted text through PasteText and messages
 * through Toast.Clean. The three share the aim of a single line of valid text, and the last two
 * also cap its length.
 */
using System.Text;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Raylib;

public sealed class TextInputTests
{
    /// <summary>
    /// 0x1F600 needs two UTF-16 chars. 0xD800 is a lone surrogate and 0x110000 is one past the last
    /// Unicode code point, so neither can become text, and nothing is appended.
    /// </summary>
    [Theory]
    [InlineData(0x61, "a")]
    [InlineData(0xE9, "é")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x08, "")]
    [InlineData(0x7F, "")]
    [InlineData(0xD800, "")]
    [InlineData(0x110000, "")]
    [InlineData(-1, "")]
    public void Typed_codepoints_become_text_and_controls_or_invalid_values_are_dropped(int cp, string expected)
    {
        var sb = new StringBuilder();
        RaylibInput.AppendCodepoint(sb, cp);
        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// Line breaks and tabs turn into one space per character, so "\r\n" leaves two spaces; other
    /// control characters vanish without a gap.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("plain", "plain")]
    [InlineData("two\nlines\r\nand\ttab", "two lines  and tab")]
    [InlineData("bell\u0007gone", "bellgone")]
    public void Pasted_text_is_one_line_without_control_characters(string? clip, string expected) =>
        Assert.Equal(expected, RaylibInput.PasteText(clip));

    [Fact]
    public void A_huge_paste_is_cut()
    {
        string pasted = RaylibInput.PasteText(new string('x', 100_000));
        Assert.Equal(RaylibInput.MaximumPasteLength, pasted.Length);
    }

    /// <summary>
    /// Unlike pasted text, a message is also trimmed at both ends, so one of blanks alone becomes
    /// empty, as null does.
    /// </summary>
    [Theory]
    [InlineData("Saved!", "Saved!")]
    [InlineData("  spaced  ", "spaced")]
    [InlineData("line\nbreak", "line break")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void Toast_messages_are_one_trimmed_line(string? message, string expected) =>
        Assert.Equal(expected, Toast.Clean(message));

    [Fact]
    public void Long_toast_messages_are_cut() =>
        Assert.Equal(Toast.MaximumLength, Toast.Clean(new string('y', 1000)).Length);
}
