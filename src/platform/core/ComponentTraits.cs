using System.Collections.Concurrent;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Which lifecycle callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Focus = 16,
    Trigger = 32,
    Collision = 64,
    MouseUp = 128,
}

internal static class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, Callbacks> cache = new();

    public static Callbacks Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var c = Callbacks.None;
        if (Overrides(t, "Update")) c |= Callbacks.Update;
        if (Overrides(t, "FixedUpdate")) c |= Callbacks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) c |= Callbacks.LateUpdate;
        if (Overrides(t, "OnGUI")) c |= Callbacks.OnGUI;
        if (Overrides(t, "OnApplicationFocus")) c |= Callbacks.Focus;
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerExit")) c |= Callbacks.Trigger;
        if (Overrides(t, "OnCollisionEnter")) c |= Callbacks.Collision;
        if (Overrides(t, "OnMouseUpAsButton")) c |= Callbacks.MouseUp;
        return c;
    });

    static bool Overrides(Type t, string name)
    {
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        return false;
    }
}
