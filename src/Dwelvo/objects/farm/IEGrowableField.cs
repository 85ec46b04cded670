using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A soil patch (kind <see cref="ID.GROWABLEFIELD"/>): bare until the shovel has been held over it for
/// <see cref="PrepareTime"/> seconds, then it takes one plant from a seed packet, which the watering tools grow.
/// When the plant has given all its produce and left, the patch is bare again. Patches sit inside a furniture
/// wrapper, which saves them with the plant they hold.
/// </summary>
public class IEGrowableField : IEntity, IGrowingField
{
    /// <summary>Seconds of continuous shovel hover that prepare the patch.</summary>
    public const float PrepareTime = 0.4f;

    /// <summary>Seconds after the plant left before its object is destroyed (it shrinks away first).</summary>
    public const float PlantDestroyDelay = 1.2f;

    /// <summary>Seconds after the plant left before the patch shows bare soil again.</summary>
    public const float ResetDelay = 0.5f;

    /// <summary>Where a planted plant stands, in the patch's own space (just in front of the soil).</summary>
    public static readonly Vector3 PlantPlace = new(0f, 0f, -0.001f);

    /// <summary>The bare-soil picture.</summary>
    public Sprite? nonCultivated;

    /// <summary>The prepared-soil picture.</summary>
    public Sprite? cultivated;

    /// <summary>The plant growing here, or null.</summary>
    [NotAuthored]
    public IGrowable? growable;

    /// <summary>Shovel hover gathered towards <see cref="PrepareTime"/>.</summary>
    [NotAuthored]
    public float fieldReadyTime;

    /// <summary>Prepared: it takes a plant. Every scene load starts unprepared unless a saved plant is restored.</summary>
    [NotAuthored]
    public bool isFieldReady;

    // The packet pouring, or the plant on its way here; while it lives and has not arrived no second plant is sent.
    private Engine.Component? _inFlight;

    /// <summary>The patch's own picture, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? fieldRenderer;

    /// <summary>The plant growing here, or null.</summary>
    public IGrowable? Growable => growable;

    /// <summary>A seed packet has sent a plant here that has not arrived yet (leaving and coming back sends no second one).</summary>
    public bool IsPlantInFlight => _inFlight is { IsDestroyed: false, IsLive: true };

    /// <summary>Marks what is on its way here: the pouring packet, then the plant; null when it has arrived or was given up.</summary>
    public void SetPlantInFlight(Engine.Component? sender) => _inFlight = sender;

    /// <summary>Kind 28 and the picture.</summary>
    public override void Init()
    {
        id = ID.GROWABLEFIELD;
        fieldRenderer = GetComponent<SpriteRenderer>();
    }

    /// <inheritdoc />
    public virtual bool IsFieldReady() => isFieldReady;

    /// <inheritdoc />
    public virtual bool IsPlantReady() => growable is not null && growable.GrowthCompleted();

    /// <summary>
    /// One frame of the shovel over the patch. Nothing while a plant grows here or the patch is ready; otherwise the
    /// hover time gathers, and on reaching <see cref="PrepareTime"/> the soil turns over with a little bounce and the
    /// answer is true (the shovel then digs).
    /// </summary>
    public virtual bool PrepareField()
    {
        if (growable is not null || isFieldReady)
        {
            return false;
        }
        fieldReadyTime += Time.DeltaTime;
        if (fieldReadyTime < PrepareTime)
        {
            return false;
        }
        isFieldReady = true;
        ShowPicture(cultivated);
        StartRoutine(IOPlant.ScaleCoroutine(Transform, 0.5f, 1f, 1.7f, EasingFunctions.OutQuad, null, null));
        return true;
    }

    /// <summary>The shovel left: a preparation must start again from nothing.</summary>
    public void ResetCultivatingTime() => fieldReadyTime = 0f;

    /// <summary>Bare soil again: the bare picture shows and the patch must be prepared before the next plant.</summary>
    public virtual void ResetField()
    {
        ShowPicture(nonCultivated);
        if (fieldRenderer is { IsDestroyed: false } r)
        {
            r.Enabled = true;
        }
        isFieldReady = false;
        fieldReadyTime = 0f;
    }

    /// <summary>
    /// One frame of watering: false with nothing planted; true, changing nothing, once the plant is grown;
    /// otherwise the plant grows (the soil picture hides behind a plant that has started growing).
    /// </summary>
    public virtual bool CultivateGrowable()
    {
        if (growable is null)
        {
            return false;
        }
        if (growable.GrowthCompleted())
        {
            return true;
        }
        if (growable.GrowthStarted() && fieldRenderer is { IsDestroyed: false } r)
        {
            r.Enabled = false;
        }
        growable.Grow();
        return false;
    }

    /// <summary>
    /// Planting: a plant (kind 29) is taken only by a prepared, empty patch. It glides into the patch and stays
    /// there, no longer draggable. Anything else is refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (growable is not null || !isFieldReady)
        {
            return false;
        }
        if (interactee.id != ID.GROWABLE || interactee is not IGrowable plant)
        {
            return base.OnHandleInteractee(interactee);
        }
        Plant(interactee, plant);
        return true;
    }

    /// <summary>
    /// The plant left the patch (all its produce was picked, or a root plant was pulled out): its object goes
    /// <see cref="PlantDestroyDelay"/> s later and the soil turns bare <see cref="ResetDelay"/> s later.
    /// </summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (growable is null || !ReferenceEquals(child, growable))
        {
            return;
        }
        growable = null;
        var gone = child.Object;
        LateExec(() =>
        {
            if (!gone.IsDestroyed)
            {
                gone.Destroy();
            }
        }, Wait.Seconds(PlantDestroyDelay));
        LateExec(ResetField, Wait.Seconds(ResetDelay));
    }

    /// <summary>"name" and, when a plant grows here and writes a record, "child" with that record.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        if (growable is IEntity plant && !plant.IsDestroyed && plant.ToJSON() is { } child)
        {
            record["child"] = child;
        }
        return record;
    }

    /// <summary>
    /// A saved plant is grown again: the patch comes back prepared, the plant is made from its record, planted as a
    /// seed packet would plant it, and reads its own stage. A record that makes no plant leaves the patch bare.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node?["child"] is not JsonObject child || growable is not null)
        {
            return;
        }
        var system = ISystem;
        var made = system?.GenerateIObject(child);
        if (made is null)
        {
            Host.Log.Warning($"Soil patch '{Name}': its saved plant could not be made again; the patch stays bare.");
            return;
        }
        if (made.id != ID.GROWABLE || made is not IGrowable plant)
        {
            Host.Log.Warning($"Soil patch '{Name}': its saved plant '{made.Name}' is not a plant; it stays where it fell.");
            return;
        }
        isFieldReady = true;
        ShowPicture(cultivated);
        if (!ReferenceEquals(growable, plant))
        {
            Plant(made, plant);
        }
        made.FromJSON(child);
    }

    /// <summary>Makes <paramref name="interactee"/> the patch's plant: its child, gliding into place, fixed.</summary>
    protected void Plant(IObject interactee, IGrowable plant)
    {
        _inFlight = null;
        interactee.SetParent(this);
        interactee.MoveTo(PlantPlace, null, true);
        interactee.isStatic = true;
        growable = plant;
    }

    private void ShowPicture(Sprite? sprite)
    {
        if (fieldRenderer is { IsDestroyed: false } r && sprite is not null)
        {
            r.Sprite = sprite;
        }
    }
}
