using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// A label: lines of text laid out in its rectangle, aligned one of nine ways, wrapped or not, truncated or not,
/// optionally shrunk (or grown) to the largest whole size between <see cref="ResizeTextMinSize"/> and
/// <see cref="ResizeTextMaxSize"/> that fits. With <see cref="SupportRichText"/> the subset of
/// <see cref="RichText"/> styles runs of it. Layout is cached on everything it depends on (text, sizes, rectangle
/// size, font, flags, measurer), so a label that did not change is not laid out again; <see cref="LayoutCount"/>
/// counts the layouts actually made. Measuring goes through <see cref="Engine.TextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayoutCache display = new();
    private readonly TextLayoutCache preferredWidthCache = new();
    private readonly TextLayoutCache preferredHeightCache = new();
    private List<TextSpan>? spans;
    private string? spansText;
    private bool spansRich;
    private string text = "";
    private FontAsset? font;
    private int fontSize = 40;
    private FontStyle fontStyle;
    private float lineSpacing = 1f;
    private HorizontalWrapMode horizontalOverflow;
    private VerticalWrapMode verticalOverflow;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private bool richText = true;

    /// <summary>The font used when a text sets none; the host sets it at start-up.</summary>
    public static FontAsset? DefaultFont { get; set; }

    /// <summary>The text shown (null is taken as empty).</summary>
    public string Value
    {
        get => text;
        set => SetLayoutInput(ref text, value ?? "");
    }

    /// <summary>The font (the <see cref="DefaultFont"/> when none was set).</summary>
    public FontAsset? Font
    {
        get => font ?? DefaultFont;
        set => SetLayoutInput(ref font, value);
    }

    /// <summary>Size in canvas units (at least 1).</summary>
    public int FontSize { get => fontSize; set => SetLayoutInput(ref fontSize, Math.Max(1, value)); }

    public FontStyle FontStyle { get => fontStyle; set => SetLayoutInput(ref fontStyle, value); }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance from one line's top to the next.</summary>
    public float LineSpacing { get => lineSpacing; set => SetLayoutInput(ref lineSpacing, float.IsFinite(value) ? value : 1f); }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => SetLayoutInput(ref horizontalOverflow, value); }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => SetLayoutInput(ref verticalOverflow, value); }

    public bool ResizeTextForBestFit { get => bestFit; set => SetLayoutInput(ref bestFit, value); }

    public int ResizeTextMinSize { get => minSize; set => SetLayoutInput(ref minSize, Math.Max(1, value)); }

    public int ResizeTextMaxSize { get => maxSize; set => SetLayoutInput(ref maxSize, Math.Max(1, value)); }

    public bool SupportRichText { get => richText; set => SetLayoutInput(ref richText, value); }

    /// <summary>How many layouts this text has made (a cached layout reused costs none).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The base size the text is drawn at: <see cref="FontSize"/>, or the best-fit size when fitting.</summary>
    public int CachedFontSize => CurrentLayout().FontSize;

    /// <summary>The width of the widest line with no wrapping at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Layout(preferredWidthCache, new Vector2(float.PositiveInfinity, float.PositiveInfinity), wrap: false, truncate: false, fit: false).Width;

    /// <summary>The height of all lines at <see cref="FontSize"/>, wrapped to the current width when wrapping.</summary>
    public float PreferredHeight =>
        Layout(preferredHeightCache, new Vector2(Transform.Size.X, float.PositiveInfinity), horizontalOverflow == HorizontalWrapMode.Wrap, truncate: false, fit: false).Height;

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The visible characters (tags removed when rich text is on).</summary>
    public string VisibleText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (TextSpan s in Spans())
                sb.Append(s.Text);
            return sb.ToString();
        }
    }

    /// <summary>The lines as drawn now, for tests and tools.</summary>
    public IReadOnlyList<string> Lines => CurrentLayout().Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToArray();

    protected internal override void Draw(IRenderer renderer, float groupAlpha)
    {
        TextLayout layout = CurrentLayout();
        if (layout.Lines.Count == 0)
            return;
        Rect r = Transform.Rect;
        Matrix3x2 m = Transform.LocalToWorld;
        float scale = MathF.Abs(Transform.LossyScale.Y);
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        FontAsset? f = Font;
        foreach (TextLine line in layout.Lines)
        {
            Vector2 origin = LineOrigin(layout, line, r);
            foreach (TextPiece p in line.Pieces)
            {
                if (p.IsSpace)
                    continue;
                Color baseColor = p.Color is Color c ? c.WithAlpha(c.A * Color.A) : Color;
                Color color = Tint(baseColor, groupAlpha);
                if (color.A <= 0f)
                    continue;
                var local = new Vector2(origin.X + p.X, origin.Y - (line.ContentHeight - p.Height));
                renderer.DrawText(new TextRun(f, p.Text, p.Size * scale, Vector2.Transform(local, m), rotation, color, 0f, p.Bold));
            }
        }
    }

    /// <summary>
    /// Where the caret before visible character <paramref name="index"/> goes: the top of the line in local units and
    /// the line's height. False when nothing is laid out (an empty text gives the position of an empty first line).
    /// </summary>
    internal bool TryGetCaret(int index, out Vector2 localTop, out float height)
    {
        TextLayout layout = CurrentLayout();
        Rect r = Transform.Rect;
        ITextMeasurer measurer = Engine.Current.TextMeasurer;
        if (layout.Lines.Count == 0)
        {
            height = measurer.Measure(Font, "", layout.FontSize, 0f, fontStyle == FontStyle.Bold).Y;
            int col = (int)Alignment % 3, row = (int)Alignment / 3;
            float x = col == 0 ? r.XMin : col == 1 ? r.Center.X : r.XMax;
            float y = row == 0 ? r.YMax : row == 1 ? r.Center.Y + height / 2f : r.YMin + height;
            localTop = new Vector2(x, y);
            return true;
        }
        TextLine chosen = layout.Lines[^1];
        foreach (TextLine l in layout.Lines)
        {
            if (index <= l.SourceEnd)
            {
                chosen = l;
                break;
            }
        }
        Vector2 origin = LineOrigin(layout, chosen, r);
        float offset = 0f;
        foreach (TextPiece p in chosen.Pieces)
        {
            if (index >= p.SourceStart + p.Text.Length)
            {
                offset = p.X + p.Width;
                continue;
            }
            if (index > p.SourceStart)
                offset = p.X + measurer.Measure(Font, p.Text[..(index - p.SourceStart)], p.Size, 0f, p.Bold).X;
            else
                offset = p.X;
            break;
        }
        localTop = new Vector2(origin.X + offset, origin.Y);
        height = chosen.ContentHeight;
        return true;
    }

    /// <summary>The top-left corner of a line in local units, after alignment.</summary>
    private Vector2 LineOrigin(TextLayout layout, TextLine line, Rect r)
    {
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + layout.Height / 2f,
            _ => r.YMin + layout.Height,
        };
        float x = col switch
        {
            0 => r.XMin,
            1 => r.Center.X - line.Width / 2f,
            _ => r.XMax - line.Width,
        };
        return new Vector2(x, top - line.Top);
    }

    private TextLayout CurrentLayout() =>
        Layout(display, Transform.Size, horizontalOverflow == HorizontalWrapMode.Wrap, verticalOverflow == VerticalWrapMode.Truncate, bestFit);

    private TextLayout Layout(TextLayoutCache cache, Vector2 box, bool wrap, bool truncate, bool fit)
    {
        ITextMeasurer measurer = Engine.Current.TextMeasurer;
        bool bold = fontStyle == FontStyle.Bold;
        var key = new TextLayoutKey(text, richText, Font, fontSize, bold, box, wrap, truncate, fit, minSize, maxSize, lineSpacing, measurer);
        if (cache.TryGet(key, out TextLayout cached))
            return cached;
        LayoutCount++;
        List<TextSpan> parsed = Spans();
        TextLayout result;
        if (!fit)
        {
            result = TextLayoutBuilder.Build(parsed, Settings(fontSize, box, wrap, truncate, bold), measurer);
        }
        else
        {
            int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize);
            // Largest size that fits; the smallest allowed size is used when nothing fits.
            while (lo < hi)
            {
                int mid = lo + (hi - lo + 1) / 2;
                if (Fits(TextLayoutBuilder.Build(parsed, Settings(mid, box, wrap, truncate: false, bold), measurer), box))
                    lo = mid;
                else
                    hi = mid - 1;
            }
            result = TextLayoutBuilder.Build(parsed, Settings(lo, box, wrap, truncate, bold), measurer);
        }
        cache.Store(key, result);
        return result;
    }

    private static bool Fits(TextLayout layout, Vector2 box) =>
        layout.Height <= box.Y + 0.01f && layout.Width <= box.X + 0.01f;

    private TextLayoutSettings Settings(int size, Vector2 box, bool wrap, bool truncate, bool bold) =>
        new(Font, size, size / (float)fontSize, bold, wrap, box.X, lineSpacing, truncate, box.Y);

    private List<TextSpan> Spans()
    {
        if (spans is not null && ReferenceEquals(spansText, text) && spansRich == richText)
            return spans;
        spans = richText ? RichText.Parse(text) : text.Length == 0 ? new List<TextSpan>() : new List<TextSpan> { new(text, null, null, false) };
        spansText = text;
        spansRich = richText;
        return spans;
    }

    private void SetLayoutInput<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetLayoutDirty();
    }
}
