using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// The one place pointer and key events are delivered. A <see cref="FramePhase.Input"/> system: each frame it
/// takes the events the backend queued on <see cref="InputQueue"/> and hands them out, in order.
/// </summary>
/// <remarks>
/// <para>A press is offered front to back until something takes it: first UI (every
/// <see cref="IPointerRaycaster"/>; the topmost raycast target under the pointer blocks whatever lies behind
/// it), then scene objects whose colliders lie under the pointer (through <see cref="ScenePicker"/>) and that
/// carry a pointer handler, then the registered <see cref="IScenePointerReceiver"/>s. The taker holds the
/// pointer: it gets the drags and the release even when the pointer has left it.</para>
/// <para>Down, up and click go to the nearest object, from the one hit upwards, with a handler of that kind;
/// drags to the nearest with a drag handler. A drag begins once the pointer moved
/// <see cref="DragThreshold"/> window pixels from where it went down; a release after a drag began does not
/// click. Enter and exit follow the hovered object and its ancestors: the mouse hovers freely, a touch point
/// hovers only while pressed.</para>
/// <para>Keys update <see cref="Keyboard"/>; typed characters and editing keys go to the focused
/// <see cref="ITextInputTarget"/> only. A press anywhere outside the focused target's object removes focus.</para>
/// </remarks>
public sealed class InputRouter : IFrameSystem
{
    private readonly EngineHost _host;
    private readonly List<IPointerRaycaster> _raycasters = new();
    private readonly List<(IScenePointerReceiver Receiver, int Priority)> _receivers = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _pointerList = new();
    // Sized for a crowded room's pick, so pressing and moving make no garbage.
    private readonly List<SceneObject> _sceneHits = new(256);
    private readonly List<Collider2D> _hoverColliders = new();
    private ITextInputTarget? _focus;

    private InputRouter(EngineHost host)
    {
        _host = host;
        Keyboard = new Keyboard(host);
        ScenePicker = new PhysicsScenePicker(host);
        host.Scenes.Unloaded += _ => ForgetUnloaded();
    }

    /// <summary>The host's router, made (and added to the input phase) on first use.</summary>
    public static InputRouter Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var r = new InputRouter(h);
        h.AddSystem(FramePhase.Input, SystemOrder.InputRouting, r);
        return r;
    });

    /// <summary>Key state of this frame.</summary>
    public Keyboard Keyboard { get; }

    /// <summary>Window pixels a press must move before a drag begins (10 by default, about a fingertip's wobble).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Most seconds (unscaled) between two clicks on the same object for them to count as one series.</summary>
    public float MultiClickInterval { get; set; } = 0.4f;

    /// <summary>How the router looks into the scene (the main camera and the physics world unless set); null switches scene picking off.</summary>
    public IScenePicker? ScenePicker { get; set; }

    /// <summary>The text target that has the focus, or null.</summary>
    public ITextInputTarget? Focused => _focus;

    /// <summary>True while any pointer is pressed and held by UI (game code may ignore the world then).</summary>
    public bool IsAnyPointerOnUI
    {
        get
        {
            for (var i = 0; i < _pointerList.Count; i++)
            {
                if (_pointerList[i].IsPressed && _pointerList[i].Holder == PointerHolder.UI)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>True when a UI raycast target lies under <paramref name="screen"/> (window pixels, top-left origin). Must not be called from another thread.</summary>
    public bool IsOverUI(Vector2 screen) => RaycastUI(screen, out _);

    /// <summary>Adds a UI raycaster (the canvas system adds itself).</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    /// <summary>Removes a UI raycaster.</summary>
    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>
    /// Registers a receiver of presses nothing else took; higher <paramref name="priority"/> is asked first.
    /// Registering again changes the priority. Safe to call from a handler (takes effect with the next event).
    /// </summary>
    public void AddSceneReceiver(IScenePointerReceiver receiver, int priority = 0)
    {
        RemoveSceneReceiver(receiver);
        var at = _receivers.Count;
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i].Priority < priority)
            {
                at = i;
                break;
            }
        }
        _receivers.Insert(at, (receiver, priority));
    }

    /// <summary>Unregisters a receiver; a pointer it holds is released without further calls.</summary>
    public void RemoveSceneReceiver(IScenePointerReceiver receiver)
    {
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (ReferenceEquals(_receivers[i].Receiver, receiver))
            {
                _receivers.RemoveAt(i);
                break;
            }
        }
        for (var i = 0; i < _pointerList.Count; i++)
        {
            if (ReferenceEquals(_pointerList[i].HeldBy, receiver))
            {
                _pointerList[i].HeldBy = null;
                _pointerList[i].Holder = PointerHolder.None;
            }
        }
    }

    /// <summary>
    /// Gives the keyboard focus to <paramref name="target"/> (null clears it). The old target hears
    /// <see cref="ITextInputTarget.OnFocusChanged"/>(false), the new one (true).
    /// </summary>
    public void Focus(ITextInputTarget? target)
    {
        if (ReferenceEquals(_focus, target))
        {
            return;
        }
        var old = _focus;
        _focus = target;
        try
        {
            old?.OnFocusChanged(false);
            target?.OnFocusChanged(true);
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Focus change of a text target failed: {ex}");
        }
    }

    /// <summary>The state of pointer <paramref name="pointerId"/> if it was ever seen, else null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// Ends every press as a cancel and releases held keys (the window lost focus or the game paused).
    /// Called by the backend; receivers hear a cancelled release, UI its up and end of drag without a click.
    /// </summary>
    public void CancelAll()
    {
        for (var i = 0; i < _pointerList.Count; i++)
        {
            var p = _pointerList[i];
            if (p.IsPressed)
            {
                Release(p, p.Position, cancelled: true);
            }
        }
        Keyboard.ReleaseAll();
    }

    // A scene that was unloaded is not kept by what a pointer remembers of its last press, hover or click: the
    // room list's cards under the tap that opened a room would otherwise stay in memory, pictures and all,
    // until the player's next press in that room. Its objects are gone, so they hear no exit or release.
    private void ForgetUnloaded()
    {
        for (var i = 0; i < _pointerList.Count; i++)
        {
            var p = _pointerList[i];
            p.PressColliderList.RemoveAll(static c => c.Object.IsDestroyed);
            p.PressedObject = Live(p.PressedObject);
            p.DraggedObject = Live(p.DraggedObject);
            p.HoveredObject = Live(p.HoveredObject);
            p.CurrentHit = Live(p.CurrentHit);
            p.LastClickObject = Live(p.LastClickObject);
        }
        _sceneHits.Clear();
        _hoverColliders.Clear();
        if (_focus is Component { IsDestroyed: true })
        {
            _focus = null;
        }
    }

    private static SceneObject? Live(SceneObject? o) => o is { IsDestroyed: false } ? o : null;

    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        var queue = _host.TryGet<InputQueue>();
        if (queue is null || queue.Count == 0)
        {
            return;
        }
        if (queue.HasPointerEvents)
        {
            for (var i = 0; i < _raycasters.Count; i++)
            {
                _raycasters[i].PrepareForInput();
            }
        }
        queue.Drain(this);
    }

    internal void Deliver(in RawKeyEvent e)
    {
        var fresh = Keyboard.Apply(e);
        var focus = _focus;
        if (focus is null)
        {
            return;
        }
        try
        {
            if (e.Key == Key.None)
            {
                focus.OnTextInput(e.Character);
            }
            else if (e.IsDown && (fresh || Keyboard.IsDown(e.Key)))
            {
                focus.OnKeyInput(e.Key);
            }
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Text input of the focused {focus.GetType().Name} failed: {ex}");
        }
    }

    internal void Deliver(in RawPointerEvent e)
    {
        var p = GetOrAddPointer(e.PointerId);
        p.ResetUsed();
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (p.IsPressed)
                {
                    Release(p, p.Position, cancelled: true);
                }
                Press(p, e.Position);
                break;
            case PointerPhase.Move:
                Move(p, e.Position);
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                if (e.Position != p.Position)
                {
                    Move(p, e.Position);
                }
                if (p.IsPressed)
                {
                    Release(p, e.Position, e.Phase == PointerPhase.Cancel);
                }
                break;
        }
    }

    private PointerEventData GetOrAddPointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(id);
            _pointers.Add(id, p);
            _pointerList.Add(p);
        }
        return p;
    }

    private void Press(PointerEventData p, Vector2 screen)
    {
        p.Delta = Vector2.Zero;
        p.Position = screen;
        p.PressPosition = screen;
        p.PressFrame = _host.Time.FrameCount;
        p.IsPressed = true;
        p.IsDragging = false;
        p.EligibleForClick = true;
        p.UseDragThreshold = true;
        p.PressedObject = null;
        p.DraggedObject = null;
        p.HeldBy = null;
        p.Holder = PointerHolder.None;
        p.PressTakenByUI = false;
        p.PressScenePicked = false;
        p.PressColliderList.Clear();
        UpdateScenePosition(p);
        p.PressScenePosition = p.ScenePosition;

        var uiHit = RaycastUI(screen, out var hit, out var source);
        SceneObject? target;
        if (uiHit)
        {
            target = hit.Object;
            p.WorldPosition = hit.WorldPosition;
            p.PressRaycaster = hit.Space;
            p.PressRaycasterSource = source;
            p.Holder = PointerHolder.UI;
            p.PressTakenByUI = true;
        }
        else
        {
            target = FirstSceneHandler(p);
            p.WorldPosition = new Vector3(p.ScenePosition, 0f);
            p.PressRaycaster = null;
            p.PressRaycasterSource = null;
            if (target is not null)
            {
                p.Holder = PointerHolder.Scene;
            }
        }
        p.CurrentHit = uiHit ? target : FirstSceneObject();

        if (_focus is Component fc && (target is null || !target.Transform.IsChildOf(fc.Transform)))
        {
            Focus(null);
        }

        UpdateHover(p, p.CurrentHit);

        if (p.Holder is PointerHolder.UI or PointerHolder.Scene && target is not null)
        {
            var down = FindUp<IPointerDownHandler>(target);
            var click = FindUp<IPointerClickHandler>(target);
            p.PressedObject = down ?? click;
            p.DraggedObject = FindUp<IDragHandler>(target);
            if (p.DraggedObject is not null)
            {
                Execute<IInitializePotentialDragHandler>(p.DraggedObject, p, static (h, e) => h.OnInitializePotentialDrag(e));
            }
            if (down is not null)
            {
                Execute<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
            }
            return;
        }

        // Nothing in UI or the scene took it: the game's receivers are asked in priority order.
        for (var i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i].Receiver;
            var taken = false;
            try
            {
                taken = r.OnScenePointerDown(p);
            }
            catch (Exception ex)
            {
                _host.Log.Error($"Scene pointer receiver {r.GetType().Name} failed on press: {ex}");
            }
            if (taken)
            {
                p.Holder = PointerHolder.Receiver;
                p.HeldBy = r;
                return;
            }
        }
    }

    private void Move(PointerEventData p, Vector2 screen)
    {
        p.Delta = screen - p.Position;
        p.Position = screen;
        UpdateScenePosition(p);

        // Hover: the mouse always, touch points only while pressed.
        if (p.IsMouse || p.IsPressed)
        {
            var uiHit = RaycastUI(screen, out var hit);
            p.CurrentHit = uiHit ? hit.Object : FirstSceneObjectAt(p);
            if (p.Holder != PointerHolder.UI || !p.IsPressed)
            {
                p.WorldPosition = uiHit ? hit.WorldPosition : new Vector3(p.ScenePosition, 0f);
            }
            UpdateHover(p, p.CurrentHit);
        }
        if (!p.IsPressed)
        {
            return;
        }
        switch (p.Holder)
        {
            case PointerHolder.UI:
                p.WorldPosition = WorldInPressSpace(p, screen);
                DragStep(p);
                break;
            case PointerHolder.Scene:
                p.WorldPosition = new Vector3(p.ScenePosition, 0f);
                DragStep(p);
                break;
            case PointerHolder.Receiver:
                var r = p.HeldBy!;
                try
                {
                    r.OnScenePointerMove(p);
                }
                catch (Exception ex)
                {
                    _host.Log.Error($"Scene pointer receiver {r.GetType().Name} failed on move: {ex}");
                }
                break;
        }
    }

    private void DragStep(PointerEventData p)
    {
        var drag = p.DraggedObject;
        if (drag is null)
        {
            return;
        }
        if (!p.IsDragging)
        {
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.Position, p.PressPosition) < DragThreshold * DragThreshold)
            {
                return;
            }
            p.IsDragging = true;
            p.EligibleForClick = false;
            Execute<IBeginDragHandler>(drag, p, static (h, e) => h.OnBeginDrag(e));
        }
        Execute<IDragHandler>(drag, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, Vector2 screen, bool cancelled)
    {
        p.Position = screen;
        p.Delta = Vector2.Zero;
        var holder = p.Holder;
        if (holder == PointerHolder.Receiver)
        {
            var r = p.HeldBy;
            ClearPress(p);
            if (r is not null)
            {
                try
                {
                    r.OnScenePointerUp(p, cancelled);
                }
                catch (Exception ex)
                {
                    _host.Log.Error($"Scene pointer receiver {r.GetType().Name} failed on release: {ex}");
                }
            }
        }
        else if (holder is PointerHolder.UI or PointerHolder.Scene)
        {
            if (holder == PointerHolder.UI)
            {
                p.WorldPosition = WorldInPressSpace(p, screen);
            }
            var pressed = p.PressedObject;
            if (pressed is not null)
            {
                Execute<IPointerUpHandler>(pressed, p, static (h, e) => h.OnPointerUp(e));
            }
            if (!cancelled && p.EligibleForClick && pressed is not null)
            {
                // A click needs the release over the pressed object (or one of its children).
                var over = holder == PointerHolder.UI
                    ? (RaycastUI(screen, out var hit) ? hit.Object : null)
                    : FirstSceneObjectAt(p);
                var clickTarget = over is null ? null : FindUp<IPointerClickHandler>(over);
                if (clickTarget is not null && clickTarget == pressed)
                {
                    var now = _host.Time.UnscaledTime;
                    p.ClickCount = p.LastClickObject == clickTarget && now - p.LastClickTime <= MultiClickInterval ? p.ClickCount + 1 : 1;
                    p.LastClickTime = now;
                    p.LastClickObject = clickTarget;
                    Execute<IPointerClickHandler>(clickTarget, p, static (h, e) => h.OnPointerClick(e));
                }
            }
            if (p.IsDragging && p.DraggedObject is not null)
            {
                Execute<IEndDragHandler>(p.DraggedObject, p, static (h, e) => h.OnEndDrag(e));
            }
            ClearPress(p);
        }
        else
        {
            ClearPress(p);
        }
        if (!p.IsMouse)
        {
            UpdateHover(p, null);
        }
    }

    private static void ClearPress(PointerEventData p)
    {
        p.IsPressed = false;
        p.IsDragging = false;
        p.PressedObject = null;
        p.DraggedObject = null;
        p.HeldBy = null;
        p.Holder = PointerHolder.None;
        p.PressRaycaster = null;
        p.PressRaycasterSource = null;
    }

    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        var old = p.HoveredObject;
        if (old == target)
        {
            return;
        }
        var common = CommonAncestor(old, target);
        p.HoveredObject = target;
        for (var t = old?.Transform; t is not null && (common is null || t != common.Transform); t = t.Parent)
        {
            Execute<IPointerExitHandler>(t.Object, p, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = target?.Transform; t is not null && (common is null || t != common.Transform); t = t.Parent)
        {
            Execute<IPointerEnterHandler>(t.Object, p, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.Object;
            }
        }
        return null;
    }

    private bool RaycastUI(Vector2 screen, out PointerHit hit) => RaycastUI(screen, out hit, out _);

    private bool RaycastUI(Vector2 screen, out PointerHit hit, out IPointerRaycaster? source)
    {
        for (var i = 0; i < _raycasters.Count; i++)
        {
            if (_raycasters[i].Raycast(screen, out hit))
            {
                source = _raycasters[i];
                return true;
            }
        }
        hit = default;
        source = null;
        return false;
    }

    private Vector3 WorldInPressSpace(PointerEventData p, Vector2 screen)
    {
        return p.PressRaycasterSource is not null
            ? p.PressRaycasterSource.ScreenToWorld(p.PressRaycaster, screen)
            : new Vector3(screen, 0f);
    }

    private void UpdateScenePosition(PointerEventData p)
    {
        var picker = ScenePicker;
        p.ScenePosition = picker is not null && picker.ScreenToScene(p.Position, out var s) ? s : Vector2.Zero;
    }

    private SceneObject? FirstSceneHandler(PointerEventData p)
    {
        // The press's pick is kept on the pointer for the game's receivers.
        p.PressScenePicked = PickScene(p, p.PressColliderList);
        for (var i = 0; i < _sceneHits.Count; i++)
        {
            var o = _sceneHits[i];
            if (HasAny<IPointerDownHandler>(o) || HasAny<IPointerClickHandler>(o) || HasAny<IDragHandler>(o) || HasAny<IPointerUpHandler>(o))
            {
                return o;
            }
        }
        return null;
    }

    private SceneObject? FirstSceneObject() => _sceneHits.Count > 0 ? _sceneHits[0] : null;

    private SceneObject? FirstSceneObjectAt(PointerEventData p)
    {
        PickScene(p, _hoverColliders);
        return FirstSceneObject();
    }

    // The colliders under the pointer into colliders, their objects (each once, front first) into the scene hits.
    private bool PickScene(PointerEventData p, List<Collider2D> colliders)
    {
        _sceneHits.Clear();
        colliders.Clear();
        var picker = ScenePicker;
        if (picker is null || !picker.ScreenToScene(p.Position, out var scene))
        {
            return false;
        }
        try
        {
            picker.CollidersAt(scene, colliders);
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Scene picking at {scene} failed: {ex}");
            colliders.Clear();
            return false;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            // Objects switched off or destroyed since the last physics step take no pointers.
            var o = colliders[i].Object;
            if (o.ActiveInHierarchy && !_sceneHits.Contains(o))
            {
                _sceneHits.Add(o);
            }
        }
        return true;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component of type <typeparamref name="T"/>.</summary>
    private static SceneObject? FindUp<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (HasAny<T>(t.Object))
            {
                return t.Object;
            }
        }
        return null;
    }

    private static bool HasAny<T>(SceneObject o)
        where T : class
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }
        for (var i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c is T && c.IsLive)
            {
                return true;
            }
        }
        return false;
    }

    private void Execute<T>(SceneObject o, PointerEventData e, Action<T, PointerEventData> call)
        where T : class
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        // Index loop over a count taken first: a handler may add components, which wait for the next event.
        var count = o.ComponentCount;
        for (var i = 0; i < count && i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c is T h && c.IsLive)
            {
                try
                {
                    call(h, e);
                }
                catch (Exception ex)
                {
                    _host.Log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{o.Name}' failed: {ex}");
                }
            }
        }
    }
}
