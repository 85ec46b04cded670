using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Screens;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Core.Selection;

/// <summary>
/// The holder of a scene-selection scene's items, one per room of the town. It never moves and lets every
/// pointer pass to its items and the camera scroller. The tutorial asks it for the apartment's item and makes
/// that the only one that can be touched.
/// </summary>
public class SceneSelectionScreen : IObject
{
    /// <summary>The items below the screen, hidden ones included; collected by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SceneSelectionItem[] sceneSelectionItems = Array.Empty<SceneSelectionItem>();

    /// <summary>Stand the shown items in a row centred on the screen, so a hidden room leaves no gap.</summary>
    public bool arrangeInRow;

    /// <summary>Distance between the centres of two neighbouring items in that row, world units.</summary>
    public float itemStep = 7f;

    private bool _collected;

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

    /// <summary>Places the shown items (in child order) <see cref="itemStep"/> apart, centred on the screen's x; their height and depth stay.</summary>
    public void ArrangeInRow()
    {
        var shown = 0;
        foreach (var item in sceneSelectionItems)
        {
            if (!item.IsDestroyed && item.Object.ActiveSelf)
            {
                shown++;
            }
        }
        var i = 0;
        foreach (var item in sceneSelectionItems)
        {
            if (item.IsDestroyed || !item.Object.ActiveSelf)
            {
                continue;
            }
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3((i - (shown - 1) / 2f) * itemStep, p.Y, p.Z);
            i++;
        }
    }

    /// <summary>Passes the press on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <inheritdoc />
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <inheritdoc />
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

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
