using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Subclasses override the callbacks they need; the host
/// calls them on the one engine thread in the frame order written down on <see cref="EngineHost.Step"/>.
/// </summary>
/// <remarks>
/// <para>A component is <em>live</em> when it is enabled, not destroyed, and its object is active in the
/// hierarchy. The callbacks, in the order they can first run:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component first finds itself on an object active in the
/// hierarchy (at once for a component added to an active object; after every field of a template or scene
/// has been set for built objects).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes live.</item>
/// <item><see cref="OnStart"/>: once, in the start phase of the frame after it first became live, before its
/// first <see cref="OnUpdate"/>. A component added during another's start is started in the same phase.</item>
/// <item><see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>: every fixed step and
/// every frame while live and started.</item>
/// <item><see cref="OnDisable"/>: each time it stops being live (including when destroyed).</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it or its object was destroyed
/// (only when <see cref="OnCreate"/> ran).</item>
/// </list>
/// <para>Errors thrown from a callback are caught and logged with the object's name; the frame goes on.</para>
/// </remarks>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    private bool _live;

    /// <summary>Routines owned by this component that are still running (kept by the routines themselves).</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The host running the object.</summary>
    public EngineHost Host => Object.Host;

    /// <summary>Frame timing of the host (shorthand for <c>Host.Time</c>).</summary>
    public FrameTime Time => Object.Host.Time;

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>Whether the component wants to run; it runs only while its object is active as well.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            RefreshLive();
        }
    }

    /// <summary>True while enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsLive => _live;

    /// <summary>True once <see cref="OnCreate"/> has run.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>True once <see cref="OnStart"/> has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True from the moment this component or its object was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyCallbackDone { get; set; }

    /// <summary>Runs once when the component first is on an active object; see the class remarks.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes live.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first update; see the class remarks.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs on every fixed step while live and started.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs every frame while live and started, in the update phase.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs every frame while live and started, after every update of the frame.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs each time the component stops being live.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs on live components when the application is paused (true) or resumed (false).</summary>
    /// <remarks>On a desktop, losing focus, minimising and closing the window are pauses.</remarks>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs on live components once, when the application is about to quit (after its pause).</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Destroys this component only (its object stays). Takes effect as described on <see cref="SceneObject.Destroy"/>.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        MarkDestroyed(true);
        Host.QueueDestroyedComponent(this);
    }

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs at once, up to its first wait; see
    /// <see cref="Wait"/> for when each wait resumes. Routines stop when the owner is destroyed or its object
    /// is deactivated. A component that is not live cannot start routines (logged; a finished handle returns).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>
    /// Stops <paramref name="reuse"/> (a routine of this component, or null) and starts <paramref name="routine"/>
    /// on the same handle, as <see cref="StartRoutine"/> would on a new one (a new one is made when the old handle
    /// is in the middle of its own step). For the routines an object starts again and again, with a body it keeps
    /// (see <see cref="RoutineBody"/>), so that starting one makes no garbage. Only for handles the component alone
    /// keeps: nobody else may wait for a handle that can run again.
    /// </summary>
    public Routine RestartRoutine(Routine? reuse, IEnumerator routine) => Host.Routines.Restart(this, reuse, routine);

    /// <summary>Stops a routine started by this component. Stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Host.Routines.StopOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (a routine owned by this component).</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(Invoker.Once(action, delay));

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> seconds.</summary>
    public Routine Invoke(string method, float delay) => StartRoutine(Invoker.Once(() => Messages.Call(this, method), delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval) =>
        StartRoutine(Invoker.Repeating(action, delay, interval));

    /// <summary>Calls the method named <paramref name="method"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(string method, float delay, float interval) =>
        StartRoutine(Invoker.Repeating(() => Messages.Call(this, method), delay, interval));

    /// <summary>Shorthand for <c>Object.GetComponent&lt;T&gt;()</c>.</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>Shorthand for <c>Object.GetComponentInChildren&lt;T&gt;()</c>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Shorthand for <c>Object.GetComponentInParent&lt;T&gt;()</c>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInParent<T>(includeInactive);

    /// <summary>World position of the object (shorthand).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc />
    public override string ToString() => _object is null ? GetType().Name : $"{GetType().Name} on {_object}";

    internal void Bind(SceneObject owner)
    {
        if (_object is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        _object = owner;
    }

    internal void MarkCreated() => IsCreated = true;

    /// <summary>Recomputes liveness and raises enable or disable on a change.</summary>
    internal void RefreshLive()
    {
        if (_object is null)
        {
            return;
        }
        var live = IsCreated && _enabled && !IsDestroyed && _object.ActiveInHierarchy;
        if (live == _live)
        {
            return;
        }
        _live = live;
        if (live)
        {
            Host.Invoke(this, CallbackKind.Enable);
            Host.QueueStart(this);
        }
        else
        {
            Host.Invoke(this, CallbackKind.Disable);
            if (!_object.ActiveInHierarchy)
            {
                Host.Routines.StopOwnedBy(this);
            }
        }
    }

    internal void MarkDestroyed(bool raiseDisable)
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        if (_live)
        {
            _live = false;
            if (raiseDisable)
            {
                Host.Invoke(this, CallbackKind.Disable);
            }
        }
        Host.Routines.StopOwnedBy(this);
    }
}
