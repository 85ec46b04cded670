/*
 * Reflects over a component type and caches the result per type, which EngineHost reads at
 * creation and start to choose the component's callback lists.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwelvo.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the host calls only those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        Update = Overrides(type, nameof(Component.OnUpdate));
        LateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        FixedUpdate = Overrides(type, nameof(Component.OnFixedUpdate));
        // Either override suffices, because Pause and Quit walk the same listener list.
        Pause = Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationQuit));
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool FixedUpdate { get; }

    public bool Pause { get; }

    public static ComponentTypeInfo Of(Type type) => s_cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // GetMethod returns the most derived version; an inherited OnUpdate has Component on both
        // sides, giving false, while an override's declaring type differs from Component.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
