/*
 * Reflects over a component type once to learn which frame steps it overrides, then serves the
 * cached answer that decides which passes a live component joins.
 */
using System.Reflection;

namespace BiteBay.Engine;

/// <summary>Which of the optional steps a type overrides, so the loop skips the rest.</summary>
internal sealed class ComponentSteps
{
    private static readonly Dictionary<Type, ComponentSteps> Cache = new();

    public bool Update, LateUpdate, FixedUpdate, OnGUI;

    public static ComponentSteps Of(Type type)
    {
        // The cache is shared by every engine context in the process, so lookup and fill stay
        // under one lock.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var s)) return s;
            s = new ComponentSteps
            {
                Update = Overrides(type, nameof(Component.Update)),
                LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
                OnGUI = Overrides(type, nameof(Component.OnGUI)),
            };
            Cache[type] = s;
            return s;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // Reflection returns the most derived declaration, so an override inherited from an
        // intermediate base class still counts.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
