using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// One page of the character palette: a screen's width of entries, each a silhouette placeholder or, while the
/// page is loaded, the real character. The strip makes its pages itself, so a page's settings are these values.
/// </summary>
public class Batch : Engine.Component
{
    /// <summary>The placeholder template.</summary>
    public const string PlaceHolderPath = "Assets/_Project/Common/Others/CharacterPalette/PalettePlaceHolder.prefab";

    /// <summary>The palette.</summary>
    [Engine.Content.NotAuthored]
    public CharacterPalette? palette;

    /// <summary>The strip the page belongs to.</summary>
    [Engine.Content.NotAuthored]
    public BatchPaletteContent? content;

    /// <summary>The entries in display order.</summary>
    [Engine.Content.NotAuthored]
    public List<PaletteObject?> paletteObjects = new();

    /// <summary>The scale of a placeholder.</summary>
    public float scaleFactor = 0.6f;

    /// <summary>The distance between neighbouring entries.</summary>
    public float gap = 2.5f;

    /// <summary>The local height the entries' bottoms rest on.</summary>
    public float restLine = -1.92f;

    /// <summary>The entries' local depth.</summary>
    public float zOrder;

    /// <summary>The number of entries at the page's last layout or unload; a page of 0 is skipped by swipes.</summary>
    [Engine.Content.NotAuthored]
    public int currentCharacterCount;

    /// <summary>True while the page holds its characters.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>The page's width: one gap per entry and one more.</summary>
    public float Width => gap * (paletteObjects.Count + 1);

    /// <summary>Hangs the page under the strip and fills it with a placeholder per GUID, placed at once.</summary>
    public void Init(string[] guids, CharacterPalette? owner, BatchPaletteContent strip)
    {
        palette = owner;
        content = strip;
        Transform.SetParent(strip.Transform, false);
        foreach (var guid in guids)
        {
            if (!string.IsNullOrEmpty(guid) && GetPlaceHolder(guid) is { } holder)
            {
                paletteObjects.Add(holder);
            }
        }
        currentCharacterCount = paletteObjects.Count;
        UpdatePositions(false);
        IsLoaded = false;
    }

    /// <summary>A new silhouette for <paramref name="guid"/> under the page; a "SILHOUETTE" id becomes the creator's empty slot.</summary>
    public PalettePlaceHolder? GetPlaceHolder(string guid)
    {
        var loader = AssetLoader.instance;
        if (loader?.LoadAssetByPath<PalettePlaceHolder>(PlaceHolderPath) is not { } proto || loader.Instantiate(proto, null, null, Transform) is not { } holder)
        {
            Host.Log.Error("Palette: the placeholder template is missing; " + guid + " is not shown.");
            return null;
        }
        holder.SetParent(palette, Transform);
        holder.Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        holder.guid = guid;
        if (guid.Contains("SILHOUETTE", System.StringComparison.Ordinal))
        {
            holder.MakeEmptySlot(palette?.iSystem);
        }
        return holder;
    }

    /// <summary>
    /// Places the entries side by side, centred on the page, each with its bottom on the rest line (a unit lower
    /// while the palette is not open): eased 0.2 of the way per call, or at once.
    /// </summary>
    public void UpdatePositions(bool lerp)
    {
        var x = gap - Width / 2f;
        var lowered = palette is not null && palette.IsShowing != State.Visible ? 1f : 0f;
        for (var i = 0; i < paletteObjects.Count; i++)
        {
            var o = paletteObjects[i];
            if (o is null || o.IsDestroyed || o.IsSelected)
            {
                continue;
            }
            var t = o.Transform;
            // The pages hang unscaled under the palette, so the bottom's distance below the pivot is the same
            // in the page's units as in the room's.
            var target = new Vector3(x, restLine + (t.Position.Y - o.Bottom) - lowered, zOrder);
            t.LocalPosition = lerp ? t.LocalPosition + (target - t.LocalPosition) * 0.2f : target;
            x += gap;
        }
    }

    /// <summary>Fills the page, one character a frame: each placeholder gives way to its character with a puff.</summary>
    public IEnumerator Load(CharacterDatabase database)
    {
        for (var i = 0; i < paletteObjects.Count; i++)
        {
            if (IsDestroyed)
            {
                yield break;
            }
            if (paletteObjects[i] is not PalettePlaceHolder holder || holder.IsDestroyed)
            {
                continue;
            }
            var character = holder.LoadOriginalObject<PaletteObject>(database);
            if (character is null || character.IsDestroyed)
            {
                continue;
            }
            character.SetParent(palette, Transform);
            character.Transform.LocalPosition = holder.Transform.LocalPosition;
            character.Transform.LocalRotation = Quaternion.Identity;
            holder.UnloadObject();
            paletteObjects[i] = character;
            character.Object.SetActive(true);
            AddObjectInBatch(character);
            character.ScaleInPalette();
            yield return Wait.NextFrame;
        }
        if (content is not null)
        {
            content.currentCount = paletteObjects.Count;
        }
        IsLoaded = true;
    }

    /// <summary>
    /// Takes <paramref name="obj"/> into the page: registered with the room but untouchable there (the strip does
    /// its hit tests), hung under the page and drawn unlit in front of the room. False, and nothing changes, for a
    /// character that stands in the room.
    /// </summary>
    public bool AddObjectInBatch(PaletteObject obj)
    {
        if (palette is not null && palette.IsObjectInCurrentScene(obj))
        {
            return false;
        }
        obj.SetISystem(palette?.iSystem);
        obj.EnableTouchCollider(false);
        obj.SetParent(palette, Transform);
        if (!paletteObjects.Contains(obj))
        {
            paletteObjects.Add(obj);
        }
        if (obj.SortingGroup is { } group)
        {
            group.SortingLayerName = SortingLayer.NoLighting;
        }
        return true;
    }

    /// <summary>
    /// Turns the page back into silhouettes (each character saves its state and goes); with
    /// <paramref name="dispose"/> the page itself goes too.
    /// </summary>
    public void Unload(bool dispose)
    {
        currentCharacterCount = paletteObjects.Count;
        for (var i = 0; i < paletteObjects.Count; i++)
        {
            var o = paletteObjects[i];
            if (o is null || o is PalettePlaceHolder)
            {
                continue;
            }
            PalettePlaceHolder? holder = null;
            if (!dispose && !o.IsDestroyed)
            {
                holder = GetPlaceHolder(o.PreferredGuid);
                if (holder is not null)
                {
                    holder.Transform.LocalPosition = o.Transform.LocalPosition;
                }
            }
            if (!o.IsDestroyed)
            {
                o.UnloadObject();
            }
            paletteObjects[i] = holder;
        }
        if (dispose)
        {
            paletteObjects.Clear();
            Object.Destroy();
        }
        else
        {
            paletteObjects.RemoveAll(o => o is null);
            UpdatePositions(false);
        }
        IsLoaded = false;
    }

    /// <summary>The first loaded character (not a placeholder) whose touch area holds <paramref name="worldPoint"/>.</summary>
    public PaletteObject? GetDragCharacter(Vector2 worldPoint)
    {
        foreach (var o in paletteObjects)
        {
            if (o is null || o is PalettePlaceHolder || o.IsDestroyed)
            {
                continue;
            }
            if (o.TouchCollider is { } touch && touch.OverlapPoint(worldPoint))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Takes <paramref name="obj"/> out of the entries.</summary>
    public void RemoveObjectFromBatch(PaletteObject obj) => paletteObjects.Remove(obj);

    /// <summary>
    /// A character dropped on the page joins it where it was let go: before the first entry further right, or
    /// at the end; it takes its palette size, and the entries ease to their new places from the next frame.
    /// </summary>
    public void OnCharacterDropped(PaletteObject obj)
    {
        AddObjectInBatch(obj);
        if (content is not null)
        {
            content.currentCount++;
        }
        paletteObjects.Remove(obj);
        var x = obj.Transform.LocalPosition.X;
        var at = paletteObjects.FindIndex(o => o is not null && !o.IsDestroyed && o.Transform.LocalPosition.X > x);
        paletteObjects.Insert(at < 0 ? paletteObjects.Count : at, obj);
        obj.ScaleInPalette();
    }

    /// <summary>The page's entries.</summary>
    public PaletteObject?[] GetCharactersLoadedInPalette() => paletteObjects.ToArray();
}
