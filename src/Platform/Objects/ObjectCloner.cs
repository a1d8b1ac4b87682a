/*
 * Copies an object tree in two passes while the engine's lifecycle is suspended. CloneStructure
 * first builds the objects and components and records each source with its copy in a map keyed by
 * reference. CopyFields then fills the new components by reflection, and Remap uses the finished
 * map to redirect references. The order matters: a field may point anywhere in the tree, so
 * nothing can be remapped until the whole tree exists. Field lists are cached per type and shared
 * between calls under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Tessolin.Platform;

/// <summary>
/// Clones a subtree for <see cref="EngineObject.Instantiate{T}(T, RectTransform?)"/>. Every object, layout and
/// component field is copied; references to objects and components inside the subtree point to their clones, lists
/// and arrays are copied with their elements remapped, <see cref="ICloneable"/> values are cloned (so a button's
/// listeners are not shared with its template), and delegates are not copied. The clone wakes after everything is
/// copied, so its Awake sees the copied fields.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly FieldInfo enabledField = typeof(Behaviour).GetField("enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject source, RectTransform? parent)
    {
        Engine engine = Engine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject? root = null;
        // The callback reads root when it is called, not here, so it yields the finished clone, or
        // an empty array if CloneStructure threw before root was assigned.
        using (engine.Lifecycle.Suspend(() => root is null ? Array.Empty<GameObject>() : new[] { root }))
        {
            root = CloneStructure(source, parent, map, isRoot: true);
            foreach ((object src, object dst) in map.ToArray())
            {
                // CopyLayoutFrom has already copied the layout. Copying a RectTransform's fields
                // as well would overwrite its Parent, and the root clone would point to the
                // template's parent instead of the requested one.
                if (src is Component sc && sc is not RectTransform)
                    CopyFields(sc, (Component)dst, map);
            }
        }
        return root;
    }

    private static GameObject CloneStructure(GameObject src, RectTransform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var clone = new GameObject(isRoot ? src.Name + "(Clone)" : src.Name, parent);
        clone.RawActiveSelf = src.RawActiveSelf;
        clone.Transform.CopyLayoutFrom(src.Transform);
        map[src] = clone;
        map[src.Transform] = clone.Transform;
        foreach (Component c in src.ComponentList)
        {
            if (c is RectTransform || c.IsDestroyed)
                continue;
            // Runs the parameterless constructor, public or not, which makes the per-instance
            // state that CopyFields later leaves alone; a type without one throws here.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (RectTransform child in src.Transform.Children)
            CloneStructure(child.GameObject, clone.Transform, map, isRoot: false);
        return clone;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // FieldsOf stops before Behaviour, so the enabled flag needs its own copy.
        if (src is Behaviour sb)
            enabledField.SetValue(dst, sb.Enabled);
        foreach (FieldInfo f in FieldsOf(src.GetType()))
        {
            object? v = f.GetValue(src);
            if (v is IPerInstanceState)
                continue;
            f.SetValue(dst, Remap(v, f.FieldType, map));
        }
    }

    private static object? Remap(object? v, Type declared, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
                return null;
            // Delegates, strings and arrays implement ICloneable too, so their cases must stay
            // above that one; there an array would get a shallow copy still holding the template's
            // components.
            case Delegate:
                return null;
            case EngineObject eo:
                // A reference out of the subtree has no map entry and is kept, so template and
                // clone share that target.
                return map.TryGetValue(eo, out object? m) ? m : eo;
            case string:
                return v;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++)
                    copy.SetValue(Remap(arr.GetValue(i), arr.GetType().GetElementType()!, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                Type elem = v.GetType().GetGenericArguments()[0];
                foreach (object? item in list)
                    copy.Add(Remap(item, elem, map));
                return copy;
            }
            case ICloneable cl when !v.GetType().IsValueType:
                return cl.Clone();
            default:
                return CopyCollection(v) ?? v;
        }
    }

    /// <summary>A new dictionary, set or queue with the same entries, so a clone never mutates its template's.</summary>
    private static object? CopyCollection(object v)
    {
        Type t = v.GetType();
        if (!t.IsGenericType)
            return null;
        Type def = t.GetGenericTypeDefinition();
        if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || def == typeof(SortedDictionary<,>))
            return Activator.CreateInstance(t, v);
        if (def == typeof(Queue<>) || def == typeof(LinkedList<>))
            return Activator.CreateInstance(t, v);
        return null;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out FieldInfo[]? cached))
                return cached;
            var list = new List<FieldInfo>();
            // GetFields omits the private fields of base classes, hence the walk up with
            // DeclaredOnly, which lists each field once. For BoxCollider2D it yields size, then
            // the backing fields of IsTrigger and Offset from Collider2D, and stops at Behaviour.
            for (Type? k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            {
                foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            fieldCache[t] = cached;
            return cached;
        }
    }
}
