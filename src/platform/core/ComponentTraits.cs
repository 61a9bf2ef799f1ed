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
    static readonly ConcurrentDictionary<Type, byte> asked = new();
    static readonly ConcurrentQueue<Type> ahead = new();
    static int draining;

    /// <summary>Starts finding a type's callbacks on a worker thread the first time a component of it is added: a
    /// scene's first frame registers hundreds of components of about a hundred types, and scanning them there cost
    /// it milliseconds. Whoever asks before the worker is done scans the type itself; the answer is the same.</summary>
    public static void Ahead(Type type)
    {
        if (cache.ContainsKey(type) || !asked.TryAdd(type, 0)) return;
        ahead.Enqueue(type);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Drain(), null);
    }

    static void Drain()
    {
        while (true)
        {
            while (ahead.TryDequeue(out var t))
            {
                try { Of(t); }
                catch (Exception) { } // the main thread's own scan meets the fault
            }
            Volatile.Write(ref draining, 0);
            if (ahead.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0) return;
        }
    }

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
