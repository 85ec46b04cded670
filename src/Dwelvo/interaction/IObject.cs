using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// The base of every scene object the player can press, drag, drop and tap. The scene's input system hands it
/// presses, drags, releases and taps; the interactive system calls <see cref="IUpdate"/> once per frame, in which a
/// held object follows its finger. Letting go runs the drop search (<see cref="OnReleased"/>); eased moves, falls
/// and drops to a line are <see cref="MoveTo"/>, <see cref="DropTo"/> and their kin.
/// </summary>
/// <remarks>
/// <para>An object is idle (<see cref="draggingPointerId"/> is <see cref="IEntity.EMPTY"/>) or held by exactly one
/// pointer; a second finger's press is refused and passes to what lies below. A static object claims pointers and
/// taps but never moves, rises, plays its pick sound or resolves a drop.</para>
/// <para>Comparing two objects orders the farthest (largest z) first.</para>
/// </remarks>
public abstract partial class IObject : IEntity, IComparable<IObject>
{
    /// <summary>Rate per second at which scale animations advance.</summary>
    public const float scalingLerpSpeed = 5f;

    /// <summary>Rate per second at which rotation animations advance.</summary>
    public const float LerpSpeed = 5f;

    /// <summary>Capacity of the overlap buffer of the drop search: hits beyond it are not seen.</summary>
    public const int MaxCastHits = 100;

    /// <summary>Name of the child that carries a template's own touch collider.</summary>
    public const string TouchColliderName = "TouchCollider";

    /// <summary>Name of the child that carries a template's own interactee collider.</summary>
    public const string InteracteeColliderName = "InteracteeCollider";

    /// <summary>The world the object belongs to.</summary>
    public IslandNames worldName = IslandNames.None;

    /// <summary>The object's category.</summary>
    public string category = string.Empty;

    /// <summary>The collider the pointer ray hits; made on first use (see <see cref="TouchCollider"/>).</summary>
    public Collider2D? touchCollider;

    /// <summary>The collider used to find what the object lies over; made on first use.</summary>
    public Collider2D? interacteeCollider;

    /// <summary>A static object keeps pointers and taps but never moves, is never selected and never resolves a drop.</summary>
    public bool isStatic;

    /// <summary>Sound key played at pick-up.</summary>
    public string pickSound = "Ball Drop";

    /// <summary>Sound key played when a drop is handled or a fall lands.</summary>
    public string dropSound = "dropping objects";

    /// <summary>The object hangs on walls.</summary>
    public bool isWallMount;

    /// <summary>The object lies flat on the floor: every depth computed for it from the ground is pushed back by 10.</summary>
    public bool isFloorMount;

    /// <summary>Just taken out of the build palette and not let go yet.</summary>
    [NotAuthored]
    public bool IsGeneratedFromPalette;

    /// <summary>World x of the build palette's left edge, remembered at pick-up in build mode.</summary>
    [NotAuthored]
    public float CreatorPaletteLeft;

    /// <summary>The object has left the build palette for good.</summary>
    [NotAuthored]
    public bool IsRemovedFromPalette;

    /// <summary>Grab offset: object position minus touch point.</summary>
    [NotAuthored]
    public Vector2 offset;

    /// <summary>Last drag step.</summary>
    [NotAuthored]
    public Vector2 speed;

    /// <summary>Object position at the previous drag step.</summary>
    [NotAuthored]
    public Vector2 prevPos;

    /// <summary>Where the drag wants the object (touch point + offset).</summary>
    [NotAuthored]
    public Vector2 currPos;

    /// <summary>Last world point of the dragging pointer.</summary>
    [NotAuthored]
    public Vector2 touchPoint;

    /// <summary>Drag-follow gain per axis.</summary>
    public Vector2 speedMultiplier = new(10f, 10f);

    /// <summary>The pointer that holds the object; <see cref="IEntity.EMPTY"/> when none.</summary>
    [NotAuthored]
    public int draggingPointerId = EMPTY;

    /// <summary>Filter of that query: all layers; triggers included once registered.</summary>
    [NotAuthored]
    public ContactFilter2D contactFilter;

    /// <summary>The running move or fall.</summary>
    [NotAuthored]
    public Routine? moveCoroutine;

    /// <summary>The running rotation animation.</summary>
    [NotAuthored]
    public Routine? localRotationCoroutine;

    /// <summary>The running scale animation.</summary>
    [NotAuthored]
    public Routine? localScaleCoroutine;

    /// <summary>Extra height of the things standing on this object (keeps a stack below the banner).</summary>
    [NotAuthored]
    public float _offsetForTopObjects;

    /// <summary>Where the object last came to rest after a move, a fall or a ground placement.</summary>
    [NotAuthored]
    public Vector3 ModifiedPlacedPosition;

    /// <summary>Where <see cref="ResetPosition"/> puts the object back: its position at creation.</summary>
    [NotAuthored]
    public Vector3 StartPosition;

    /// <summary>The entity the dragged object currently hovers over.</summary>
    [NotAuthored]
    public IEntity? hoverInteractor;

    /// <summary>How far the grab offset rises after pick-up.</summary>
    public float elevationOffset = 1.1f;

    private Routine? _elevateRoutine;

    /// <summary>The world the object belongs to.</summary>
    public IslandNames WorldName => worldName;

    /// <summary>The object's category.</summary>
    public string Category => category;

    /// <summary>True while a pointer holds the object.</summary>
    public bool IsSelected => draggingPointerId != EMPTY;

    /// <summary>Whether the object is static (see <see cref="isStatic"/>).</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    /// <summary>
    /// The collider the pointer finds. Unless set, it is the collider on the child "TouchCollider" (made when
    /// missing); when that child has none, one of the main collider's kind is added on "Layer_Touchable" with the
    /// main collider's shape and offset. A template may bring its own, differently shaped one.
    /// </summary>
    public Collider2D? TouchCollider
    {
        get
        {
            // A destroyed collider is kept: the object leaves the registries by its key while it is destroyed.
            if (touchCollider is null && !IsDestroyed)
            {
                touchCollider = ChildCollider(TouchColliderName, MainCollider, TouchableLayer);
            }
            return touchCollider;
        }
        set => touchCollider = value;
    }

    /// <summary>
    /// The collider that finds what the object lies over: the child "InteracteeCollider"'s, made like
    /// <see cref="TouchCollider"/> from the touch collider's shape on "Layer_Interactable".
    /// </summary>
    public Collider2D? InteracteeCollider
    {
        get
        {
            if (interacteeCollider is null && !IsDestroyed)
            {
                interacteeCollider = ChildCollider(InteracteeColliderName, TouchCollider, InteractableLayer);
            }
            return interacteeCollider;
        }
    }

    /// <summary>World position; the setter passes the wanted position through <see cref="OnPositionUpdate"/> (clamp and hover tracking).</summary>
    public new Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = OnPositionUpdate(value);
    }

    /// <summary>The transform's local position.</summary>
    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>The transform's local rotation.</summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>The transform's local scale; setting it stops a running scale animation first.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set
        {
            StopScaleAnimation();
            Transform.LocalScale = value;
        }
    }

    /// <summary>The farthest first: 1 when <paramref name="other"/> is farther (larger z), −1 when nearer, 0 when level.</summary>
    public virtual int CompareTo(IObject? other)
    {
        if (other is null)
        {
            return -1;
        }
        var mine = Transform.Position.Z;
        var theirs = other.Transform.Position.Z;
        return theirs > mine ? 1 : theirs < mine ? -1 : 0;
    }

    /// <summary>Makes sure the touch and interactee colliders exist and remembers the start position. Subclasses call the base.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        _ = TouchCollider;
        _ = InteracteeCollider;
        StartPosition = Transform.Position;
    }

    /// <summary>Makes what the object's moves keep, and starts measuring what stands on it. Subclasses call the base.</summary>
    protected override void OnStart()
    {
        PrepareMoves();
        StartMeasuring();
    }

    /// <summary>The object base's part of initialisation: the object has not come from the build palette. Subclasses call it first.</summary>
    public override void Init()
    {
        IsRemovedFromPalette = true;
    }

    /// <summary>Base: nothing.</summary>
    public override void InitInCreateMode()
    {
    }

    /// <summary>Registers the object and its touch collider with the system; the drop search then sees trigger colliders too.</summary>
    public override void OnRegistered()
    {
        var system = iSystem;
        if (system is null)
        {
            return;
        }
        system.RegisterIObject(this);
        if (TouchCollider is { } touch)
        {
            system.RegisterTouchCollider(touch, this);
        }
        contactFilter = ContactFilter2D.NoFilter;
    }

    /// <summary>Leaves the system's object and touch-collider registries.</summary>
    public override void OnUnRegistered()
    {
        var system = iSystem;
        if (system is null)
        {
            return;
        }
        system.UnRegisterIObject(this);
        if (touchCollider is not null)
        {
            system.UnRegisterTouchCollider(touchCollider);
        }
    }

    /// <summary>The height of what stands on the object changed: measure again.</summary>
    public override void OnChildAttached(IEntity child) => RemeasureTop();

    /// <summary>The height of what stands on the object changed: measure again, and for the object this one stands on.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        RemeasureTop();
        if (parent is IObject below)
        {
            below.RemeasureTop();
        }
    }

    /// <summary>
    /// The save record: "name", "guid", "path", "pos" [x, y, z] and "rot" [x, y, z, w] in world space. A fixed
    /// part of the scene (no template identifier, directly under the interactive system or on a surface or hanger
    /// of the scene itself) writes nothing: the scene makes it again, and its file could not.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var system = ISystem;
        if (string.IsNullOrEmpty(prefabGuid) && system is not null && IsFixedPartOf(system))
        {
            return node;
        }
        var record = node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        record["guid"] = prefabGuid;
        record["path"] = path;
        record["pos"] = JsonMath.ToJson(Transform.Position);
        record["rot"] = JsonMath.ToJson(Transform.Rotation);
        return record;
    }

    // Under the system itself, or under a part of the scene that no object holds (a fixed shelf, a hook): the
    // scene file saves such a place's things as items, which are made again from their template.
    private bool IsFixedPartOf(InteractiveSystem system)
    {
        var holder = Transform.Parent;
        return holder == system.Transform
            || (holder is not null && holder.Object.GetComponentInParent<IObject>(true) is null && holder.IsChildOf(system.Transform));
    }

    /// <summary>Base: reads nothing; position and rotation are applied by the scene file when it rebuilds the object.</summary>
    public override void FromJSON(JsonNode? node)
    {
    }

    /// <summary>Instance id of the touch collider: the key of the system's object registry (-999 without one).</summary>
    public int GetTouchableInstanceID() => TouchCollider is { } c ? InstanceIdOf(c) : EMPTY;

    /// <summary>Switches the main, touch and (when present) interactee colliders on or off together.</summary>
    public void ToggleAllColliders(bool on)
    {
        if (MainCollider is { } main)
        {
            main.Enabled = on;
        }
        if (TouchCollider is { } touch)
        {
            touch.Enabled = on;
        }
        if (interacteeCollider is { } interactee && !interactee.IsDestroyed)
        {
            interactee.Enabled = on;
        }
    }

    /// <summary>
    /// Marks an object the build palette just made: the pick-up event is not sent until it is let go, and once it
    /// has left the palette (its x left of <see cref="CreatorPaletteLeft"/>) or was let go, it joins the lit layer.
    /// </summary>
    public void IObjectGeneratedFromPalette()
    {
        IsGeneratedFromPalette = true;
        IsRemovedFromPalette = false;
        if (IsLive)
        {
            StartRoutine(LeavePaletteRoutine());
        }
    }

    /// <summary>Puts the sorting group (when there is one) on <paramref name="layerName"/>, else every sprite on and below the object on the lit layer.</summary>
    public void UpdateSortingGroup(string layerName)
    {
        var group = GetComponent<SortingGroup>();
        if (group is not null)
        {
            group.SortingLayerName = layerName;
            return;
        }
        foreach (var sprite in Object.GetComponentsInChildren<SpriteRenderer>(true))
        {
            sprite.SortingLayerName = LitSortingLayer;
        }
    }

    /// <summary>The lit sorting layer.</summary>
    public const string LitSortingLayer = "Default";

    /// <summary>Stops every routine running on the object (moves, falls, animations).</summary>
    public void StopAllCorotineOnObject()
    {
        StopAllRoutines();
        moveCoroutine = null;
        localScaleCoroutine = null;
        localRotationCoroutine = null;
        _elevateRoutine = null;
    }

    /// <summary>Sets how far the grab offset rises after pick-up.</summary>
    public void SetElevationOffset(float value) => elevationOffset = value;

    /// <summary>
    /// Measures the height of what stands on the object (after any scene load and 1.5 s): the vertical span of the
    /// entity colliders on and below it that overlap its own collider, less its own height.
    /// </summary>
    public IEnumerator CalculateOffsetForObjectsOnTop() => new Measuring(this).Begin();

    // Every drop onto a thing and every pick-up from it measures again, and measurements may overlap (each waits
    // for things to settle): the object keeps the handles and bodies of its measurements and runs a finished one
    // again, so that stacking things makes no garbage.
    private List<(Routine Handle, Measuring Body)>? _measurings;

    // The first measurement's handle and body, made before it is needed (see PrepareMoves).
    private void PrepareMeasuring()
    {
        _measurings ??= new List<(Routine, Measuring)>(4);
        if (_measurings.Count == 0)
        {
            _measurings.Add((Host.Routines.Idle(this), new Measuring(this)));
        }
    }

    private void StartMeasuring()
    {
        _measurings ??= new List<(Routine, Measuring)>(4);
        for (var i = 0; i < _measurings.Count; i++)
        {
            var (handle, body) = _measurings[i];
            if (!handle.IsRunning && !body.IsStepping)
            {
                _measurings[i] = (RestartRoutine(handle, body.Begin()), body);
                return;
            }
        }
        // The thing's own measurement is still settling: the room lends it one for this measurement.
        if (iSystem is { IsDestroyed: false } room)
        {
            room.SpareMeasurings.Start(this);
            return;
        }
        var made = new Measuring(this);
        _measurings.Add((StartRoutine(made.Begin()), made));
    }

    /// <summary>
    /// The handles and bodies of measurements that overlap another of the same thing (something put on it and
    /// taken off again within the settling time), kept by the room and lent to whichever of its things needs one.
    /// Each such measurement still runs on its own, owned by its thing (stopped with it, as its own would be); the
    /// room keeps only as many as ever ran at once, so however long play goes on, which thing happens to be busy
    /// makes no new ones.
    /// </summary>
    internal sealed class SpareMeasurings
    {
        private readonly List<(Routine Handle, Measuring Body)> _spares = new();

        /// <summary>Starts a measurement of <paramref name="thing"/> on a spare that has ended, or on a new one.</summary>
        internal void Start(IObject thing)
        {
            for (var i = 0; i < _spares.Count; i++)
            {
                var (handle, body) = _spares[i];
                if (!handle.IsRunning && !body.IsStepping)
                {
                    body.Owner = thing;
                    _spares[i] = (thing.Host.Routines.Lend(thing, handle, body.Begin()), body);
                    return;
                }
            }
            var made = new Measuring(thing);
            _spares.Add((thing.StartRoutine(made.Begin()), made));
        }
    }

    // CalculateOffsetForObjectsOnTop's steps: wait out a scene load, take the entities on and below the object,
    // wait 1.5 s, then measure their span. A spare body measures whichever thing it was last lent to.
    private sealed class Measuring(IObject owner) : RoutineBody
    {
        public IObject Owner { get; set; } = owner;

        private static readonly Wait Settle = Wait.Seconds(1.5f);
        // Room for a tall pile, so that measuring one grows no list.
        private readonly List<IEntity> _entities = new(16);
        private BoxCollider2D? _own;
        private bool _waited;

        protected override Wait? Step()
        {
            var o = Owner;
            if (StepIndex == 0)
            {
                _waited = false;
                _own = null;
                _entities.Clear();
            }
            if (!_waited)
            {
                if (IsSceneLoading)
                {
                    return Wait.NextFrame;
                }
                _own = o.MainCollider;
                o.Object.GetComponentsInChildren(_entities, true);
                if (_own is null || _entities.Count == 0)
                {
                    return End();
                }
                _waited = true;
                return Settle;
            }
            var own = _own!;
            if (own.IsDestroyed)
            {
                return End();
            }
            var low = o.Transform.Position.Y;
            var high = low;
            foreach (var e in _entities)
            {
                if (e.IsDestroyed || e.MainCollider is not { } c || !c.IsOverlapping(own))
                {
                    continue;
                }
                var b = c.Bounds;
                low = MathF.Min(low, b.Min.Y);
                high = MathF.Max(high, b.Max.Y);
            }
            var span = high - low;
            o._offsetForTopObjects = span <= 0f ? 0f : MathF.Abs(span - own.Size.Y);
            return End();
        }

        // Lets go of what was measured, so a kept body holds no removed things.
        private Wait? End()
        {
            _entities.Clear();
            _own = null;
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="sceneName"/> in play mode with a record of the world, scene id and bundle. Nothing in
    /// play calls it yet; portals may.
    /// </summary>
    public void TriggerHiddenScene(IslandNames world, string sceneName, string sceneId, string bundleName)
    {
        var record = new JsonObject { ["playMode"] = 1 };
        FL_JSONHelper.SetSceneIDName(record, sceneId);
        FL_JSONHelper.SetBundleName(record, bundleName);
        FL_JSONHelper.SetWorldName(record, world);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        GameManager.LoadScene(sceneName, record);
    }

    /// <summary>Destroys the object's scene object.</summary>
    public virtual void DestroyGameObject() => Object.Destroy();

    /// <summary>Plays <see cref="dropSound"/> at volume 1 through the system's sound manager.</summary>
    public virtual void PlayGroundHitSound() => PlaySound(dropSound);

    /// <summary>Plays <see cref="pickSound"/> at volume 1 through the system's sound manager.</summary>
    public virtual void PlayPickSound() => PlaySound(pickSound);

    /// <summary>
    /// Called when the object is thrown away: true means it disposes of itself, false lets the caller put it away.
    /// Base: false.
    /// </summary>
    public virtual bool OnDump() => false;

    /// <summary>Offered the back key; true when the object used it. Base: false.</summary>
    public virtual bool OnBackButton() => false;

    /// <summary>Offered a tap at <paramref name="worldPoint"/>; true when the object used it. Base: false.</summary>
    public virtual bool OnTap(Vector2 worldPoint, int pointerId) => false;

    /// <summary>True while the scene builder is building a scene.</summary>
    protected static bool IsSceneLoading => SceneBuilder.Instance is { } b && b.IsSceneLoading;

    /// <summary>Plays a sound key through the system's sound manager; an empty key plays nothing.</summary>
    protected void PlaySound(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }
        ISystem?.Audio?.PlayOneShot(key, 1f);
    }

    private void RemeasureTop()
    {
        // The measuring waits for things to settle; an object that is not live has nothing standing on it to settle.
        if (IsLive && !IsDestroyed)
        {
            StartMeasuring();
        }
    }

    private IEnumerator LeavePaletteRoutine()
    {
        while (IsGeneratedFromPalette && Transform.Position.X >= CreatorPaletteLeft)
        {
            yield return Wait.NextFrame;
        }
        IsRemovedFromPalette = true;
        UpdateSortingGroup(LitSortingLayer);
    }

    private Collider2D? ChildCollider(string childName, Collider2D? shape, string layerName)
    {
        var child = Transform.Find(childName);
        if (child is null)
        {
            var made = Host.CreateObject(childName, Transform);
            made.Transform.LocalPosition = Vector3.Zero;
            child = made.Transform;
        }
        var existing = child.Object.GetComponent<Collider2D>();
        if (existing is not null)
        {
            return existing;
        }
        if (shape is null)
        {
            Host.Log.Error($"Object '{Name}' has no collider to copy for its '{childName}'; it cannot be found there.");
            return null;
        }
        Collider2D added = shape switch
        {
            CircleCollider2D => child.Object.AddComponent<CircleCollider2D>(),
            PolygonCollider2D => child.Object.AddComponent<PolygonCollider2D>(),
            _ => child.Object.AddComponent<BoxCollider2D>(),
        };
        added.CopyFrom(shape);
        var layer = Host.Layers.IndexOf(layerName);
        if (layer >= 0)
        {
            child.Object.Layer = layer;
        }
        return added;
    }
}
