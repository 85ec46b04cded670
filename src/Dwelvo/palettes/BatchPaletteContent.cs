using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// The character palette's strip of pages. A tab can list many characters, so it is cut into pages of at most
/// seven, one screen wide each; only the page on screen holds real characters, the others silhouettes. Scrolling
/// to a page loads it one character a frame and turns the page left behind back into silhouettes, saving its
/// characters. The strip also does the palette's touch handling: a sideways drag scrolls, a long swipe turns the
/// page, a drag upward on a character takes it out into the room, and a character dropped on the strip joins the
/// page on screen where it was let go.
/// </summary>
public class BatchPaletteContent : Component
{
    /// <summary>How far up (world units) a finger must drag a character to take it out of the palette.</summary>
    public const float DRAG_THRESHOLD = 0.5f;

    /// <summary>The pointer id that stands for no finger.</summary>
    public const int EMPTY = -999;

    /// <summary>The most characters a page holds.</summary>
    public const int MaxBatchSize = 7;

    /// <summary>The most characters a page holds on a machine with <see cref="LowMemoryMb"/> or less.</summary>
    public const int LowMemoryBatchSize = 4;

    /// <summary>System memory (MB) at or below which pages are kept small.</summary>
    public const long LowMemoryMb = 2000;

    /// <summary>How far a release must have travelled sideways (world units) to turn the page.</summary>
    public const float SwipeDistance = 5f;

    /// <summary>The page size, recomputed at every layout.</summary>
    [Engine.Content.NotAuthored]
    public int BatchSize = 5;

    /// <summary>The scale a character eases to when it leaves the palette for the room.</summary>
    public Vector3 scaleFactor = Vector3.One;

    /// <summary>The width allowed per character when the page size is computed.</summary>
    public float gap = 1f;

    /// <summary>The local height of the pages.</summary>
    public float restLine;

    /// <summary>The local depth of the pages.</summary>
    public float zOrder;

    /// <summary>The strip's scroll arrows; each shows only when there is a page on its side.</summary>
    public Transform? leftScroll, rightScroll;

    /// <summary>The system memory in MB the page size is judged by; 0 asks the machine (tests set it).</summary>
    public long systemMemoryMb;

    [Engine.Content.NotAuthored] public float targetPosition;
    [Engine.Content.NotAuthored] public CharacterPalette? palette;
    [Engine.Content.NotAuthored] public PaletteTab? currentTab;
    [Engine.Content.NotAuthored] public PaletteObject? dragObject;
    [Engine.Content.NotAuthored] public Vector2 dragStart;
    [Engine.Content.NotAuthored] public float width, leftLimit, rightLimit, leftLimitSoft, rightLimitSoft;
    [Engine.Content.NotAuthored] public float lastTouchX, currentTouchX;
    [Engine.Content.NotAuthored] public List<Batch> batches = new();
    [Engine.Content.NotAuthored] public int batchIndex = -1;
    [Engine.Content.NotAuthored] public int nextBatchIndex = -1;
    [Engine.Content.NotAuthored] public int currentCount;
    [Engine.Content.NotAuthored] public bool isBatchLoading;
    [Engine.Content.NotAuthored] public int dragPointerId = EMPTY;
    [Engine.Content.NotAuthored] public float offset;

    private Routine? _loading;
    private SceneObject? _currentSelectedCharacter;
    private float _pressLocalX;

    /// <summary>The world width the room's camera shows.</summary>
    private float CameraWidth => palette?.iSystem?.cameraSize.X is > 0f and var w ? w : 20.48f;

    /// <summary>Keeps the palette; the strip starts where it stands.</summary>
    public void Init(CharacterPalette owner)
    {
        palette = owner;
        targetPosition = Transform.LocalPosition.X;
    }

    /// <summary>
    /// The page size: as many characters as <see cref="gap"/>s fit in the camera's width, 1 to 7, at most 4 on a
    /// machine with 2,000 MB of memory or less.
    /// </summary>
    public void SetBatchSize()
    {
        var n = gap > 0f ? (int)(CameraWidth / gap) : 1;
        BatchSize = n <= 1 ? 1 : Math.Min(n, MaxBatchSize);
        var mb = systemMemoryMb > 0 ? systemMemoryMb : GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        Host.Log.Debug("RAM : " + mb);
        if (mb <= LowMemoryMb)
        {
            BatchSize = Math.Min(BatchSize, LowMemoryBatchSize);
        }
    }

    /// <summary>
    /// Lays <paramref name="tab"/> out in pages of silhouettes, leaving out the characters that stand in a room,
    /// and starts loading the first page. The pages before are put away first (their characters saved). With no
    /// tab the strip is left empty.
    /// </summary>
    public void SetObjects(PaletteTab? tab)
    {
        StopLoading();
        SetBatchSize();
        foreach (var b in batches)
        {
            if (b is not null && !b.IsDestroyed)
            {
                b.Unload(true);
            }
        }
        batches = new List<Batch>();
        currentTab = tab;
        batchIndex = -1;
        nextBatchIndex = -1;
        currentCount = 0;
        if (tab is null)
        {
            return;
        }
        foreach (var page in GetNextBatch(tab.characters, BatchSize))
        {
            batches.Add(MakeBatch(page));
        }
        if (batches.Count == 0)
        {
            batches.Add(MakeBatch(Array.Empty<string>()));
        }
        UpdateBounds();
        StartLoading(0);
        Host.Log.Debug(batches.Count + "                0");
        targetPosition = -batches[0].Transform.LocalPosition.X;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(targetPosition, p.Y, p.Z);
        UpdateArrows(0);
    }

    /// <summary>The strip's width and scroll bounds; each page is centred on its own screen width.</summary>
    public void UpdateBounds()
    {
        var w = CameraWidth;
        width = w * batches.Count;
        leftLimit = -width / 2f;
        rightLimit = width / 2f;
        for (var k = 0; k < batches.Count; k++)
        {
            batches[k].Transform.LocalPosition = new Vector3(leftLimit + w / 2f + k * w, restLine, zOrder);
        }
    }

    /// <summary>The tab's GUIDs cut into pages of <paramref name="size"/>, skipping empty ids and characters standing in a room.</summary>
    public IEnumerable<string[]> GetNextBatch(IReadOnlyList<string> guids, int size)
    {
        var open = new List<string>(size);
        foreach (var guid in guids)
        {
            if (string.IsNullOrEmpty(guid) || IsPlaced(guid))
            {
                continue;
            }
            open.Add(guid);
            if (open.Count >= size)
            {
                yield return open.ToArray();
                open.Clear();
            }
        }
        if (open.Count > 0)
        {
            yield return open.ToArray();
        }
    }

    /// <summary>Loads page <paramref name="index"/> (clamped): the page before turns back into silhouettes, the new one fills a character a frame.</summary>
    public IEnumerator SetBatch(int index)
    {
        Host.Log.Debug("setting karrha hun batch " + index);
        index = Math.Clamp(index, 0, Math.Max(0, batches.Count - 1));
        isBatchLoading = true;
        yield return Wait.NextFrame;
        if (index != batchIndex && index < batches.Count)
        {
            UnloadCurrentBatch();
            currentCount = 0;
            batchIndex = index;
            var page = batches[index];
            if (palette?.database is { } database && !page.IsDestroyed)
            {
                yield return Wait.Routine(page.Load(database));
            }
        }
        nextBatchIndex = index;
        UpdateArrows(index);
        _loading = null;
        isBatchLoading = false;
    }

    /// <summary>The page on screen turns back into silhouettes (its characters saved).</summary>
    public void UnloadCurrentBatch()
    {
        if (LoadedBatch is { } page)
        {
            page.Unload(false);
        }
    }

    /// <summary>Saves the state of the characters on the page on screen without taking them away (the game pauses or quits).</summary>
    public void SaveLoadedCharacters(CharacterDatabase database)
    {
        if (LoadedBatch is not { } page)
        {
            return;
        }
        foreach (var o in page.paletteObjects)
        {
            if (o is not null && o is not PalettePlaceHolder && !o.IsDestroyed)
            {
                database.SaveCharacterState(o);
            }
        }
    }

    /// <summary>
    /// Each frame: the pages place their entries; with no finger on the strip it heads for the chosen page and
    /// loads it once it has settled there; then it moves towards its target (0.3 of the way, all of it while held).
    /// </summary>
    public void UpdatePositions(bool lerp)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            if (!batches[i].IsDestroyed)
            {
                batches[i].UpdatePositions(lerp);
            }
        }
        var held = dragPointerId != EMPTY;
        var p = Transform.LocalPosition;
        if (!held && nextBatchIndex >= 0 && nextBatchIndex < batches.Count)
        {
            targetPosition = -batches[nextBatchIndex].Transform.LocalPosition.X;
            if (MathF.Abs(p.X - targetPosition) <= 0.05f && nextBatchIndex != batchIndex && !isBatchLoading)
            {
                StartLoading(nextBatchIndex);
            }
        }
        var f = !lerp || held ? 1f : 0.3f;
        var x = Math.Clamp(p.X + (targetPosition - p.X) * f, leftLimit, rightLimit);
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>A press: the strip takes the finger (unless another holds it) and notes the character under it.</summary>
    public IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (dragPointerId != EMPTY)
        {
            return null;
        }
        dragObject = GetDragCharacter(worldPoint);
        ShowCharacterFeedbackSprite(true, dragObject);
        dragStart = worldPoint;
        dragPointerId = pointerId;
        var lx = LocalX(worldPoint);
        offset = lx - Transform.LocalPosition.X;
        if (Host.Log.IsEnabled(LogLevel.Debug))
        {
            Host.Log.Debug("offset is " + offset);
        }
        lastTouchX = currentTouchX = _pressLocalX = lx;
        return palette;
    }

    /// <summary>
    /// A drag of the holding finger: a character dragged up by <see cref="DRAG_THRESHOLD"/> leaves for the room
    /// and takes the finger over; otherwise the strip follows the finger sideways.
    /// </summary>
    public IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        ShowCharacterFeedbackSprite(false, null);
        if (pointerId != dragPointerId)
        {
            return null;
        }
        if (dragObject is { IsDestroyed: false } character && worldPoint.Y - dragStart.Y >= DRAG_THRESHOLD)
        {
            palette?.TransferObjectToCurrentScene(character);
            RemoveObjectFromPalette(character);
            dragPointerId = EMPTY;
            dragObject = null;
            var taker = character.OnPointerDown(worldPoint, pointerId);
            if (taker is not null)
            {
                character.ISystem?.UpdateSelectedObjectOnDragFromPalette(taker);
            }
            return taker;
        }
        var lx = LocalX(worldPoint);
        targetPosition = lx - offset;
        lastTouchX = currentTouchX;
        currentTouchX = lx;
        return palette;
    }

    /// <summary>The holding finger lifts: the strip coasts on, and a long sideways travel turns the page.</summary>
    public IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        ShowCharacterFeedbackSprite(false, null);
        if (pointerId != dragPointerId)
        {
            return null;
        }
        dragObject = null;
        targetPosition += 5f * (currentTouchX - lastTouchX);
        dragPointerId = EMPTY;
        var travelled = LocalX(worldPoint) - _pressLocalX;
        if (MathF.Abs(travelled) > SwipeDistance)
        {
            OnSwipe(travelled < 0f);
        }
        return palette;
    }

    /// <summary>A tap on a character of the page on screen goes to it; the character is returned, else null.</summary>
    public PaletteObject? OnTap(Vector2 worldPoint, int pointerId)
    {
        var character = LoadedBatch?.GetDragCharacter(worldPoint);
        character?.OnTap(worldPoint, pointerId);
        return character;
    }

    /// <summary>Chooses the next page (left swipe) or the previous one, skipping pages with no characters.</summary>
    public void OnSwipe(bool left)
    {
        if (batches.Count == 0)
        {
            return;
        }
        var step = left ? 1 : -1;
        var last = batches.Count - 1;
        nextBatchIndex = Math.Clamp(batchIndex + step, 0, last);
        while (batches[nextBatchIndex].currentCharacterCount == 0 && nextBatchIndex != 0 && nextBatchIndex != last)
        {
            nextBatchIndex = Math.Clamp(nextBatchIndex + step, 0, last);
        }
        currentCount = batches[nextBatchIndex].currentCharacterCount;
        UpdateArrows(nextBatchIndex);
    }

    /// <summary>
    /// <paramref name="obj"/> left the page for the room: it becomes touchable there and takes its room size; a
    /// page left empty gives way to its neighbour.
    /// </summary>
    public void RemoveObjectFromPalette(PaletteObject obj)
    {
        Host.Log.Debug("removing " + obj.Name);
        LoadedBatch?.RemoveObjectFromBatch(obj);
        obj.EnableTouchCollider(true);
        currentCount--;
        obj.LocalScaleLerped = scaleFactor;
        CheckCharacterCount();
    }

    /// <summary>When the page on screen has no character left, the strip moves to the next page (the previous one from the last two).</summary>
    public void CheckCharacterCount()
    {
        Host.Log.Debug($":::::: current character count is {currentCount} in batch Index {batchIndex} :::::");
        if (currentCount > 0)
        {
            return;
        }
        OnSwipe(batchIndex + 1 < batches.Count - 1);
        StartLoading(nextBatchIndex);
    }

    /// <summary>
    /// A character dropped on the strip joins the page on screen where it was let go (true); null is refused. A
    /// drop before any page has loaded is refused before anything changes, so the character stays in its room.
    /// </summary>
    public bool OnCharacterDropped(PaletteObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return false;
        }
        var page = DropTarget;
        if (page is null)
        {
            return false;
        }
        palette?.TransferObjectFromCurrentScene(obj);
        page.OnCharacterDropped(obj);
        return true;
    }

    /// <summary>The loaded page's character under <paramref name="worldPoint"/>; null (logged) when no page is loaded.</summary>
    public PaletteObject? GetDragCharacter(Vector2 worldPoint)
    {
        if (LoadedBatch is not { } page)
        {
            Host.Log.Debug("Palette: no page is loaded; a press only scrolls.");
            return null;
        }
        return page.GetDragCharacter(worldPoint);
    }

    /// <summary>The first entry of the page on screen made from <paramref name="guid"/>, or its first entry for null.</summary>
    public PaletteObject? GetCharacterFromCurrentBatch(string? guid)
    {
        if (LoadedBatch is not { } page)
        {
            return null;
        }
        foreach (var o in page.paletteObjects)
        {
            if (o is not null && !o.IsDestroyed && (guid is null || o.TemplateGuid == guid))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The entries of the page on screen (empty when none is loaded).</summary>
    public PaletteObject?[] GetCharactersLoadedInPalette() => LoadedBatch?.GetCharactersLoadedInPalette() ?? Array.Empty<PaletteObject?>();

    /// <summary>The tab on show.</summary>
    public PaletteTab? GetCurrentTab() => currentTab;

    /// <summary>The scale characters take when they leave for the room becomes (v, v, 1).</summary>
    public void ChangeCharacterScaling(float v) => scaleFactor = new Vector3(v, v, 1f);

    /// <summary>The press highlight: shown behind the character under a new press, hidden on any move or release.</summary>
    public void ShowCharacterFeedbackSprite(bool show, PaletteObject? character)
    {
        if (!show)
        {
            if (_currentSelectedCharacter is { IsDestroyed: false } shown)
            {
                shown.SetActive(false);
            }
            _currentSelectedCharacter = null;
            return;
        }
        if (_currentSelectedCharacter is not null || character is null)
        {
            return;
        }
        var feedback = dragObject switch
        {
            CharacterBehaviour c => c.FeedbackSprite,
            BabyCharacter b => b.FeedbackSprite,
            _ => null,
        };
        if (feedback is { IsDestroyed: false })
        {
            feedback.SetActive(true);
            _currentSelectedCharacter = feedback;
        }
    }

    /// <summary>The page that holds its characters, or none.</summary>
    public Batch? LoadedBatch => batchIndex >= 0 && batchIndex < batches.Count && !batches[batchIndex].IsDestroyed && batches[batchIndex].IsLoaded ? batches[batchIndex] : null;

    // Where a dropped character goes: the loaded page, else the page being loaded, else the first page (once
    // any page has loaded since the layout).
    private Batch? DropTarget
    {
        get
        {
            if (LoadedBatch is { } loaded)
            {
                return loaded;
            }
            if (batchIndex < 0 || batches.Count == 0)
            {
                return null;
            }
            return batchIndex < batches.Count && !batches[batchIndex].IsDestroyed ? batches[batchIndex] : batches[0];
        }
    }

    private bool IsPlaced(string guid) =>
        palette is not null && (palette.IsObjectInCurrentScene(guid) || ISystemTab.IsPlacedElsewhere(guid, palette.CurrentGameSystem?.Tab));

    private Batch MakeBatch(string[] guids)
    {
        var go = new SceneObject(Host, "Batch");
        var batch = go.AddComponent<Batch>();
        batch.Init(guids, palette, this);
        return batch;
    }

    private void StartLoading(int index)
    {
        StopLoading();
        // The scene builder runs page loads (else the room's system): it stays live while the palette's object is
        // switched off.
        var runner = (Component?)SceneBuilder.Instance ?? (Component?)palette?.iSystem ?? this;
        _loading = Host.Routines.Start(runner, SetBatch(index));
    }

    private void StopLoading()
    {
        if (_loading is { IsRunning: true } running)
        {
            running.Stop();
        }
        _loading = null;
        isBatchLoading = false;
    }

    private float LocalX(Vector2 worldPoint)
    {
        var owner = palette is { IsDestroyed: false } p ? p.Transform : Transform.Parent ?? Transform;
        return owner.InverseTransformPoint(new Vector3(worldPoint, 0f)).X;
    }

    private void UpdateArrows(int index)
    {
        var last = batches.Count - 1;
        leftScroll?.Object.SetActive(index > 0);
        rightScroll?.Object.SetActive(index < last);
    }
}
