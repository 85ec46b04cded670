using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// The shovel (kind <see cref="ID.SHOVEL"/>): held still over a soil patch it prepares it, over a harvest field it
/// digs a hole, and it plays its dig animation the moment the ground gives. The hover must be continuous: leaving
/// starts the count again.
/// </summary>
public class IOShovel : IOSimple
{
    /// <summary>The animation state of one dig.</summary>
    public const string DigState = "anim0";

    /// <summary>The sensing area used while the shovel is held (its blade).</summary>
    public Collider2D? newInteracteeCollider;

    /// <summary>The shovel's animator, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>The simple object's initialisation, then kind 52; it skips the dustbin and may be held over fields and the ladle stand.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.SHOVEL;
        onReleaseFilter.RemoveInteractors(ID.DUSTBIN);
        onReleaseFilter.AddInteractors(ID.HARVESTFIELD, ID.LADLE_STAND, ID.GROWABLEFIELD);
        animator = GetComponent<Animator>();
    }

    /// <summary>While held, the blade finds the fields.</summary>
    public virtual void SetNewInteracteeCollider() => GardenToolSensor.Apply(this, newInteracteeCollider);

    /// <summary>Let go, the whole shovel finds what it lands on again.</summary>
    public virtual void SetDefaultInteracteeCollider() => GardenToolSensor.Apply(this, TouchCollider);

    /// <summary>Picked up: the sensing area, then the object's pick-up.</summary>
    public override void OnSelected()
    {
        SetNewInteracteeCollider();
        base.OnSelected();
    }

    /// <summary>Let go: the shovel's own area again, then the drop as for any object.</summary>
    public override void OnReleased()
    {
        SetDefaultInteracteeCollider();
        base.OnReleased();
    }

    /// <inheritdoc />
    public override bool IsOverlapAABB(IEntity other) => GardenToolSensor.Overlaps(this, other);

    /// <summary>Harvest fields and soil patches are worked; anything else gets the object's answer.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity.id is ID.HARVESTFIELD or ID.GROWABLEFIELD)
        {
            Host.Log.Debug("shovel on hover enter");
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>One frame over a field: digging a harvest field, or preparing a patch; the dig animation plays when it gives.</summary>
    public override bool OnHover(IEntity entity)
    {
        if (entity is IOHarvestField field)
        {
            Host.Log.Debug("shovel on hover");
            field.HarvestField(Dig);
            return true;
        }
        if (entity is IGrowingField growing)
        {
            if (growing.PrepareField())
            {
                Dig();
            }
            return true;
        }
        return base.OnHover(entity);
    }

    /// <summary>Leaving a field restarts its count.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        Host.Log.Debug("shovel on hover exit");
        base.OnHoverExit(entity);
        if (entity is IOHarvestField field)
        {
            field.ResetHarvestField();
        }
        else if (entity is IEGrowableField patch)
        {
            patch.ResetCultivatingTime();
        }
    }

    /// <summary>Plays the dig animation from its start.</summary>
    public void Dig()
    {
        if (animator is { IsDestroyed: false } a)
        {
            a.Play(DigState, 0, 0f);
        }
    }
}
