/*
 * Checks text sizing, wrapping, alignment, styling, layout caching, fonts and shadows against
 * exact numbers. Label builds a text box in a headless rig; a test then either reads layout
 * results straight from the Text or runs a frame and inspects the recorded draw calls. The
 * expected values follow from the measurer's fixed glyph size, so changing that measurer or
 * Label's box position changes them.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

/// <summary>The headless measurer gives every glyph half the font size in width and the font size in height.</summary>
[Collection("Engine")]
public sealed class TextTests
{
    private static Text Label(UiRig rig, string value, float w, float h, int size = 40)
    {
        // The left edge is x 100 and the bottom is y 1000, so the top edge is 1000 + h; the
        // position checks below depend on this.
        Text t = UiRig.Box("Label", rig.Canvas.Transform, 100, 1000, w, h).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        return t;
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_a_long_label()
    {
        using var rig = new UiRig();
        Text t = Label(rig, "Congratulations", 300, 100);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 10;
        t.ResizeTextMaxSize = 80;
        // 15 glyphs x size/2 <= 300 gives 40.
        Assert.Equal(40, t.CachedFontSize);
        rig.Host.Frame();
        TextRun run = Assert.Single(rig.Renderer.Calls).Text!.Value;
        Assert.Equal(40f, run.FontSize);
        Assert.Equal("Congratulations", run.Text);
    }

    /// <summary>
    /// "Hi" at 80 is 80 wide and 80 high, so the maximum fits. The 44-glyph label needs 440 even at
    /// 20, so it stops at the minimum. In the last row the minimum exceeds the maximum, and the
    /// minimum wins.
    /// </summary>
    [Theory]
    [InlineData("Hi", 10, 80, 80)]
    [InlineData("An extremely long label that cannot ever fit", 20, 30, 20)]
    [InlineData("x", 50, 12, 50)]
    public void Best_fit_stays_between_the_bounds(string value, int min, int max, int expected)
    {
        using var rig = new UiRig();
        Text t = Label(rig, value, 200, 80);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = min;
        t.ResizeTextMaxSize = max;
        Assert.Equal(expected, t.CachedFontSize);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_too_long_for_a_line()
    {
        using var rig = new UiRig();
        Text t = Label(rig, "aa bb cc ddddddddd", 100, 400, size: 20);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        // 10 glyphs per line.
        Assert.Equal(new[] { "aa bb cc", "dddddddddd"[..9] }, t.Lines);
        t.Value = "abcdefghijklmnopqrstuvwxy";
        // The 25 letters have no space to break at, so they split as 10, 10 and 5. No frame runs
        // between the assignment and this read.
        Assert.Equal(new[] { "abcdefghij", "klmnopqrst", "uvwxy" }, t.Lines);
        // Height counts the three wrapped lines of 20, while width is that of the unwrapped text,
        // 25 x 10.
        Assert.Equal(60f, t.PreferredHeight);
        Assert.Equal(250f, t.PreferredWidth);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle()
    {
        using var rig = new UiRig();
        // Two lines need 80 of the 85 units; a third would need 120.
        Text t = Label(rig, "one\ntwo\nthree", 400, 85, size: 40);
        Assert.Equal(new[] { "one", "two" }, t.Lines);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.Lines.Count);
    }

    /// <summary>
    /// The box spans 100 to 500 by 1000 to 1100 and the line is 80 x 40. Centring gives x = 100 +
    /// 320 / 2 = 260 and a top edge of 1050 + 20 = 1070; lower right gives 500 - 80 and 1000 + 40.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 1100)]
    [InlineData(TextAnchor.MiddleCenter, 260, 1070)]
    [InlineData(TextAnchor.LowerRight, 420, 1040)]
    public void Alignment_places_the_line_top_left_corner(TextAnchor anchor, float x, float y)
    {
        using var rig = new UiRig();
        Text t = Label(rig, "abcd", 400, 100, size: 40);
        t.Alignment = anchor;
        rig.Host.Frame();
        TextRun run = rig.Renderer.Calls.Single().Text!.Value;
        Assert.Equal(new Vector2(x, y), run.Position);
    }

    [Fact]
    public void Rich_text_runs_carry_their_style_and_a_lone_bracket_shows()
    {
        using var rig = new UiRig();
        Text t = Label(rig, "a<b <color=#FF0000>red</color> <size=20><b>x</b></size>", 1000, 100, size: 40);
        t.Color = new Color(1, 1, 1, 0.5f);
        rig.Host.Frame();
        TextRun[] runs = rig.Renderer.Calls.Select(c => c.Text!.Value).ToArray();
        // Runs keep the space that follows them, so it is trimmed before comparing.
        Assert.Equal(new[] { "a<b", "red", "x" }, runs.Select(r => r.Text.TrimEnd()));
        // The tag replaces the label's white but the label's half alpha still applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
        Assert.Equal(20f, runs[2].FontSize);
        Assert.True(runs[2].Bold);
        // "a<b " is 4 glyphs of 20 and "red " 4 more; the small run sits on the line's bottom.
        Assert.Equal(new Vector2(100 + 80, 1100), runs[1].Position);
        // The line runs from 1100 down to 1060, so a 20-high run resting on its bottom has its top
        // at 1080.
        Assert.Equal(new Vector2(100 + 160, 1100 - 20), runs[2].Position);
    }

    [Fact]
    public void An_unchanged_label_is_not_laid_out_again()
    {
        using var rig = new UiRig();
        Text t = Label(rig, "Score 120", 400, 100);
        rig.Host.RunFrames(3);
        // The baseline is taken after a few frames, so the later checks measure only the layouts
        // caused by each change.
        int after = t.LayoutCount;
        Assert.True(after >= 1);
        rig.Host.RunFrames(5);
        // Assigning an equal string or changing only the colour must not trigger a layout.
        t.Value = "Score 120";
        t.Color = Color.Black;
        rig.Host.RunFrames(2);
        Assert.Equal(after, t.LayoutCount);

        t.Value = "Score 130";
        rig.Host.Frame();
        Assert.Equal(after + 1, t.LayoutCount);
        // A new rectangle size counts as a layout change even though the text is the same.
        t.Transform.Size = new Vector2(500, 100);
        rig.Host.Frame();
        Assert.Equal(after + 2, t.LayoutCount);
        Assert.Contains("Score 130", rig.Renderer.Texts);
    }

    [Fact]
    public void The_default_font_is_used_when_none_is_set()
    {
        using var rig = new UiRig();
        var font = new FontAsset("Round", "/fonts/round.ttf");
        // This is static state shared by all labels; disposing the rig sets it back to null so
        // that it does not leak into other tests.
        Text.DefaultFont = font;
        Text t = Label(rig, "hello", 400, 100);
        rig.Host.Frame();
        Assert.Same(font, rig.Renderer.Calls.Single().Text!.Value.Font);
        var own = new FontAsset("Own", "/fonts/own.ttf");
        t.Font = own;
        rig.Host.Frame();
        // A label's own font wins over the default.
        Assert.Same(own, rig.Renderer.Calls.Single().Text!.Value.Font);
    }

    [Fact]
    public void A_shadow_is_drawn_first_offset_in_its_colour()
    {
        using var rig = new UiRig();
        Text t = Label(rig, "Play", 400, 100);
        Shadow s = t.GameObject.AddComponent<Shadow>();
        s.EffectColor = new Color(0, 0, 0, 0.5f);
        s.EffectDistance = new Vector2(3, -3);
        rig.Host.Frame();
        TextRun[] runs = rig.Renderer.Calls.Select(c => c.Text!.Value).ToArray();
        Assert.Equal(2, runs.Length);
        // The shadow comes first in the calls, so the label is painted over it.
        Assert.Equal(runs[1].Position + new Vector2(3, -3), runs[0].Position);
        Assert.Equal(new Color(0, 0, 0, 0.5f), runs[0].Color);
        Assert.Equal(Color.White, runs[1].Color);
        t.GameObject.AddComponent<Outline>();
        rig.Host.Frame();
        // The outline adds four draws to the existing shadow and label.
        Assert.Equal(6, rig.Renderer.Calls.Count);
    }
}
