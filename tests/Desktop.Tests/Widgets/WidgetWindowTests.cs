using System.Globalization;
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Widgets;

/// <summary>
/// The toolkit's widgets drawn in the real window (see <see cref="WidgetScene"/>), at the default window size and at
/// full canvas size: each widget's laid-out rectangle, mapped through the letterbox, shows the widget and its kit
/// colours, the masks clip, the half-alpha group blends. Run under xvfb-run -a -s "-screen 0 1280x2048x24" (the
/// 1080x1920 window must fit on the screen); needs xdotool. Set TESSOLIN_TEST_SHOTS to keep the captures.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class WidgetWindowTests
{
    private const string Typed = "Vexa 2048";

    [WindowFact]
    public void Every_widget_is_drawn_in_the_kit_look_where_it_is_laid_out_at_both_window_sizes()
    {
        WindowThread.Run(() =>
        {
            using var session = new WindowSession(540, 960);
            var window = new WidgetWindow(session);
            window.TypeIntoField(Typed);
            foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
            {
                window.Resize(w, h);
                PngFile background = window.Screenshot("widgets-background-" + w + ".png", widgets: false);
                PngFile shot = window.Screenshot("widgets-" + w + ".png");
                Assert.Equal((w, h), (shot.Width, shot.Height));
                AssertWidgets(new WidgetShot(shot, background), window.Scene!, w + "x" + h);
            }
        });
    }

    [WindowFact]
    public void Unchanged_frames_lay_out_no_label_again_and_a_changed_label_alone_is_laid_out()
    {
        WindowThread.Run(() =>
        {
            using var session = new WindowSession(540, 960);
            var window = new WidgetWindow(session);
            window.Frames(5);
            IReadOnlyList<Text> labels = window.Scene!.Labels;
            Assert.True(labels.Count >= 15, "labels: " + labels.Count);
            int[] before = labels.Select(l => l.LayoutCount).ToArray();
            window.Frames(30);
            Assert.Equal(before, labels.Select(l => l.LayoutCount).ToArray());

            Text title = window.Scene.Title;
            title.Value = "Widgets!";
            window.Frames(3);
            int[] after = labels.Select(l => l.LayoutCount).ToArray();
            for (int i = 0; i < labels.Count; i++)
            {
                if (ReferenceEquals(labels[i], title))
                    Assert.True(after[i] > before[i], "the changed title was not laid out again");
                else
                    Assert.True(after[i] == before[i], labels[i].GameObject.Name + " was laid out again: " + before[i] + " -> " + after[i]);
            }
        });
    }

    private static void AssertWidgets(WidgetShot s, WidgetScene scene, string size)
    {
        var faults = new List<string>();
        void Expect(bool ok, string what)
        {
            if (!ok)
                faults.Add(what);
        }
        void AtLeast(float value, float min, string what) => Expect(value >= min, what + ": " + value.ToString("0.000", CultureInfo.InvariantCulture) + " < " + min);
        void AtMost(float value, float max, string what) => Expect(value <= max, what + ": " + value.ToString("0.000", CultureInfo.InvariantCulture) + " > " + max);

        (int distinct, float commonest) = s.ColourSpread();
        Expect(distinct > 2000, "the capture holds only " + distinct + " colours");
        AtMost(commonest, 0.2f, "share of the commonest colour");
        AtLeast(s.ChangedFraction(new Rect(0, 0, 1080, 1920)), 0.25f, "part of the canvas the widgets cover");

        // Every widget shows where the layout put it.
        foreach ((string name, Rect r, float inset, float min) in new (string, Rect, float, float)[]
        {
            ("card", scene.Card.WorldRect, 20, 0.97f),
            ("button", scene.Button.Transform.WorldRect, 24, 0.95f),
            ("toggle", scene.Toggle.Transform.WorldRect, 10, 0.9f),
            ("slider", scene.Slider.Transform.WorldRect, 10, 0.9f),
            ("progress bar", scene.ProgressFill.Transform.Parent!.WorldRect, 10, 0.9f),
            ("radial fill", scene.Radial.Transform.WorldRect, 50, 0.9f),
            ("input field", scene.Field.Transform.WorldRect, 20, 0.9f),
            ("scroll view", scene.Scroll.Transform.WorldRect, 20, 0.95f),
            ("page view", scene.Pages.Transform.WorldRect, 20, 0.9f),
            ("half-alpha panel", scene.GroupPanel.Transform.WorldRect, 20, 0.9f),
        })
        {
            AtLeast(s.ChangedFraction(r, inset), min, name + " differs from the background");
        }

        // The card: a violet title band over a white body.
        Rect card = scene.Card.WorldRect;
        var header = new Rect(card.X, card.YMax - WidgetScene.CardHeaderHeight, card.Width, WidgetScene.CardHeaderHeight);
        var body = new Rect(card.X, card.Y, card.Width, card.Height - WidgetScene.CardHeaderHeight - 10);
        AtLeast(s.Fraction(header, WidgetShot.IsViolet, 20), 0.6f, "violet in the card's title band");
        AtLeast(s.Fraction(body, WidgetShot.IsWhite, 20), 0.6f, "white in the card's body");
        AtLeast(s.Fraction(scene.Title.Transform.WorldRect, WidgetShot.IsWhite), 0.03f, "white title text on the band");

        // Rich text: the gold word first, the bold ink word after it.
        Rect rich = scene.RichLabel.Transform.WorldRect;
        var richLeft = new Rect(rich.X, rich.Y, rich.Width / 2f, rich.Height);
        var richRight = new Rect(rich.Center.X, rich.Y, rich.Width / 2f, rich.Height);
        AtLeast(s.Fraction(richLeft, WidgetShot.IsGold), 0.02f, "gold \"Vexa\" in the rich label's left half");
        AtMost(s.Fraction(richRight, WidgetShot.IsGold), 0.002f, "gold in the rich label's right half");
        AtLeast(s.Fraction(richRight, WidgetShot.IsInk), 0.03f, "ink \"bold\" in the rich label's right half");
        Expect(scene.RichLabel.VisibleText == "Vexa bold", "rich label shows \"" + scene.RichLabel.VisibleText + "\"");

        // Best fit: shrunk below its largest size, every word shown.
        int fitted = scene.FitLabel.CachedFontSize;
        Expect(fitted > WidgetScene.FitMinSize && fitted < WidgetScene.FitMaxSize, "best-fit size " + fitted);
        Expect(string.Join(' ', scene.FitLabel.Lines.Select(l => l.Trim())) == WidgetScene.FitValue, "best-fit lines: " + string.Join(" | ", scene.FitLabel.Lines));
        AtLeast(s.Fraction(scene.FitLabel.Transform.WorldRect, WidgetShot.IsInk), 0.03f, "ink text in the best-fit label");

        // The primary button is green, with its white label.
        AtLeast(s.Fraction(scene.Button.Transform.WorldRect, WidgetShot.IsGreen, 24), 0.6f, "green on the primary button");
        AtLeast(s.Fraction(scene.Button.Transform.WorldRect, WidgetShot.IsWhite, 24), 0.008f, "white label on the button");

        // The toggle is on: its tick shows green in the box.
        Expect(scene.Toggle.IsOn, "the toggle is off");
        AtLeast(s.Fraction(scene.Toggle.Transform.WorldRect, WidgetShot.IsGreen, 8), 0.12f, "green tick in the toggle");

        // Slider: gold up to the handle, the dark track after it, a white knob at its value.
        Rect fill = scene.SliderFill.WorldRect;
        Rect knob = scene.SliderHandle.WorldRect;
        Rect track = scene.Slider.Transform.WorldRect;
        Expect(MathF.Abs(knob.Center.X - (track.X + 32 + (track.Width - 64) * WidgetScene.SliderValue)) < 1f, "the knob is not at the slider's value: " + knob);
        AtLeast(s.Fraction(new Rect(fill.X, fill.Y, knob.X - fill.X, fill.Height), WidgetShot.IsGold, 14), 0.8f, "gold in the slider's fill");
        AtMost(s.Fraction(new Rect(knob.XMax, fill.Y, track.XMax - knob.XMax, fill.Height), WidgetShot.IsGold, 14), 0.01f, "gold past the slider's knob");
        AtLeast(s.Fraction(knob, WidgetShot.IsWhite, 26), 0.9f, "white slider knob");

        // Progress bar: gold over 65 % from the left, none beyond.
        Rect bar = scene.ProgressFill.Transform.WorldRect;
        float end = bar.X + bar.Width * WidgetScene.ProgressAmount;
        AtLeast(s.Fraction(new Rect(bar.X, bar.Y, end - bar.X, bar.Height), WidgetShot.IsGold, 14), 0.8f, "gold in the progress fill");
        AtMost(s.Fraction(new Rect(end, bar.Y, bar.XMax - end, bar.Height), WidgetShot.IsGold, 14), 0.01f, "gold past the progress fill");

        // Radial fill: 70 % of a turn clockwise from the top; the top-left part stays empty.
        Rect dial = scene.Radial.Transform.WorldRect;
        foreach ((float degrees, bool gold) in new[] { (20f, true), (90f, true), (160f, true), (230f, true), (285f, false), (340f, false) })
        {
            float a = degrees * MathF.PI / 180f;
            Vector2 at = dial.Center + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (dial.Width * 0.3f);
            Expect(WidgetShot.IsGold(s.At(at)) == gold, "radial fill at " + degrees + "° is " + s.At(at) + (gold ? ", not gold" : ", gold"));
        }

        // Input field: a white box with the typed ink text.
        Expect(scene.Field.Text == Typed, "the field holds \"" + scene.Field.Text + "\"");
        Rect field = scene.Field.Transform.WorldRect;
        AtLeast(s.Fraction(field, WidgetShot.IsWhite, 12), 0.5f, "white in the input field");
        AtLeast(s.Fraction(scene.Field.TextComponent!.Transform.WorldRect, WidgetShot.IsInk), 0.03f, "typed text in the input field");

        // Scroll view: rows in the viewport, cut off at its edges by the mask (its dark margin stays dark).
        Rect view = scene.Scroll.Transform.WorldRect;
        Rect inner = scene.Scroll.Viewport!.WorldRect;
        AtLeast(s.Fraction(inner, p => WidgetShot.IsWhite(p) || (p.B > 230 && p.R > 215), 4), 0.6f, "light rows in the scroll view");
        const float m = WidgetScene.ScrollMargin;
        var topMargin = new Rect(view.X + 30, inner.YMax + 3, view.Width - 60, m - 6);
        var bottomMargin = new Rect(view.X + 30, view.Y + 3, view.Width - 60, m - 6);
        AtLeast(s.Fraction(topMargin, WidgetShot.IsInk), 0.95f, "dark margin above the scroll view's rows");
        AtLeast(s.Fraction(bottomMargin, WidgetShot.IsInk), 0.95f, "dark margin below the scroll view's rows");
        Expect(scene.Scroll.Content!.WorldRect.YMax > inner.YMax + 50 && scene.Scroll.Content.WorldRect.YMin < inner.YMin - 50,
            "the rows do not run past both ends of the viewport: " + scene.Scroll.Content.WorldRect);

        // Page view: the gold second page fills the view; its neighbours are masked away.
        Rect pages = scene.Pages.Transform.WorldRect;
        Expect(scene.Pages.CurrentPage == WidgetScene.ShownPage, "page " + scene.Pages.CurrentPage + " shown");
        AtLeast(s.Fraction(pages, WidgetShot.IsGold, 20), 0.6f, "gold of the shown page");
        AtMost(s.ChangedFraction(new Rect(view.XMax + 6, pages.Y + 20, pages.X - view.XMax - 12, pages.Height - 40)), 0.01f, "drawing between the views");
        AtMost(s.ChangedFraction(new Rect(pages.XMax + 6, pages.Y + 20, 1080 - pages.XMax - 12, pages.Height - 40)), 0.01f, "drawing right of the page view");

        // Canvas group at half alpha: its white panel is half white, half background, beside the label.
        Rect faded = scene.GroupPanel.Transform.WorldRect;
        var plain = new Rect(faded.X + 40, faded.Y + 30, 140, faded.Height - 60);
        AtLeast(s.BlendFraction(plain, Color.White, WidgetScene.GroupAlpha), 0.9f, "white at half alpha in the group's panel");

        Assert.True(faults.Count == 0, "at " + size + ":\n" + string.Join("\n", faults));
    }
}
