using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Finds methods by name once per component type and calls them (messages, delayed calls, animation events).</summary>
/// <remarks>Each method found gets a compiled call of its own, made once: sending a message costs a delegate call,
/// not a reflective invoke with a fresh argument array.</remarks>
internal static class MessageTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method a message can reach: its one parameter's type (null for none) and its compiled call.</summary>
    sealed class Entry
    {
        public required MethodInfo Method;
        public Type? Parameter;
        public required Func<Component, object?, object?> Call;
    }

    static readonly ConcurrentDictionary<(Type, string), Entry[]> cache = new();

    static Entry[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), static key =>
        {
            var found = new List<Entry>();
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    {
                        var ps = m.GetParameters();
                        found.Add(new Entry { Method = m, Parameter = ps.Length == 1 ? ps[0].ParameterType : null, Call = Compile(m) });
                    }
            return found.ToArray();
        });

    /// <summary>(component, value) => ((Declaring)component).Method((Parameter)value), boxed result or null.</summary>
    static Func<Component, object?, object?> Compile(MethodInfo m)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var ps = m.GetParameters();
        var args = ps.Length == 1 ? new Expression[] { Expression.Convert(value, ps[0].ParameterType) } : Array.Empty<Expression>();
        Expression call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, args);
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<Component, object?, object?>>(body, target, value).Compile();
    }

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/>; false when it has no such method.
    /// A method returning a routine is started as a routine of the target.</summary>
    public static bool TryInvoke(Component target, string name, object? value)
    {
        var entries = Lookup(target.GetType(), name);
        Entry? pick = null;
        foreach (var e in entries)
        {
            var p = e.Parameter;
            if (p is not null && (value is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(value)))
            { pick = e; break; }
            if (p is null && pick is null) pick = e;
        }
        if (pick is null) return false;
        var result = pick.Call(target, pick.Parameter is null ? null : value);
        if (result is System.Collections.IEnumerator routine) target.StartCoroutine(routine);
        return true;
    }

    public static bool Has(Type type, string name) => Lookup(type, name).Length > 0;
}
