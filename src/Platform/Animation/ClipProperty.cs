namespace Tessolin.Platform;

/// <summary>What a clip channel drives. Every channel works on top of the object's own value.</summary>
public enum ClipProperty
{
    /// <summary>A factor on the local scale (1 = unchanged).</summary>
    Scale,

    /// <summary>A factor on the opacity of the object's alpha or colour target (1 = unchanged).</summary>
    Fade,

    /// <summary>Degrees added to the local rotation.</summary>
    Rotation,

    /// <summary>Canvas units added to the anchored position.</summary>
    Offset,
}
