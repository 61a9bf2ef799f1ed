/*
 * Turns the method name in a clip event into calls on a game object's components. Fire looks up a
 * delegate by runtime type and name in a static cache; on a miss, Build picks a method by
 * reflection and compiles the call, with Argument mapping the parameter to event data. Later
 * events for the same pair skip reflection.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Calls animation events by method name on the components of the animated object; the method of each
/// (type, name) pair is found once and compiled into a delegate.</summary>
internal static class AnimationEventInvoker
{
    /// <summary>
    /// A null value records that the type has no usable method, so misses are cached too.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> calls = new();

    /// <summary>Calls the event on every live component of <paramref name="target"/> that has the method; logs an error
    /// naming the event and clip when none has.</summary>
    public static void Fire(GameObject target, AnimationEvent e, string clipName)
    {
        bool received = false;
        var list = target.Components;
        // Count is read again on each pass because a handler may change the component list.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var call = calls.GetOrAdd((c.GetType(), e.functionName), static key => Build(key.Item1, key.Item2));
            if (call is null) continue;
            received = true;
            call(c, e);
            // A handler may have removed the object, so its remaining components are not called.
            if (target.removed) return;
        }
        if (!received)
            (target.scene?.Engine ?? Engine.Current)?.Log.Error($"AnimationEvent '{e.functionName}' on animation '{clipName}' on '{target.name}' has no receiver!");
    }

    static Action<Component, AnimationEvent>? Build(Type type, string name)
    {
        // DeclaredOnly makes the loop search one class at a time, so the most derived match wins
        // and private methods of base classes are still found.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? pick = null;
        for (var t = type; t is not null && t != typeof(Component) && pick is null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && Argument(ps[0].ParameterType, Expression.Parameter(typeof(AnimationEvent))) is not null))
                {
                    pick = m;
                    // Within one class, a one-argument overload beats a parameterless one,
                    // whichever is listed first.
                    if (ps.Length == 1) break;
                }
            }
        if (pick is null) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var pars = pick.GetParameters();
        var args = pars.Length == 0 ? Array.Empty<Expression>() : new[] { Argument(pars[0].ParameterType, e)! };
        Expression call = Expression.Call(Expression.Convert(c, pick.DeclaringType!), pick, args);
        // Calling an iterator method only creates its enumerator; StartCoroutine is needed to run
        // the body.
        if (typeof(IEnumerator).IsAssignableFrom(pick.ReturnType))
            call = Expression.Call(c, typeof(Component).GetMethod(nameof(Component.StartCoroutine))!, Expression.Convert(call, typeof(IEnumerator)));
        // The void block discards any return value, so the lambda fits the Action.
        return Expression.Lambda<Action<Component, AnimationEvent>>(Expression.Block(typeof(void), call), c, e).Compile();
    }

    /// <summary>
    /// Null marks an unsupported parameter type, which Build uses to reject overloads. For bool, an
    /// intParameter of 3 passes true and 0 passes false.
    /// </summary>
    static Expression? Argument(Type type, ParameterExpression e) =>
        type == typeof(int) ? Expression.Field(e, nameof(AnimationEvent.intParameter))
        : type == typeof(float) ? Expression.Field(e, nameof(AnimationEvent.floatParameter))
        : type == typeof(string) ? Expression.Field(e, nameof(AnimationEvent.stringParameter))
        : type == typeof(bool) ? Expression.NotEqual(Expression.Field(e, nameof(AnimationEvent.intParameter)), Expression.Constant(0))
        : type == typeof(AnimationEvent) || type == typeof(object) ? e
        : null;
}
