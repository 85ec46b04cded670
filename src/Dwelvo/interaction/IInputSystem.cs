using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Interaction;

/// <summary>
/// The pointer router of one play scene. The scene's <see cref="InteractiveSystem"/> makes it once it is
/// initialised and hands it every press, drag and release the scene gets. Each event is offered to the objects
/// under the pointer (the touchable layer), front-most first, until one takes it; the camera scroller is always
/// asked last, so whatever no object takes pans the camera. The object that took a press holds that pointer:
/// its drags and release go to it first. A short, nearly still press-and-release is a tap, offered to what lay
/// under the point where the press began. Up to ten pointers are kept.
/// </summary>
public class IInputSystem
{
    /// <summary>Number of pointer slots; ids above the last slot share it, negative ids (the mouse) use the first.</summary>
    public const int MaxPointers = 10;

    /// <summary>A tap must be lifted within this many seconds of the press.</summary>
    public const float TapSeconds = 0.25f;

    /// <summary>A tap's summed squared per-event movement (screen pixels²) stays below this.</summary>
    public const float TapSquaredPixels = 10f;

    /// <summary>The owner.</summary>
    public readonly InteractiveSystem iSystem;

    /// <summary>The owner's touch-collider registry itself (touch-collider key → object), not a copy.</summary>
    public readonly SortedList<int, IObject> listeners;

    /// <summary>One record per pointer slot; null until the slot's first press.</summary>
    public readonly PointerEvent?[] pointerEvents = new PointerEvent?[MaxPointers];

    /// <summary>The slot touched by the last recorded event.</summary>
    public PointerEvent? lastPointerEvent;

    /// <summary>The engine event being dispatched; null between events.</summary>
    public PointerEventData? currentEventData;

    /// <summary>The owner's camera, for screen ↔ world conversion.</summary>
    public readonly Camera? camera;

    /// <summary>Direction of the hit ray: zero, so the cast returns everything under the point.</summary>
    public readonly Vector2 zeroVector = Vector2.Zero;

    /// <summary>Hits of the last cast (reused).</summary>
    public readonly List<RaycastHit2D> raycastHits = new(10);

    private readonly int _touchableMask;
    private readonly List<List<IObject>> _hitBuffers = new();
    private readonly List<int> _hitOrders = new();
    private int _hitDepth;
    private readonly PointerEvent _scratch = new();

    /// <summary>Makes the router of <paramref name="owner"/>: takes its touch-collider registry and camera, and ten empty slots.</summary>
    public IInputSystem(InteractiveSystem owner)
    {
        iSystem = owner;
        listeners = owner.touchColliders;
        camera = owner.Camera;
        _touchableMask = owner.Host.Layers.Mask(GameLayers.Touchable);
        if (_touchableMask == 0)
        {
            owner.Host.Log.Error($"Layer '{GameLayers.Touchable}' is not defined; presses in '{owner.Object.Name}' reach only the camera scroller.");
        }
    }

    /// <summary>The record of the last recorded event.</summary>
    public PointerEvent? LastPointerEvent => lastPointerEvent;

    /// <summary>Number of slots whose pointer is down (a record exists and is not lifted).</summary>
    public int noOFTouches
    {
        get
        {
            var n = 0;
            for (var i = 0; i < pointerEvents.Length; i++)
            {
                if (pointerEvents[i] is { status: not TouchStatus.Up })
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The slot of <paramref name="pointerId"/>: clamped to 0..9 (the mouse, −1, uses slot 0).</summary>
    public static int SlotOf(int pointerId) => pointerId < 0 ? 0 : pointerId >= MaxPointers ? MaxPointers - 1 : pointerId;

    /// <summary>The engine event being dispatched, or null between events.</summary>
    public PointerEventData? GetCurrentPointerEvent() => currentEventData;

    /// <summary>The record of the slot of <paramref name="pointerId"/> (null before its first press).</summary>
    public PointerEvent? GetPointerEvent(int pointerId) => pointerEvents[SlotOf(pointerId)];

    /// <summary>The object holding the slot of <paramref name="pointerId"/>, or null.</summary>
    public IObject? GetPointerEventListener(int pointerId) => pointerEvents[SlotOf(pointerId)]?.iObject;

    /// <summary>The slot's engine event when it belongs to exactly <paramref name="pointerId"/>, else null.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) =>
        pointerEvents[SlotOf(pointerId)]?.eventData is { } e && e.PointerId == pointerId ? e : null;

    /// <summary>World point under the slot's pointer now (its engine event keeps the position current); zero for an empty slot.</summary>
    public Vector2 GetCurrentWorldPosition(int pointerId) =>
        pointerEvents[SlotOf(pointerId)]?.eventData is { } e ? ToWorld(e.Position) : Vector2.Zero;

    /// <summary>The press path: offers the press to the objects under it until one takes it; returns the taker or null.</summary>
    public virtual IObject? OnPointerDown(PointerEventData e)
    {
        var outer = currentEventData;
        currentEventData = e;
        var world = ToWorld(e.Position);
        IObject? listener = null;
        var hits = RentPressHits(world, e);
        try
        {
            for (var i = 0; i < hits.Count && listener is null; i++)
            {
                var o = hits[i];
                if (IsGone(o))
                {
                    continue;
                }
                listener = o.OnPointerDown(world, e.PointerId);
            }
        }
        finally
        {
            ReturnHits();
        }
        Record(e, listener, TouchStatus.Down, world);
        currentEventData = outer;
        return listener;
    }

    /// <summary>The drag path: the holder first, then (when it lets go) whatever lies under the pointer; the answer becomes the holder.</summary>
    public virtual IObject? OnDrag(PointerEventData e) => MoveOrRelease(e, TouchStatus.Dragged, cancelled: false);

    /// <summary>The release path: as the drag path, then the slot is freed and the tap test runs.</summary>
    public virtual IObject? OnPointerUp(PointerEventData e) => MoveOrRelease(e, TouchStatus.Up, cancelled: false);

    /// <summary>A release the OS cancelled: the release path without the tap (nothing was lifted on purpose).</summary>
    public virtual IObject? OnPointerCancel(PointerEventData e) => MoveOrRelease(e, TouchStatus.Up, cancelled: true);

    /// <summary>
    /// The objects under <paramref name="worldPoint"/> that take pointers, front-most first (nearest z, then the
    /// higher sorting order), then the camera scroller, written to <paramref name="results"/> (cleared first).
    /// </summary>
    public virtual void OverlappingListeners(Vector2 worldPoint, List<IObject> results)
    {
        results.Clear();
        _hitOrders.Clear();
        PhysicsWorld.Of(iSystem.Host).Raycast(worldPoint, zeroVector, 0f, _touchableMask, raycastHits);
        for (var i = 0; i < raycastHits.Count; i++)
        {
            AddListener(raycastHits[i].Collider, results);
        }
        AddScroller(results);
    }

    /// <summary>
    /// As <see cref="OverlappingListeners"/> for a press, from the colliders the engine's router already found
    /// under it: the press is picked once. Falls back to a cast of its own when the router did not look into the
    /// scene at this very point (another camera, a press that UI saw first) or its picker skips touchable layers.
    /// </summary>
    protected virtual void PressListeners(Vector2 worldPoint, PointerEventData e, List<IObject> results)
    {
        if (!e.PressScenePicked || e.PressScenePosition != worldPoint || !RouterSeesTouchables())
        {
            OverlappingListeners(worldPoint, results);
            return;
        }
        results.Clear();
        _hitOrders.Clear();
        var colliders = e.PressColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((_touchableMask & (1 << collider.Layer)) != 0)
            {
                AddListener(collider, results);
            }
        }
        AddScroller(results);
    }

    /// <summary>
    /// Edge scrolling for the object being dragged: while an event is being dispatched, hands the pointer's
    /// offset from the screen centre (viewport units, −0.5 … 0.5) to the camera scroller. False otherwise.
    /// </summary>
    public bool AutoScroll()
    {
        var e = currentEventData;
        if (e is null || camera is null || iSystem.ScrollingListner is not { } scroller)
        {
            return false;
        }
        var v = camera.ScreenToViewportPoint(new Vector3(e.Position, 0f));
        return scroller.AutoScroll(new Vector2(v.X - 0.5f, v.Y - 0.5f), e.PointerId);
    }

    /// <summary>Runs the release path for every held slot, as if its pointer had been lifted (the app pauses).</summary>
    public void ReleaseAllPointers()
    {
        for (var i = 0; i < pointerEvents.Length; i++)
        {
            if (pointerEvents[i] is { iObject: not null, eventData: { } e })
            {
                OnPointerUp(e);
            }
        }
    }

    /// <summary>Runs the release path for every slot held by a furniture wrapper (leaving build mode).</summary>
    public void ReleaseStaticPointers()
    {
        for (var i = 0; i < pointerEvents.Length; i++)
        {
            if (pointerEvents[i] is { iObject: { } o, eventData: { } e } && IsWrapper(o))
            {
                OnPointerUp(e);
            }
        }
    }

    /// <summary>The app pauses: every pointer lets go and the rate-us offer may come again.</summary>
    public void OnApplicationPause()
    {
        ReleaseAllPointers();
        if (GameManager.Instance is { } gm)
        {
            gm.isRateUsDialogPopped = false;
        }
    }

    /// <summary>Whether <paramref name="listener"/> is a furniture wrapper (those let go when build mode ends).</summary>
    protected virtual bool IsWrapper(IObject listener) => listener is IOWrapper;

    /// <summary>The scene point under <paramref name="screen"/> (window pixels), through the owner's camera.</summary>
    protected Vector2 ToWorld(Vector2 screen)
    {
        if (camera is null)
        {
            return screen;
        }
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    private void AddListener(Collider2D? collider, List<IObject> results)
    {
        if (collider is null || collider.IsDestroyed)
        {
            return;
        }
        if (!listeners.TryGetValue(InteractiveSystem.KeyOf(collider), out var o) || IsGone(o) || results.Contains(o))
        {
            return;
        }
        InsertFrontMost(results, o);
    }

    private void AddScroller(List<IObject> results)
    {
        if (iSystem.ScrollingListner is { } scroller && !IsGone(scroller))
        {
            results.Add(scroller);
        }
    }

    private bool RouterSeesTouchables() =>
        InputRouter.Of(iSystem.Host).ScenePicker is PhysicsScenePicker picker && (picker.LayerMask & _touchableMask) == _touchableMask;

    private IObject? MoveOrRelease(PointerEventData e, TouchStatus status, bool cancelled)
    {
        var outer = currentEventData;
        currentEventData = e;
        var world = ToWorld(e.Position);
        var slot = pointerEvents[SlotOf(e.PointerId)];
        var holder = slot?.iObject;
        IObject? answer = null;
        if (holder is not null && !IsGone(holder))
        {
            answer = Ask(holder, status, world, e.PointerId);
        }
        if (answer is null)
        {
            var hits = RentHits(world);
            try
            {
                for (var i = 0; i < hits.Count && answer is null; i++)
                {
                    var o = hits[i];
                    if (IsGone(o))
                    {
                        continue;
                    }
                    answer = Ask(o, status, world, e.PointerId);
                }
            }
            finally
            {
                ReturnHits();
            }
        }
        Record(e, status == TouchStatus.Up ? null : answer, status, world, cancelled);
        currentEventData = outer;
        return answer;
    }

    private static IObject? Ask(IObject o, TouchStatus status, Vector2 world, int pointerId) =>
        status == TouchStatus.Dragged ? o.OnPointerDrag(world, pointerId) : o.OnPointerUp(world, pointerId);

    private void Record(PointerEventData e, IObject? listener, TouchStatus status, Vector2 world, bool cancelled = false)
    {
        var index = SlotOf(e.PointerId);
        var frame = iSystem.Host.Time.FrameCount;
        PointerEvent record;
        if (status == TouchStatus.Down)
        {
            record = pointerEvents[index] ??= new PointerEvent();
            record.Reset();
            record.startScreenPos = record.currentScreenPos = e.Position;
            record.startWorldPos = record.currentWorldPos = world;
            record.startFrame = record.lastDragFrame = frame;
        }
        else if (pointerEvents[index] is { } kept)
        {
            record = kept;
        }
        else
        {
            // A move or release for a slot that never saw a press: judged on a record that is not kept.
            record = _scratch;
            record.Reset();
        }
        record.eventData = e;
        record.iObject = listener;
        record.status = status;
        if (status != TouchStatus.Down)
        {
            record.dragDistance += e.Delta.LengthSquared();
        }
        if (status == TouchStatus.Dragged)
        {
            record.currentWorldPos = world;
            record.currentScreenPos = e.Position;
            record.lastDragFrame = frame;
        }
        lastPointerEvent = record;
        if (status == TouchStatus.Up && !cancelled && IsTap(record, iSystem.Host.Time.DeltaTime, frame))
        {
            DispatchTap(record);
        }
    }

    /// <summary>
    /// The tap rule: lifted within <see cref="TapSeconds"/> (this frame's duration times the frames since the
    /// press) and with a summed squared per-event movement below <see cref="TapSquaredPixels"/>; both strict.
    /// </summary>
    public static bool IsTap(PointerEvent record, float frameSeconds, long frame) =>
        frameSeconds * (frame - record.startFrame) < TapSeconds && record.dragDistance < TapSquaredPixels;

    private void DispatchTap(PointerEvent record)
    {
        // Offered where the press began, even when the finger slid onto something else before lifting.
        var at = record.startWorldPos;
        var pointerId = record.eventData?.PointerId ?? 0;
        var hits = RentHits(at);
        try
        {
            for (var i = 0; i < hits.Count; i++)
            {
                var o = hits[i];
                if (!IsGone(o) && o.OnTap(at, pointerId))
                {
                    return;
                }
            }
        }
        finally
        {
            ReturnHits();
        }
    }

    // Handlers may start another dispatch (a release inside a press, a tap inside a release): one buffer per depth.
    private List<IObject> RentHits(Vector2 world)
    {
        if (_hitDepth == _hitBuffers.Count)
        {
            _hitBuffers.Add(new List<IObject>(8));
        }
        var buffer = _hitBuffers[_hitDepth++];
        OverlappingListeners(world, buffer);
        return buffer;
    }

    private List<IObject> RentPressHits(Vector2 world, PointerEventData e)
    {
        if (_hitDepth == _hitBuffers.Count)
        {
            _hitBuffers.Add(new List<IObject>(8));
        }
        var buffer = _hitBuffers[_hitDepth++];
        PressListeners(world, e, buffer);
        return buffer;
    }

    private void ReturnHits() => _hitBuffers[--_hitDepth].Clear();

    private static void InsertFrontMost(List<IObject> results, IObject o)
    {
        // Stable insertion: equal objects keep the cast's order.
        var at = results.Count;
        while (at > 0 && InFrontOf(o, results[at - 1]))
        {
            at--;
        }
        results.Insert(at, o);
    }

    private static bool InFrontOf(IObject a, IObject b)
    {
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        if (za != zb)
        {
            return za < zb;
        }
        return SortingOrderOf(a) > SortingOrderOf(b);
    }

    private static int SortingOrderOf(IObject o)
    {
        if (o.GetComponent<SortingGroup>() is { } group)
        {
            return group.SortingOrder;
        }
        return o.GetComponent<SpriteRenderer>()?.SortingOrder ?? o.GetComponentInChildren<SpriteRenderer>()?.SortingOrder ?? 0;
    }

    private static bool IsGone(IObject o) => o.IsDestroyed || !o.Object.ActiveInHierarchy || o.Object.IsDestroyed;

    /// <summary>What the router knows of one pointer slot since its last press.</summary>
    public sealed class PointerEvent
    {
        /// <summary>The engine's record of the pointer as passed with its last event; the engine keeps its position current while the pointer is down.</summary>
        public PointerEventData? eventData;

        /// <summary>The object holding this pointer, or null.</summary>
        public IObject? iObject;

        /// <summary>State after the last event.</summary>
        public TouchStatus status;

        /// <summary>Screen position of the press (window pixels).</summary>
        public Vector2 startScreenPos;

        /// <summary>Screen position of the last press or drag.</summary>
        public Vector2 currentScreenPos;

        /// <summary>World position of the press.</summary>
        public Vector2 startWorldPos;

        /// <summary>World position of the last press or drag.</summary>
        public Vector2 currentWorldPos;

        /// <summary>Sum, over the drags and the release since the press, of each event's squared movement in screen pixels.</summary>
        public float dragDistance;

        /// <summary>Frame of the press.</summary>
        public long startFrame;

        /// <summary>Frame of the press or of the last drag.</summary>
        public long lastDragFrame;

        internal void Reset()
        {
            eventData = null;
            iObject = null;
            status = TouchStatus.Down;
            startScreenPos = currentScreenPos = startWorldPos = currentWorldPos = Vector2.Zero;
            dragDistance = 0f;
            startFrame = lastDragFrame = 0;
        }
    }
}
