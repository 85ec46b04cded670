using System.Collections;
using System.Collections.Generic;

namespace Dwelvo.Engine.Routines;

/// <summary>Steps every running routine in the frame's routine pass and end-of-frame pass.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineHost _host;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Starts a routine owned by <paramref name="owner"/> (null: owned by the host, stopped only by handle).
    /// The first step runs at once.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.Object.ActiveInHierarchy))
        {
            _host.Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        routine.Advance(_host);
        if (routine.IsRunning)
        {
            _running.Add(routine);
        }
        return routine;
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopOwnedBy(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void RunFramePass() => RunPass(endOfFrame: false);

    internal void RunEndOfFramePass() => RunPass(endOfFrame: true);

    private void RunPass(bool endOfFrame)
    {
        var time = _host.Time;
        // Routines started during this pass already ran their first step; they wait for the next pass.
        // Each routine is visited once, so one yielding the end of frame in the end pass waits a frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning)
            {
                continue;
            }
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy))
            {
                r.Stop();
                continue;
            }
            var wait = r.Current;
            if (wait is null || wait.AtEndOfFrame != endOfFrame)
            {
                continue;
            }
            if (!wait.IsReady(time, r.YieldFrame, r.YieldTime, r.YieldUnscaled))
            {
                continue;
            }
            r.Advance(_host);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }
}
