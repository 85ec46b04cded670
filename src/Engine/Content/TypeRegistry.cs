using System;
using System.Collections.Generic;
using System.Reflection;

namespace Dwelvo.Engine.Content;

/// <summary>
/// The component and record types that content may name. Every concrete component type of the engine and of
/// the registered game assemblies is known by its full name and, when that is unambiguous, by its short name.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);
    private readonly List<Assembly> _assemblies = new();

    /// <summary>Registers the engine's types and those of <paramref name="assemblies"/>.</summary>
    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        Register(typeof(TypeRegistry).Assembly);
        foreach (var a in assemblies)
        {
            Register(a);
        }
    }

    /// <summary>Counts the assemblies registered, so that a name resolved before can be resolved again after one more.</summary>
    internal int Version { get; private set; }

    /// <summary>Registers the component types of another assembly.</summary>
    public void Register(Assembly assembly)
    {
        if (_assemblies.Contains(assembly))
        {
            return;
        }
        _assemblies.Add(assembly);
        Version++;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t))
            {
                continue;
            }
            _byName[t.FullName!] = t;
            if (_ambiguous.Contains(t.Name))
            {
                continue;
            }
            if (_byName.TryGetValue(t.Name, out var other) && other != t)
            {
                _byName.Remove(t.Name);
                _ambiguous.Add(t.Name);
            }
            else
            {
                _byName[t.Name] = t;
            }
        }
    }

    /// <summary>The type named <paramref name="name"/> (a component by full or short name, or any type by full name).</summary>
    public Type? Resolve(string name)
    {
        if (_byName.TryGetValue(name, out var t))
        {
            return t;
        }
        foreach (var a in _assemblies)
        {
            var found = a.GetType(name, throwOnError: false);
            if (found is not null)
            {
                _byName[name] = found;
                return found;
            }
        }
        return null;
    }
}
