using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// The hand sprinkler: picked up it tips and sprays; held over a sown harvest field it waters the seed, and over a
/// soil patch it waters the plant until the plant is grown, when it moves on.
/// </summary>
public class IOSprinkler : IOSimple
{
    /// <summary>How far the sprinkler tips while held, in degrees.</summary>
    public const float TipAngle = 40f;

    /// <summary>The sensing area used while the sprinkler is held (under its rose).</summary>
    public Collider2D? newInteracteeCollider;

    /// <summary>The spray while the sprinkler is held.</summary>
    public ParticleSystem? sprinkleEffect;

    /// <summary>The simple object's initialisation; it skips the dustbin, may be held over fields, and is not spraying.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.DUSTBIN);
        onReleaseFilter.AddInteractors(ID.HARVESTFIELD, ID.GROWABLEFIELD);
        sprinkleEffect?.Stop();
    }

    /// <summary>While held, the rose finds the fields.</summary>
    public virtual void SetNewInteracteeCollider() => GardenToolSensor.Apply(this, newInteracteeCollider);

    /// <summary>Let go, the whole sprinkler finds what it lands on again.</summary>
    public virtual void SetDefaultInteracteeCollider() => GardenToolSensor.Apply(this, TouchCollider);

    /// <summary>Picked up: the rose's area, it tips and sprays, then the object's pick-up.</summary>
    public override void OnSelected()
    {
        SetNewInteracteeCollider();
        GardenToolSensor.Tip(this, TipAngle, sprinkleEffect);
        base.OnSelected();
    }

    /// <summary>Let go: upright, no spray, then the drop as for any object.</summary>
    public override void OnReleased()
    {
        SetDefaultInteracteeCollider();
        GardenToolSensor.Upright(this, sprinkleEffect);
        base.OnReleased();
    }

    /// <inheritdoc />
    public override bool IsOverlapAABB(IEntity other) => GardenToolSensor.Overlaps(this, other);

    /// <summary>A harvest field, or a field whose plant still grows, is watered; anything else gets the object's answer.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is IOHarvestField)
        {
            Host.Log.Debug("sprinkler on hover enter");
            return true;
        }
        if (entity is IGrowingField field && !field.IsPlantReady())
        {
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>One frame of water; over a soil patch the hover ends on the frame its plant is grown.</summary>
    public override bool OnHover(IEntity entity)
    {
        if (entity is IOHarvestField harvest)
        {
            Host.Log.Debug("sprinkler on hover");
            harvest.StartGrowing();
            return true;
        }
        if (entity is IEGrowableField patch)
        {
            return !patch.CultivateGrowable();
        }
        return base.OnHover(entity);
    }
}
