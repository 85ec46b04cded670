using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwelvo.Engine.Content;

/// <summary>
/// The members of a type that content may set: public writable fields and properties (unless marked
/// <see cref="NotAuthoredAttribute"/>) and non-public ones marked <see cref="AuthoredAttribute"/>. The nearest
/// such member of a name wins (a field before a property of the same class). Each name is looked up when content
/// first names it and then kept, so a scene pays only for the members it sets (a component type has dozens it
/// never does), not for reading every member of the type and its attributes.
/// </summary>
internal sealed class MemberMap
{
    private const BindingFlags DeclaredMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, MemberMap> s_cache = new();
    private readonly Type _type;
    private readonly ConcurrentDictionary<string, Member?> _members = new(StringComparer.Ordinal);

    private MemberMap(Type type) => _type = type;

    public static MemberMap Of(Type type) => s_cache.GetOrAdd(type, t => new MemberMap(t));

    public bool TryGet(string name, out Member member)
    {
        if (!_members.TryGetValue(name, out var found))
        {
            found = _members.GetOrAdd(name, Find(name));
        }
        member = found!;
        return found is not null;
    }

    private Member? Find(string name)
    {
        for (var t = _type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetField(name, DeclaredMembers) is { } f && IsAuthored(f))
            {
                return new Member(f.Name, f.FieldType, f.SetValue, f.GetValue);
            }
            foreach (var m in t.GetMember(name, MemberTypes.Property, DeclaredMembers))
            {
                if (m is PropertyInfo p && IsAuthored(p))
                {
                    return new Member(p.Name, p.PropertyType, p.SetValue, p.GetValue);
                }
            }
        }
        if (name == "enabled" && typeof(Component).IsAssignableFrom(_type))
        {
            return new Member("enabled", typeof(bool), (o, v) => ((Component)o!).Enabled = (bool)v!, o => ((Component)o!).Enabled);
        }
        return null;
    }

    private static bool IsAuthored(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<', StringComparison.Ordinal) && !f.IsDefined(typeof(NotAuthoredAttribute))
        && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)));

    private static bool IsAuthored(PropertyInfo p)
    {
        if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotAuthoredAttribute)) || !p.CanRead)
        {
            return false;
        }
        var setter = p.GetSetMethod(nonPublic: true);
        return setter is not null && (setter.IsPublic || p.IsDefined(typeof(AuthoredAttribute)));
    }

    internal sealed record Member(string Name, Type Type, Action<object?, object?> Set, Func<object?, object?> Get);
}
