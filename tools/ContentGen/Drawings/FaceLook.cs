namespace Tessolin.ContentGen.Drawings;

/// <summary>How a block face is shown: on the board, as the line preview, or greyed out.</summary>
public enum FaceLook
{
    Normal,
    Highlight,
    Disabled,
}
