namespace Tessolin.Platform.Ui;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly inside the rectangle are not drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn, past the rectangle if need be.</summary>
    Overflow,
}
