using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Services;
using Dwelvo.Objects.Obstructions;

namespace Dwelvo.Interaction;

/// <summary>
/// A seat: a chair, an armchair, one place on a sofa. It seats one thing (a character, a baby or, unless it is for
/// characters only, a teddy or anything else dropped on it), which slides to the seat's rest point; things dropped
/// above the seat that it does not seat come to rest on the seat line. Listeners hear when something sits down or
/// leaves.
/// </summary>
/// <remarks>
/// A seated character is saved by the palettes, so the chair saves only what else sits on it, under "child".
/// </remarks>
public class IOChair : IObject
{
    /// <summary>Seat only characters and babies.</summary>
    public bool characterOnly;

    /// <summary>Where the seated thing's origin goes, local to the chair.</summary>
    public Vector3 restPoint;

    /// <summary>Height of the seat line above the chair's position.</summary>
    public float chairBaseLine;

    /// <summary>Things dropped above the seat come to rest on it.</summary>
    public bool obstructHandle = true;

    /// <summary>Play <see cref="effect"/> when something has sat down.</summary>
    public bool playEffectOnObjectPlaced;

    /// <summary>The burst played when something has sat down, or none.</summary>
    public ParticleSystem? effect;

    /// <summary>What sits on the chair, or null.</summary>
    [NotAuthored]
    public IObject? child;

    /// <summary>The chair's own animation (a cushion that sinks), or none.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>The seat line last computed.</summary>
    [NotAuthored]
    public float newBottom;

    /// <summary>Animation trigger set when something sits down.</summary>
    public const string OccupiedTrigger = "chair occupied";

    /// <summary>Animation trigger set when anything leaves.</summary>
    public const string IdleTrigger = "idle";

    /// <summary>Raised with the seated thing once it has slid into place.</summary>
    public event Action<IObject>? OnObjectAdded;

    /// <summary>Raised when the seated thing leaves.</summary>
    public event Action? OnObjectRemoved;

    /// <summary>Something sits on the chair.</summary>
    public bool ISChild => child is { IsDestroyed: false };

    /// <summary>Any direct child of the chair is an object.</summary>
    public bool IsOccupied
    {
        get
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).Object.GetComponent<IObject>() is not null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>A seat makes the one move that slides every thing it seats into place as it is made, so its first seating, however late in play, makes no garbage.</summary>
    public IOChair()
    {
        _seating = new LerpFunction { function = EasingFunctions.Linear, step = 0.1f, OnFinish = seated => OnObjectPlaced((IObject)seated) };
    }

    /// <summary>The chair kind; a chair stands on grounds, walls and boundaries; its own animation is found.</summary>
    public override void Init()
    {
        id = ID.CHAIR;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.BOUNDARIES);
        animator = GetComponent<Animator>();
    }

    /// <summary>
    /// Seats the thing at the rest point (less the thing's own rest point, when it has one). Refused: anything while
    /// the seat is taken, things that are not characters or babies on a chair for characters only, and the chair's own
    /// furniture.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is { IsDestroyed: true })
        {
            child = null;
        }
        if (child is not null)
        {
            return false;
        }
        if (characterOnly && interactee.id is not (ID.CHARACTER or ID.BABY_CHARACTER))
        {
            return false;
        }
        if (Transform.Parent is { } holder && ReferenceEquals(holder, interactee.Transform))
        {
            return false;
        }
        if (Host.Log.IsEnabled(LogLevel.Debug))
        {
            Host.Log.Debug("OnHandleInteractee of IOChair :: " + Object.Name);
        }
        interactee.SetParent(this);
        var target = restPoint;
        if (interactee.GetComponent<RestPoint>() is { } own)
        {
            target.X -= own.restPoint.X;
            target.Y -= own.restPoint.Y;
        }
        child = interactee;
        interactee.MoveTo(target, _seating, true);
        if (animator is { IsDestroyed: false } anim)
        {
            anim.SetTrigger(OccupiedTrigger);
        }
        return true;
    }

    // One description serves every seating: the move hands its completion the thing it seated.
    private readonly LerpFunction _seating;

    /// <summary>The seated thing has slid into place: the burst, and the listeners are told.</summary>
    public virtual void OnObjectPlaced(IObject placed)
    {
        if (playEffectOnObjectPlaced && effect is { IsDestroyed: false } burst)
        {
            burst.Play();
        }
        OnObjectAdded?.Invoke(placed);
    }

    /// <summary>
    /// A thing let go at or above the seat line that the chair did not seat comes to rest on it: just in front of the
    /// furniture the chair belongs to, else 1 in front of the chair. Furniture and toy cars pass.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee is IOWrapper || interactee.id == ID.TOYCAR || !obstructHandle)
        {
            return false;
        }
        newBottom = Transform.Position.Y + chairBaseLine;
        if (interactee.Bottom < newBottom)
        {
            return false;
        }
        var z = Furniture is { } piece ? piece.Transform.Position.Z - 0.1f : Transform.Position.Z - 1f;
        interactee.DropTo(newBottom, z);
        return true;
    }

    /// <summary>
    /// A chair that is part of a piece of furniture is named by that furniture's template; a seat of a toy made from a
    /// template (a see-saw's seat) or of a thing that carries it by that thing's; otherwise by its own.
    /// </summary>
    public override string GetPrefabGuidForStaticObject()
    {
        if (Furniture is { } piece)
        {
            return piece.prefabGuid;
        }
        if (Transform.Parent?.Object.GetComponent<IOSimpleAdvanced>() is { } carrier)
        {
            return carrier.prefabGuid;
        }
        if (string.IsNullOrEmpty(prefabGuid) && Transform.Parent?.Object.GetComponentInParent<IObject>(true) is { } toy
            && !string.IsNullOrEmpty(toy.prefabGuid))
        {
            return toy.prefabGuid;
        }
        return prefabGuid;
    }

    /// <summary>A fixed chair lets presses pass; otherwise it is picked up.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <summary>What arrives straightens up.</summary>
    public override void OnChildAttached(IEntity entity)
    {
        base.OnChildAttached(entity);
        if (entity is IObject o)
        {
            o.LocalRotationLerped = Quaternion.Identity;
        }
    }

    /// <summary>The seated thing leaves upright, at full size (a hat keeps its size); the chair's animation goes back to idle.</summary>
    public override void OnChildRemoved(IEntity entity)
    {
        if (child is not null && ReferenceEquals(entity, child))
        {
            var leaving = child;
            child = null;
            leaving.LocalRotation = Quaternion.Identity;
            if (leaving.id != ID.HEAD_WEAR)
            {
                leaving.LocalScale = Vector3.One;
            }
            OnObjectRemoved?.Invoke();
        }
        if (animator is { IsDestroyed: false } anim)
        {
            anim.SetTrigger(IdleTrigger);
        }
    }

    /// <summary>
    /// The object record (when the chair has a template of its own) and, when a thing other than a character sits on
    /// it, "child": that thing's record. A seat that is part of a piece of furniture is placed by the furniture, so
    /// empty it writes nothing.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = string.IsNullOrEmpty(prefabGuid) ? node : base.ToJSON(node);
        if (child is { IsDestroyed: false } seated && seated.id is not (ID.CHARACTER or ID.BABY_CHARACTER)
            && seated.ToJSON() is { } saved)
        {
            var withChild = record as JsonObject ?? new JsonObject();
            withChild["child"] = saved;
            return withChild;
        }
        if (child is null && _carried.First() is { } carried)
        {
            var withChild = record as JsonObject ?? new JsonObject();
            withChild["child"] = carried;
            return withChild;
        }
        return record;
    }

    /// <summary>Seats again what sat on the chair: made from "child", it reads its record and is handed to the chair.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        _carried.RebuildChild(this, node, child);
    }

    // The record of what sat on the chair when it could not be made again.
    private readonly CarriedRecords _carried = new();

    private IOWrapper? Furniture => Transform.Parent?.Object.GetComponent<IOWrapper>();
}
