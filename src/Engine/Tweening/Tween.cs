using System;

namespace Dwelvo.Engine.Tweening;

/// <summary>
/// A value that changes over time from a start to an end along an <see cref="Ease"/> curve. Made by the
/// factory methods of <see cref="TweenRunner"/> and stepped by it in <see cref="FramePhase.Animate"/>.
/// </summary>
/// <remarks>
/// <para>A tween's value is a function of the host time since it was made: it begins after
/// <see cref="Delay"/> seconds (the start value is read from the target then), runs for
/// <see cref="Duration"/> seconds per pass and <see cref="Loops"/> passes, and is evaluated from
/// <see cref="FrameTime.Time"/> (or <see cref="FrameTime.UnscaledTime"/> with <see cref="SetUnscaled"/>),
/// never from the wall clock. A tween made in a frame's update is first evaluated (at its start) in that
/// frame's animate phase.</para>
/// <para>A tween linked to an object (every transform tween is) stops, without completing, once that object
/// or component is destroyed. Settings are meant to be chained right after the tween is made, in the same
/// frame; changing the delay of a running tween moves its timeline.</para>
/// </remarks>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onLoop;
    private SceneObject? _linkObject;
    private Component? _linkComponent;
    private bool _begun;
    private long _pass;
    private double _pausedElapsed;

    /// <summary>Makes a tween of <paramref name="duration"/> seconds per pass.</summary>
    protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        StartScaled = runner.Host.Time.Time;
        StartUnscaled = runner.Host.Time.UnscaledTime;
    }

    /// <summary>The runner that steps this tween.</summary>
    public TweenRunner Runner { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds between making the tween and its start.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve of each pass (<see cref="Ease.OutQuad"/> unless set).</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of passes; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How passes after the first run.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween follows unscaled time (it keeps running while the game's time scale is 0).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween animates (a transform, a component, or what <see cref="SetTarget"/> named); used by <see cref="TweenRunner.KillTweensOf"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>The sequence this tween was placed in, or null for a tween the runner steps itself.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>True once the last pass ended (the end value was set and OnComplete ran).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once <see cref="Kill"/> ran or the linked object was destroyed.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True while the tween is neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>True while <see cref="Pause"/> holds the tween.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds from making the tween to its end (delay included); infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Host time (scaled) at which the tween was made.</summary>
    internal double StartScaled { get; set; }

    /// <summary>Host unscaled time at which the tween was made.</summary>
    internal double StartUnscaled { get; set; }

    /// <summary>Seconds of the tween's own clock (delay included) at the current frame.</summary>
    public double Elapsed => IsPaused ? _pausedElapsed : Runner.Now(IsUnscaled) - (IsUnscaled ? StartUnscaled : StartScaled);

    /// <summary>Sets the curve. Returns this tween for chaining.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read then).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> passes (-1: for ever) of the given kind.</summary>
    /// <remarks>An endless tween placed in a sequence runs one pass there.</remarks>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Follows unscaled host time when <paramref name="unscaled"/> (menus that run while play is paused).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Names the tween's target for <see cref="TweenRunner.KillTweensOf"/>.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween (without completing) once <paramref name="obj"/> is destroyed.</summary>
    public Tween SetLink(SceneObject? obj)
    {
        _linkObject = obj;
        return this;
    }

    /// <summary>Stops the tween (without completing) once <paramref name="component"/> or its object is destroyed.</summary>
    public Tween SetLink(Component? component)
    {
        _linkComponent = component;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween starts (after its delay).</summary>
    public Tween OnStart(Action action)
    {
        _onStart += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> every frame the tween sets its value.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the last pass ends (or on <see cref="Kill"/> with completion).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> each time a pass ends and another begins.</summary>
    public Tween OnLoop(Action action)
    {
        _onLoop += action;
        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsPaused || !IsActive)
        {
            return;
        }
        _pausedElapsed = Elapsed;
        IsPaused = true;
    }

    /// <summary>Resumes a paused tween from where it was held.</summary>
    public void Play()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        StartScaled = Runner.Host.Time.Time - _pausedElapsed;
        StartUnscaled = Runner.Host.Time.UnscaledTime - _pausedElapsed;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (the end of the last
    /// pass; for an endless tween, the end of a forward pass) and runs OnComplete; without, the target keeps
    /// its current value and no callback runs. Killing a stopped tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !IsLinkGone)
        {
            if (Loops < 0)
            {
                Begin();
                ApplyPass(0, 1.0);
                IsComplete = true;
                _onComplete?.Invoke();
            }
            else
            {
                Goto(TotalDuration);
            }
        }
        IsKilled = true;
    }

    /// <summary>Reads the start value from the target; called once when the tween starts.</summary>
    protected abstract void OnBegin();

    /// <summary>Sets the target's value at <paramref name="eased"/> (the curve's value) of a pass; <paramref name="linear"/> is the raw progress.</summary>
    protected abstract void Apply(float eased, float linear);

    /// <summary>Called between passes (after the last value of one pass was applied).</summary>
    internal virtual void OnPassWrap(long nextPass)
    {
    }

    /// <summary>True when the linked object or component was destroyed.</summary>
    internal bool IsLinkGone =>
        (_linkObject is not null && _linkObject.IsDestroyed)
        || (_linkComponent is not null && (_linkComponent.IsDestroyed || _linkComponent.Object.IsDestroyed));

    /// <summary>True once the start value has been read.</summary>
    internal bool HasBegun => _begun;

    /// <summary>Number of passes a sequence runs this tween: one for an endless one.</summary>
    internal int PassesInSequence => Loops < 0 ? 1 : Loops;

    /// <summary>Length on a sequence's timeline (delay included).</summary>
    internal double SequenceLength => Delay + (double)Duration * PassesInSequence;

    /// <summary>Sets the value at <paramref name="t"/> seconds of the tween's own clock (delay included).</summary>
    internal void Goto(double t)
    {
        if (IsKilled || (IsComplete && Parent is null))
        {
            return;
        }
        if (IsLinkGone)
        {
            IsKilled = true;
            return;
        }
        if (t < Delay)
        {
            // Only a sequence playing backwards comes back before the start.
            if (_begun)
            {
                ApplyPass(0, 0.0);
            }
            return;
        }
        if (!_begun)
        {
            Begin();
            _onStart?.Invoke();
        }
        var loops = Parent is null ? Loops : PassesInSequence;
        var local = t - Delay;
        long pass;
        double frac;
        var done = false;
        if (Duration <= 0f)
        {
            pass = loops < 0 ? 0 : loops - 1;
            frac = 1.0;
            done = true;
        }
        else if (loops >= 0 && local >= (double)Duration * loops)
        {
            pass = loops - 1;
            frac = 1.0;
            done = true;
        }
        else
        {
            pass = (long)Math.Floor(local / Duration);
            frac = (local - pass * (double)Duration) / Duration;
        }
        if (pass < _pass)
        {
            // Moving backwards (inside a yoyo sequence): no pass-end events.
            _pass = pass;
        }
        // Finish every pass crossed since the last frame, so events of each pass run once.
        var guard = 0;
        while (_pass < pass)
        {
            if (guard++ > 64)
            {
                _pass = pass;
                OnPassWrap(_pass);
                break;
            }
            ApplyPass(_pass, 1.0);
            _pass++;
            OnPassWrap(_pass);
            _onLoop?.Invoke();
        }
        ApplyPass(pass, frac);
        _onUpdate?.Invoke();
        if (done && !IsComplete)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Makes a tween inside a restarting sequence run again: completion and passes are reset, the start value is kept.</summary>
    internal void Rewind()
    {
        if (_begun)
        {
            ApplyPass(0, 0.0);
        }
        IsComplete = false;
        _pass = 0;
    }

    private void Begin()
    {
        if (_begun)
        {
            return;
        }
        _begun = true;
        OnBegin();
    }

    private void ApplyPass(long pass, double frac)
    {
        var reversed = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        var p = (float)(reversed ? 1.0 - frac : frac);
        Apply(Easing.Evaluate(Ease, p), p);
    }
}
