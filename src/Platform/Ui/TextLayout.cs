namespace Tessolin.Platform.Ui;

/// <summary>A laid-out text: its lines top to bottom, in local units measured from the block's top-left corner.</summary>
internal sealed class TextLayout
{
    public static readonly TextLayout Empty = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>The widest line.</summary>
    public float Width { get; set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; set; }

    /// <summary>The base font size the text was laid out at (the best-fit result when fitting).</summary>
    public int FontSize { get; set; }
}

/// <summary>One line: its pieces left to right, how far its top is below the block's top, its size.</summary>
internal sealed class TextLine
{
    public List<TextPiece> Pieces { get; } = new();

    public float Top { get; set; }

    public float Width { get; set; }

    /// <summary>The tallest piece (the line's own height, before line spacing).</summary>
    public float ContentHeight { get; set; }

    /// <summary>Index in the visible text of the line's first character.</summary>
    public int SourceStart { get; set; }

    /// <summary>Index in the visible text just past the line's last character (before a break).</summary>
    public int SourceEnd { get; set; }
}

/// <summary>A run of one style on a line, <see cref="X"/> from the line's start.</summary>
internal readonly record struct TextPiece(string Text, Color? Color, float Size, bool Bold, float X, float Width, float Height, int SourceStart, bool IsSpace);
