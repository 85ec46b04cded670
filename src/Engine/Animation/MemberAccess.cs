using System;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// Typed getters and setters of a component's field or property found by name, compiled once per type and
/// member, so animation and tweens set values every frame without reflection or boxing.
/// </summary>
/// <remarks>Names match case-insensitively; public members and non-public fields marked for content
/// (<see cref="Content.AuthoredAttribute"/>) are found.</remarks>
public static class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type, string, Type), Accessor?> s_cache = new();

    /// <summary>
    /// A getter and setter of <paramref name="member"/> (of type <typeparamref name="T"/>) on
    /// <paramref name="instance"/>; false when there is no such readable and writable member.
    /// </summary>
    public static bool TryBind<T>(object instance, string member, out Func<T> getter, out Action<T> setter)
    {
        getter = null!;
        setter = null!;
        var acc = Find(instance.GetType(), member, typeof(T));
        if (acc is null)
        {
            return false;
        }
        var get = (Func<object, T>)acc.Getter;
        var set = (Action<object, T>)acc.Setter;
        getter = () => get(instance);
        setter = v => set(instance, v);
        return true;
    }

    /// <summary>True when <paramref name="type"/> has a readable and writable member <paramref name="member"/> of <paramref name="valueType"/>.</summary>
    public static bool Has(Type type, string member, Type valueType) => Find(type, member, valueType) is not null;

    /// <summary>The type of the member named <paramref name="member"/> on <paramref name="type"/>, or null.</summary>
    public static Type? MemberType(Type type, string member)
    {
        var m = FindMember(type, member);
        return m switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            _ => null,
        };
    }

    /// <summary>
    /// The first component of <paramref name="obj"/> whose type (or a base type) is named <paramref name="typeName"/>
    /// (simple or full name), or null.
    /// </summary>
    public static Component? FindComponent(SceneObject obj, string typeName)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Name == typeName || t.FullName == typeName)
                {
                    return c;
                }
            }
        }
        return null;
    }

    private static Accessor? Find(Type type, string member, Type valueType) =>
        s_cache.GetOrAdd((type, member, valueType), static key => Build(key.Item1, key.Item2, key.Item3));

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0
                && (p.GetMethod!.IsPublic || p.IsDefined(typeof(Content.AuthoredAttribute), true)))
            {
                return p;
            }
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(Content.AuthoredAttribute), true)))
            {
                return f;
            }
        }
        return null;
    }

    private static Accessor? Build(Type type, string name, Type valueType)
    {
        var member = FindMember(type, name);
        if (member is null)
        {
            return null;
        }
        var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        if (valueType.IsValueType ? memberType != valueType : !memberType.IsAssignableFrom(valueType) && !valueType.IsAssignableFrom(memberType))
        {
            return null;
        }
        var inst = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(valueType, "v");
        var typed = Expression.Convert(inst, type);
        var access = member is FieldInfo f ? Expression.Field(typed, f) : Expression.Property(typed, (PropertyInfo)member);
        var getBody = memberType == valueType ? (Expression)access : Expression.Convert(access, valueType);
        var setValue = memberType == valueType ? (Expression)value : Expression.Convert(value, memberType);
        var getter = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), getBody, inst).Compile();
        var setter = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), Expression.Assign(access, setValue), inst, value).Compile();
        return new Accessor(getter, setter);
    }

    private sealed record Accessor(Delegate Getter, Delegate Setter);
}
