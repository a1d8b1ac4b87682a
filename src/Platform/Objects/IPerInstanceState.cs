namespace Tessolin.Platform;

/// <summary>
/// Marks state that belongs to one component instance (a playback state, a cache). When an object is cloned,
/// fields holding such values are not copied: the clone keeps the value its own constructor made.
/// </summary>
public interface IPerInstanceState
{
}
