using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A trampoline that bounces up to three riders, each on its own from the moment it lands until it is picked off:
/// up to <see cref="jumpHeight"/> above its landing point in a second, slowing, and back down in a second,
/// speeding up. At each landing the rider (a character jumps on the spot) and the trampoline's mat spring.
/// The trampoline is never picked up; touches pass through it.
/// </summary>
public class IETrampoline : IObject
{
    /// <summary>Most riders at once.</summary>
    public const int MaxRiders = 3;

    /// <summary>A rider closer than this above its landing point has landed; it must rise at least this far before it lands again.</summary>
    public const float LandingBand = 0.25f;

    /// <summary>The character animation state played at each landing.</summary>
    public const string JumpingState = "JumpingAtPlace";

    /// <summary>The trampoline's own animation state played at each landing.</summary>
    public const string JumpState = "anim0";

    /// <summary>Height of a bounce above the rider's landing point.</summary>
    public float jumpHeight = 1.5f;

    /// <summary>Take characters only.</summary>
    public bool characterOnly;

    /// <summary>The riders, in the order they came.</summary>
    [NotAuthored]
    public List<IObject> child = new();

    /// <summary>The bounce of each rider, in the same order as <see cref="child"/>.</summary>
    [NotAuthored]
    public List<Routine> routines = new();

    /// <summary>The mat's animation, or none.</summary>
    [NotAuthored]
    public Animator? animator;

    private Engine.Services.RandomStream? _random;

    /// <summary>Kind 22; its own animation is found.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.TRAMPOLINE;
        animator = GetComponent<Animator>() ?? Object.GetComponentInChildren<Animator>(true);
    }

    /// <summary>
    /// Takes a rider and starts its bounce from where it is now. Refused: anything but a character when it is for
    /// characters only, a thing whose bottom is below the trampoline's, and a fourth rider.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (characterOnly && interactee.id != ID.CHARACTER)
        {
            return false;
        }
        if (interactee.Bottom < Bottom)
        {
            return false;
        }
        child.RemoveAll(c => c is null || c.IsDestroyed);
        if (child.Count >= MaxRiders)
        {
            return false;
        }
        interactee.SetParent(this);
        child.Add(interactee);
        routines.Add(StartRoutine(Jump(interactee, interactee.LocalPosition)));
        return true;
    }

    /// <summary>A rider picked off stops bouncing.</summary>
    public override void OnChildRemoved(IEntity removed)
    {
        base.OnChildRemoved(removed);
        var i = removed is IObject o ? child.IndexOf(o) : -1;
        if (i < 0)
        {
            return;
        }
        child.RemoveAt(i);
        if (i < routines.Count)
        {
            StopRoutine(routines[i]);
            routines.RemoveAt(i);
        }
    }

    /// <summary>Never picked up: the press passes to what lies below.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never released.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>
    /// One rider's bounce: it rises from its landing point to the top in a second while slowing, falls back in a
    /// second while speeding up, and repeats; near the landing point the landing plays once, and it is played again
    /// only after the rider has risen clear of it.
    /// </summary>
    public IEnumerator Jump(IObject rider, Vector3 landing)
    {
        var top = landing.Y + jumpHeight;
        var t = 0f;
        var armed = true;
        while (true)
        {
            if (rider.IsDestroyed)
            {
                yield break;
            }
            var s = 1f - MathF.Abs((t + 1f) % 2f - 1f);
            var y = top + (landing.Y - top) * s * s;
            rider.LocalPosition = new Vector3(landing.X, y, landing.Z);
            var height = y - landing.Y;
            if (armed && height < LandingBand)
            {
                Host.Log.Info("andar aaya hai");
                if (rider is CharacterBehaviour character)
                {
                    character.animator?.Play(JumpingState, CharacterBehaviour.DEFAULT_ANIM_LAYER, 0f);
                }
                animator?.Play(JumpState, 0, 0f);
                armed = false;
            }
            else if (!armed && height >= LandingBand)
            {
                armed = true;
            }
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The object record, "name" again, and "children": every rider still on it that is not a character, placed a
    /// little above the trampoline so that it lands on it again when it is made again. Always written.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        // A see-saw or trampoline built into the scene is placed by the scene, not by its file.
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        record["name"] = Object.Name;
        var children = new JsonArray();
        _random ??= Host.Random.Stream("trampoline");
        foreach (var rider in child)
        {
            if (rider is null || rider.IsDestroyed || rider.parent != this || rider.id == ID.CHARACTER)
            {
                continue;
            }
            if (rider.ToJSON() is not JsonObject saved)
            {
                continue;
            }
            var p = rider.Transform.Position;
            var above = Transform.Position.Y + _random.Range(0.25f, 1f);
            saved["pos"] = JsonMath.ToJson(new Vector3(p.X, above, p.Z));
            children.Add(saved);
        }
        record["children"] = children;
        return record;
    }

    /// <summary>Makes every saved rider again above the trampoline and lets it go, so it lands on it by the ordinary drop.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        foreach (var entry in children)
        {
            if (entry is JsonObject saved && ISystem?.GenerateIObject(saved) is { } made)
            {
                made.FromJSON(saved);
            }
        }
    }
}
