using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.KestraPlugin;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Interaction;

/// <summary>
/// The owner of a play scene, on one of the scene's root objects. It keeps the scene's registries of entities and
/// objects, makes the scene's pointer router, camera scroller and hidden trash holder, runs the scene's frame
/// (every registered object's <see cref="IObject.IUpdate"/>, the drone, the scroller, then the camera), holds the
/// play and build handlers and which is active, brings the scene to life from its record and saves it when the
/// scene is left or the app pauses, offers the back key to the scene's objects and reports the time played.
/// </summary>
/// <remarks>
/// The registries only refer to entities living in the scene graph; they are ordered by key (the instance id of
/// the entity's main collider, or of the object's touch collider) and every walk goes in that order. Objects
/// destroyed while still registered are skipped by every walk.
/// </remarks>
public partial class InteractiveSystem : Component, ISceneSystem
{
    /// <summary>The depth a picked-up object is raised to: in front of everything (the camera stands at −50).</summary>
    public const float DRAG_Z_ORDER = -45f;

    /// <summary>Depth of the camera.</summary>
    public const float CameraZ = -50f;

    /// <summary>Scene id from the record (trimmed); names the scene file. Null for a scene without one.</summary>
    [NotAuthored]
    public string? sceneId;

    /// <summary>"PR" in the ready-made rooms, "CR" otherwise; analytics event names start with it.</summary>
    [NotAuthored]
    public string townMode = "CR";

    /// <summary>Entities whose <see cref="IEntity.Init"/> has run, by main-collider key; never shrinks.</summary>
    [NotAuthored]
    public SortedList<int, IEntity> initializedEntities = new();

    /// <summary>Registered objects, by touch-collider key.</summary>
    [NotAuthored]
    public SortedList<int, IObject> iObjects = new();

    /// <summary>Registered entities, by main-collider key (changed only through <see cref="RegisterIEntity"/> and <see cref="UnRegisterIEntity"/>).</summary>
    [NotAuthored]
    public SortedList<int, IEntity> iEntities = new();

    // The same registry by key alone: every drop search asks it for each collider under the thing, and a sorted
    // list would search for the key each time.
    private readonly Dictionary<int, IEntity> _entityByKey = new();

    /// <summary>Touch-collider key → object: what the pointer router looks hits up in.</summary>
    [NotAuthored]
    public SortedList<int, IObject> touchColliders = new();

    /// <summary>The pointer router, made at initialisation.</summary>
    [NotAuthored]
    public IInputSystem? iInputSystem;

    /// <summary>World width and height the camera sees, computed once at creation.</summary>
    [NotAuthored]
    public Vector2 cameraSize;

    /// <summary>The camera position of the last frame (at creation, the camera's local position).</summary>
    [NotAuthored]
    public Vector3 cameraPosition;

    /// <summary>The scene's main ground: set in the scene, else the first one below the system.</summary>
    public IEMainGround? mainGround;

    /// <summary>The camera scroller: set in the scene (an <see cref="IONoScrollingObject"/> where the scene does not scroll), else made at initialisation.</summary>
    public IOScrollingObject? scrollingListner;

    /// <summary>True until initialisation, and again when <see cref="StartPanning"/> finds no scroller; nothing depends on it.</summary>
    [NotAuthored]
    public bool cameraPanning = true;

    /// <summary>The camera's vertical resting heights, ascending; empty in the scene means just the camera's starting height.</summary>
    public float[] multilevelCameraTracks = Array.Empty<float>();

    /// <summary>The hidden holder of things thrown away in this scene.</summary>
    [NotAuthored]
    public TrashSystem? trash;

    /// <summary>The shared sound service, taken from the game manager.</summary>
    [NotAuthored]
    public SoundManager? audio;

    /// <summary>Drop combinations of this scene; a child "ComboSystem" is used (or made) when not set.</summary>
    public IComboSystem? comboSystem;

    /// <summary>Merges; a child "mergerSystem" is used (or made) when not set.</summary>
    public MergerSystem? mergerSystem;

    /// <summary>The game's merge table.</summary>
    [NotAuthored]
    public MergerScriptable? mergerScriptable;

    /// <summary>The game's hover table.</summary>
    [NotAuthored]
    public HoverDataScriptable? hoverDataScriptable;

    /// <summary>Build-mode handler, set in the scene.</summary>
    public CreatorSystemHandler? creator;

    /// <summary>Play-mode handler, set in the scene.</summary>
    public GameSystemHandler? gameplay;

    /// <summary>The record handed to the scene-loaded routine.</summary>
    [NotAuthored]
    public JsonObject? configData;

    /// <summary>Emits single bubbles on request; set in the scene.</summary>
    public ParticleSystem? bubbleSpawner;

    /// <summary>Position of the next bubble.</summary>
    [NotAuthored]
    public Vector2 emitParams;

    /// <summary>Scale that characters placed from the palette take in this scene.</summary>
    public float CharScale = 1f;

    /// <summary>The object that took the last press; cleared on every release.</summary>
    [NotAuthored]
    public IObject? selectedIObject;

    /// <summary>The room's drone joystick, made by its first drone, or none.</summary>
    [NotAuthored]
    public DroneController? droneController;

    /// <summary>The moment this scene finished loading; the time played in it is counted from here.</summary>
    [NotAuthored]
    public DateTime gameStartTime;

    /// <summary>While true pointer events are ignored and the camera is left alone (objects still update).</summary>
    public bool ignoreCamControlAndPopinterEvents;

    /// <summary>Set once a drop in this scene found no main ground and said so.</summary>
    internal bool NoGroundWarned { get; set; }

    /// <summary>The measurements the room lends to its things when one of theirs is still settling.</summary>
    internal IObject.SpareMeasurings SpareMeasurings { get; } = new();

    private readonly List<IObject> _updateBuffer = new();
    private Camera? _camera;
    private (int Width, int Height) _viewScreen;
    private bool _isInitialized;
    private ISystemHandler? _handler;
    private SystemHandlerMode _mode = SystemHandlerMode.Creator;
    private IODayNight? _dayNight;

    /// <summary>Raised at the end of the scene-loaded routine.</summary>
    public event Action? onSceneLoaded;

    /// <summary>The first camera below the system (inactive ones included).</summary>
    public Camera? Camera => _camera;

    /// <summary>The pointer router (null until initialised).</summary>
    public IInputSystem? IInputSystem => iInputSystem;

    /// <summary>The camera scroller.</summary>
    public IOScrollingObject? ScrollingListner => scrollingListner;

    /// <summary>The hidden trash holder.</summary>
    public TrashSystem? Trash
    {
        get => trash;
        set => trash = value;
    }

    /// <summary>The shared sound service (null when the game manager has none).</summary>
    public SoundManager? Audio
    {
        get => audio;
        set => audio = value;
    }

    /// <summary>Drop combinations.</summary>
    public IComboSystem? ComboSystem
    {
        get => comboSystem;
        set => comboSystem = value;
    }

    /// <summary>True once initialisation is done.</summary>
    public bool IsInitialized
    {
        get => _isInitialized;
        set => _isInitialized = value;
    }

    /// <summary>The active mode handler (<see cref="gameplay"/>, <see cref="creator"/> or none).</summary>
    public ISystemHandler? ISystemHandler
    {
        get => _handler;
        set => _handler = value;
    }

    /// <summary>The mode the last toggle moved to.</summary>
    public SystemHandlerMode SystemHandlerMode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>The scene configuration record.</summary>
    public JsonObject? _configData
    {
        get => configData;
        set => configData = value;
    }

    /// <summary>The object that took the last press.</summary>
    public IObject? SelectedIObject => selectedIObject;

    /// <summary>The day/night object found under the camera, or none.</summary>
    public IODayNight? DayNightEntity
    {
        get => _dayNight;
        set => _dayNight = value;
    }

    /// <summary>True when a handler is active and it is the play handler.</summary>
    public bool IsPlayMode => _handler is not null && ReferenceEquals(_handler, gameplay);

    /// <summary>True when a handler is active and it is the build handler.</summary>
    public bool IsCreateMode => _handler is not null && ReferenceEquals(_handler, creator);

    /// <summary>The play handler while play mode is active, else null.</summary>
    public Component? ActiveGameSystem => IsPlayMode ? gameplay : null;

    /// <summary>The build handler while build mode is active, else null.</summary>
    public Component? ActiveCreatorSystem => IsCreateMode ? creator : null;

    /// <summary>x and y of the camera position of the last frame.</summary>
    public Vector2 CameraPosition => new(cameraPosition.X, cameraPosition.Y);

    /// <summary>The key of an entity's or object's collider in the registries (the instance id of the object carrying it).</summary>
    public static int KeyOf(Collider2D collider) => IEntity.InstanceIdOf(collider);

    /// <summary>
    /// Registers <paramref name="entity"/> under its main-collider key: nothing when it is registered already;
    /// otherwise it is initialised (<see cref="InitIEntity"/>), added, and told <see cref="IEntity.OnRegistered"/>.
    /// </summary>
    public void RegisterIEntity(IEntity entity)
    {
        var key = entity.GetInstanceID();
        if (iEntities.ContainsKey(key))
        {
            return;
        }
        InitIEntity(entity, key);
        iEntities.Add(key, entity);
        _entityByKey[key] = entity;
        // The drop search looks only at colliders that were ever a registered entity's main collider.
        if (entity.MainCollider is { } main)
        {
            main.QueryTags |= IEntity.EntityColliderTag;
        }
        entity.OnRegistered();
    }

    /// <summary>Removes <paramref name="entity"/> from the registry (when present) and tells it <see cref="IEntity.OnUnRegistered"/>.</summary>
    public void UnRegisterIEntity(IEntity entity)
    {
        var key = entity.GetInstanceID();
        if (iEntities.TryGetValue(key, out var registered) && ReferenceEquals(registered, entity))
        {
            iEntities.Remove(key);
            _entityByKey.Remove(key);
            entity.OnUnRegistered();
        }
    }

    /// <summary>
    /// Runs the entity's <see cref="IEntity.Init"/> the first time its key is seen (<paramref name="instanceId"/>
    /// −999 takes the key from its main collider), then the active handler's initialisation every time. An
    /// exception from either is logged and answered with false; an entity whose Init threw is initialised again
    /// at its next registration.
    /// </summary>
    public bool InitIEntity(IEntity entity, int instanceId)
    {
        if (instanceId == IEntity.EMPTY)
        {
            instanceId = entity.GetInstanceID();
        }
        try
        {
            if (!initializedEntities.ContainsKey(instanceId))
            {
                entity.Init();
                initializedEntities[instanceId] = entity;
            }
            _handler?.InitIEntity(entity);
            return true;
        }
        catch (Exception ex)
        {
            Host.Log.Error("!!!!!!!!!!!!!!!!!!!! Handled Exception !!!!!!!!!!!!!!!!!!!!!!!!!!" + entity.Name);
            Host.Log.Error(ex.ToString());
            return false;
        }
    }

    /// <summary>Adds <paramref name="obj"/> to the object registry under its touch-collider key (unless present).</summary>
    public void RegisterIObject(IObject obj)
    {
        var key = obj.GetTouchableInstanceID();
        if (!iObjects.ContainsKey(key))
        {
            iObjects.Add(key, obj);
        }
    }

    /// <summary>Removes <paramref name="obj"/> from the object registry.</summary>
    public void UnRegisterIObject(IObject obj)
    {
        var key = obj.GetTouchableInstanceID();
        if (iObjects.TryGetValue(key, out var registered) && ReferenceEquals(registered, obj))
        {
            iObjects.Remove(key);
        }
    }

    /// <summary>Makes <paramref name="obj"/> touchable through <paramref name="collider"/> (unless that collider is registered already).</summary>
    public virtual void RegisterTouchCollider(Collider2D collider, IObject obj)
    {
        var key = KeyOf(collider);
        if (!touchColliders.ContainsKey(key))
        {
            touchColliders.Add(key, obj);
        }
    }

    /// <summary>Makes the collider's object untouchable without unregistering it.</summary>
    public void UnRegisterTouchCollider(Collider2D collider) => touchColliders.Remove(KeyOf(collider));

    /// <summary>The registered entity under main-collider key <paramref name="id"/>, or null.</summary>
    public IEntity? GetIEntityByInstanceId(int id) => _entityByKey.TryGetValue(id, out var e) ? e : null;

    /// <summary>
    /// The drop search's filter (see <see cref="IObject.GetCastedInteractors"/>): true for the main collider of a
    /// registered entity that is not destroyed. One for the room, so a thing made in it makes none of its own.
    /// </summary>
    public Func<Collider2D, bool> IsSearchCandidate => _isSearchCandidate ??= collider =>
        GetIEntityByInstanceId(IEntity.InstanceIdOf(collider)) is { IsDestroyed: false } entity
        && ReferenceEquals(entity.MainCollider, collider);

    private Func<Collider2D, bool>? _isSearchCandidate;

    /// <summary>
    /// A hit list for one drop search of the room (see <see cref="CastedInteractors"/>), lent until its walk ends
    /// (<see cref="ReturnDropHits"/>). The searches run one at a time on the game's thread, but a holder taking a
    /// thing may drop another while the first walk goes on, so the room keeps as many lists as searches ever ran
    /// inside each other instead of one for every thing.
    /// </summary>
    internal List<Collider2D> RentDropHits() => _dropHits.Count > 0 ? _dropHits.Pop() : new List<Collider2D>(IObject.MaxCastHits);

    /// <summary>Takes back a list lent by <see cref="RentDropHits"/>, emptied so it holds no thing of the room.</summary>
    internal void ReturnDropHits(List<Collider2D> hits)
    {
        hits.Clear();
        _dropHits.Push(hits);
    }

    private readonly Stack<List<Collider2D>> _dropHits = new();

    /// <summary>Creation step: finds the camera, sizes its view, takes the sound service, the combination and merge holders and the tables, then initialises.</summary>
    protected override void OnCreate()
    {
        _isInitialized = false;
        _camera = GetComponentInChildren<Camera>(includeInactive: true);
        initializedEntities = new SortedList<int, IEntity>();
        iObjects = new SortedList<int, IObject>();
        iEntities = new SortedList<int, IEntity>();
        _entityByKey.Clear();
        touchColliders = new SortedList<int, IObject>();

        if (_camera is not null)
        {
            cameraSize = new Vector2(0f, _camera.OrthographicSize * 2f);
            FitViewToScreen();
            cameraPosition = _camera.Transform.LocalPosition;
        }
        else
        {
            Host.Log.Error($"Interactive system '{Name}' has no camera below it; the scene's camera is left alone.");
        }

        if (multilevelCameraTracks is not { Length: > 0 })
        {
            multilevelCameraTracks = new[] { cameraPosition.Y };
        }
        Array.Sort(multilevelCameraTracks);

        audio = GameManager.Instance?.soundManager;
        audio?.Init();

        comboSystem ??= ChildHolder<IComboSystem>("ComboSystem");
        comboSystem.Init(this);
        // The merge system loads the merge table itself when it starts.
        mergerScriptable = null;
        mergerSystem ??= ChildHolder<MergerSystem>("mergerSystem");

        hoverDataScriptable = GameManager.Instance?.GameSceneData?.hoverDataScriptable;
        mainGround ??= GetComponentInChildren<IEMainGround>(includeInactive: true);
        _dayNight = _camera?.GetComponentInChildren<IODayNight>(includeInactive: true);

        mergerSystem.Init(this);
        Initialize();
    }

    /// <summary>Hooks the scene's pointer events while the system is live.</summary>
    protected override void OnEnable() => HookPointerEvents(true);

    /// <inheritdoc />
    protected override void OnDisable() => HookPointerEvents(false);

    /// <summary>
    /// The room is gone: the palette's table of rooms, which lasts the whole run, lets go of it, so nothing of a
    /// room that was left (its things, their pictures and sounds) stays behind in memory.
    /// </summary>
    protected override void OnDestroy() => Palettes.ISystemTab.Release(this);

    /// <summary>
    /// Frame step: the view follows a change of the window's shape, then every registered object's update, the
    /// drone, the scroller, then the camera.
    /// </summary>
    protected override void OnUpdate()
    {
        FollowScreenShape();

        // A copy: objects registered or removed during the walk take effect next frame.
        _updateBuffer.Clear();
        var objects = iObjects.Values;
        for (var i = 0; i < objects.Count; i++)
        {
            _updateBuffer.Add(objects[i]);
        }
        for (var i = 0; i < _updateBuffer.Count; i++)
        {
            var o = _updateBuffer[i];
            if (!o.IsDestroyed && o.IsLive)
            {
                o.IUpdate();
            }
        }
        _updateBuffer.Clear();

        droneController?.UpdateDroneControllerPosition();
        if (ignoreCamControlAndPopinterEvents)
        {
            return;
        }
        var scroller = scrollingListner is { IsDestroyed: false } s ? s : null;
        scroller?.IUpdate();

        Vector3 next;
        if (_handler is not null)
        {
            next = _handler.UpdateCamera(cameraPosition);
        }
        else if (scroller is not null)
        {
            next = new Vector3(scroller.camPosition.X, scroller.camPosition.Y, CameraZ);
        }
        else
        {
            next = cameraPosition;
        }
        cameraPosition = next;
        if (_camera is not null && Vector3.DistanceSquared(_camera.Transform.LocalPosition, next) >= 9.9999994e-11f)
        {
            _camera.Transform.LocalPosition = next;
        }
    }

    // The camera shows a fixed height of the room; its width follows the window's shape.
    private void FitViewToScreen()
    {
        var world = RenderWorld.Of(Host);
        _viewScreen = (world.ScreenWidth, world.ScreenHeight);
        var aspect = world.ScreenHeight > 0 ? (float)world.ScreenWidth / world.ScreenHeight : 1f;
        cameraSize = new Vector2(cameraSize.Y * aspect, cameraSize.Y);
    }

    // A window made wider or lower during play shows more of the room at once: the view's width and the
    // scroller's limits follow at once, so the camera never shows the empty space past the room's edges.
    private void FollowScreenShape()
    {
        if (_camera is null)
        {
            return;
        }
        var world = RenderWorld.Of(Host);
        if (_viewScreen == (world.ScreenWidth, world.ScreenHeight))
        {
            return;
        }
        FitViewToScreen();
        if (scrollingListner is { IsDestroyed: false } scroller)
        {
            scroller.FitToView();
        }
        var entities = iEntities.Values;
        for (var i = 0; i < entities.Count; i++)
        {
            if (!entities[i].IsDestroyed)
            {
                entities[i].OnViewResized();
            }
        }
    }

    /// <summary>Makes the scroller (unless the scene set one), the trash holder and the pointer router; then the scene's objects settle.</summary>
    protected virtual void Initialize()
    {
        if (scrollingListner is null)
        {
            var go = new SceneObject(Host, "ScrollingObject");
            go.AddComponent<BoxCollider2D>();
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
            scrollingListner = go.AddComponent<IOScrollingObject>();
            scrollingListner.SetISystem(this);
            scrollingListner.Init();
        }

        var trashObject = new SceneObject(Host, "Trash");
        trashObject.AddComponent<BoxCollider2D>();
        trashObject.Transform.SetParent(Transform, false);
        trash = trashObject.AddComponent<TrashSystem>();
        trash.SetISystem(this);
        trash.Init();

        StartRoutine(StartIObjects());

        iInputSystem = new IInputSystem(this);
        cameraPanning = false;
        _isInitialized = true;

        if (PluginManager.RateUs(Host) is { } rateUs)
        {
            rateUs.interactiveSystem = this;
        }
    }

    /// <summary>Lets every registered object settle onto what lies under it, back to front. Finishes in its first step.</summary>
    public System.Collections.IEnumerator StartIObjects()
    {
        var list = new List<IObject>(iObjects.Count);
        var objects = iObjects.Values;
        for (var i = 0; i < objects.Count; i++)
        {
            list.Add(objects[i]);
        }
        SortBackToFront(list);
        _ownDrops++;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].IsDestroyed)
                {
                    list[i].OnReleased();
                }
            }
        }
        finally
        {
            _ownDrops--;
        }
        yield break;
    }

    /// <summary>Pans the camera from 20 to the right back to where it stands (an opening hint some scenes bind).</summary>
    public void StartPanning()
    {
        if (scrollingListner is { IsDestroyed: false } s)
        {
            s.StartPanning(cameraPosition.X + 20f, cameraPosition.X);
        }
        else
        {
            cameraPanning = true;
        }
    }

    /// <summary>Emits exactly one bubble at <paramref name="position"/> when the scene has a bubble effect.</summary>
    public void SpawnBubble(Vector2 position)
    {
        if (bubbleSpawner is { IsDestroyed: false })
        {
            emitParams = position;
            bubbleSpawner.Emit(1, position);
        }
    }

    /// <summary>True when <paramref name="position"/>'s x lies strictly inside the camera's view width; y is not tested.</summary>
    public bool IsInsideCamera(Vector3 position)
    {
        var half = cameraSize.X / 2f;
        return position.X > cameraPosition.X - half && position.X < cameraPosition.X + half;
    }

    /// <summary>Puts every object tagged "SortOnInitialize" (the system and below, parents first) at the main ground's depth for its bottom.</summary>
    public void SortOnInitialize()
    {
        if (mainGround is null)
        {
            return;
        }
        mainGround.SetISystem(this);
        SortTagged(Transform);
    }

    /// <summary>The scroller's camera position at the camera's depth; <paramref name="position"/> is not used.</summary>
    public Vector3 UpdateCamera(Vector3 position)
    {
        var s = scrollingListner;
        return s is null ? new Vector3(cameraPosition.X, cameraPosition.Y, CameraZ) : new Vector3(s.camPosition.X, s.camPosition.Y, CameraZ);
    }

    /// <summary>A palette hands over the object it just put under the finger.</summary>
    public void UpdateSelectedObjectOnDragFromPalette(IObject obj) => selectedIObject = obj;

    /// <summary>Sorts <paramref name="list"/> back to front (larger z first) with the objects' own ordering; stable.</summary>
    protected static void SortBackToFront(List<IObject> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var o = list[i];
            var j = i;
            while (j > 0 && list[j - 1].CompareTo(o) > 0)
            {
                list[j] = list[j - 1];
                j--;
            }
            list[j] = o;
        }
    }

    private void SortTagged(Transform t)
    {
        if (t.Object.Tag == "SortOnInitialize" && mainGround is not null)
        {
            float bottom;
            if (t.Object.GetComponent<BoxCollider2D>() is { } box)
            {
                bottom = box.Bounds.Min.Y;
            }
            else if (t.Object.GetComponent<SpriteRenderer>() is { } sprite)
            {
                bottom = sprite.Bounds.Min.Y;
            }
            else
            {
                bottom = t.Position.Y;
            }
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y, mainGround.GetZOrder(bottom));
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            SortTagged(t.GetChild(i));
        }
    }

    private T ChildHolder<T>(string name)
        where T : Component, new()
    {
        var child = FindDirectChild(name);
        if (child is null)
        {
            var go = new SceneObject(Host, name);
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = Vector3.Zero;
            child = go;
        }
        return child.GetComponent<T>() ?? child.AddComponent<T>();
    }

    private SceneObject? FindDirectChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (c.Object.Name == name)
            {
                return c.Object;
            }
        }
        return null;
    }
}
