using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A harvest field (kind <see cref="ID.HARVESTFIELD"/>): the shovel digs a hole in it, a seed dropped into the hole
/// is covered over once it sprouts, and the hand sprinkler waters it until it blooms. When the last fruit has been
/// picked the seed shrinks away and the field must be dug again.
/// </summary>
public class IOHarvestField : IObject
{
    /// <summary>Seconds of continuous shovel hover that dig the field.</summary>
    public const float DigTime = 0.5f;

    /// <summary>Seconds after the seed left before its object is destroyed.</summary>
    public const float SeedDestroyDelay = 1f;

    /// <summary>Where a planted seed sits, in the field's space (in front of the hole).</summary>
    public static readonly Vector3 SeedPlace = new(0f, 0f, -1f);

    /// <summary>The field's pictures by state: 0 closed, 1 dug.</summary>
    public Sprite[] harvestState = Array.Empty<Sprite>();

    /// <summary>Its picture, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? renderer;

    /// <summary>The seed planted here, or null.</summary>
    [NotAuthored]
    public IOSeed? seed;

    /// <summary>0 closed, 1 dug.</summary>
    [NotAuthored]
    public int currentState;

    /// <summary>Shovel hover gathered towards <see cref="DigTime"/>.</summary>
    [NotAuthored]
    public float harvestingTime;

    private Routine? _digRoutine;

    /// <summary>Kind 49 and the picture.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.HARVESTFIELD;
        renderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Takes a seed (kind 50) into the dug, empty hole: it glides in and stays, no longer draggable. A closed field
    /// or one already sown refuses.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (seed is not null || currentState == 0)
        {
            return false;
        }
        if (interactee.id != ID.SEED || interactee is not IOSeed s)
        {
            return base.OnHandleInteractee(interactee);
        }
        interactee.SetParent(this);
        interactee.MoveTo(SeedPlace, null, true);
        interactee.isStatic = true;
        seed = s;
        return true;
    }

    /// <summary>
    /// One frame of the shovel over the field: nothing while sown or dug; otherwise the hover time gathers, and
    /// once it reaches <see cref="DigTime"/> the shovel's <paramref name="callback"/> runs and the field is dug
    /// (squash, the hole's picture after 0.25 s, spring back).
    /// </summary>
    public virtual void HarvestField(Action? callback)
    {
        if (seed is not null || currentState == 1)
        {
            return;
        }
        harvestingTime += Time.DeltaTime;
        if (harvestingTime < DigTime)
        {
            return;
        }
        callback?.Invoke();
        StopRoutine(_digRoutine);
        _digRoutine = StartRoutine(Dig());
    }

    /// <summary>One frame of the hand sprinkler: a sprouted seed is covered over, and the seed gathers water.</summary>
    public virtual void StartGrowing()
    {
        if (seed is not { IsDestroyed: false } s)
        {
            return;
        }
        if (s.CurrentState == 1)
        {
            currentState = 0;
            var lp = s.Transform.LocalPosition;
            s.Transform.LocalPosition = new Vector3(lp.X, lp.Y, 0.5f);
            UpdateState();
        }
        s.WateringSeed();
    }

    /// <summary>Shows the picture of <see cref="currentState"/>.</summary>
    public virtual void UpdateState()
    {
        if (renderer is { IsDestroyed: false } r && currentState >= 0 && currentState < harvestState.Length && harvestState[currentState] is { } sprite)
        {
            r.Sprite = sprite;
        }
    }

    /// <summary>The shovel left: the next dig starts from nothing.</summary>
    public void ResetHarvestField() => harvestingTime = 0f;

    /// <summary>The seed left (all its fruit was picked): its object is destroyed a second later.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (seed is null || !ReferenceEquals(child, seed))
        {
            return;
        }
        var gone = seed.Object;
        seed = null;
        LateExec(() =>
        {
            if (!gone.IsDestroyed)
            {
                gone.Destroy();
            }
        }, Wait.Seconds(SeedDestroyDelay));
    }

    /// <summary>The object record with "CurrentState" (0 closed, 1 dug) and, when sown, "child" with the seed's record.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is not JsonObject saved)
        {
            return record;
        }
        saved["CurrentState"] = currentState;
        if (seed is { IsDestroyed: false } s && s.ToJSON() is { } child)
        {
            saved["child"] = child;
        }
        return saved;
    }

    /// <summary>
    /// Comes back dug or closed as saved, with its seed sown again at the stage it had (covered over once it had
    /// sprouted). A record without these keys leaves a closed, empty field.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record)
        {
            return;
        }
        if (JsonMath.TryFloat(record["CurrentState"], out var state) && (state == 0f || state == 1f))
        {
            currentState = (int)state;
            UpdateState();
        }
        if (record["child"] is not JsonObject child || seed is not null)
        {
            return;
        }
        if (ISystem?.GenerateIObject(child) is not { } made)
        {
            Host.Log.Warning($"Harvest field '{Name}': its saved seed could not be made again; the field stays empty.");
            return;
        }
        if (made is not IOSeed s)
        {
            Host.Log.Warning($"Harvest field '{Name}': its saved seed '{made.Name}' is not a seed; it stays where it fell.");
            return;
        }
        // Let go where it was saved, a seed may already have dropped into this dug field; planting it twice would
        // tell the field it left.
        if (!ReferenceEquals(seed, s))
        {
            made.SetParent(this);
            made.MoveTo(SeedPlace, null, true);
            made.isStatic = true;
            seed = s;
        }
        s.FromJSON(child);
        if (s.CurrentState >= 1)
        {
            var lp = s.Transform.LocalPosition;
            s.Transform.LocalPosition = new Vector3(lp.X, lp.Y, 0.5f);
        }
    }

    private IEnumerator Dig()
    {
        if (currentState == 1)
        {
            yield break;
        }
        LocalScaleLerped = new Vector3(0.5f, 0.5f, 0.5f);
        currentState++;
        yield return Wait.Seconds(0.25f);
        currentState %= 2;
        UpdateState();
        LocalScaleLerped = Vector3.One;
        _digRoutine = null;
    }
}
