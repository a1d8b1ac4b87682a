namespace Tessolin.Platform;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles go forward and back in turn.</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last ended, adding the change again (sequences restart instead).</summary>
    Incremental,
}
