namespace Tessolin.Platform;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments, travelled at constant speed.</summary>
    Linear,

    /// <summary>A smooth Catmull-Rom curve through every waypoint, travelled at about constant speed.</summary>
    CatmullRom,
}
