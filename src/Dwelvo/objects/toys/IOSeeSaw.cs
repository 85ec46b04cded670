using System;
using System.Collections;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A see-saw with two seats: with one rider it tips down to that rider's side and rests there; with two it rocks
/// from side to side, one swing a second; when the last rider gets off it stays at its tilt.
/// </summary>
/// <remarks>
/// Riders that are characters are saved by the palettes; the see-saw saves what else sits on its seats, one entry per
/// seat (left, then right), {} for a seat that holds nothing of its own.
/// </remarks>
public class IOSeeSaw : IObject
{
    /// <summary>The tilt, in degrees about the view axis, with the left seat down.</summary>
    public float leftAngle = 15f;

    /// <summary>The tilt with the right seat down.</summary>
    public float rightAngle = -15f;

    /// <summary>The left seat.</summary>
    public IOChair? leftChair;

    /// <summary>The right seat.</summary>
    public IOChair? rightChair;

    /// <summary>The running tilt or rock, or none.</summary>
    [NotAuthored]
    public Routine? seeSawRoutine;

    /// <summary>Seats taken.</summary>
    [NotAuthored]
    public int childCount;

    /// <summary>Sound key played when a rider sits down.</summary>
    public string squeakSound = string.Empty;

    private bool _subscribed;

    /// <summary>Both seats taken.</summary>
    public bool BothSeatsTaken => leftChair is { ISChild: true } && rightChair is { ISChild: true };

    /// <summary>The object's set-up; the see-saw listens to its seats and gives them its room.</summary>
    public override void Init()
    {
        base.Init();
        foreach (var seat in Seats())
        {
            seat.SetISystem(ISystem);
        }
        if (_subscribed)
        {
            return;
        }
        _subscribed = true;
        foreach (var seat in Seats())
        {
            seat.OnObjectAdded += OnCharacterAttachedToSeeSaw;
            seat.OnObjectRemoved += OnCharacterRemovedFromSeeSaw;
        }
    }

    /// <summary>
    /// A rider has sat down: the squeak, then the rock when both seats are taken, else the tip to the rider's side.
    /// A tilt still running stops first.
    /// </summary>
    public void OnCharacterAttachedToSeeSaw(IObject rider)
    {
        childCount = CountSeated();
        PlaySound(squeakSound);
        StopSeeSaw();
        seeSawRoutine = StartRoutine(BothSeatsTaken ? TriggerSeeSawAction() : TriggerSeeSawOneSide());
    }

    /// <summary>A rider got off: with nobody left the see-saw stays where it is; with one left the rock hands over to the tip.</summary>
    public void OnCharacterRemovedFromSeeSaw()
    {
        childCount = CountSeated();
        if (childCount == 0)
        {
            StopSeeSaw();
        }
    }

    /// <summary>The rock: from the present tilt, side to side once a second while both seats are taken, then the tip to the side still taken.</summary>
    public IEnumerator TriggerSeeSawAction()
    {
        var p = SeeSawAngles.Phase(SeeSawAngles.ZAngle(Transform.LocalRotation), leftAngle, rightAngle);
        var left = SeeSawAngles.Rotation(leftAngle);
        var right = SeeSawAngles.Rotation(rightAngle);
        while (BothSeatsTaken)
        {
            p += Time.DeltaTime;
            var wave = 1f - MathF.Abs(p % 2f - 1f);
            Transform.LocalRotation = Nlerp(left, right, EasingFunctions.InOutQuad(0f, 1f, wave));
            yield return Wait.NextFrame;
        }
        var tip = TriggerSeeSawOneSide();
        while (tip.MoveNext())
        {
            yield return tip.Current;
        }
    }

    /// <summary>The tip: from the present tilt down to the side whose seat is taken (the left when it is), over at most a second.</summary>
    public IEnumerator TriggerSeeSawOneSide()
    {
        var leftTaken = leftChair is { ISChild: true };
        var target = leftTaken ? leftAngle : rightAngle;
        var source = leftTaken ? rightAngle : leftAngle;
        var p = SeeSawAngles.Phase(SeeSawAngles.ZAngle(Transform.LocalRotation), source, target);
        var start = Transform.LocalRotation;
        var end = SeeSawAngles.Rotation(target);
        Host.Log.Info("end Rotation is :: " + end);
        while (p <= 1f)
        {
            p += Time.DeltaTime;
            Transform.LocalRotation = Nlerp(start, end, EasingFunctions.InOutQuad(0f, 1f, Math.Clamp(p, 0f, 1f)));
            yield return Wait.NextFrame;
        }
        seeSawRoutine = null;
    }

    /// <summary>The object record, "name" again, and "children": the left seat's record and the right seat's, {} for a seat with nothing of its own.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        // A see-saw or trampoline built into the scene is placed by the scene, not by its file.
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        record["name"] = Object.Name;
        record["children"] = new JsonArray(SeatRecord(leftChair), SeatRecord(rightChair));
        return record;
    }

    /// <summary>Each seat takes its room and reads its entry: the left seat the first, the right seat the second; a missing or empty entry leaves a seat empty.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        var children = node?["children"] as JsonArray;
        var i = 0;
        foreach (var seat in new[] { leftChair, rightChair })
        {
            var entry = children is not null && i < children.Count ? children[i] as JsonObject : null;
            i++;
            if (seat is null || seat.IsDestroyed)
            {
                continue;
            }
            seat.SetISystem(ISystem);
            if (entry is not null && entry.ContainsKey("child"))
            {
                seat.FromJSON(entry);
            }
        }
    }

    /// <summary>Stops listening to its seats.</summary>
    protected override void OnDestroy()
    {
        foreach (var seat in Seats())
        {
            seat.OnObjectAdded -= OnCharacterAttachedToSeeSaw;
            seat.OnObjectRemoved -= OnCharacterRemovedFromSeeSaw;
        }
        base.OnDestroy();
    }

    private static JsonNode SeatRecord(IOChair? seat) =>
        seat is { IsDestroyed: false } && seat.ToJSON() is JsonObject saved ? saved : new JsonObject();

    private int CountSeated() => (leftChair is { ISChild: true } ? 1 : 0) + (rightChair is { ISChild: true } ? 1 : 0);

    private void StopSeeSaw()
    {
        StopRoutine(seeSawRoutine);
        seeSawRoutine = null;
    }

    private System.Collections.Generic.IEnumerable<IOChair> Seats()
    {
        if (leftChair is { IsDestroyed: false } l)
        {
            yield return l;
        }
        if (rightChair is { IsDestroyed: false } r)
        {
            yield return r;
        }
    }

    private static System.Numerics.Quaternion Nlerp(System.Numerics.Quaternion a, System.Numerics.Quaternion b, float t) =>
        System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Lerp(a, b, t));
}
