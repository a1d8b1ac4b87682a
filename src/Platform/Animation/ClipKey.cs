using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// A keyframe: the channel's value at <see cref="Time"/> seconds. <see cref="Ease"/> shapes the way from the previous
/// key to this one. Single-number channels (fade, rotation) use <c>Value.X</c>.
/// </summary>
public readonly record struct ClipKey(float Time, Vector2 Value, Ease Ease = Ease.Linear);
