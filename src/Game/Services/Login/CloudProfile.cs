using Tessolin.Game.Frame;
namespace Tessolin.Game.Services;

/// <summary>
/// The cloud copy of the profile in use; null while the online services have not installed one, in which case a
/// signed-in player has no cloud record and nothing is written.
/// </summary>
public static class CloudProfile
{
    public static ICloudProfile? Current { get; set; }

    /// <summary>Forgets the cloud copy (a new run, or between tests).</summary>
    [StaticReset]
    public static void Reset() => Current = null;
}
