using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Turns a (component type, property name) track binding into a compiled setter, once per pair.</summary>
internal static class PropertyBinder
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, float>?> setters = new();

    /// <summary>The transform channel (0–2 position, 3–5 Euler angles, 6–8 scale) of a property name, or −1.</summary>
    public static int TransformChannel(string property) => property switch
    {
        "localPosition.x" => 0, "localPosition.y" => 1, "localPosition.z" => 2,
        "localEulerAngles.x" => 3, "localEulerAngles.y" => 4, "localEulerAngles.z" => 5,
        "localScale.x" => 6, "localScale.y" => 7, "localScale.z" => 8,
        _ => -1,
    };

    /// <summary>A setter for <paramref name="property"/> on components of <paramref name="type"/>, or null when the
    /// name does not lead to a writable float, int or bool, or to a channel of a writable colour or vector.</summary>
    public static Action<Component, float>? Setter(Type type, string property) =>
        setters.GetOrAdd((type, property), static key => Build(key.Item1, key.Item2));

    static Action<Component, float>? Build(Type type, string property)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return null;
        var parts = property.Split('.');
        var c = Expression.Parameter(typeof(Component), "c");
        var v = Expression.Parameter(typeof(float), "v");
        var body = Chain(Expression.Convert(c, type), type, parts, 0, v);
        if (body is null) return null;
        return Expression.Lambda<Action<Component, float>>(body, c, v).Compile();
    }

    /// <summary>Builds the assignment for parts[i..] starting from <paramref name="holder"/>; intermediate objects
    /// that are null skip the write.</summary>
    static Expression? Chain(Expression holder, Type holderType, string[] parts, int i, ParameterExpression v)
    {
        var member = FindMember(holderType, parts[i]);
        if (member is null) return null;
        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        var access = Expression.MakeMemberAccess(holder, member);
        int rest = parts.Length - i - 1;

        if (rest == 0)
        {
            if (!Writable(member)) return null;
            Expression? value = memberType == typeof(float) ? v
                : memberType == typeof(double) ? Expression.Convert(v, typeof(double))
                : memberType == typeof(int) ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, v), typeof(int))
                : memberType == typeof(bool) ? Expression.GreaterThan(v, Expression.Constant(0.5f))
                : null;
            return value is null ? null : Expression.Assign(access, value);
        }

        if (rest == 1 && Writable(member) && StructChannel(access, memberType, parts[i + 1], v) is { } structWrite)
            return structWrite;

        if (memberType.IsValueType) return null;
        var tmp = Expression.Variable(memberType, parts[i]);
        var inner = Chain(tmp, memberType, parts, i + 1, v);
        if (inner is null) return null;
        return Expression.Block(new[] { tmp },
            Expression.Assign(tmp, access),
            Expression.IfThen(Expression.NotEqual(tmp, Expression.Constant(null, memberType)), inner));
    }

    /// <summary>Writes one channel of a colour or vector member: read, replace the channel, write back.</summary>
    static Expression? StructChannel(MemberExpression access, Type type, string channel, ParameterExpression v)
    {
        if (type == typeof(Color))
        {
            int k = channel switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            if (k < 0) return null;
            var tmp = Expression.Variable(typeof(Color), "col");
            var names = new[] { "r", "g", "b", "a" };
            var args = new Expression[4];
            for (int j = 0; j < 4; j++) args[j] = j == k ? v : Expression.Property(tmp, names[j]);
            var ctor = typeof(Color).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!;
            return Expression.Block(new[] { tmp }, Expression.Assign(tmp, access), Expression.Assign(access, Expression.New(ctor, args)));
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            string field = channel.ToUpperInvariant();
            var fi = type.GetField(field);
            if (fi is null || channel.Length != 1) return null;
            var tmp = Expression.Variable(type, "vec");
            return Expression.Block(new[] { tmp },
                Expression.Assign(tmp, access),
                Expression.Assign(Expression.Field(tmp, fi), v),
                Expression.Assign(access, tmp));
        }
        return null;
    }

    /// <summary>The most derived public instance property or field of that name (a member hidden with <c>new</c>
    /// resolves to the derived one).</summary>
    static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var p = t.GetProperty(name, flags);
            if (p is not null && p.GetIndexParameters().Length == 0 && p.CanRead) return p;
            var f = t.GetField(name, flags);
            if (f is not null) return f;
        }
        return null;
    }

    static bool Writable(MemberInfo m) => m switch
    {
        FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
        PropertyInfo p => p.SetMethod is { IsPublic: true } && !IsInitOnly(p),
        _ => false,
    };

    static bool IsInitOnly(PropertyInfo p) =>
        p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Any(t => t.FullName == "System.Runtime.CompilerServices.IsExternalInit");
}
