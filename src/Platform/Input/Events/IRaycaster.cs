using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Finds what is under a canvas point for the event system. Whoever draws provides one (the UI toolkit per canvas,
/// <see cref="RaycastTargetRaycaster"/> for plain hit boxes) and registers it with
/// <see cref="EventSystem.RegisterRaycaster"/>.
/// </summary>
public interface IRaycaster
{
    /// <summary>Raycasters with a higher order lie above lower ones; on a tie the one registered later lies above.</summary>
    int SortOrder { get; }

    /// <summary>Appends the objects under <paramref name="canvasPoint"/>, topmost first, to <paramref name="hitsTopmostFirst"/>.</summary>
    void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst);
}
