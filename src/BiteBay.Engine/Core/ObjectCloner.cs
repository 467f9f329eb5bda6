/*
 * Clones a scene hierarchy in three passes that share one map from each template object to its
 * copy. CopyObject builds the objects and shallow component copies depth first and fills the map;
 * Remap then turns reference fields from template to copy; OnCloned runs last. The order matters,
 * since a field may point to an object that is copied later, and OnCloned must see redirected
 * fields across the whole hierarchy. The field lists that Remap walks are found by reflection and
 * cached per type.
 */
using System.Collections;
using System.Reflection;

namespace BiteBay.Engine;

/// <summary>
/// Copies a template hierarchy: objects, placements and components with their field values.
/// References that point into the template are redirected to the matching copies, and arrays and
/// lists of scene objects are copied so that the copy can change its own; all other references
/// (meshes, clips, scene objects outside the template) are shared. A component that keeps runtime
/// state of its own in a reference field replaces it in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by all contexts, so access goes through the lock in FieldsOf.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(EngineContext context, GameObject template)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be taken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject root = CopyObject(context, template, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c) Remap(c, map);
        }
        foreach (var pair in map)
        {
            if (pair.Value is not Component c) continue;
            // A throwing OnCloned is reported here so that the other components still get their
            // call.
            try
            {
                c.OnCloned();
            }
            catch (Exception e)
            {
                context.Exceptions.Report(c, nameof(Component.OnCloned), e);
            }
        }
        return root;
    }

    private static GameObject CopyObject(EngineContext context, GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        GameObject copy = context.CreateObject(source.name, parent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed) continue;
            // The shallow copy runs no constructor and takes over the template's runtime flags, so
            // they are reset below and the clone begins its life as a new component.
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            clone.Awoken = clone.Started = clone.EnabledCalled = clone.InStartQueue = clone.IsDestroyed = false;
            clone.Passes = 0;
            clone.IsLive = false;
            copy.Attach(clone);
            map[c] = clone;
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            CopyObject(context, source.transform.GetChild(i).gameObject, copy, map);
        }
        // Runs after the child recursion, so the components of children are announced to the
        // context before those of their parent.
        foreach (Component c in copy.Components) context.OnComponentAdded(c);
        return copy;
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            if (value == null) continue;
            Type type = value.GetType();
            // A direct reference to a template object, transform or component becomes its copy.
            if (map.TryGetValue(value, out object? mapped))
            {
                f.SetValue(c, mapped);
            }
            else if (value is Array array && IsSceneType(type.GetElementType()))
            {
                // The shallow component copy still shares the template's array, so it is cloned
                // before elements change; elements outside the map stay as they are.
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    object? e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out object? m)) copy.SetValue(m, i);
                }
                f.SetValue(c, copy);
            }
            else if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
                && IsSceneType(type.GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (object? e in list) copy.Add(e != null && map.TryGetValue(e, out object? m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    /// <summary>
    /// An element type of object counts too, since such a collection may hold scene objects.
    /// </summary>
    private static bool IsSceneType(Type? t) =>
        t != null && (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(object));

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // GetFields leaves out private fields of base classes, so each level is asked for its
            // own; the walk ends before Component, whose own fields are not remapped.
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
                }
            }
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
