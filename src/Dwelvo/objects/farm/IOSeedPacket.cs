using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A seed packet (kind <see cref="ID.SEEDPACKET"/>): held over a prepared, empty soil patch it tips over and a
/// little plant glides out of it into the patch. It never runs out.
/// </summary>
public class IOSeedPacket : IOSimple
{
    /// <summary>The sound of a seed going in unless the template names another.</summary>
    public const string Default_SeedPuttingSound = "seed putting single";

    /// <summary>How far the packet tips while it pours, in degrees.</summary>
    public const float PourAngle = 60f;

    /// <summary>Where the plant appears, from the packet's position.</summary>
    public static readonly Vector3 PlantStart = new(-0.3f, 0.5f, 1f);

    /// <summary>The sensing area used while the packet is held.</summary>
    public Collider2D? newInteracteeCollider;

    /// <summary>The plant template the packet plants.</summary>
    public Template? seed;

    /// <summary>Sound key of planting; empty plays nothing.</summary>
    public string SeedPuttingSound = Default_SeedPuttingSound;

    /// <summary>The simple object's initialisation, then kind 51, and it may be held over soil patches.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.SEEDPACKET;
        onReleaseFilter.AddInteractors(ID.GROWABLEFIELD);
    }

    /// <summary>While held, the packet's mouth finds the patches.</summary>
    public virtual void SetNewInteracteeCollider() => GardenToolSensor.Apply(this, newInteracteeCollider);

    /// <summary>Let go, the whole packet finds what it lands on again.</summary>
    public virtual void SetDefaultInteracteeCollider() => GardenToolSensor.Apply(this, TouchCollider);

    /// <summary>Picked up: the sensing area, then the object's pick-up.</summary>
    public override void OnSelected()
    {
        SetNewInteracteeCollider();
        base.OnSelected();
    }

    /// <summary>Let go: the packet's own area again, then the drop as for any object.</summary>
    public override void OnReleased()
    {
        SetDefaultInteracteeCollider();
        base.OnReleased();
    }

    /// <inheritdoc />
    public override bool IsOverlapAABB(IEntity other) => GardenToolSensor.Overlaps(this, other);

    /// <summary>Over a prepared, empty patch that no plant is on its way to: planting starts. Otherwise the object's answer.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is IEGrowableField { growable: null } patch && patch.IsFieldReady() && !patch.IsPlantInFlight)
        {
            patch.SetPlantInFlight(this);
            StartRoutine(PlantRoutine(patch));
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>Leaving the patch, the packet tips back upright.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        LocalRotationLerped = Quaternion.Identity;
        base.OnHoverExit(entity);
    }

    /// <summary>
    /// Pouring: the packet tips, and 0.2 s later a plant appears beside it and glides in 20 even steps to the patch,
    /// where it is let go and planted.
    /// </summary>
    public virtual IEnumerator PlantRoutine(IEGrowableField patch)
    {
        LocalRotationLerped = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PourAngle * MathF.PI / 180f);
        yield return Wait.Seconds(0.2f);
        if (seed is null || patch.IsDestroyed)
        {
            patch.SetPlantInFlight(null);
            yield break;
        }
        var system = ISystem;
        var made = Host.Assets.Instantiate(seed, Transform.Position + PlantStart, Quaternion.Identity, system?.Transform);
        if (made.GetComponent<IObject>() is not { } plant)
        {
            Host.Log.Error($"Seed packet '{Name}': '{seed.Path}' is not a plant; nothing is planted.");
            made.Destroy();
            patch.SetPlantInFlight(null);
            yield break;
        }
        plant.SetISystem(system);
        patch.SetPlantInFlight(plant);
        var glide = LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0.05f);
        glide.OnFinish += _ =>
        {
            patch.SetPlantInFlight(null);
            plant.OnReleased();
            if (!patch.IsDestroyed)
            {
                patch.OnHandleInteractee(plant);
            }
        };
        plant.MoveTo(patch.Transform.Position + new Vector3(0f, 0f, -1f), glide);
        PlaySound(SeedPuttingSound);
    }
}
