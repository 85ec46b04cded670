using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Tweening;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// What a cupboard door or a drawer does to the things kept behind it: hidden, they stop answering touches (a
/// basket behind the door also shrinks back and its contents go away); shown, they answer again.
/// </summary>
internal static class DoorSlots
{
    /// <summary>Seconds the basket behind a door takes to shrink back or grow out.</summary>
    public const float BasketTweenSeconds = 0.3f;

    /// <summary>The size a basket behind a closed door shrinks to.</summary>
    public static readonly Vector3 ShrunkBasket = new(0.75f, 0.5f, 1f);

    /// <summary>
    /// Hides what is kept at <paramref name="slotObject"/>. <paramref name="stillClosed"/> is asked when the basket
    /// has shrunk: a door opened again meanwhile keeps its contents.
    /// </summary>
    public static void Hide(SceneObject slotObject, System.Func<bool> stillClosed)
    {
        if (slotObject.IsDestroyed)
        {
            return;
        }
        var held = Collect(slotObject, false);
        if (slotObject.GetComponent<IOBasket>() is { IsDestroyed: false } basket)
        {
            basket.ToggleAllColliders(false);
            var slot = basket.Slot;
            held = Collect(slot.Object, false, basket);
            var hidden = held;
            var runner = TweenRunner.Of(slotObject.Host);
            runner.KillTweensOf(slot);
            runner.Scale(slot, ShrunkBasket, BasketTweenSeconds).SetTarget(slot).OnComplete(() =>
            {
                if (!stillClosed())
                {
                    return;
                }
                foreach (var o in hidden)
                {
                    if (!o.IsDestroyed)
                    {
                        o.Object.SetActive(false);
                    }
                }
            });
        }
        foreach (var o in held)
        {
            o.ToggleAllColliders(false);
        }
    }

    /// <summary>Shows what is kept at <paramref name="slotObject"/> again (a basket grows back to its full size).</summary>
    public static void Show(SceneObject slotObject)
    {
        if (slotObject.IsDestroyed)
        {
            return;
        }
        var held = Collect(slotObject, false);
        if (slotObject.GetComponent<IOBasket>() is { IsDestroyed: false } basket)
        {
            basket.ToggleAllColliders(true);
            var slot = basket.Slot;
            held = Collect(slot.Object, true, basket);
            foreach (var o in held)
            {
                o.Object.SetActive(true);
            }
            var runner = TweenRunner.Of(slotObject.Host);
            runner.KillTweensOf(slot);
            runner.Scale(slot, Vector3.One, BasketTweenSeconds).SetTarget(slot);
        }
        foreach (var o in held)
        {
            o.ToggleAllColliders(true);
        }
    }

    // Every object on the slot and below it (the active ones only, unless asked), the basket itself left out.
    private static List<IObject> Collect(SceneObject root, bool includeInactive, IObject? except = null)
    {
        var found = root.GetComponentsInChildren<IObject>(includeInactive);
        if (except is not null)
        {
            found.Remove(except);
        }
        return found;
    }
}
