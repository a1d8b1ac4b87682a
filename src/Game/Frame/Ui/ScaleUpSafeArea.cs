using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>A marker some layouts carry for phone safe areas; a desktop window has none, so it does nothing.</summary>
public sealed class ScaleUpSafeArea : Behaviour
{
}
