/*
 * Pins down which markup RichText accepts and how the rest survives as literal text. Each theory
 * row parses an input, flattens the spans to one string through Describe and compares it with the
 * expected string. Strip is checked separately, since it returns only the text.
 */
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>Spans written as "text|colour|size|b" joined by " ; " (empty colour / size = the label's own).</summary>
    [Theory]
    [InlineData("plain", "plain|||")]
    [InlineData("a<b", "a<b|||")]
    [InlineData("a<b>c", "a<b>c|||")]
    [InlineData("x < y > z", "x < y > z|||")]
    [InlineData("<", "<|||")]
    [InlineData("<>", "<>|||")]
    [InlineData("<b>bold</b> rest", "bold|||b ;  rest|||")]
    [InlineData("<color=#FF0000>red</color>", "red|#FF0000||")]
    [InlineData("<color=#00FF0080>half</color>", "half|#00FF0080||")]
    [InlineData("<size=60>big</size>", "big||60|")]
    [InlineData("<b>a<color=#0000FF>b<size=20>c</size></color></b>", "a|||b ; b|#0000FF||b ; c|#0000FF|20|b")]
    [InlineData("<i>x</i>", "<i>x</i>|||")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|||")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>|||")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>|||")]
    [InlineData("x</b>", "x</b>|||")]
    [InlineData("<b>never closed", "<b>never closed|||")]
    [InlineData("<b>a</color></b>", "a</color>|||b")]
    [InlineData("<b><b>x</b></b>", "x|||b")]
    [InlineData("Tom<3<b>!</b>", "Tom<3||| ; !|||b")]
    public void Parses_the_subset_and_shows_everything_else_as_typed(string input, string expected)
    {
        // The separator has its own spaces, so a span that starts with a space shows two after the
        // semicolon, as in the "bold" row.
        string actual = string.Join(" ; ", RichText.Parse(input).Select(Describe));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Strip_keeps_literal_text_and_drops_real_tags()
    {
        // The lone "<b" has no closing bracket, so it stays while the matched tags go.
        Assert.Equal("Level 3 of a<b", RichText.Strip("<b>Level</b> <color=#FFD700>3</color> of a<b"));
        Assert.Equal("", RichText.Strip(null));
    }

    /// <summary>
    /// A null colour or size becomes an empty field, which tells "not set by a tag" from a set
    /// value. The invariant culture keeps sizes the same on every machine.
    /// </summary>
    private static string Describe(TextSpan s) =>
        s.Text + "|" + (s.Color is Color c ? c.ToHex() : "") + "|" + (s.Size is float f ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + "|" + (s.Bold ? "b" : "");
}
