using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// The watering can: picked up it tips and pours; held over a soil patch whose plant is still growing it waters it
/// every frame. It is always full: filling it at a tap is not part of the garden.
/// </summary>
public class WateringCan : IOSimple
{
    /// <summary>The sensing area used while the can is held (under its spout).</summary>
    public Collider2D? newInteracteeCollider;

    /// <summary>The water pouring from the spout while the can is held.</summary>
    public ParticleSystem? sprinkleEffect;

    /// <summary>How far the can tips while held, in degrees.</summary>
    public float angle = 40f;

    /// <summary>The field the can is over (at most one).</summary>
    [NotAuthored]
    public Sprinkler sprinkler = new();

    /// <summary>The simple object's initialisation; it skips the dustbin, may be held over soil patches, and is not pouring.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.DUSTBIN);
        onReleaseFilter.AddInteractors(ID.GROWABLEFIELD);
        sprinkleEffect?.Stop();
        sprinkler = new Sprinkler();
    }

    /// <summary>While held, the spout finds the patches.</summary>
    public virtual void SetNewInteracteeCollider() => GardenToolSensor.Apply(this, newInteracteeCollider);

    /// <summary>Let go, the whole can finds what it lands on again.</summary>
    public virtual void SetDefaultInteracteeCollider() => GardenToolSensor.Apply(this, TouchCollider);

    /// <summary>Picked up: the spout's area, the can tips and pours, then the object's pick-up.</summary>
    public override void OnSelected()
    {
        SetNewInteracteeCollider();
        GardenToolSensor.Tip(this, angle, sprinkleEffect);
        base.OnSelected();
    }

    /// <summary>Let go: upright, no water, then the drop as for any object.</summary>
    public override void OnReleased()
    {
        SetDefaultInteracteeCollider();
        GardenToolSensor.Upright(this, sprinkleEffect);
        base.OnReleased();
    }

    /// <inheritdoc />
    public override bool IsOverlapAABB(IEntity other) => GardenToolSensor.Overlaps(this, other);

    /// <summary>Over a patch whose plant still grows: it is the one being watered. Otherwise the object's answer.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is IGrowingField field && !field.IsPlantReady())
        {
            sprinkler.AddField(field);
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>Every frame over it: one watering step.</summary>
    public override bool OnHover(IEntity entity)
    {
        sprinkler.Watering();
        return base.OnHover(entity);
    }

    /// <summary>Off the patch: it is not watered any more.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        if (entity is IGrowingField field)
        {
            sprinkler.RemoveField(field);
        }
        base.OnHoverExit(entity);
    }
}
