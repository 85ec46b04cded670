using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// Gives a component class one instance for the rest of the run: the first copy becomes the instance and survives
/// scene loads; a later copy (one in a scene loaded again, say) destroys its own object as soon as it is created.
/// When there is none yet, <see cref="GetInstance"/> makes one on a new object named after the class.
/// </summary>
/// <typeparam name="T">The subclass itself.</typeparam>
public abstract class PersistentSingletonComponent<T> : Component
    where T : PersistentSingletonComponent<T>, new()
{
    private static T? _instance;

    static PersistentSingletonComponent()
    {
        StaticInstances.Register(ResetInstance);
    }

    /// <summary>The instance if one exists, else null; use <see cref="GetInstance"/> to make it on first use.</summary>
    public static T? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>
    /// The instance, made on first use: a new empty object named after the class's full name, with a
    /// <typeparamref name="T"/>, kept across scene loads. Never null.
    /// </summary>
    public static T GetInstance(EngineHost host)
    {
        var existing = Instance;
        if (existing is not null)
        {
            return existing;
        }
        host.Log.Debug($"Creating singleton instance of {typeof(T).Name}");
        var obj = host.CreateObject(typeof(T).FullName ?? typeof(T).Name);
        var made = obj.AddComponent<T>();
        _instance = made;
        obj.KeepAcrossLoads();
        return made;
    }

    /// <summary>
    /// Becomes the instance and keeps its object across loads, or, when an instance already exists, destroys its own
    /// object at once. Subclasses that override it call the base first and stop when <see cref="Component.IsDestroyed"/>.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var existing = Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            Object.Destroy();
            return;
        }
        _instance = (T)this;
        Object.KeepAcrossLoads();
    }

    private static void ResetInstance() => _instance = null;
}
