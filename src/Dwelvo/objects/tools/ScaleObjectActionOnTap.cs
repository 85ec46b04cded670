using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Tools;

/// <summary>
/// Grows (or shrinks) its object while a tapped thing is in an odd state (a lamp switched on, a box opened); an even
/// state only stops the growing, so the object keeps the size it reached.
/// </summary>
public class ScaleObjectActionOnTap : Component
{
    /// <summary>The growth's curve.</summary>
    public Ease ease = Ease.OutBack;

    /// <summary>The tapped thing watched.</summary>
    public IOSimpleTap? tappableObject;

    /// <summary>Grow to full size; off, shrink to nothing.</summary>
    public bool scaleUp = true;

    /// <summary>How fast the curve runs, per second.</summary>
    public float scaleSpeed = 1f;

    private Routine? _scaling;
    private IOSimpleTap? _watched;

    /// <summary>Starts listening to the tapped thing and hides the object.</summary>
    protected override void OnStart()
    {
        _watched = tappableObject;
        if (_watched is not null)
        {
            _watched.OnTapped += ScaleOjbectOnTap;
        }
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (_watched is not null)
        {
            _watched.OnTapped -= ScaleOjbectOnTap;
            _watched = null;
        }
    }

    /// <summary>An odd state starts the scaling; an even one stops it where it is.</summary>
    public void ScaleOjbectOnTap(int state)
    {
        StopRoutine(_scaling);
        _scaling = null;
        if ((state & 1) == 1 && IsLive)
        {
            _scaling = StartRoutine(ScaleObject());
        }
    }

    /// <summary>From the present size to full size (or nothing) along the curve, a step a frame.</summary>
    public IEnumerator ScaleObject()
    {
        var start = Transform.LocalScale;
        var end = scaleUp ? Vector3.One : Vector3.Zero;
        var curve = EasingFunctions.Get(ease);
        var t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime * scaleSpeed;
            var k = Math.Clamp(curve(0f, 1f, t), 0f, 1f);
            Transform.LocalScale = start + (end - start) * k;
            yield return Wait.NextFrame;
        }
        _scaling = null;
    }
}
