namespace Tessolin.Platform;

/// <summary>A part of a game object. Components other than behaviours have no life-cycle callbacks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public RectTransform Transform => GameObject.Transform;

    /// <summary>The component shares its object's name.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? "";
        set
        {
            if (gameObject is not null)
                gameObject.Name = value;
        }
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}
