namespace Tessolin.Platform;

/// <summary>How a rotation tween reads its end angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end angle, never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly from the current angle to the end angle, so 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>The end angle is added to the current world angle.</summary>
    WorldAxisAdd,

    /// <summary>The end angle is added to the current local angle.</summary>
    LocalAxisAdd,
}
