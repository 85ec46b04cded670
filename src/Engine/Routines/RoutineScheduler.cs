using System.Collections;
using System.Collections.Generic;

namespace Dwelvo.Engine.Routines;

/// <summary>Steps every running routine in the frame's routine pass and end-of-frame pass.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineHost _host;
    private readonly List<Routine> _running = new();

    // Counts the passes; a routine started (or started again) during a pass waits for the next one.
    private long _pass;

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
    public Routine Start(Component? owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>
    /// A handle owned by <paramref name="owner"/> that runs nothing (it is not running), for <see cref="Restart"/>
    /// to run later: an object that will start the same kind of routine over and over can make its handle at a
    /// moment of its choosing instead of at the first start. Only for handles that their owner alone keeps.
    /// </summary>
    public Routine Idle(Component? owner)
    {
        var routine = new Routine(owner, NoBody.Instance);
        routine.Stop();
        return routine;
    }

    /// <summary>
    /// Like <see cref="Start"/>, but on <paramref name="reuse"/>: the handle is stopped and runs
    /// <paramref name="body"/> as a new routine would, so an object that starts the same kind of routine over and
    /// over makes no new handle. A new handle is made instead when <paramref name="reuse"/> is null, belongs to
    /// another owner or is in the middle of its own step. Only for handles that their owner alone keeps: nobody
    /// else may wait for a handle that can run again.
    /// </summary>
    public Routine Restart(Component? owner, Routine? reuse, IEnumerator body)
    {
        if (reuse is null || reuse.Owner != owner || reuse.IsAdvancing)
        {
            reuse?.Stop();
            return Start(owner, body);
        }
        reuse.Stop();
        reuse.Rearm(body);
        return Run(reuse);
    }

    /// <summary>
    /// Like <see cref="Restart"/>, for a handle that several components take turns with (spare handles kept by a
    /// room for whichever of its things needs one): a <paramref name="reuse"/> that has ended or was stopped passes
    /// to <paramref name="owner"/> and runs <paramref name="body"/> as a new routine of that owner would (stopped
    /// with it and counted among its routines). A handle still running or in the middle of its step stays with its
    /// owner, and a new one is made. Only for handles kept by their lender alone: nobody may wait for such a handle.
    /// </summary>
    public Routine Lend(Component owner, Routine reuse, IEnumerator body)
    {
        if (reuse.IsRunning || reuse.IsAdvancing)
        {
            return Start(owner, body);
        }
        // Let go of by its last owner first, then run as the new owner's own.
        reuse.Stop();
        reuse.Owner = owner;
        return Restart(owner, reuse, body);
    }

    private Routine Run(Routine routine)
    {
        var owner = routine.Owner;
        if (owner is not null && (owner.IsDestroyed || !owner.Object.ActiveInHierarchy))
        {
            _host.Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        routine.StartedPass = _pass;
        routine.Advance(_host);
        if (routine.IsRunning)
        {
            // A handle run again may still be listed from before; it is counted again all the same.
            if (!routine.Listed)
            {
                routine.Listed = true;
                _running.Add(routine);
            }
            routine.Count();
        }
        return routine;
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopOwnedBy(Component owner)
    {
        // Most components own no running routine; they are not looked for among everyone's.
        if (owner.RunningRoutines == 0)
        {
            return;
        }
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
        var pass = ++_pass;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.StartedPass == pass)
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
        // Ended routines leave the list; one started again later is listed again.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning)
            {
                _running[kept++] = r;
            }
            else
            {
                r.Listed = false;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    // The body of an idle handle: it has no step.
    private sealed class NoBody : IEnumerator
    {
        public static readonly NoBody Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
