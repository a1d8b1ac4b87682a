namespace Tessolin.Platform.Ui;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past an edge with resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
