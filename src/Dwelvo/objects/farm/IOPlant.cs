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
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A plant in a soil patch (kind <see cref="ID.GROWABLE"/>). Each stretch of watering brings the next growth
/// picture with a bouncy grow; after the last picture, produce grows in at each anchor. The player picks the
/// produce off; when the last piece is taken the plant shrinks away and leaves its patch.
/// </summary>
/// <remarks>
/// <para>Stages: <see cref="currentState"/> counts the growth steps taken. Step k shows picture k − 1; the step
/// after the last picture brings the produce.</para>
/// <para>Saved inside its patch's record with "CurrentState" and, once grown, "ProduceAnchors" (the anchors that still
/// hold produce), so a restored plant bears again exactly what had not been picked.</para>
/// </remarks>
public class IOPlant : IOSimple, IGrowable
{
    /// <summary>The growth sound the plants use unless their template names another.</summary>
    public const string Default_PlantGrowSound = "plant grow magical chime";

    /// <summary>The key of the saved growth steps.</summary>
    public const string CurrentStateKey = "CurrentState";

    /// <summary>The key of the anchors that still hold produce (absent in files written before it existed).</summary>
    public const string ProduceAnchorsKey = "ProduceAnchors";

    /// <summary>Seconds between two produce items starting to grow in.</summary>
    public const float ProduceStagger = 0.425f;

    /// <summary>Where a produce item sits on its anchor, in the anchor's space (just in front of the plant).</summary>
    public static readonly Vector3 ProducePlace = new(0f, 0f, -0.05f);

    /// <summary>Produce templates.</summary>
    public Template[] flowers = Array.Empty<Template>();

    /// <summary>One produce item grows at each of these.</summary>
    public Transform[] outputPos = Array.Empty<Transform>();

    /// <summary>The growth pictures, in order.</summary>
    public Sprite[] growthStateSprites = Array.Empty<Sprite>();

    /// <summary>The plant's picture, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? plantRenderer;

    /// <summary>Watering gathered so far, in seconds.</summary>
    [NotAuthored]
    public float growthTime;

    /// <summary>The value of <see cref="growthTime"/> at which the next stage comes.</summary>
    [NotAuthored]
    public float nextGrowthTime;

    /// <summary>Growth steps taken (see the class remarks).</summary>
    [NotAuthored]
    public int currentState;

    /// <summary>The running stage animation, or null.</summary>
    [NotAuthored]
    public Routine? stageRoutine;

    /// <summary>The produce of the last spawn, by anchor; an entry is null where nothing was made.</summary>
    [NotAuthored]
    public List<IObject> fruits = new();

    /// <summary>Produce items still hanging on the plant.</summary>
    [NotAuthored]
    public int childCount;

    /// <summary>Grown and bearing.</summary>
    [NotAuthored]
    public bool isGrowthComplete;

    /// <summary>The first growth step has been taken.</summary>
    [NotAuthored]
    public bool isGrowthStarted;

    /// <summary>Each produce item is a template chosen at random, rather than in turn.</summary>
    public bool isGrowthRandom;

    /// <summary>Sound key of each growth step; empty plays nothing.</summary>
    public string PlantGrowSound = Default_PlantGrowSound;

    // The anchor each hanging produce item grew on, so a save knows which anchors still bear.
    private readonly ProducePlaces _anchors = new();

    private RandomStream? _random;

    /// <summary>The plant's random stream (timing and random produce).</summary>
    protected RandomStream Random => _random ??= Host.Random.Stream("plant-growth");

    /// <summary>The simple object's initialisation, then kind 29, may go into soil patches, and the first stage's wait (1.6 to 2 s).</summary>
    public override void Init()
    {
        base.Init();
        id = ID.GROWABLE;
        onReleaseFilter.AddInteractors(ID.GROWABLEFIELD);
        plantRenderer = GetComponent<SpriteRenderer>();
        fruits = new List<IObject>();
        nextGrowthTime = Random.Range(1.6f, 2.0f);
    }

    /// <inheritdoc />
    public virtual bool GrowthStarted() => isGrowthStarted;

    /// <inheritdoc />
    public virtual bool GrowthCompleted() => isGrowthComplete;

    /// <summary>The produce once grown; empty while growing.</summary>
    public virtual List<IObject> GetEatableOutput() => isGrowthComplete ? fruits : new List<IObject>();

    /// <summary>
    /// One frame of watering: time gathers, and once past the next stage's time (and no stage animation runs) the
    /// plant takes its next step, waits 1.5 to 2.2 s more for the one after, and chimes.
    /// </summary>
    public virtual void Grow()
    {
        growthTime += Time.DeltaTime;
        if (growthTime <= nextGrowthTime || stageRoutine is { IsRunning: true })
        {
            return;
        }
        GrowToNextStage();
        isGrowthStarted = true;
        nextGrowthTime = growthTime + Random.Range(1.5f, 2.2f);
        PlaySound(PlantGrowSound);
    }

    /// <summary>The next picture with a bouncy grow from half size; after the last picture, the produce.</summary>
    public virtual void GrowToNextStage()
    {
        if (currentState != growthStateSprites.Length)
        {
            ShowStage(currentState);
            currentState++;
            BounceIn();
        }
        else if (!isGrowthComplete)
        {
            fruits = SpawnEatablesOnGrow();
        }
    }

    /// <summary>
    /// Grows one produce item at each anchor (templates in turn, or at random), each starting at scale 0 and
    /// growing in <see cref="ProduceStagger"/> s after the one before. The plant is then complete.
    /// </summary>
    public virtual List<IObject> SpawnEatablesOnGrow()
    {
        var made = new List<IObject>();
        _anchors.Clear();
        var system = ISystem;
        for (var i = 0; i < outputPos.Length; i++)
        {
            if (flowers.Length == 0 || outputPos[i] is not { } anchor || anchor.Object.IsDestroyed)
            {
                continue;
            }
            if (_anchors.Skips(i))
            {
                continue;
            }
            var template = isGrowthRandom ? flowers[Random.Range(0, flowers.Length)] : flowers[i % flowers.Length];
            if (template is null)
            {
                continue;
            }
            if (ProducePlaces.Make(this, $"Plant '{Name}': produce", template, anchor.Position, system, $"anchor {i}") is not { } item)
            {
                continue;
            }
            item.SetParent(this, anchor);
            item.Transform.LocalPosition = ProducePlace;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.Zero;
            _anchors.Add(item, i);
            made.Add(item);
        }
        _anchors.EndRestore();
        childCount = made.Count;
        if (made.Count > 0)
        {
            StartRoutine(GrowProduceIn(made));
        }
        isGrowthComplete = true;
        return made;
    }

    /// <summary>
    /// A produce item was picked off: it turns upright, and when it was the last one the plant shrinks away and
    /// leaves its patch. Anything else leaving changes nothing.
    /// </summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (!_anchors.Picked(child, ref childCount))
        {
            return;
        }
        ((IObject)child).LocalRotationLerped = Quaternion.Identity;
        if (childCount <= 0)
        {
            Leave();
        }
    }

    /// <summary>
    /// The object record with "name" and "CurrentState" and, once grown, "ProduceAnchors". A plant outside a soil
    /// patch (on its way in, or shrinking away) writes nothing: it belongs to no one the player keeps.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (parent is not IEGrowableField)
        {
            return node;
        }
        var record = base.ToJSON(node) as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        record[CurrentStateKey] = currentState;
        if (isGrowthComplete)
        {
            record[ProduceAnchorsKey] = _anchors.Write();
        }
        return record;
    }

    /// <summary>
    /// Reads the growth steps and shows their picture; a plant saved at its last stage bears again, only on the
    /// anchors the record lists when it lists them. A step count that is not a whole number is logged and ignored.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?[CurrentStateKey] is not JsonValue value)
        {
            return;
        }
        if (!JsonMath.TryFloat(value, out var number) || number != MathF.Floor(number) || MathF.Abs(number) > 1e6f)
        {
            Host.Log.Warning($"Plant '{Name}': saved stage {value.ToJsonString()} is not a whole number; it starts from the seed.");
            return;
        }
        _anchors.Read(node[ProduceAnchorsKey]);
        RestoreStage((int)number);
    }

    /// <summary>Puts the plant at growth step <paramref name="state"/> (clamped to its pictures) without animation.</summary>
    protected virtual void RestoreStage(int state)
    {
        currentState = Math.Clamp(state, 0, growthStateSprites.Length);
        if (currentState > 0)
        {
            ShowStage(currentState - 1);
        }
        if (currentState == growthStateSprites.Length && state >= growthStateSprites.Length)
        {
            fruits = SpawnEatablesOnGrow();
        }
        _anchors.EndRestore();
    }

    /// <summary>Shows growth picture <paramref name="index"/> when there is one.</summary>
    protected void ShowStage(int index)
    {
        if (plantRenderer is { IsDestroyed: false } r && index >= 0 && index < growthStateSprites.Length && growthStateSprites[index] is { } s)
        {
            r.Sprite = s;
        }
    }

    /// <summary>The stage jump: half size at once, then a bouncy grow back to full size in 1 s.</summary>
    protected void BounceIn()
    {
        StopRoutine(stageRoutine);
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Routine? running = null;
        running = StartRoutine(ScaleCoroutine(Transform, 0.5f, 1f, 1f, EasingFunctions.OutBounce, null, () =>
        {
            if (ReferenceEquals(stageRoutine, running))
            {
                stageRoutine = null;
            }
        }));
        stageRoutine = running.IsRunning ? running : null;
    }

    /// <summary>The plant is done: it is not complete any more, shrinks to nothing in 1 s and leaves its patch.</summary>
    protected void Leave()
    {
        isGrowthComplete = false;
        StopRoutine(stageRoutine);
        stageRoutine = null;
        StartRoutine(ScaleCoroutine(Transform, 1f, 0f, 1f, EasingFunctions.InBack, null, null));
        SetParent(null);
    }

    /// <summary>
    /// Eases <paramref name="target"/>'s local scale from <paramref name="start"/> to <paramref name="end"/> on every
    /// axis, one step per frame at <paramref name="rate"/> progress per second along <paramref name="curve"/>:
    /// <paramref name="onStart"/> runs on the first step, <paramref name="onEnd"/> once progress has passed 1.
    /// </summary>
    public static IEnumerator ScaleCoroutine(Transform target, float start, float end, float rate, EasingFunction curve, Action? onStart, Action? onEnd)
    {
        onStart?.Invoke();
        var p = 0f;
        while (true)
        {
            if (p > 1f)
            {
                onEnd?.Invoke();
                yield break;
            }
            if (target.Object.IsDestroyed)
            {
                yield break;
            }
            p += target.Object.Host.Time.DeltaTime * rate;
            var t = curve(0f, 1f, Math.Clamp(p, 0f, 1f));
            var s = start + (end - start) * t;
            target.LocalScale = new Vector3(s, s, s);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator GrowProduceIn(List<IObject> made)
    {
        for (var i = 0; i < made.Count; i++)
        {
            if (made[i] is { IsDestroyed: false } item)
            {
                item.StartRoutine(ScaleCoroutine(item.Transform, 0f, 1f, 2f, EasingFunctions.OutBack, null, null));
            }
            yield return Wait.Seconds(ProduceStagger);
        }
    }
}
