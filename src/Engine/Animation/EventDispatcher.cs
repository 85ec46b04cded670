using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwelvo.Engine.Animation;

/// <summary>Calls an animation event's method by name on the components of the animated object.</summary>
internal static class EventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Calls the event's method on every live component of <paramref name="obj"/> that has it; returns how many.</summary>
    public static int Send(SceneObject obj, AnimationEvent e)
    {
        if (!obj.ActiveInHierarchy)
        {
            return 0;
        }
        var calls = 0;
        var count = obj.ComponentCount;
        for (var i = 0; i < count && i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            var m = Find(c.GetType(), e.Method);
            if (m is null)
            {
                continue;
            }
            calls++;
            var ps = m.GetParameters();
            try
            {
                m.Invoke(c, ps.Length == 0 ? null : e.ArgumentsFor(ps[0].ParameterType));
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

    private static MethodInfo? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                MethodInfo? withArg = null;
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
                        return m;
                    }
                    withArg ??= m;
                }
                if (withArg is not null)
                {
                    return withArg;
                }
            }
            return null;
        });
}
