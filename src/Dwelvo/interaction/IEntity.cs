using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// The root of everything in a scene that takes part in interaction: grounds, walls, shelves, holders, the trash,
/// characters and every draggable object. It gives the entity its kind (<see cref="id"/>), a main box collider
/// whose world bounds stand for the entity in every placement test, the kinds it may be dropped onto, a parent
/// entity and a binding to the scene's <see cref="InteractiveSystem"/>, and the virtual operations through which a
/// dropped object is offered to it.
/// </summary>
/// <remarks>
/// <para>Lifecycle: creation puts the object on the physics layer "Layer_Interactable". Binding to a system
/// (<see cref="SetISystem(InteractiveSystem?)"/>) registers the entity; the system runs <see cref="Init"/> the
/// first time it sees the entity, and <see cref="OnRegistered"/> each time it is registered. While bound, becoming
/// live registers the entity again and stopping being live unregisters it, so a hidden object is out of every drop
/// and hover search. Subclasses that override <see cref="OnEnable"/>, <see cref="OnDisable"/> or
/// <see cref="OnCreate"/> call the base.</para>
/// </remarks>
public abstract class IEntity : Component
{
    /// <summary>The value that stands for "no pointer" throughout the interaction code.</summary>
    public const int EMPTY = -999;

    /// <summary>(0, 0, 0).</summary>
    public static readonly Vector3 VECTORZERO = Vector3.Zero;

    /// <summary>(1, 1, 1).</summary>
    public static readonly Vector3 VECTORONE = Vector3.One;

    /// <summary>Physics layer of main and interactee colliders.</summary>
    public const string InteractableLayer = GameLayers.Interactable;

    /// <summary>Physics layer of touch colliders.</summary>
    public const string TouchableLayer = GameLayers.Touchable;

    private string? _prefabGuid;
    private string? _path;

    /// <summary>The interactive system the entity is bound to; null until bound.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>The main collider, found on the entity's own object on first use and kept.</summary>
    [NotAuthored]
    public BoxCollider2D? mainCollider;

    /// <summary>Kind number (<see cref="ID"/>); set by <see cref="Init"/>.</summary>
    [NotAuthored]
    public int id;

    /// <summary>Merge kind used by the merge system; <see cref="ID.MergeID.DEFAULT"/> unless a subclass sets it.</summary>
    [NotAuthored]
    public ID.MergeID MergeId = ID.MergeID.DEFAULT;

    /// <summary>Kinds of entity this entity may be dropped onto; empty at construction, filled by <see cref="Init"/>.</summary>
    [NotAuthored]
    public IFilter onReleaseFilter = new();

    /// <summary>The entity this one is attached to; null when it sits directly under the interactive system.</summary>
    [NotAuthored]
    public IEntity? parent;

    private bool _missingColliderLogged;

    /// <summary>
    /// Identifier of the template the entity was made from, as the content stamped it on the entity's object when
    /// the template was built; empty for fixed parts of a scene or of a furniture wrapper. Templates never state it
    /// themselves. Code may set it for an entity it makes without a template.
    /// </summary>
    [NotAuthored]
    public string prefabGuid
    {
        get => _prefabGuid ??= BuiltFrom()?.Guid ?? string.Empty;
        set => _prefabGuid = value ?? string.Empty;
    }

    /// <summary>Asset path of that template (stamped like <see cref="prefabGuid"/>; empty without one).</summary>
    [NotAuthored]
    public string path
    {
        get => _path ??= BuiltFrom()?.Path ?? string.Empty;
        set => _path = value ?? string.Empty;
    }

    /// <summary>The template identifier.</summary>
    public string PrefabGuid => prefabGuid;

    /// <summary>The template's asset path.</summary>
    public string AssetPath => path;

    /// <summary>The entity this one is attached to, or null.</summary>
    public IEntity? Parent => parent;

    /// <summary>
    /// The box collider on the entity's own object, fetched once and kept; every bounds helper reads it. It is
    /// kept even while the object is being destroyed, so the entity still finds its registry key to leave by.
    /// </summary>
    public virtual BoxCollider2D? MainCollider => mainCollider ??= GetComponent<BoxCollider2D>();

    /// <summary>
    /// The query tag (<see cref="Collider2D.QueryTags"/>) a system gives an entity's main collider when it registers
    /// the entity, and never takes back: the drop search asks only colliders carrying it whether they are a
    /// registered entity's. So an entity's main collider must be what it is when the entity registers.
    /// </summary>
    public const int EntityColliderTag = 1;

    /// <summary>The bound system; when unbound, the current scene's system as the scene builder holds it.</summary>
    public InteractiveSystem? ISystem =>
        iSystem ?? SceneBuilder.Instance?.SceneDelegate.InteractiveSystem as InteractiveSystem;

    /// <summary>World box of the main collider; a zero box at the object's position when there is none (logged once).</summary>
    public Bounds2D WorldBounds
    {
        get
        {
            var c = MainCollider;
            if (c is not null)
            {
                return c.Bounds;
            }
            if (!_missingColliderLogged)
            {
                _missingColliderLogged = true;
                Host.Log.Error($"Entity '{Name}' ({GetType().Name}) has no box collider; its bounds are taken as a point at its position.");
            }
            var p = Transform.Position;
            return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
        }
    }

    /// <summary>World x of the main collider's left edge.</summary>
    public float Left => WorldBounds.Min.X;

    /// <summary>World x of the main collider's right edge.</summary>
    public float Right => WorldBounds.Max.X;

    /// <summary>World y of the main collider's top edge.</summary>
    public float Top => WorldBounds.Max.Y;

    /// <summary>World y of the main collider's bottom edge.</summary>
    public float Bottom => WorldBounds.Min.Y;

    /// <summary>World width of the main collider's bounds.</summary>
    public float Width => WorldBounds.Size.X;

    /// <summary>World height of the main collider's bounds.</summary>
    public float Height => WorldBounds.Size.Y;

    /// <summary>Puts the object on "Layer_Interactable". Subclasses call the base first.</summary>
    protected override void OnCreate()
    {
        var layer = Host.Layers.IndexOf(InteractableLayer);
        if (layer >= 0)
        {
            Object.Layer = layer;
        }
    }

    /// <summary>Registers again with the bound system. Subclasses call the base.</summary>
    protected override void OnEnable()
    {
        if (iSystem is not null && !iSystem.IsDestroyed)
        {
            iSystem.RegisterIEntity(this);
        }
    }

    /// <summary>Leaves the bound system's registry. Subclasses call the base.</summary>
    protected override void OnDisable()
    {
        if (iSystem is not null && !iSystem.IsDestroyed)
        {
            iSystem.UnRegisterIEntity(this);
        }
    }

    /// <summary>A per-frame step for entities that are not objects; their owner calls it. Base: nothing.</summary>
    public virtual void IEUpdate()
    {
    }

    /// <summary>Sets <see cref="id"/>, <see cref="MergeId"/> and the release filter. Run once per entity by the interactive system.</summary>
    public abstract void Init();

    /// <summary>Called on an entity that is a palette's copy rather than a scene object. Base: nothing.</summary>
    public virtual void InitAsPaletteObject()
    {
    }

    /// <summary>Called by the build-mode handler when the scene enters build mode or the entity starts in it. Base: nothing.</summary>
    public virtual void InitInCreateMode()
    {
    }

    /// <summary>Called by the play-mode handler in the same way. Base: nothing.</summary>
    public virtual void InitInPlayMode()
    {
    }

    /// <summary>After the interactive system added the entity to its registry. Base: nothing.</summary>
    public virtual void OnRegistered()
    {
    }

    /// <summary>After the interactive system removed it. Base: nothing.</summary>
    public virtual void OnUnRegistered()
    {
    }

    /// <summary>
    /// The window changed shape during play, so the camera's view has a new width (<see cref="InteractiveSystem.cameraSize"/>):
    /// entities laid out by the view lay themselves out again. Called by the interactive system before the frame's
    /// object updates. Base: nothing.
    /// </summary>
    public virtual void OnViewResized()
    {
    }

    /// <summary>
    /// Offered a dropped object: take it (reparent it and start moving it to its place) and return true, or leave it
    /// untouched and return false. Base: false.
    /// </summary>
    public virtual bool OnHandleInteractee(IObject interactee) => false;

    /// <summary>
    /// Asked, after refusing a dropped object, whether it stops it: stop it where it is or drop it to a line of this
    /// entity and return true, or leave it untouched and return false. Base: false.
    /// </summary>
    public virtual bool OnObstructInteractee(IObject interactee) => false;

    /// <summary>
    /// Attaches this entity under <paramref name="newParent"/> (under <paramref name="parentTransform"/> when given,
    /// else the parent's own transform), or directly under the interactive system's object when no parent is given,
    /// keeping the world placement. The old parent hears <see cref="OnChildRemoved"/>, the new one
    /// <see cref="OnChildAttached"/>; the old parent is told even when it is the new one as well.
    /// </summary>
    public virtual void SetParent(IEntity? newParent, Transform? parentTransform = null)
    {
        if (newParent is not null)
        {
            Transform.SetParent(parentTransform ?? newParent.Transform, true);
        }
        else
        {
            if (iSystem is null)
            {
                SetISystem();
            }
            var system = ISystem;
            if (system is not null)
            {
                Transform.SetParent(system.Transform, true);
            }
        }
        var old = parent;
        if (old is not null && !old.IsDestroyed)
        {
            old.OnChildRemoved(this);
        }
        parent = newParent;
        newParent?.OnChildAttached(this);
    }

    /// <summary>True when the two main-collider boxes overlap strictly: boxes that only touch do not.</summary>
    public virtual bool IsOverlapAABB(IEntity other)
    {
        var a = WorldBounds;
        var b = other.WorldBounds;
        return b.Min.X < a.Max.X && b.Max.X > a.Min.X && b.Max.Y > a.Min.Y && b.Min.Y < a.Max.Y;
    }

    /// <summary>The position that puts the collider's bottom edge at world <paramref name="y"/>; nothing is moved.</summary>
    public virtual Vector3 PositionAfterSettingBottom(float y) => PositionAfterSettingBottom(y, 1f);

    /// <summary>The position that puts the collider's top edge at world <paramref name="y"/>; nothing is moved.</summary>
    public virtual Vector3 PositionAfterSettingTop(float y) => PositionAfterSettingTop(y, 1f);

    /// <summary>As <see cref="PositionAfterSettingBottom(float)"/> with the height times <paramref name="scale"/>; the offset is not scaled.</summary>
    public virtual Vector3 PositionAfterSettingBottom(float y, float scale)
    {
        var p = Transform.Position;
        return new Vector3(p.X, y + Height * scale / 2f - ColliderOffset.Y, p.Z);
    }

    /// <summary>As <see cref="PositionAfterSettingTop(float)"/> with the height times <paramref name="scale"/>; the offset is not scaled.</summary>
    public virtual Vector3 PositionAfterSettingTop(float y, float scale)
    {
        var p = Transform.Position;
        return new Vector3(p.X, y - Height * scale / 2f - ColliderOffset.Y, p.Z);
    }

    /// <summary>The position that puts the collider's left edge at world <paramref name="x"/>.</summary>
    public Vector3 PositionAfterSettingLeft(float x) => PositionAfterSettingLeft(x, 1f);

    /// <summary>The position that puts the collider's right edge at world <paramref name="x"/>.</summary>
    public Vector3 PositionAfterSettingRight(float x) => PositionAfterSettingRight(x, 1f);

    /// <summary>As <see cref="PositionAfterSettingLeft(float)"/> with the width times <paramref name="scale"/>.</summary>
    public Vector3 PositionAfterSettingLeft(float x, float scale)
    {
        var p = Transform.Position;
        return new Vector3(x + Width * scale / 2f - ColliderOffset.X, p.Y, p.Z);
    }

    /// <summary>As <see cref="PositionAfterSettingRight(float)"/> with the width times <paramref name="scale"/>.</summary>
    public Vector3 PositionAfterSettingRight(float x, float scale)
    {
        var p = Transform.Position;
        return new Vector3(x - Width * scale / 2f - ColliderOffset.X, p.Y, p.Z);
    }

    /// <summary>Told after a child entity was attached by <see cref="SetParent"/>. Base: nothing.</summary>
    public virtual void OnChildAttached(IEntity child)
    {
    }

    /// <summary>Told after a child entity left. Base: nothing.</summary>
    public virtual void OnChildRemoved(IEntity child)
    {
    }

    /// <summary>
    /// Writes the entity's save record into <paramref name="node"/> (a new object when it is null) and returns it;
    /// may return null when there is nothing to save. Base: returns the node unchanged.
    /// </summary>
    public virtual JsonNode? ToJSON(JsonNode? node = null) => node;

    /// <summary>Reads back what <see cref="ToJSON"/> wrote. Base: nothing.</summary>
    public virtual void FromJSON(JsonNode? node)
    {
    }

    /// <summary>
    /// The template identifier of the nearest furniture wrapper on this object or above it, else the entity's own:
    /// names the saved object a fixed entity belongs to.
    /// </summary>
    public virtual string GetPrefabGuidForStaticObject()
    {
        var wrapper = GetComponentInParent<IOWrapper>(true);
        return wrapper is not null ? wrapper.prefabGuid : prefabGuid;
    }

    /// <summary>Whether the entity may be unloaded now. Base: logs and answers true.</summary>
    public virtual bool IsReadyToUnload()
    {
        Host.Log.Debug("Unloading IEntity " + prefabGuid + "\n" + prefabGuid);
        return true;
    }

    private Template? BuiltFrom() => Host.Assets.TemplateOf(Object);

    /// <summary>Binds to the nearest interactive system on this object or its ancestors (none found: unbinds).</summary>
    public void SetISystem() => SetISystem(GetComponentInParent<InteractiveSystem>(true));

    /// <summary>
    /// Binds to <paramref name="system"/>: nothing when already bound to it; otherwise leaves the old system's
    /// registry and registers with the new one (when given).
    /// </summary>
    public void SetISystem(InteractiveSystem? system)
    {
        if (ReferenceEquals(iSystem, system))
        {
            return;
        }
        if (iSystem is not null && !iSystem.IsDestroyed)
        {
            iSystem.UnRegisterIEntity(this);
        }
        iSystem = system;
        if (system is not null)
        {
            system.RegisterIEntity(this);
        }
    }

    /// <summary>The instance id of the main collider (its object's id): the key of the system's entity registry. -999 without a collider.</summary>
    public int GetInstanceID()
    {
        var c = MainCollider;
        return c is null ? EMPTY : InstanceIdOf(c);
    }

    /// <summary>The registry key of a collider: the instance id of the object that carries it (one registered collider per object).</summary>
    public static int InstanceIdOf(Collider2D collider) => collider.Object.InstanceId;

    /// <summary>True when the world point lies inside the main collider; false without one.</summary>
    public bool IsOverlapPoint(Vector2 point) => MainCollider is { } c && c.OverlapPoint(point);

    /// <summary>(d − c) × ((v − a) / (b − a)) + c.</summary>
    public static float RemapValue(float a, float b, float c, float d, float v) => (d - c) * ((v - a) / (b - a)) + c;

    /// <summary><see cref="RemapValue"/> with <paramref name="v"/> first clamped into [a, b].</summary>
    public static float RemapValueClamped(float a, float b, float c, float d, float v)
    {
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        return RemapValue(a, b, c, d, Math.Clamp(v, lo, hi));
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="wait"/>, as a routine owned by this entity (it stops with the entity).</summary>
    public Routine LateExec(Action action, Wait wait) => StartRoutine(LateExecRoutine(action, wait));

    /// <summary>The name with every "(Clone)" removed and surrounding blanks trimmed.</summary>
    public static string ChangeObjectName(string name) => name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();

    private Vector2 ColliderOffset => MainCollider?.Offset ?? Vector2.Zero;

    private static IEnumerator LateExecRoutine(Action action, Wait wait)
    {
        yield return wait;
        action();
    }
}
