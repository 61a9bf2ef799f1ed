using System.Collections.Concurrent;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Finds methods by name once per component type and calls them (messages, delayed calls, animation events).</summary>
internal static class MessageTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    static MethodInfo[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), static key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                        found.Add(m);
            return found.ToArray();
        });

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/>; false when it has no such method.
    /// A method returning a routine is started as a routine of the target.</summary>
    public static bool TryInvoke(Component target, string name, object? value)
    {
        var methods = Lookup(target.GetType(), name);
        MethodInfo? pick = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) is not null : ps[0].ParameterType.IsInstanceOfType(value)))
            { pick = m; break; }
            if (ps.Length == 0 && pick is null) pick = m;
        }
        if (pick is null) return false;
        var args = pick.GetParameters().Length == 1 ? new[] { value } : null;
        object? result;
        try
        {
            result = pick.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        if (result is System.Collections.IEnumerator routine) target.StartCoroutine(routine);
        return true;
    }

    public static bool Has(Type type, string name) => Lookup(type, name).Length > 0;
}
