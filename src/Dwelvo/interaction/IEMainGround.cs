using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Interaction;

/// <summary>
/// The scene's floor. Every drop that nothing else takes ends here, so a let-go object is never left without a
/// depth; an object let go beyond the scene's sides or below the bottom of the view is brought back in.
/// </summary>
/// <remarks>
/// The side limits are the edges of the box collider on the interactive system's own object (the whole scene's
/// extent); the bottom limit is the lower edge of the camera's view when the ground initialises. An object pulled
/// up from below the view is let go afresh at its new place, so it lands on whatever lies there; one only pulled in
/// from a side keeps its depth.
/// </remarks>
public class IEMainGround : IEGround
{
    /// <summary>World x of the scene's left edge, fixed when the ground initialises.</summary>
    [NotAuthored]
    public float leftLimit;

    /// <summary>World x of the scene's right edge, fixed when the ground initialises.</summary>
    [NotAuthored]
    public float rightLimit;

    /// <summary>World y of the lower edge of the view when the ground initialises.</summary>
    [NotAuthored]
    public float bottomLimit;

    /// <summary>Whether the latest drop handled here was below the view; a second drop before the first pull-back ends decides for both.</summary>
    [NotAuthored]
    public bool wasPlacedOutsideScene;

    private LerpFunction? _pullBack;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        var system = ISystem;
        if (system?.GetComponent<BoxCollider2D>() is { } extent)
        {
            var bounds = extent.Bounds;
            leftLimit = bounds.Min.X;
            rightLimit = bounds.Max.X;
        }
        else
        {
            Host.Log.Warning($"Main ground '{Name}': the interactive system has no box collider for the scene's extent; objects are not kept inside the sides.");
            leftLimit = float.NegativeInfinity;
            rightLimit = float.PositiveInfinity;
        }
        if (system?.Camera is { } camera)
        {
            bottomLimit = camera.Transform.Position.Y - camera.OrthographicSize;
        }
        else
        {
            Host.Log.Warning($"Main ground '{Name}': the interactive system has no camera; objects let go below the view are not lifted back.");
            bottomLimit = float.NegativeInfinity;
        }
    }

    /// <summary>
    /// Always takes the object: gives it the depth of its bottom, then, when it lies below the view or beyond a side
    /// of the scene, glides it back inside (ease-in-back, a tenth of the way per frame).
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        base.OnHandleInteractee(interactee);
        wasPlacedOutsideScene = false;
        var target = interactee.Position;
        var corrected = false;
        if (interactee.Bottom < bottomLimit)
        {
            target = interactee.PositionAfterSettingBottom(bottomLimit);
            wasPlacedOutsideScene = true;
            corrected = true;
        }
        if (interactee.Left < leftLimit)
        {
            target.X = leftLimit + interactee.Width / 2f;
            corrected = true;
        }
        else if (interactee.Right > rightLimit)
        {
            target.X = rightLimit - interactee.Width / 2f;
            corrected = true;
        }
        if (!corrected)
        {
            return true;
        }
        // A side pull keeps the depth the object already has. A pull-up glides at the depth of the bottom of the
        // view, where it is about to be dropped afresh: the depth of a bottom far below the view would put the
        // object behind the camera for the whole glide.
        var depthBottom = wasPlacedOutsideScene ? bottomLimit : interactee.Bottom;
        target.Z = DepthFor(interactee, depthBottom);
        interactee.MoveTo(target, PullBack(), false);
        return true;
    }

    /// <summary>End of a pull-back: an object lifted from below the view is let go again where it now is.</summary>
    public void OnReachingNewPosition(IObject interactee)
    {
        if (wasPlacedOutsideScene)
        {
            interactee.OnReleased();
        }
    }

    private LerpFunction PullBack()
    {
        if (_pullBack is null)
        {
            _pullBack = LerpFunction.GetLerpFunction(EasingFunctions.InBack, 0.1f);
            _pullBack.OnFinish += moved =>
            {
                if (moved is IObject o)
                {
                    OnReachingNewPosition(o);
                }
            };
        }
        return _pullBack;
    }
}
