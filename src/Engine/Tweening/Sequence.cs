using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks placed on one timeline and played as a single tween. Build it in the
/// frame it is made: <see cref="Append"/> places after the current end, <see cref="Join"/> beside the last
/// appended item, <see cref="Insert"/> at a given time.
/// </summary>
/// <remarks>
/// A tween placed in a sequence is no longer stepped by the runner on its own; its start value is read when
/// the sequence's playhead first reaches it. Callbacks run once each time the playhead passes them going
/// forward (every pass of a restarting sequence; not on the backward half of a yoyo). An endless tween
/// inside a sequence runs one pass.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _lastAppendStart;
    private double _lastLocal = -1.0;

    /// <summary>An empty sequence; made by <see cref="TweenRunner.Sequence"/>.</summary>
    internal Sequence(TweenRunner runner)
        : base(runner, 0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _entries.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = Duration;
        return Place(Duration, tween, null);
    }

    /// <summary>Places <paramref name="tween"/> at the same time as the last appended or joined item.</summary>
    public Sequence Join(Tween tween) => Place(_lastAppendStart, tween, null);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween, null);

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        _lastAppendStart = Duration;
        return Place(Duration, null, callback);
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) => Place(Math.Max(0f, time), null, callback);

    /// <inheritdoc />
    protected override void OnBegin()
    {
    }

    /// <inheritdoc />
    protected override void Apply(float eased, float linear)
    {
        var local = (double)eased * Duration;
        var forward = local >= _lastLocal;
        var sweepFrom = Math.Min(_lastLocal, local);
        var sweepTo = Math.Max(_lastLocal, local);
        // Only tweens whose span the playhead swept since the last frame are set, so a finished tween does
        // not overwrite a later one on the same value; going backwards the later ones are set first.
        for (var n = 0; n < _entries.Count; n++)
        {
            var i = forward ? n : _entries.Count - 1 - n;
            var e = _entries[i];
            if (e.Callback is not null)
            {
                if (forward && e.Time <= local && e.Time > _lastLocal)
                {
                    e.Callback();
                }
                continue;
            }
            var t = e.Tween!;
            if (sweepTo >= e.Time && sweepFrom <= e.Time + t.SequenceLength && (forward || t.HasBegun))
            {
                t.Goto(local - e.Time);
            }
        }
        _lastLocal = local;
    }

    /// <inheritdoc />
    internal override void OnPassWrap(long nextPass)
    {
        if (LoopType == LoopType.Yoyo)
        {
            return;
        }
        // Restart: every tween goes back to its start, last placed first, and callbacks run again.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind();
        }
        _lastLocal = -1.0;
    }

    private Sequence Place(double time, Tween? tween, Action? callback)
    {
        if (tween is not null)
        {
            if (tween == this || tween.Parent is not null)
            {
                Runner.Host.Log.Error("A tween can be placed in one sequence only, once; ignored.");
                return this;
            }
            tween.Parent = this;
            Duration = (float)Math.Max(Duration, time + tween.SequenceLength);
        }
        _entries.Add(new Entry(time, tween, callback));
        return this;
    }

    private readonly record struct Entry(double Time, Tween? Tween, Action? Callback);
}
