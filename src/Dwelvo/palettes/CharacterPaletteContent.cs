using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// A simpler strip for the character palette: one continuous row of characters that scrolls with rubber-band
/// bounds, without pages or silhouettes. It shares the paged strip's touch rules: a drag upward takes a character
/// out into the room, and a character dropped on it joins the row where it was let go. Characters join only when
/// added or dropped; laying out a tab empties the row.
/// </summary>
public class CharacterPaletteContent : Component
{
    /// <summary>How far up (world units) a finger must drag a character to take it out.</summary>
    public const float DRAG_THRESHOLD = 0.5f;

    /// <summary>The pointer id that stands for no finger.</summary>
    public const int EMPTY = -999;

    /// <summary>The scale a character eases to when it joins the row.</summary>
    public float scaleFactor = 0.7f;

    /// <summary>The distance between neighbouring characters.</summary>
    public float gap = 2f;

    /// <summary>The local height the characters' bottoms rest on, and their depth.</summary>
    public float restLine, zOrder;

    /// <summary>The characters in the row, in display order.</summary>
    [Engine.Content.NotAuthored] public List<PaletteObject> toInclude = new();
    [Engine.Content.NotAuthored] public List<PaletteObject> toExclude = new();
    [Engine.Content.NotAuthored] public float targetPosition;
    [Engine.Content.NotAuthored] public CharacterPalette? palette;
    [Engine.Content.NotAuthored] public PaletteTab? currentTab;
    [Engine.Content.NotAuthored] public PaletteObject? dragObject;
    [Engine.Content.NotAuthored] public Vector2 dragStart;
    [Engine.Content.NotAuthored] public float lastTouchX, currentTouchX, offset;
    [Engine.Content.NotAuthored] public int dragPointerId = EMPTY;
    [Engine.Content.NotAuthored] public float width, leftLimit, rightLimit, leftLimitSoft, rightLimitSoft;

    /// <summary>The world width the room's camera shows.</summary>
    private float CameraWidth => palette?.iSystem?.cameraSize.X is > 0f and var w ? w : 20.48f;

    /// <summary>Keeps the palette; the row is empty and starts where it stands.</summary>
    public void Init(CharacterPalette owner)
    {
        palette = owner;
        toInclude = new List<PaletteObject>();
        targetPosition = Transform.LocalPosition.X;
    }

    /// <summary>Every character of the row is saved and put away; the row stays empty for <paramref name="tab"/>.</summary>
    public void SetObjects(PaletteTab? tab)
    {
        foreach (var o in toInclude)
        {
            if (!o.IsDestroyed)
            {
                if (palette?.database is { } database)
                {
                    database.PutInBuffer(o, true);
                }
                else
                {
                    o.UnloadObject();
                }
            }
        }
        toInclude.Clear();
        currentTab = tab;
        if (tab is not null)
        {
            RearrangeElements(toInclude);
            PaletteUpdated();
            UpdatePositions(false);
        }
    }

    /// <summary>Takes <paramref name="obj"/> into the row (false, nothing changed, for a character standing in the room).</summary>
    public bool AddCharacter(PaletteObject obj)
    {
        if (palette is not null && palette.IsObjectInCurrentScene(obj))
        {
            return false;
        }
        obj.SetISystem(palette?.iSystem);
        obj.EnableTouchCollider(false);
        obj.SetParent(palette, Transform);
        if (!toInclude.Contains(obj))
        {
            toInclude.Add(obj);
        }
        obj.LocalScaleLerped = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        PaletteUpdated();
        return true;
    }

    /// <summary><paramref name="obj"/> leaves the row for the room: touchable there, at its room size.</summary>
    public void RemoveCharacter(PaletteObject obj)
    {
        Host.Log.Debug("removing " + obj.Name);
        toInclude.Remove(obj);
        obj.EnableTouchCollider(true);
        obj.LocalScaleLerped = Vector3.One;
        PaletteUpdated();
    }

    /// <summary>The row's width and bounds; the soft bounds keep a row narrower than the view centred.</summary>
    public void PaletteUpdated()
    {
        var w = CameraWidth;
        width = gap * toInclude.Count + 1f;
        leftLimit = -width / 2f;
        rightLimit = width / 2f;
        leftLimitSoft = MathF.Min(leftLimit + w / 2f, 0f);
        rightLimitSoft = MathF.Max(rightLimit - w / 2f, 0f);
    }

    /// <summary>Orders <paramref name="elements"/> centre-out: the last goes to the middle, the others alternate either side of it.</summary>
    public void RearrangeElements(List<PaletteObject> elements)
    {
        var n = elements.Count;
        var result = new PaletteObject[n];
        var m = n / 2;
        for (var i = 0; i < n; i++)
        {
            var place = i == 0 ? m : i % 2 == 1 ? m - (i + 1) / 2 : m + i / 2;
            result[place] = elements[n - 1 - i];
        }
        elements.Clear();
        elements.AddRange(result);
    }

    /// <summary>Each frame: the characters ease to their places, the row settles inside its soft bounds when let go.</summary>
    public void UpdatePositions(bool lerp)
    {
        var x = gap / 2f - width / 2f;
        foreach (var o in toInclude)
        {
            if (o.IsDestroyed)
            {
                continue;
            }
            var t = o.Transform;
            var target = new Vector3(x, restLine + (t.Position.Y - o.Bottom), zOrder);
            t.LocalPosition = lerp ? t.LocalPosition + (target - t.LocalPosition) * 0.2f : target;
            x += gap;
        }
        var held = dragPointerId != EMPTY;
        if (!held)
        {
            targetPosition = Math.Clamp(targetPosition, leftLimitSoft, rightLimitSoft);
        }
        var p = Transform.LocalPosition;
        var f = held || !lerp ? 1f : 0.1f;
        Transform.LocalPosition = new Vector3(Math.Clamp(p.X + (targetPosition - p.X) * f, leftLimit, rightLimit), p.Y, p.Z);
    }

    /// <summary>A press: the row takes the finger (unless another holds it) and notes the character under it.</summary>
    public IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (dragPointerId != EMPTY)
        {
            return null;
        }
        dragObject = GetDragCharacter(worldPoint);
        dragStart = worldPoint;
        dragPointerId = pointerId;
        var lx = LocalX(worldPoint);
        offset = lx - Transform.LocalPosition.X;
        lastTouchX = currentTouchX = lx;
        return palette;
    }

    /// <summary>A drag of the holding finger: up by the threshold on a character takes it out; otherwise the row follows sideways.</summary>
    public IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }
        if (dragObject is { IsDestroyed: false } character && worldPoint.Y - dragStart.Y >= DRAG_THRESHOLD)
        {
            palette?.TransferObjectToCurrentScene(character);
            RemoveCharacter(character);
            dragPointerId = EMPTY;
            dragObject = null;
            return character.OnPointerDown(worldPoint, pointerId);
        }
        var lx = LocalX(worldPoint);
        targetPosition = lx - offset;
        lastTouchX = currentTouchX;
        currentTouchX = lx;
        return palette;
    }

    /// <summary>The holding finger lifts: the row coasts on (there is no page to turn).</summary>
    public IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }
        dragObject = null;
        targetPosition += 5f * (currentTouchX - lastTouchX);
        dragPointerId = EMPTY;
        return palette;
    }

    /// <summary>A tap on a character goes to it.</summary>
    public bool OnTap(Vector2 worldPoint, int pointerId) => GetDragCharacter(worldPoint)?.OnTap(worldPoint, pointerId) ?? false;

    /// <summary>The first character whose touch area holds <paramref name="worldPoint"/>.</summary>
    public PaletteObject? GetDragCharacter(Vector2 worldPoint)
    {
        foreach (var o in toInclude)
        {
            if (!o.IsDestroyed && o.TouchCollider is { } touch && touch.OverlapPoint(worldPoint))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>A character dropped on the row joins it where it was let go; null is refused.</summary>
    public bool OnCharacterDropped(PaletteObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return false;
        }
        palette?.TransferObjectFromCurrentScene(obj);
        AddCharacter(obj);
        toInclude.Remove(obj);
        var x = obj.Transform.LocalPosition.X;
        var at = toInclude.FindIndex(o => !o.IsDestroyed && o.Transform.LocalPosition.X > x);
        toInclude.Insert(at < 0 ? toInclude.Count : at, obj);
        return true;
    }

    private float LocalX(Vector2 worldPoint)
    {
        var owner = palette is { IsDestroyed: false } p ? p.Transform : Transform.Parent ?? Transform;
        return owner.InverseTransformPoint(new Vector3(worldPoint, 0f)).X;
    }
}
