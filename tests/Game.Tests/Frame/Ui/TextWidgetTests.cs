/*
 * Checks two text components frame by frame: one that shrinks its label until the text fits, and
 * one that cycles through a list of strings. Both sit on labels under a canvas built afresh in the
 * constructor. Since the measurer gives each character half the font size, widths can be worked
 * out by hand and exact font sizes asserted.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Ui;

/// <summary>The self-fitting label and the cycling text. The headless measurer gives half the font size per character.</summary>
[Collection("Engine")]
public sealed class TextWidgetTests : UiTestBase
{
    private readonly RectTransform screen;

    public TextWidgetTests() => screen = UiFactory.CreateCanvas("Screen", 0).Transform;

    /// <summary>
    /// With the defaults, 20 characters at size 40 measure 20 x 20 = 400, exactly the label's
    /// width, so the starting text keeps its size. The label is assigned before Remember is called,
    /// and one frame runs before the test changes anything.
    /// </summary>
    private AutoSizingText Fitted(string initial, float width = 400, int fontSize = 40)
    {
        Text label = UiFactory.Label(screen, "Label", initial, fontSize, UiColors.Ink, new Vector2(width, 100));
        var fit = label.GameObject.AddComponent<AutoSizingText>();
        fit.text = label;
        fit.Remember();
        Host.Frame();
        return fit;
    }

    [Fact]
    public void AGrownTextShrinksOneUnitPerFrameUntilItFits()
    {
        AutoSizingText fit = Fitted(new string('x', 20));
        Text label = fit.text!;
        Assert.Equal(40, label.FontSize);

        label.Value = new string('x', 22);
        var sizes = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Host.Frame();
            sizes.Add(label.FontSize);
        }

        // 22 characters are 11 units per font unit wide: 39 -> 429, 38 -> 418, 37 -> 407 (within 400 + 10).
        Assert.Equal([39, 38, 37, 37, 37], sizes);
        // The component records the text as current once it has settled, which marks the fitting
        // as finished.
        Assert.Equal(label.Value, fit.currentContent);
    }

    [Fact]
    public void AHugeTextStopsAtTheMinimumSizeAndStaysThere()
    {
        AutoSizingText fit = Fitted("short");
        Text label = fit.text!;
        // At 5000 characters even font size 1 would measure 2500, far beyond the width of 400, so
        // only the minimum size can end the shrinking.
        label.Value = new string('W', 5000);

        Host.RunFrames(60);
        // Taken after the size has settled. An unchanged count 30 frames later shows that the
        // component no longer forces layouts, although the text still does not fit.
        int layouts = label.LayoutCount;
        Host.RunFrames(30);

        Assert.Equal(fit.minFontSize, label.FontSize);
        Assert.Equal(label.Value, fit.currentContent);
        Assert.Equal(layouts, label.LayoutCount);
    }

    [Fact]
    public void ASizeWindowNarrowerThanOneStepEndsInsteadOfSwingingForEver()
    {
        AutoSizingText fit = Fitted(new string('x', 20));
        // Without the tolerance the target is exactly 400, which the sizes around it step over.
        fit.offset = 0f;
        Text label = fit.text!;

        // 21 characters: 38 gives 399 and 39 gives 409.5; no size lands on exactly 400.
        label.Value = new string('x', 21);
        Host.RunFrames(10);

        Assert.Equal(38, label.FontSize);
        Assert.Equal(label.Value, fit.currentContent);
    }

    [Fact]
    public void TheCyclingTextShowsTheNextEntryEveryIntervalAndWraps()
    {
        Text label = UiFactory.Label(screen, "Tip", "", 40, UiColors.Ink, new Vector2(600, 100));
        var cycle = label.GameObject.AddComponent<RuntimeText>();
        cycle.uText = label;
        cycle.inputTexts = ["a", "b", "c"];
        // Steps of 0.25 s add up without rounding error. Sampling every eighth frame reads the
        // label at 2, 4, 6 and 8 s, and the fourth sample shows the wrap back to "a".
        Host.FrameStep = 0.25;

        var shown = new List<string>();
        for (int i = 0; i < 32; i++)
        {
            Host.Frame();
            if (i % 8 == 7)
                shown.Add(label.Value);
        }

        Assert.Equal(["a", "b", "c", "a"], shown);
    }

    [Fact]
    public void ACyclingTextWithNoEntriesShowsNothing()
    {
        Text label = UiFactory.Label(screen, "Tip", "", 40, UiColors.Ink, new Vector2(600, 100));
        // The list of entries is left unset, and the component must run for 5 s without failing or
        // changing the label.
        label.GameObject.AddComponent<RuntimeText>().uText = label;

        Host.Advance(5);

        Assert.Equal("", label.Value);
    }
}
