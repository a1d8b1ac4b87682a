using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Raylib;

/// <summary>Text glyphs in the real window: the regular and bold faces of a size on one glyph atlas. Run under xvfb-run.</summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class FontAtlasWindowTests
{
    /// <summary>
    /// A regular label drawn alone, then beside bold ones of its size (which packs the bold face into its atlas),
    /// then after a new codepoint grows the glyph set (both faces packed again): the mixed row stays one draw call,
    /// and the first label's pixels never change.
    /// </summary>
    [WindowFact]
    public void Regular_and_bold_text_of_a_size_are_one_draw_call_and_the_regular_glyphs_stay_where_they_were()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            RectTransform? root = null;
            engine.Scenes.Register("Text", _ =>
            {
                root = Canvas.CreateRoot("Canvas").Transform;
                Label(root, "Regular 0123", bold: false, new Vector2(540, 1700));
            });
            engine.Scenes.LoadScene("Text");

            PngFile alone = Frame(s, engine, "alone.png");
            Assert.Equal(1, s.Host.DrawCallsLastFrame);

            for (int i = 0; i < 4; i++)
                Label(root!, i % 2 == 0 ? "Bold Score" : "Plain Score", bold: i % 2 == 0, new Vector2(540, 1400 - i * 160));
            PngFile mixed = Frame(s, engine, "mixed.png");
            Assert.Equal(1, s.Host.DrawCallsLastFrame);
            AssertSameLabel(alone, mixed);

            Label(root!, "Bold \u03A9 Ohm", bold: true, new Vector2(540, 600));
            PngFile grown = Frame(s, engine, "grown.png");
            Assert.Equal(1, s.Host.DrawCallsLastFrame);
            AssertSameLabel(alone, grown);
        });
    }

    private static void Label(RectTransform root, string value, bool bold, Vector2 at)
    {
        var go = new GameObject(value, root);
        go.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at, new Vector2(900, 120));
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 64;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
    }

    private static PngFile Frame(WindowSession s, Engine engine, string name)
    {
        for (int i = 0; i < 3; i++)
            s.Host.RunFrame(engine);
        Assert.True(s.Host.RequestScreenshot(name));
        s.Host.RunFrame(engine);
        return PngFile.Read(Path.Combine(s.DataPath, name));
    }

    /// <summary>The first label (canvas (540, 1700), 900 x 120) is the window's (45..495, 80..140).</summary>
    private static void AssertSameLabel(PngFile before, PngFile after)
    {
        int differing = 0, lit = 0;
        for (int y = 80; y < 140; y++)
        {
            for (int x = 45; x < 495; x++)
            {
                var a = before[x, y];
                var b = after[x, y];
                if (a.R > 128)
                    lit++;
                if (a != b)
                    differing++;
            }
        }
        Assert.True(lit > 200, "the label drew " + lit + " bright pixels");
        Assert.Equal(0, differing);
    }
}
