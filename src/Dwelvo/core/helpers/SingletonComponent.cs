using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// Gives a component class one static <see cref="Instance"/>: the newest copy created. No copy is destroyed;
/// destroying the copy that is the instance leaves none until another is created, destroying any other copy
/// leaves the instance as it is. The ad viewers use this form.
/// </summary>
/// <typeparam name="T">The subclass itself.</typeparam>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    private static T? s_instance;

    static SingletonComponent()
    {
        StaticInstances.Register(ResetInstance);
    }

    /// <summary>The current instance, or null (none created yet, or the instance was destroyed).</summary>
    public static T? Instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>Makes this copy the instance. Subclasses that override it call the base first.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        s_instance = (T)this;
    }

    /// <summary>Clears the instance when this copy is it. Subclasses that override it call the base.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
        base.OnDestroy();
    }

    private static void ResetInstance() => s_instance = null;
}
