using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwelvo.Engine;

/// <summary>
/// Named messages: calls a parameterless method of a given name on components, the way animation events
/// and delayed invokes by name reach their receivers. Errors in a receiver are caught and logged.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Sends <paramref name="method"/> to the components of <paramref name="target"/> within <paramref name="scope"/>.
    /// Components of inactive objects are skipped. Returns how many methods were called.</summary>
    public static int Send(SceneObject target, string method, MessageScope scope)
    {
        var calls = 0;
        switch (scope)
        {
            case MessageScope.Self:
                calls += SendToObject(target, method);
                break;
            case MessageScope.Upwards:
                for (var t = target.Transform; t is not null; t = t.Parent)
                {
                    calls += SendToObject(t.Object, method);
                }
                break;
            case MessageScope.Downwards:
                calls += SendDown(target, method);
                break;
        }
        return calls;
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on <paramref name="component"/>, if it has one.</summary>
    public static bool Call(Component component, string method)
    {
        var m = Find(component.GetType(), method);
        if (m is null)
        {
            return false;
        }
        try
        {
            m.Invoke(component, null);
        }
        catch (TargetInvocationException e)
        {
            component.Host.Log.Error($"Message '{method}' to {component.GetType().Name} on '{component.Object.Name}' failed: {e.InnerException ?? e}");
        }
        return true;
    }

    private static int SendDown(SceneObject o, string method)
    {
        var calls = SendToObject(o, method);
        var children = o.Transform.Children.ToArray();
        foreach (var c in children)
        {
            calls += SendDown(c.Object, method);
        }
        return calls;
    }

    private static int SendToObject(SceneObject o, string method)
    {
        if (!o.ActiveInHierarchy)
        {
            return 0;
        }
        var calls = 0;
        foreach (var c in o.Components.ToArray())
        {
            if (!c.IsDestroyed && Call(c, method))
            {
                calls++;
            }
        }
        return calls;
    }

    private static MethodInfo? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(
                    key.Item2,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    types: Type.EmptyTypes,
                    modifiers: null);
                if (m is not null)
                {
                    return m;
                }
            }
            return null;
        });
}
