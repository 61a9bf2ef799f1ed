using System.Collections.Concurrent;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Which lifecycle callbacks a component type overrides, and which marked notice interfaces it implements,
/// found once per type.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Focus = 16,
    /// <summary>Hears trigger notices: given by a notice interface that carries it (<see cref="CallbacksAttribute"/>).</summary>
    Trigger = 32,
    MouseUp = 64,
}

/// <summary>Marks a notice interface declared above the core: a component type implementing it gets <see cref="Bits"/>
/// in its callbacks, so that whoever sends those notices can pass over the components that do not hear them.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
internal sealed class CallbacksAttribute(Callbacks bits) : Attribute
{
    public Callbacks Bits { get; } = bits;
}

internal static class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, Callbacks> cache = new();

    /// <remarks>One look at each class's own methods, not one per callback: the scan runs for every component type
    /// a scene starts, most of them in its first frame.</remarks>
    public static Callbacks Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var c = Callbacks.None;
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Only an override of one of Component's own virtual callbacks counts (not a method that hides one).
                if (!m.IsVirtual) continue;
                var flag = Flag(m.Name);
                if (flag != Callbacks.None && (c & flag) != flag && m.GetBaseDefinition().DeclaringType == typeof(Component)) c |= flag;
            }
        foreach (var i in t.GetInterfaces())
            if (i.GetCustomAttribute<CallbacksAttribute>() is { } notices) c |= notices.Bits;
        return c;
    });

    static Callbacks Flag(string method) => method switch
    {
        "Update" => Callbacks.Update,
        "FixedUpdate" => Callbacks.FixedUpdate,
        "LateUpdate" => Callbacks.LateUpdate,
        "OnGUI" => Callbacks.OnGUI,
        "OnApplicationFocus" => Callbacks.Focus,
        "OnMouseUpAsButton" => Callbacks.MouseUp,
        _ => Callbacks.None,
    };
}
