namespace Tessolin.Platform;

/// <summary>
/// A node of a scene: a name, an active flag, a <see cref="RectTransform"/> (always the first component)
/// and further components. New objects are roots of the scene being built, or of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an active object as a root of the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (a root of the current scene when null).</summary>
    public GameObject(string name, RectTransform? parent)
    {
        Name = name;
        var rt = new RectTransform();
        rt.Attach(this);
        components.Add(rt);
        Transform = rt;
        Engine engine = Engine.Current;
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            rt.SetParentRaw(parent);
        }
        else
        {
            Scene = engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    /// <summary>Creates an object with components of the given types added in order.</summary>
    public GameObject(string name, RectTransform? parent, params Type[] componentTypes)
        : this(name, parent)
    {
        foreach (Type t in componentTypes)
            AddComponent(t);
    }

    /// <summary>The object's transform (every object has one).</summary>
    public RectTransform Transform { get; }

    /// <summary>The scene that holds the object.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || !Scene.IsLoaded)
                return false;
            for (RectTransform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Sets the active flag. Turning an object on wakes (Awake, then OnEnable) the components of the subtree that become
    /// active; turning it off runs OnDisable on them and stops their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RectTransform.Touch();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Current.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    /// <summary>Adds a component of type T; when the object is active it wakes at once (unless a scene is being built).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(RectTransform))
            throw new ArgumentException("Not an addable component type: " + type, nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b)
            Engine.Current.Lifecycle.ComponentAdded(b);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first component of type T (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    /// <summary>Finds a component of type T, adding one when absent.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>The first T on this object or a descendant, depth first (active ones unless <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (RectTransform child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
                continue;
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (RectTransform child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (RectTransform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal Component[] GetComponentsArray() => components.ToArray();

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Finds an active object by name ("Name") or path ("Parent/Child") among the loaded scenes' roots and their
    /// descendants. Null when absent.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
            return null;
        bool rooted = nameOrPath.StartsWith('/');
        string path = rooted ? nameOrPath[1..] : nameOrPath;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
        {
            if (!root.ActiveInHierarchy)
                continue;
            if (slash < 0)
            {
                GameObject? hit = root.Name == first ? root : (rooted ? null : FindDeepActive(root, first));
                if (hit is not null)
                    return hit;
                continue;
            }
            var candidates = new List<GameObject>();
            if (root.Name == first)
                candidates.Add(root);
            else if (!rooted)
                CollectNamedActive(root, first, candidates);
            foreach (GameObject c in candidates)
            {
                RectTransform? t = c.Transform.Find(path[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            }
        }
        return null;
    }

    private static GameObject? FindDeepActive(GameObject node, string name)
    {
        foreach (RectTransform child in node.Transform.Children)
        {
            if (!child.GameObject.activeSelf)
                continue;
            if (child.Name == name)
                return child.GameObject;
            GameObject? hit = FindDeepActive(child.GameObject, name);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static void CollectNamedActive(GameObject node, string name, List<GameObject> into)
    {
        foreach (RectTransform child in node.Transform.Children)
        {
            if (!child.GameObject.activeSelf)
                continue;
            if (child.Name == name)
                into.Add(child.GameObject);
            CollectNamedActive(child.GameObject, name, into);
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null || Scene == target)
            return;
        Scene.RemoveRoot(this);
        SetSceneRecursive(target);
        target.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (RectTransform child in Transform.Children)
            child.GameObject.SetSceneRecursive(scene);
    }

    internal bool RawActiveSelf
    {
        get => activeSelf;
        set => activeSelf = value;
    }
}
