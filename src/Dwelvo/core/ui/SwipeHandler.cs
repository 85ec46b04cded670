using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>
/// A scroll view that also turns a horizontal swipe into the next or previous page of the character creator's
/// items: a swipe to the left shows the next page, to the right the previous one. A swipe must be longer than
/// <see cref="SwipeThreshold"/> world units; anything shorter only scrolls.
/// </summary>
public class SwipeHandler : ScrollRect
{
    /// <summary>World units a swipe must exceed to turn a page.</summary>
    public const float SwipeThreshold = 0.3f;

    /// <summary>The camera that turns screen points into world points (the main camera when none).</summary>
    public Camera? swipeCamera;

    /// <summary>What the swipe turns (the character creator, an <see cref="IAssetPager"/>).</summary>
    public Engine.Component? creator;

    private Vector2 _dragStart;

    /// <summary>The next page for a swipe of <paramref name="dx"/> world units, the previous one, or none (null).</summary>
    public static bool? PageFor(float dx) => System.MathF.Abs(dx) > SwipeThreshold ? dx < 0f : null;

    /// <inheritdoc />
    public override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        _dragStart = World(e);
        Host.Log.Debug("touch position " + _dragStart);
    }

    /// <inheritdoc />
    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        var end = World(e);
        Host.Log.Debug("up position " + end);
        if (PageFor(end.X - _dragStart.X) is { } next)
        {
            if (creator is IAssetPager pager)
            {
                pager.UpdateAsset(next);
            }
            else
            {
                Host.Log.Warning($"Swipe on '{Name}' has no page turner to ask.");
            }
        }
    }

    private Vector2 World(PointerEventData e)
    {
        var camera = swipeCamera ?? Camera.MainOf(Host);
        if (camera is null)
        {
            return e.ScenePosition;
        }
        var w = camera.ScreenToWorldPoint(new Vector3(e.Position, 0f));
        return new Vector2(w.X, w.Y);
    }
}
