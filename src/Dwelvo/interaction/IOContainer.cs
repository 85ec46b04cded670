using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;

namespace Dwelvo.Interaction;

/// <summary>
/// Something things are put into: a basket, a box, a tray. A thing that fits within the container's outline (with a
/// little to spare at the sides) goes in, shrinking when it is somewhat larger than the container, and sits on the
/// container's slot line; taken out again it regains its full size. The contents are saved with their sizes.
/// </summary>
public abstract class IOContainer : IObject
{
    /// <summary>Where the contents sit (its y and z) and hang; the container's own transform when not set.</summary>
    public Transform? slot;

    /// <summary>How large a thing may be, as a share of the container's width and of its height.</summary>
    public float matchPercentage = 1f;

    /// <summary>How far a thing may stick out of the container's sides (and, by 0.7 of it, below its bottom).</summary>
    public float boundaryOffset = 0.6f;

    /// <summary>What the container holds, in the order it was put in.</summary>
    [NotAuthored]
    public List<IObject> child = new();

    /// <summary>Containers sound like a book when picked up and a light thing when they land, unless the template says otherwise.</summary>
    protected IOContainer()
    {
        pickSound = "book impact";
        dropSound = "light object drop impact";
    }

    /// <summary>Where the contents sit and hang.</summary>
    public Transform Slot => slot ?? Transform;

    // Records of things inside that could not be made again; written back with the container's record.
    private readonly CarriedRecords _carried = new();

    /// <summary>The slot defaults to the container itself.</summary>
    public override void Init()
    {
        slot ??= Transform;
    }

    /// <summary>
    /// Puts a thing in when it fits (see the class summary): it eases to its size, moves onto the slot line (pulled
    /// inside the sides when it sticks out) and hangs under the slot.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        var probe = interactee.InteracteeCollider?.Bounds ?? interactee.WorldBounds;
        var w = probe.Size.X;
        var h = probe.Size.Y;
        var width = Width;
        var height = Height;
        if (width * matchPercentage < w || height * matchPercentage < h)
        {
            return false;
        }
        if (interactee.Left < Left - boundaryOffset || interactee.Right > Right + boundaryOffset
            || interactee.Bottom < Bottom - 0.7f * boundaryOffset)
        {
            return false;
        }
        var s = 1f;
        if (width > 0f && height > 0f && (w / width > 1f || h / height > 1f))
        {
            s = 1f / MathF.Max(w / width, h / height) - 0.125f;
        }
        var seat = Slot.Position;
        var target = interactee.PositionAfterSettingBottom(seat.Y, s);
        target.Z = seat.Z;
        if (interactee.Left < Left)
        {
            target.X = interactee.PositionAfterSettingLeft(Left, s).X;
        }
        else if (interactee.Right > Right)
        {
            target.X = interactee.PositionAfterSettingRight(Right, s).X;
        }
        interactee.LocalScaleLerped = new Vector3(s, s, s);
        interactee.MoveTo(target);
        interactee.SetParent(this, Slot);
        if (!child.Contains(interactee))
        {
            child.Add(interactee);
        }
        return true;
    }

    /// <summary>A press on something inside goes to that thing; a static container lets presses pass; otherwise it is picked up.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (isStatic)
        {
            return null;
        }
        for (var i = 0; i < child.Count; i++)
        {
            if (child[i] is { IsDestroyed: false } inside && inside.IsOverlapPoint(worldPoint))
            {
                return null;
            }
        }
        return base.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>Taken out, a thing regains its full size and stands upright.</summary>
    public override void OnChildRemoved(IEntity entity)
    {
        if (entity is not IObject o)
        {
            return;
        }
        child.Remove(o);
        o.LocalScaleLerped = Vector3.One;
        o.LocalRotationLerped = Quaternion.Identity;
    }

    /// <summary>The object record with "name" and "children": each thing inside with its "scale".</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) as JsonObject ?? node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        var children = new JsonArray();
        var slotTransform = Slot;
        for (var i = 0; i < child.Count; i++)
        {
            var inside = child[i];
            if (inside is null || inside.IsDestroyed || ReferenceEquals(inside.Object, Object) || inside.Transform.Parent != slotTransform)
            {
                continue;
            }
            if (inside.ToJSON() is JsonObject saved)
            {
                saved["scale"] = JsonMath.ToJson(inside.Transform.LocalScale);
                children.Add(saved);
            }
        }
        _carried.AppendTo(children);
        record["children"] = children;
        return record;
    }

    /// <summary>
    /// Rebuilds what was inside: each thing is made where it lay, put back under the slot at its saved size (the
    /// saved size wins over the ease back to full size that re-parenting starts) and reads its own record.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        _carried.Clear();
        foreach (var entry in children)
        {
            var made = ISystem?.RebuildItem(entry, " not found", (o, record) =>
            {
                o.SetParent(this, Slot);
                o.LocalScale = SavedScale(record["scale"]);
                if (!child.Contains(o))
                {
                    child.Add(o);
                }
            });
            if (made is null)
            {
                // Kept as it was read and written back with the container, so nothing inside it is lost.
                _carried.Carry(entry);
            }
        }
    }

    // A saved size that is missing or could not show the thing (nothing, or turned inside out) reads as full size.
    private static Vector3 SavedScale(JsonNode? node)
    {
        var scale = InteractiveSystem.ReadVector(node);
        return scale.X > 0f && scale.Y > 0f && scale.Z > 0f && float.IsFinite(scale.X + scale.Y + scale.Z) ? scale : Vector3.One;
    }
}
