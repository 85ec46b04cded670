/*
 * Delivers an animation event to the components of one object by looking up a method with the
 * event's name on each component's type. Send walks the components and asks Find for a Receiver,
 * which pairs the method with its parameter type so that the event can supply a matching argument.
 * Results of the reflection search are kept in a static cache for later sends.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwelvo.Engine.Animation;

/// <summary>Calls an animation event's method by name on the components of the animated object.</summary>
internal static class EventDispatcher
{
    /// <summary>
    /// Keyed by runtime type and method name. A null entry records that no usable method exists, so
    /// a miss is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> s_methods = new();

    /// <summary>Calls the event's method on every live component of <paramref name="obj"/> that has it; returns how many.</summary>
    public static int Send(SceneObject obj, AnimationEvent e)
    {
        if (!obj.ActiveInHierarchy)
        {
            return 0;
        }
        var calls = 0;
        var count = obj.ComponentCount;
        // A handler may change the component list: components appended meanwhile lie past the
        // starting count and are not called, and the second test keeps the index valid if the list
        // shrinks.
        for (var i = 0; i < count && i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            var r = Find(c.GetType(), e.Method);
            if (r is null)
            {
                continue;
            }
            // Counted before the call, so a handler that throws is included in the result.
            calls++;
            try
            {
                r.Method.Invoke(c, r.Parameter is null ? null : e.ArgumentsFor(r.Parameter));
            }
            catch (TargetInvocationException ex)
            {
                obj.Host.Log.Error($"Animation event '{e.Method}' on {c.GetType().Name} of '{obj.Name}' failed: {ex.InnerException ?? ex}");
            }
        }
        return calls;
    }

    private static bool Supported(ParameterInfo[] ps) =>
        ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float)
            || ps[0].ParameterType == typeof(double) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(bool)
            || ps[0].ParameterType == typeof(AnimationEvent)));

    private static Receiver? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Going up one declared level at a time reaches private methods of base classes, and
            // lets a no-argument method on a derived type win over a one-argument method on its
            // base.
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                MethodInfo? noArg = null;
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }
                    var ps = m.GetParameters();
                    if (!Supported(ps))
                    {
                        continue;
                    }
                    // An overload taking the argument wins over one taking nothing.
                    if (ps.Length == 1)
                    {
                        return new Receiver(m, ps[0].ParameterType);
                    }
                    noArg ??= m;
                }
                if (noArg is not null)
                {
                    return new Receiver(noArg, null);
                }
            }
            return null;
        });

    private sealed record Receiver(MethodInfo Method, Type? Parameter);
}
