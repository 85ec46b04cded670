using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Objects.Doors;

namespace Dwelvo.Interaction;

/// <summary>
/// A piece of furniture placed from the build palette: one draggable object whose direct children are the parts a
/// player uses in play (a table top, shelves, chairs, a bed, baskets, doors). In build mode the piece moves as a
/// whole, carrying what stands on it; in play it is fixed and hands its parts to the scene, so that touches reach the
/// parts and things can be put on them. Its parts are saved inside its record, by their place in its child list.
/// </summary>
/// <remarks>
/// <para>The parts list is taken once, when the wrapper initialises: a part added later is not saved with it.</para>
/// <para>In build mode only the parts that hold things (surfaces, baskets, tap-state objects, chairs, beds, doors)
/// stay in the scene's searches after the piece is moved; the others leave them until play mode comes back.</para>
/// </remarks>
public class IOWrapper : IObject
{
    /// <summary>The piece cannot be dragged in build mode either.</summary>
    public bool staticInCreator;

    /// <summary>A table top takes the piece (a small table standing on a bigger one).</summary>
    public bool handleByTable;

    /// <summary>The piece's parts: its direct children's entities, in child order, taken when it initialises.</summary>
    [NotAuthored]
    public List<IEntity> entities = new();

    /// <summary>Set when the piece was last put into play mode.</summary>
    [NotAuthored]
    public bool isPlayMode;

    /// <summary>
    /// The object base's initialisation; the piece may stand on grounds and walls, be stopped by an obstruction area
    /// or be thrown away; its parts are collected from its direct children.
    /// </summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.OBSTRUCTAREA, ID.TRASH);
        entities.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            var entity = child.GetComponent<IEntity>();
            if (entity is not null && !ReferenceEquals(entity, this) && entity.Enabled && child.ActiveInHierarchy)
            {
                entities.Add(entity);
            }
        }
    }

    /// <summary>Build mode: draggable unless <see cref="staticInCreator"/>, and its own touch area answers again.</summary>
    public override void InitInCreateMode()
    {
        base.InitInCreateMode();
        isStatic = staticInCreator;
        isPlayMode = false;
        if (iSystem is { } system && TouchCollider is { } touch)
        {
            system.RegisterTouchCollider(touch, this);
        }
    }

    /// <summary>Play mode: fixed; touches go to its parts, which join the scene.</summary>
    public override void InitInPlayMode()
    {
        base.InitInPlayMode();
        isPlayMode = true;
        isStatic = true;
        if (iSystem is not { } system)
        {
            return;
        }
        if (touchCollider is { } touch)
        {
            system.UnRegisterTouchCollider(touch);
        }
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] is { IsDestroyed: false } e)
            {
                e.SetISystem(system);
            }
        }
    }

    /// <summary>Registered again while in play (the system registers an object's touch area last): the touch area stays out.</summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        if (isPlayMode && iSystem is { } system && touchCollider is { } touch)
        {
            system.UnRegisterTouchCollider(touch);
        }
    }

    private List<IEntity>? _below;

    /// <summary>
    /// After the piece was moved in build mode: the parts that hold things (and everything below them) stay in the
    /// scene's searches; the others leave them.
    /// </summary>
    public virtual void InitIEntityForCreateMode(IEntity entity)
    {
        var system = iSystem;
        if (entity is IEGroundSurface or IOBasket or IOSimpleTap or IODoor or IOChair or IEBed)
        {
            // Every drop of a piece in build mode comes here: the list is kept (and taken while in use, should
            // setting a system come back here), so a drop makes no garbage.
            var below = _below ?? new List<IEntity>();
            _below = null;
            try
            {
                entity.Object.GetComponentsInChildren(below, true);
                foreach (var e in below)
                {
                    e.SetISystem(system);
                }
            }
            finally
            {
                below.Clear();
                _below = below;
            }
        }
        else
        {
            entity.SetISystem(null);
        }
    }

    /// <inheritdoc />
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isPlayMode || staticInCreator ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <inheritdoc />
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) =>
        isPlayMode || staticInCreator ? null : base.OnPointerDrag(worldPoint, pointerId);

    /// <inheritdoc />
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) =>
        isPlayMode || staticInCreator ? null : base.OnPointerUp(worldPoint, pointerId);

    /// <summary>Hover tracking; dragged over the open build palette, the palette slides away so the piece can pass.</summary>
    public override void OnMoved(Vector2 move)
    {
        base.OnMoved(move);
        HidePaletteWhileDragged();
    }

    /// <summary>The drop, then (in build mode) the parts are made ready for build mode again, and the palette the drag hid comes back.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        if (iSystem is { IsCreateMode: true })
        {
            for (var i = 0; i < entities.Count; i++)
            {
                if (entities[i] is { IsDestroyed: false } e)
                {
                    InitIEntityForCreateMode(e);
                }
            }
        }
        ShowPaletteAgain();
    }

    /// <summary>
    /// The object record, with "children": one entry per part in order, JSON null for a part with nothing to save,
    /// so that every entry stays at its part's place.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null) => ChildRecords.Write(base.ToJSON(node), entities);

    /// <summary>
    /// Hands each part its own entry back, by place; an empty entry is skipped, and entries beyond the parts (or
    /// parts beyond the entries) are left alone.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        ChildRecords.Read(node, entities, ISystem);
    }

    /// <summary>While dragged in build mode over the open palette's edge, the palette slides away.</summary>
    protected void HidePaletteWhileDragged()
    {
        if (iSystem?.creator?.palette is { IsDestroyed: false } palette && IsSelected
            && CreatorPaletteLeft < Right + 1f && palette.IsShowing == State.Visible)
        {
            palette.TogglePalette(State.Hidden);
        }
    }

    /// <summary>The palette a drag hid comes back when it was showing before the drag.</summary>
    protected void ShowPaletteAgain()
    {
        if (iSystem?.creator?.palette is { IsDestroyed: false } palette && palette.PreviousToggleState == State.Visible)
        {
            palette.TogglePalette(State.Visible);
        }
    }
}
