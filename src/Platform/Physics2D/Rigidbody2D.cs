namespace Tessolin.Platform;

/// <summary>
/// A kinematic body: it moves only where its transform is put. It groups the colliders on its object and below it
/// into one body (they never trigger each other, as the squares of a lifted piece) and also receives their trigger
/// callbacks on its own object. There is no simulation.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Always true: bodies here are moved by their transforms, never by forces.</summary>
    public bool IsKinematic => true;
}
