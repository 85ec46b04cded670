using System;
using System.Collections.Generic;
using System.Numerics;

namespace Dwelvo.Engine.Tweening;

/// <summary>
/// Makes and steps the host's tweens. One per host (<see cref="Of"/>), stepped in
/// <see cref="FramePhase.Animate"/> after every late update. Every factory method returns a running
/// <see cref="Tween"/> whose settings are chained right away.
/// </summary>
/// <remarks>
/// Tweens made during the animate phase (in another tween's callback) are first stepped in the next frame,
/// still timed from the moment they were made. Tweens of inactive objects keep running; tweens linked to a
/// destroyed object stop without completing.
/// </remarks>
public sealed class TweenRunner : IFrameSystem
{
    private static readonly Func<float, float, float, float> s_lerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> s_lerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> s_lerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> s_lerpColor = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _running;

    private TweenRunner(EngineHost host)
    {
        Host = host;
    }

    /// <summary>The host whose time drives the tweens.</summary>
    public EngineHost Host { get; }

    /// <summary>Number of tweens the runner steps (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }
            foreach (var t in _added)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>The runner of <paramref name="host"/>, made (and added to the animate phase) on first use.</summary>
    public static TweenRunner Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var runner = new TweenRunner(h);
        h.AddSystem(FramePhase.Animate, SystemOrder.Tweens, runner);
        return runner;
    });

    /// <summary>Moves <paramref name="target"/> to the world position <paramref name="to"/>.</summary>
    public ValueTween<Vector3> Move(Transform target, Vector3 to, float duration) =>
        Link(new ValueTween<Vector3>(this, () => target.Position, v => target.Position = v, to, duration, s_lerpVector3), target);

    /// <summary>Moves <paramref name="target"/> to the local position <paramref name="to"/>.</summary>
    public ValueTween<Vector3> MoveLocal(Transform target, Vector3 to, float duration) =>
        Link(new ValueTween<Vector3>(this, () => target.LocalPosition, v => target.LocalPosition = v, to, duration, s_lerpVector3), target);

    /// <summary>Scales <paramref name="target"/> (local scale) to <paramref name="to"/>.</summary>
    public ValueTween<Vector3> Scale(Transform target, Vector3 to, float duration) =>
        Link(new ValueTween<Vector3>(this, () => target.LocalScale, v => target.LocalScale = v, to, duration, s_lerpVector3), target);

    /// <summary>Scales <paramref name="target"/> evenly to <paramref name="to"/> on x and y (z stays).</summary>
    public ValueTween<Vector3> Scale(Transform target, float to, float duration) =>
        Scale(target, new Vector3(to, to, target.LocalScale.Z), duration);

    /// <summary>Turns <paramref name="target"/> about z to the world angle <paramref name="degrees"/> (no wrapping: 0 to 720 turns twice).</summary>
    public ValueTween<float> Rotate(Transform target, float degrees, float duration) =>
        Link(new ValueTween<float>(this, () => target.Angle, v => target.Angle = v, degrees, duration, s_lerpFloat), target);

    /// <summary>Turns <paramref name="target"/> about z to the local angle <paramref name="degrees"/>.</summary>
    public ValueTween<float> RotateLocal(Transform target, float degrees, float duration) =>
        Link(new ValueTween<float>(this, () => target.LocalAngle, v => target.LocalAngle = v, degrees, duration, s_lerpFloat), target);

    /// <summary>Shakes the local scale by <paramref name="punch"/> and settles back on the scale it had.</summary>
    public PunchTween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Link(new PunchTween(this, () => target.LocalScale, v => target.LocalScale = v, punch, duration, vibrato, elasticity), target);

    /// <summary>Shakes the local position by <paramref name="punch"/> and settles back where it was.</summary>
    public PunchTween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Link(new PunchTween(this, () => target.LocalPosition, v => target.LocalPosition = v, punch, duration, vibrato, elasticity), target);

    /// <summary>
    /// Tints the colour of <paramref name="target"/> to <paramref name="to"/>. <paramref name="target"/> is a
    /// component with a <see cref="Engine.Color"/> member named "Color" (a sprite renderer, an image) or an
    /// object with such a component; without one, a finished tween returns and one line is logged.
    /// </summary>
    public ValueTween<Color> Color(object target, Color to, float duration)
    {
        if (!ColorAccess.TryFind(target, out var getter, out var setter, out var owner))
        {
            Host.Log.Warning($"Colour tween: {target} has no colour to tween; nothing changes.");
            return Finished(to);
        }
        var t = new ValueTween<Color>(this, getter, setter, to, duration, s_lerpColor);
        t.SetTarget(target).SetLink(owner);
        return Add(t);
    }

    /// <summary>Tints a colour reached through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    public ValueTween<Color> Color(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        Generic(new ValueTween<Color>(this, getter, setter, to, duration, s_lerpColor), target);

    /// <summary>Fades the alpha of <paramref name="target"/>'s colour (see <see cref="Color(object, Engine.Color, float)"/>) to <paramref name="alpha"/>.</summary>
    public ValueTween<float> Fade(object target, float alpha, float duration)
    {
        if (!ColorAccess.TryFind(target, out var getter, out var setter, out var owner))
        {
            Host.Log.Warning($"Fade tween: {target} has no colour to fade; nothing changes.");
            return FinishedFloat(alpha);
        }
        var t = new ValueTween<float>(this, () => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration, s_lerpFloat);
        t.SetTarget(target).SetLink(owner);
        return Add(t);
    }

    /// <summary>Fades an alpha reached through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    public ValueTween<float> Fade(Func<float> getter, Action<float> setter, float alpha, float duration, object? target = null) =>
        Float(getter, setter, alpha, duration, target);

    /// <summary>Tweens any float. Pass <paramref name="target"/> (a component or object) to kill it with that target and stop it when it is destroyed.</summary>
    public ValueTween<float> Float(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Generic(new ValueTween<float>(this, getter, setter, to, duration, s_lerpFloat), target);

    /// <summary>Tweens a 2D value such as a rect's size.</summary>
    public ValueTween<Vector2> Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Generic(new ValueTween<Vector2>(this, getter, setter, to, duration, s_lerpVector2), target);

    /// <summary>Tweens a 3D value.</summary>
    public ValueTween<Vector3> Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Generic(new ValueTween<Vector3>(this, getter, setter, to, duration, s_lerpVector3), target);

    /// <summary>A tween that changes nothing for <paramref name="seconds"/>: a timer with OnComplete.</summary>
    public ValueTween<float> Timer(float seconds, object? target = null)
    {
        var value = 0f;
        return Float(() => value, v => value = v, 1f, seconds, target);
    }

    /// <summary>An empty sequence, started now; fill it in this frame.</summary>
    public Sequence Sequence(object? target = null)
    {
        var s = new Sequence(this);
        Generic(s, target);
        return s;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (or, for an object, whose target is its
    /// transform or one of its components). With <paramref name="complete"/> each jumps to its end first.
    /// Returns how many were killed.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        var killed = KillIn(_tweens, target, complete);
        killed += KillIn(_added, target, complete);
        return killed;
    }

    /// <summary>True when a running tween targets <paramref name="target"/> (as for <see cref="KillTweensOf"/>).</summary>
    public bool IsTweening(object target)
    {
        foreach (var list in new[] { _tweens, _added })
        {
            foreach (var t in list)
            {
                if (t.IsActive && t.Parent is null && Matches(t, target))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Kills every tween. With <paramref name="complete"/> each jumps to its end first.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray())
        {
            t.Kill(complete);
        }
        foreach (var t in _added.ToArray())
        {
            t.Kill(complete);
        }
    }

    /// <summary>Steps every tween to the current host time. Called by the host; do not call it yourself.</summary>
    public void Run(FramePhase phase)
    {
        _running = true;
        var scaled = Host.Time.Time;
        var unscaled = Host.Time.UnscaledTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsPaused || t.Parent is not null)
            {
                continue;
            }
            try
            {
                t.Goto(t.IsUnscaled ? unscaled - t.StartUnscaled : scaled - t.StartScaled);
            }
            catch (Exception e)
            {
                Host.Log.Error($"Tween on {t.Target} failed and was stopped: {e}");
                t.Kill();
            }
        }
        _running = false;
        // Drop the finished ones in place, keeping order.
        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if ((t.IsActive || t.IsPaused) && t.Parent is null)
            {
                _tweens[write++] = t;
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    /// <summary>Current host time, scaled or unscaled.</summary>
    internal double Now(bool unscaled) => unscaled ? Host.Time.UnscaledTime : Host.Time.Time;

    private static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target))
        {
            return true;
        }
        if (target is SceneObject o)
        {
            return t.Target switch
            {
                Transform tr => tr.Object == o,
                Component c => c.Object == o,
                _ => false,
            };
        }
        return false;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Parent is null && Matches(t, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private T Link<T>(T tween, Transform target)
        where T : Tween
    {
        tween.SetTarget(target).SetLink(target.Object);
        return Add(tween);
    }

    private T Generic<T>(T tween, object? target)
        where T : Tween
    {
        tween.SetTarget(target);
        switch (target)
        {
            case Component c:
                tween.SetLink(c);
                break;
            case SceneObject o:
                tween.SetLink(o);
                break;
            case Transform tr:
                tween.SetLink(tr.Object);
                break;
        }
        return Add(tween);
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        (_running ? _added : _tweens).Add(tween);
        return tween;
    }

    private ValueTween<Color> Finished(Color to)
    {
        var t = new ValueTween<Color>(this, () => to, static _ => { }, to, 0f, s_lerpColor);
        t.Kill();
        return t;
    }

    private ValueTween<float> FinishedFloat(float to)
    {
        var t = new ValueTween<float>(this, () => to, static _ => { }, to, 0f, s_lerpFloat);
        t.Kill();
        return t;
    }
}
