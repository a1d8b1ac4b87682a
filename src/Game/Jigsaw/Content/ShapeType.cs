namespace Tessolin.Game.Jigsaw;

/// <summary>The three piece types of a layout.</summary>
public static class ShapeType
{
    /// <summary>A pre-filled area, laid when the level starts; it never moves.</summary>
    public const string Empty = "empty";

    /// <summary>Counts as right only at its data position.</summary>
    public const string Fixed = "block";

    /// <summary>Counts as right wherever it fits.</summary>
    public const string Dynamic = "dynamic";
}
