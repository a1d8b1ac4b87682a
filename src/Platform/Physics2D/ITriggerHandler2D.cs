namespace Tessolin.Platform;

/// <summary>
/// Trigger callbacks of 2D volumes, sent by <see cref="PhysicsWorld2D"/> to the components of a collider's object
/// (and of its attached <see cref="Rigidbody2D"/>'s object when that is another one) while the object is active.
/// As in component engines, a handler component receives them even while it is itself disabled.
/// Implement only the methods you need; the others do nothing.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>The volumes started to overlap in this physics step.</summary>
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>The volumes still overlap: sent every physics step after the one that entered.</summary>
    void OnTriggerStay2D(Collider2D other)
    {
    }

    /// <summary>The volumes stopped overlapping, or one of them was disabled, deactivated or destroyed while they did.</summary>
    void OnTriggerExit2D(Collider2D other)
    {
    }
}
