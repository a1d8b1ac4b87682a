namespace Tessolin.Platform;

/// <summary>
/// A per-engine subsystem (input dispatch, tweens, triggers, canvases, audio...). Created on first use through
/// <see cref="Engine.GetSystem{T}"/>; the engine calls its phase methods at the frame points documented on
/// <see cref="Engine.Tick"/>, systems in creation order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine that owns the system.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Right after input was polled: pointer events are dispatched here.</summary>
    protected internal virtual void OnInput(InputFrame input)
    {
    }

    /// <summary>After routines and delayed calls: tweens and clip players advance here.</summary>
    protected internal virtual void OnAnimate()
    {
    }

    /// <summary>After LateUpdate: trigger volumes are checked here.</summary>
    protected internal virtual void OnPhysics()
    {
    }

    /// <summary>At the end of the frame, before destroyed objects are removed.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    /// <summary>Draws whatever the system owns.</summary>
    protected internal virtual void OnRender(IRenderer renderer)
    {
    }

    /// <summary>An object or component is being destroyed (its callbacks have run).</summary>
    protected internal virtual void OnDestroyed(EngineObject obj)
    {
    }

    /// <summary>A behaviour was turned off or its object deactivated.</summary>
    protected internal virtual void OnDisabled(Behaviour behaviour)
    {
    }
}
