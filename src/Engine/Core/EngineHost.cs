using System;
using System.Collections.Generic;
using System.Reflection;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine;

/// <summary>
/// Runs the engine: owns the scenes, the objects in them, the content store, the routines and the frame
/// order. One host per run; everything happens on the thread that calls <see cref="Step"/>.
/// </summary>
public sealed class EngineHost
{
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _pauseListeners = new();
    private readonly List<SceneObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();
    private readonly List<IFrameSystem>[] _systems;
    private readonly List<int>[] _systemOrders;
    private readonly List<Action<SceneObject>> _hierarchyListeners = new();
    private readonly Dictionary<Type, object> _subsystems = new();
    private readonly Func<TypeRegistry> _takeTypes;
    private TypeRegistry? _types;
    private int _nextInstanceId;
    private double _fixedAccumulator;
    private bool _pruneLists;

    /// <summary>Makes a host over <paramref name="services"/>, registering component types from <paramref name="gameAssemblies"/>.</summary>
    public EngineHost(HostServices services, params Assembly[] gameAssemblies)
        : this(services, new TypeRegistry(gameAssemblies))
    {
    }

    /// <summary>
    /// Makes a host over <paramref name="services"/> with the component types of <paramref name="types"/> (a
    /// registry made beforehand, for example while the window is being made; nothing else may use it afterwards).
    /// </summary>
    public EngineHost(HostServices services, TypeRegistry types)
        : this(services, () => types)
    {
    }

    /// <summary>
    /// Makes a host over <paramref name="services"/> whose component types come from <paramref name="types"/>,
    /// called once, when content first names a type: a start can list the types on another thread while its
    /// window is made and hand the registry over there (waiting for it if need be); nothing else may use it afterwards.
    /// </summary>
    public EngineHost(HostServices services, Func<TypeRegistry> types)
    {
        StaticInstances.ResetAll();
        Services = services;
        _takeTypes = types;
        Assets = new AssetStore(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        _systemOrders = new List<int>[_systems.Length];
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = new List<IFrameSystem>();
            _systemOrders[i] = new List<int>();
        }
    }

    /// <summary>The injected services.</summary>
    public HostServices Services { get; }

    /// <summary>Frame timing.</summary>
    public FrameTime Time { get; } = new();

    /// <summary>Names of the physics layers.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Loaded scenes and the scene list.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Content lookup by GUID and path, templates and data records.</summary>
    public AssetStore Assets { get; }

    /// <summary>The routine scheduler.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Component and data types known to templates.</summary>
    public TypeRegistry Types => _types ??= _takeTypes();

    /// <summary>The log (shorthand).</summary>
    public ILogger Log => Services.Log;

    /// <summary>Seeded random streams (shorthand).</summary>
    public IRandomSource Random => Services.Random;

    /// <summary>Ids and GUIDs (shorthand).</summary>
    public IIdGenerator Ids => Services.Ids;

    /// <summary>The data folder (shorthand).</summary>
    public IFileStore Files => Services.Files;

    /// <summary>Preferences (shorthand).</summary>
    public IPreferences Preferences => Services.Preferences;

    /// <summary>Wall clock (shorthand).</summary>
    public IClock Clock => Services.Clock;

    /// <summary>True between <see cref="Pause"/>(true) and <see cref="Pause"/>(false).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run; the backend closes its window.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Set by game code to ask the backend to close (the exit screen's yes).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the backend to pause, quit and close after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Adds a system stepped at <paramref name="phase"/> at place <paramref name="order"/> (a <see cref="SystemOrder"/>
    /// constant): before every system of a higher order, after those of a lower or the same order already added.
    /// </summary>
    public void AddSystem(FramePhase phase, int order, IFrameSystem system)
    {
        var systems = _systems[(int)phase];
        var orders = _systemOrders[(int)phase];
        var at = orders.Count;
        while (at > 0 && orders[at - 1] > order)
        {
            at--;
        }
        systems.Insert(at, system);
        orders.Insert(at, order);
    }

    /// <summary>Removes a system from <paramref name="phase"/>.</summary>
    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        var at = _systems[(int)phase].IndexOf(system);
        if (at >= 0)
        {
            _systems[(int)phase].RemoveAt(at);
            _systemOrders[(int)phase].RemoveAt(at);
        }
    }

    /// <summary>The systems of <paramref name="phase"/> in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> SystemsIn(FramePhase phase) => _systems[(int)phase];

    /// <summary>The first added system of type <typeparamref name="T"/> in any phase, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var list in _systems)
        {
            foreach (var s in list)
            {
                if (s is T t)
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The host's one instance of an engine subsystem (the physics world, the render world, the tween runner),
    /// made by <paramref name="create"/> on first use. Subsystems expose it as a static <c>Of(host)</c>; the
    /// factory usually also adds the subsystem to its frame phase with <see cref="AddSystem"/> and its
    /// <see cref="SystemOrder"/> place.
    /// </summary>
    public T GetOrCreate<T>(Func<EngineHost, T> create)
        where T : class
    {
        if (_subsystems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = create(this);
        _subsystems[typeof(T)] = made;
        return made;
    }

    /// <summary>The subsystem of type <typeparamref name="T"/> if one was made, else null.</summary>
    public T? TryGet<T>()
        where T : class => _subsystems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Raised after an object changed parent (systems that index objects by hierarchy listen).</summary>
    public event Action<SceneObject>? HierarchyChanged
    {
        add { if (value is not null) { _hierarchyListeners.Add(value); } }
        remove { if (value is not null) { _hierarchyListeners.Remove(value); } }
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds. The frame order, the one place it is written:
    /// <list type="number">
    /// <item>Time advances: <see cref="FrameTime.FrameCount"/> + 1, <see cref="FrameTime.Time"/> + scaled step.</item>
    /// <item>Input: the <see cref="FramePhase.Input"/> systems deliver pointer and key events.</item>
    /// <item>Fixed steps: the accumulator gains the scaled step; for each whole <see cref="FrameTime.FixedDeltaTime"/>
    /// (at most <see cref="FrameTime.MaxFixedStepsPerFrame"/>) every live started component's
    /// <see cref="Component.OnFixedUpdate"/> runs, then the <see cref="FramePhase.FixedStep"/> systems.</item>
    /// <item>Routines: waits for the next frame, seconds, conditions and operations resume.</item>
    /// <item>Start: components that became live since the last start phase are started, also those added by
    /// another's start, before any of them updates.</item>
    /// <item>Update: <see cref="Component.OnUpdate"/> of every live started component, in the order they started.</item>
    /// <item>Late update: <see cref="Component.OnLateUpdate"/>, in the same order.</item>
    /// <item>Animate: the <see cref="FramePhase.Animate"/> systems (tweens, animation, particles, audio).</item>
    /// <item>End of frame: routines waiting for the end of the frame resume.</item>
    /// <item>Commits: destroyed components and objects get <see cref="Component.OnDestroy"/> and leave the
    /// host's lists; queued scene loads and unloads take effect (new objects are created here and start next frame).</item>
    /// <item>Pre-render: the <see cref="FramePhase.PreRender"/> systems; the backend then draws.</item>
    /// </list>
    /// Inside a phase the systems run by their <see cref="SystemOrder"/> place, whichever was made first:
    /// <list type="table">
    /// <listheader><term>phase</term><description>systems, in order</description></listheader>
    /// <item><term>Input</term><description><see cref="SystemOrder.InputRouting"/> (the input router), then
    /// <see cref="SystemOrder.WebReplies"/> (the backend's web client).</description></item>
    /// <item><term>FixedStep</term><description><see cref="SystemOrder.Physics"/> (the physics world).</description></item>
    /// <item><term>Animate</term><description><see cref="SystemOrder.Tweens"/> (the tween runner), then
    /// <see cref="SystemOrder.Animation"/> (animators: a clip's key wins over a tween of the same property), then
    /// <see cref="SystemOrder.Particles"/> (particle systems, from where their emitters now are), then
    /// <see cref="SystemOrder.Audio"/> (the mixer forgets ended voices).</description></item>
    /// <item><term>PreRender</term><description><see cref="SystemOrder.CanvasLayout"/> (the canvas system lays out), then
    /// <see cref="SystemOrder.DrawLists"/> (the render world builds the draw lists).</description></item>
    /// </list>
    /// </summary>
    public void Step(float deltaTime)
    {
        if (deltaTime < 0f || float.IsNaN(deltaTime))
        {
            deltaTime = 0f;
        }
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = deltaTime;
        t.UnscaledTime += deltaTime;
        var scaled = deltaTime * t.TimeScale;
        t.DeltaTime = scaled;
        t.Time += scaled;

        RunSystems(FramePhase.Input);
        RunFixedSteps(scaled);
        Routines.RunFramePass();
        RunStartPhase();
        RunUpdate(_update, false);
        RunUpdate(_lateUpdate, true);
        RunSystems(FramePhase.Animate);
        Routines.RunEndOfFramePass();
        Commit();
        RunSystems(FramePhase.PreRender);
    }

    /// <summary>
    /// Tells every live component that the application was paused or resumed
    /// (<see cref="Component.OnApplicationPause"/>). Repeated calls with the same value do nothing.
    /// </summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        foreach (var c in _pauseListeners.ToArray())
        {
            if (c.IsLive)
            {
                SafeCall(c, paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), "OnApplicationPause");
            }
        }
    }

    /// <summary>Pauses (saving state) and then tells every live component that the application quits.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        Pause(true);
        HasQuit = true;
        foreach (var c in _pauseListeners.ToArray())
        {
            if (c.IsLive)
            {
                SafeCall(c, static c => c.OnApplicationQuit(), "OnApplicationQuit");
            }
        }
    }

    /// <summary>Creates an active root object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is not null)
        {
            o.Transform.SetParent(parent, keepWorld: false);
        }
        return o;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in any loaded scene, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < Scenes.LoadedCount; i++)
        {
            var found = Scenes.GetLoaded(i).FindComponent<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < Scenes.LoadedCount; i++)
        {
            Scenes.GetLoaded(i).FindComponents(results, includeInactive);
        }
    }

    internal int NextInstanceId() => ++_nextInstanceId;

    internal void NotifyHierarchyChanged(SceneObject o)
    {
        for (var i = 0; i < _hierarchyListeners.Count; i++)
        {
            _hierarchyListeners[i](o);
        }
    }

    /// <summary>Runs a component's creation once and then its enable, if it is live.</summary>
    internal void CreateComponent(Component c)
    {
        if (c.IsCreated || c.IsDestroyed)
        {
            return;
        }
        c.MarkCreated();
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.Pause)
        {
            _pauseListeners.Add(c);
        }
        SafeCall(c, static c => c.OnCreate(), "OnCreate");
        c.RefreshLive();
    }

    internal void QueueStart(Component c)
    {
        if (c.IsStarted || c.StartQueued)
        {
            return;
        }
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    internal void QueueDestroyedObject(SceneObject o) => _destroyedObjects.Add(o);

    internal void QueueDestroyedComponent(Component c) => _destroyedComponents.Add(c);

    internal void Invoke(Component c, CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Enable:
                SafeCall(c, static c => c.OnEnable(), "OnEnable");
                break;
            case CallbackKind.Disable:
                SafeCall(c, static c => c.OnDisable(), "OnDisable");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    // The callbacks are static lambdas, so calling one makes no delegate: enabling and starting things in play is free.
    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Run(phase);
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var t = Time;
        var step = t.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }
        _fixedAccumulator += scaled;
        var steps = 0;
        var frameDelta = t.DeltaTime;
        t.InFixedStep = true;
        t.DeltaTime = step;
        // A small tolerance keeps 50 steps a second at 50 frames a second despite rounding.
        while (_fixedAccumulator + 1e-7 >= step && steps < t.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            t.FixedTime += step;
            steps++;
            for (var i = 0; i < _fixedUpdate.Count; i++)
            {
                var c = _fixedUpdate[i];
                if (c.IsLive)
                {
                    try
                    {
                        c.OnFixedUpdate();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"OnFixedUpdate of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
                    }
                }
            }
            RunSystems(FramePhase.FixedStep);
        }
        if (steps == t.MaxFixedStepsPerFrame && _fixedAccumulator >= step)
        {
            _fixedAccumulator = 0;
        }
        t.InFixedStep = false;
        t.DeltaTime = frameDelta;
    }

    private void RunStartPhase()
    {
        // Index loop: starts may queue more starts, which run in this same phase.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (!c.IsLive || c.IsStarted)
            {
                continue;
            }
            c.IsStarted = true;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.Update)
            {
                _update.Add(c);
            }
            if (info.LateUpdate)
            {
                _lateUpdate.Add(c);
            }
            if (info.FixedUpdate)
            {
                _fixedUpdate.Add(c);
            }
            SafeCall(c, static c => c.OnStart(), "OnStart");
        }
        _startQueue.Clear();
    }

    private void RunUpdate(List<Component> list, bool late)
    {
        // Components join these lists only in the start phase, so the count cannot change during the loop.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsLive)
            {
                continue;
            }
            try
            {
                if (late)
                {
                    c.OnLateUpdate();
                }
                else
                {
                    c.OnUpdate();
                }
            }
            catch (Exception e)
            {
                Log.Error($"{(late ? "OnLateUpdate" : "OnUpdate")} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
            }
        }
    }

    private void Commit()
    {
        CommitDestroys();
        // Scene loads and unloads run after the frame's destroys; an unload's objects finish here too.
        if (Scenes.CommitPending())
        {
            CommitDestroys();
        }
        if (_pruneLists)
        {
            _update.RemoveAll(static c => c.IsDestroyed);
            _lateUpdate.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdate.RemoveAll(static c => c.IsDestroyed);
            _pauseListeners.RemoveAll(static c => c.IsDestroyed);
            _pruneLists = false;
        }
    }

    private void CommitDestroys()
    {
        // Destroy callbacks may destroy more: loop until nothing is left.
        while (_destroyedComponents.Count > 0 || _destroyedObjects.Count > 0)
        {
            if (_destroyedComponents.Count > 0)
            {
                using var comps = new ListSnapshot<Component>(_destroyedComponents);
                _destroyedComponents.Clear();
                foreach (var c in comps.Items)
                {
                    FinishDestroy(c);
                    c.Object.RemoveComponentEntry(c);
                }
            }
            if (_destroyedObjects.Count > 0)
            {
                using var objs = new ListSnapshot<SceneObject>(_destroyedObjects);
                _destroyedObjects.Clear();
                foreach (var o in objs.Items)
                {
                    using var components = new ListSnapshot<Component>(o.Components);
                    foreach (var c in components.Items)
                    {
                        FinishDestroy(c);
                    }
                }
            }
            _pruneLists = true;
        }
    }

    private void FinishDestroy(Component c)
    {
        if (c.DestroyCallbackDone)
        {
            return;
        }
        c.DestroyCallbackDone = true;
        if (c.IsCreated)
        {
            SafeCall(c, static c => c.OnDestroy(), "OnDestroy");
        }
    }
}
