namespace Tessolin.Platform.Ui;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at word boundaries (or inside a word too long for a line).</summary>
    Wrap,

    /// <summary>Lines break only at explicit newlines and may run past the rectangle.</summary>
    Overflow,
}
