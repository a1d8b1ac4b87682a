namespace Tessolin.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null with == and !=
/// (as game code expects after Destroy), while <c>is null</c> still sees the real reference.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    /// <summary>The object's name (a component shares its game object's name).</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object was destroyed (after the end-of-frame point, or at once for DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is alive.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Destroys an object or component at the end of the current frame (after <paramref name="delay"/> seconds of scaled time when given).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now. For tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Engine.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null)
            return;
        go.Transform.Root.GameObject.MoveToScene(Engine.Current.Scenes.PersistentScene);
    }

    /// <summary>Clones <paramref name="original"/> with its children and components under <paramref name="parent"/> (a root of the active scene when null).</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : EngineObject
    {
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be cloned.", nameof(original)),
        };
        GameObject clone = ObjectCloner.Clone(source, parent);
        if (original is GameObject)
            return (T)(EngineObject)clone;
        int index = Array.IndexOf(source.GetComponentsArray(), (Component)(EngineObject)original);
        return (T)(EngineObject)clone.GetComponentsArray()[index];
    }

    /// <summary>Clones under <paramref name="parent"/> and places the clone's pivot at the world point <paramref name="position"/>.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector2 position, RectTransform? parent) where T : EngineObject
    {
        T clone = Instantiate(original, parent);
        GameObject go = clone as GameObject ?? ((Component)(EngineObject)clone).GameObject;
        go.Transform.Position = position;
        return clone;
    }

    /// <summary>The first alive component of type T in the loaded scenes (active objects only unless asked), or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every alive component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
