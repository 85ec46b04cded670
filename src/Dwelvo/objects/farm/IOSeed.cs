using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A seed for a harvest field (kind <see cref="ID.SEED"/>). Watered in its field it grows picture by picture, each
/// step a squash and a spring, and each wait as long as all the waits before it together; after its last picture
/// fruit blooms at its bloom positions. When the last fruit is picked the seed shrinks away.
/// </summary>
public class IOSeed : IOSimple
{
    /// <summary>The key of the saved growth pictures shown (written while the seed is in a field).</summary>
    public const string CurrentStateKey = "CurrentState";

    /// <summary>The key of the bloom positions that still hold fruit.</summary>
    public const string FruitPositionsKey = "FruitPositions";

    /// <summary>The growth pictures, in order.</summary>
    public Sprite[] growthStates = Array.Empty<Sprite>();

    /// <summary>One fruit blooms at each of these.</summary>
    public Transform[] bloomPos = Array.Empty<Transform>();

    /// <summary>Fruit i comes from entry i of <see cref="flowers"/>; otherwise every fruit comes from <see cref="flower"/>.</summary>
    public bool haveMultiFruits;

    /// <summary>The fruit template when all fruits are alike.</summary>
    public Template? flower;

    /// <summary>The fruit templates by bloom position.</summary>
    public Template[] flowers = Array.Empty<Template>();

    /// <summary>Its picture, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? seedRenderer;

    /// <summary>Growth pictures shown so far.</summary>
    [NotAuthored]
    public int currentState;

    /// <summary>The running growth step (bloom included), or null.</summary>
    [NotAuthored]
    public Routine? growthRoutine;

    /// <summary>Watering gathered so far, in seconds (not while a step runs).</summary>
    [NotAuthored]
    public float wateringTime;

    /// <summary>The gathered watering beyond which the next step starts.</summary>
    [NotAuthored]
    public float nextGrowthTime = 1.5f;

    /// <summary>The fruit has finished blooming.</summary>
    [NotAuthored]
    public bool flowerBloomed;

    /// <summary>Fruits still on the seed.</summary>
    [NotAuthored]
    public int childCount;

    /// <summary>The fruits of the bloom.</summary>
    [NotAuthored]
    public List<IObject> fruitsSpawned = new();

    // The bloom position each hanging fruit grew at, so a save knows which positions still bear.
    private readonly ProducePlaces _positions = new();
    private bool _leaving;

    /// <summary>Growth pictures shown so far.</summary>
    public int CurrentState => currentState;

    /// <summary>The simple object's initialisation, then kind 50, may go into harvest fields, and the first wait (1.3 to 2 s).</summary>
    public override void Init()
    {
        base.Init();
        id = ID.SEED;
        onReleaseFilter.AddInteractors(ID.HARVESTFIELD);
        seedRenderer = GetComponent<SpriteRenderer>();
        childCount = bloomPos.Length;
        nextGrowthTime = Host.Random.Stream("seed-growth").Range(1.3f, 2.0f);
    }

    /// <summary>One frame of water: time gathers while no step runs, and past the threshold the next step starts and the threshold doubles.</summary>
    public virtual void WateringSeed()
    {
        var growing = growthRoutine is { IsRunning: true };
        if (!growing)
        {
            wateringTime += Time.DeltaTime;
        }
        if (wateringTime > nextGrowthTime && !growing && currentState < growthStates.Length)
        {
            var routine = StartRoutine(GrowPlantToNextStage());
            growthRoutine = routine.IsRunning ? routine : null;
            nextGrowthTime = wateringTime + nextGrowthTime;
        }
    }

    /// <summary>A growth step: squash to half in 0.4 s, the next picture, spring back in 0.5 s; after the last picture, the bloom.</summary>
    public virtual IEnumerator GrowPlantToNextStage()
    {
        var p = 0f;
        while (p <= 1f)
        {
            p += 2.5f * Time.DeltaTime;
            var s = 1f + (0.5f - 1f) * Math.Clamp(p, 0f, 1f);
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return Wait.NextFrame;
        }
        p = 0f;
        ShowStage(currentState);
        currentState++;
        while (p <= 1f)
        {
            p += 2f * Time.DeltaTime;
            var s = 0.5f + (1f - 0.5f) * EasingFunctions.OutElastic(0f, 1f, Math.Clamp(p, 0f, 1f));
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return Wait.NextFrame;
        }
        Host.Log.Info($"Seed '{Name}' grew to step {currentState}.");
        if (currentState >= growthStates.Length)
        {
            yield return Wait.Routine(BloomSeed());
        }
        growthRoutine = null;
    }

    /// <summary>The fruit appears at every bloom position and grows from 0.2 to full size in 1 s.</summary>
    public virtual IEnumerator BloomSeed()
    {
        fruitsSpawned = SpawnObject();
        var p = 0f;
        while (p <= 1f)
        {
            p += Time.DeltaTime;
            var s = 0.2f + 0.8f * Math.Clamp(p, 0f, 1f);
            foreach (var f in fruitsSpawned)
            {
                if (!f.IsDestroyed && f.parent == this)
                {
                    f.Transform.LocalScale = new Vector3(s, s, s);
                }
            }
            yield return Wait.NextFrame;
        }
        flowerBloomed = true;
    }

    /// <summary>Makes one fruit at each bloom position (from <see cref="flowers"/> by position, or <see cref="flower"/>), as the seed's children.</summary>
    public virtual List<IObject> SpawnObject()
    {
        var made = new List<IObject>();
        _positions.Clear();
        var system = ISystem;
        for (var i = 0; i < bloomPos.Length; i++)
        {
            if (_positions.Skips(i))
            {
                continue;
            }
            var template = haveMultiFruits ? (i < flowers.Length ? flowers[i] : null) : flower;
            if (template is null || bloomPos[i] is not { } at || at.Object.IsDestroyed)
            {
                continue;
            }
            if (ProducePlaces.Make(this, $"Seed '{Name}': fruit", template, at.Position, system, $"position {i}") is not { } fruit)
            {
                continue;
            }
            fruit.SetParent(this);
            fruit.Transform.Position = at.Position;
            _positions.Add(fruit, i);
            made.Add(fruit);
        }
        _positions.EndRestore();
        childCount = made.Count;
        return made;
    }

    /// <summary>A fruit was picked: when it was the last, the seed shrinks away and leaves its field.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (!_positions.Picked(child, ref childCount))
        {
            return;
        }
        if (childCount <= 0)
        {
            _leaving = true;
            LocalScaleLerped = Vector3.Zero;
            SetParent(null);
        }
    }

    /// <summary>
    /// The object record; in a field also "CurrentState" and, once bloomed, "FruitPositions". A seed shrinking away
    /// writes nothing.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (_leaving)
        {
            return node;
        }
        var record = base.ToJSON(node);
        if (record is JsonObject saved && parent is IOHarvestField)
        {
            saved[CurrentStateKey] = currentState;
            if (fruitsSpawned.Count > 0 || flowerBloomed)
            {
                saved[FruitPositionsKey] = _positions.Write();
            }
        }
        return record;
    }

    /// <summary>Back in its field: the saved picture, and a seed that had bloomed bears the fruit it still had, full grown.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (!JsonMath.TryFloat(node?[CurrentStateKey], out var number) || number != MathF.Floor(number))
        {
            return;
        }
        currentState = Math.Clamp((int)number, 0, growthStates.Length);
        if (currentState > 0)
        {
            ShowStage(currentState - 1);
        }
        if (currentState == growthStates.Length && node?[FruitPositionsKey] is JsonArray positions)
        {
            _positions.Read(positions);
            fruitsSpawned = SpawnObject();
            flowerBloomed = true;
        }
    }

    private void ShowStage(int index)
    {
        if (seedRenderer is { IsDestroyed: false } r && index >= 0 && index < growthStates.Length && growthStates[index] is { } s)
        {
            r.Sprite = s;
        }
    }
}
