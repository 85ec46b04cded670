using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Dwelvo.Engine.Content;

/// <summary>
/// The members of a type that content may set: public writable fields and properties (unless marked
/// <see cref="NotAuthoredAttribute"/>) and non-public ones marked <see cref="AuthoredAttribute"/>.
/// </summary>
internal sealed class MemberMap
{
    private static readonly ConcurrentDictionary<Type, MemberMap> s_cache = new();
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);

    private MemberMap(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(all | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotAuthoredAttribute)) || f.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)))
                {
                    _members.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.SetValue, f.GetValue));
                }
            }
            foreach (var p in t.GetProperties(all | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotAuthoredAttribute)) || !p.CanRead)
                {
                    continue;
                }
                var setter = p.GetSetMethod(nonPublic: true);
                var authored = p.IsDefined(typeof(AuthoredAttribute));
                if (setter is null || (!setter.IsPublic && !authored))
                {
                    continue;
                }
                _members.TryAdd(p.Name, new Member(p.Name, p.PropertyType, p.SetValue, p.GetValue));
            }
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            _members.TryAdd("enabled", new Member("enabled", typeof(bool), (o, v) => ((Component)o!).Enabled = (bool)v!, o => ((Component)o!).Enabled));
        }
    }

    public static MemberMap Of(Type type) => s_cache.GetOrAdd(type, t => new MemberMap(t));

    public bool TryGet(string name, out Member member) => _members.TryGetValue(name, out member!);

    internal sealed record Member(string Name, Type Type, Action<object?, object?> Set, Func<object?, object?> Get);
}
