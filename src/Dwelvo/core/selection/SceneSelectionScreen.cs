using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Screens;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Core.Selection;

/// <summary>
/// The holder of a scene-selection scene's items, one per room of the town, laid out as a grid of cards at one
/// comfortable size. It never moves; while the grid is wider than the view it holds a press and slides the cards
/// sideways under the finger (a quick tap still opens the card under it, a drag opens nothing). The tutorial asks it for the apartment's item and makes
/// that the only one that can be touched.
/// </summary>
public class SceneSelectionScreen : IObject
{
    /// <summary>The items below the screen, hidden ones included; collected by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SceneSelectionItem[] sceneSelectionItems = Array.Empty<SceneSelectionItem>();

    /// <summary>The smallest a room's card may be on screen, world units on either side (a child's fingertip).</summary>
    public const float MinimumCardSize = 1.2f;

    /// <summary>
    /// Stand the shown items in a grid of <see cref="rows"/> rows centred on the screen, so a hidden room leaves
    /// no gap. Adding a room is adding an item below the screen: the grid grows a column and, once it is wider
    /// than the view, the rooms scroll sideways under a finger's drag with an arrow at each side that has more.
    /// </summary>
    public bool arrangeInRow;

    /// <summary>Rows of the grid (at least 1).</summary>
    public int rows = 1;

    /// <summary>The scale every card is shown at; 0 keeps each item's own scale.</summary>
    public float cardScale;

    /// <summary>Space between two neighbouring cards and at the view's edges, world units.</summary>
    public float gap = 0.6f;

    /// <summary>Distance between the centres of two rows, world units.</summary>
    public float rowStep = 3.6f;

    /// <summary>Height of the middle of the grid, world units.</summary>
    public float centreY;

    /// <summary>Shown while cards lie beyond the view's left edge.</summary>
    public SceneObject? _LeftArrow;

    /// <summary>Shown while cards lie beyond the view's right edge.</summary>
    public SceneObject? _RightArrow;

    /// <summary>How far the grid is slid sideways from its centred place, world units (positive moves the cards right).</summary>
    [NotAuthored]
    public float scrollOffset;

    private bool _collected;
    private bool _arranged;
    private float _columnStep = 7f;
    private float _maxOffset;
    private float _viewWidth;
    private int _dragPointer = -1;
    private float _dragStartX;
    private float _dragStartOffset;

    /// <summary>Distance between the centres of two neighbouring cards in a row, world units; set by <see cref="ArrangeInRow"/>.</summary>
    public float ColumnStep => _columnStep;

    /// <summary>Whether the grid is wider than the view, so it slides under a drag.</summary>
    public bool IsScrollable => _maxOffset > 0f;

    /// <summary>The furthest <see cref="scrollOffset"/> goes either way.</summary>
    public float MaxScrollOffset => _maxOffset;

    /// <summary>Set-up: static, and the items are collected.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        CollectItems();
        if (arrangeInRow)
        {
            ArrangeInRow();
        }
    }

    /// <summary>The window changed shape: the grid fits the new view.</summary>
    public override void OnViewResized()
    {
        base.OnViewResized();
        if (arrangeInRow)
        {
            ArrangeInRow();
        }
    }

    /// <summary>
    /// Places the shown items (in child order) in the grid: row by row, each row centred, one card width plus
    /// <see cref="gap"/> apart; their depth stays. The scroll range follows from the grid's width and the view's.
    /// </summary>
    public void ArrangeInRow()
    {
        var shown = new List<SceneSelectionItem>();
        foreach (var item in sceneSelectionItems)
        {
            if (!item.IsDestroyed && item.Object.ActiveSelf)
            {
                shown.Add(item);
            }
        }
        var cardWidth = 0f;
        foreach (var item in shown)
        {
            if (cardScale > 0f)
            {
                item.Transform.LocalScale = new Vector3(cardScale, cardScale, 1f);
            }
            cardWidth = MathF.Max(cardWidth, CardSize(item).X);
        }
        _columnStep = cardWidth + gap;
        var rowCount = Math.Max(1, Math.Min(rows, shown.Count));
        var columns = (shown.Count + rowCount - 1) / Math.Max(1, rowCount);
        _viewWidth = ViewWidth();
        var gridWidth = columns * _columnStep + gap;
        _maxOffset = MathF.Max(0f, (gridWidth - _viewWidth) / 2f);
        // The first arrangement starts at the left end, the first rooms whole on screen; later ones keep the slide.
        scrollOffset = _arranged ? Math.Clamp(scrollOffset, -_maxOffset, _maxOffset) : _maxOffset;
        _arranged = true;
        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / columns;
            var inRow = row == rowCount - 1 ? shown.Count - row * columns : columns;
            var column = i % columns;
            var item = shown[i];
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3(
                (column - (inRow - 1) / 2f) * _columnStep + scrollOffset,
                centreY + ((rowCount - 1) / 2f - row) * rowStep,
                p.Z);
        }
        ShowArrows();
    }

    /// <summary>Slides the grid to <paramref name="offset"/> (kept inside the scroll range).</summary>
    public void ScrollTo(float offset)
    {
        var delta = Math.Clamp(offset, -_maxOffset, _maxOffset) - scrollOffset;
        if (delta == 0f)
        {
            return;
        }
        scrollOffset += delta;
        foreach (var item in sceneSelectionItems)
        {
            if (!item.IsDestroyed && item.Object.ActiveSelf)
            {
                var p = item.Transform.LocalPosition;
                item.Transform.LocalPosition = new Vector3(p.X + delta, p.Y, p.Z);
            }
        }
        ShowArrows();
    }

    /// <summary>A press anywhere takes hold of the grid while it is wider than the view; a quick tap still reaches the card under it.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (!IsScrollable || _dragPointer >= 0)
        {
            return null;
        }
        _dragPointer = pointerId;
        _dragStartX = worldPoint.X;
        _dragStartOffset = scrollOffset;
        return this;
    }

    /// <summary>The held grid follows the finger sideways.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != _dragPointer)
        {
            return null;
        }
        ScrollTo(_dragStartOffset + worldPoint.X - _dragStartX);
        return this;
    }

    /// <summary>Lets go of the grid where it is.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId == _dragPointer)
        {
            _dragPointer = -1;
        }
        return null;
    }

    /// <summary>A card's size on screen, world units (its collider times its scale).</summary>
    public static Vector2 CardSize(SceneSelectionItem item)
    {
        var size = item.GetComponent<BoxCollider2D>()?.Size ?? Vector2.Zero;
        var scale = item.Transform.LocalScale;
        return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
    }

    /// <summary>Taps one item at its position with pointer 0, as a finger would.</summary>
    public void ChangeScene(SceneSelectionItem item)
    {
        var p = item.Transform.Position;
        item.OnTap(new Vector2(p.X, p.Y), 0);
    }

    /// <summary>Opens the feedback form when the screen registry has one, else closes the open screen.</summary>
    public void LoadFeedback()
    {
        var screen = ScreenManager.LoadScreen("Feedback");
        if (screen is FeedbackForm)
        {
            ScreenManager.SetScreen(screen);
            return;
        }
        screen?.Object.Destroy();
        ScreenManager.SetScreen(null);
    }

    /// <summary>For the tutorial: switches off every collider of each item whose world is not the apartment.</summary>
    public void SetApartmentActiveForTutorial()
    {
        CollectItems(onlyOnce: true);
        foreach (var item in sceneSelectionItems)
        {
            if (!item.IsDestroyed && item.islandName != IslandNames.Apartment)
            {
                item.ToggleAllColliders(false);
            }
        }
    }

    /// <summary>The first item showing <paramref name="world"/>, or null.</summary>
    public SceneSelectionItem? GetSelectionItem(IslandNames world)
    {
        CollectItems(onlyOnce: true);
        foreach (var item in sceneSelectionItems)
        {
            if (!item.IsDestroyed && item.islandName == world)
            {
                return item;
            }
        }
        return null;
    }

    private void ShowArrows()
    {
        // A little slack so a grid resting at its end shows no arrow for a rounding crumb.
        const float slack = 0.01f;
        PlaceArrow(_LeftArrow, -1f, IsScrollable && scrollOffset < _maxOffset - slack);
        PlaceArrow(_RightArrow, 1f, IsScrollable && scrollOffset > -_maxOffset + slack);
    }

    private void PlaceArrow(SceneObject? arrow, float side, bool shown)
    {
        if (arrow is null || arrow.IsDestroyed)
        {
            return;
        }
        arrow.SetActive(shown);
        var p = arrow.Transform.LocalPosition;
        arrow.Transform.LocalPosition = new Vector3(side * (_viewWidth / 2f - gap - 0.2f), centreY, p.Z);
    }

    private float ViewWidth()
    {
        if (ISystem is { cameraSize.X: > 0f } system)
        {
            return system.cameraSize.X;
        }
        var world = RenderWorld.Of(Host);
        var aspect = world.ScreenHeight > 0 ? (float)world.ScreenWidth / world.ScreenHeight : 16f / 9f;
        return aspect * (Camera.MainOf(Host)?.OrthographicSize ?? 5.76f) * 2f;
    }

    private void CollectItems(bool onlyOnce = false)
    {
        if (onlyOnce && _collected)
        {
            return;
        }
        var found = new List<SceneSelectionItem>();
        Object.GetComponentsInChildren(found, includeInactive: true);
        sceneSelectionItems = found.ToArray();
        _collected = true;
    }
}
