using System.Collections;
using System.Collections.Generic;

namespace Dwelvo.Engine.Routines;

/// <summary>
/// A running routine: a resumable iterator owned by a component and stepped by the host. The handle is
/// what <see cref="Component.StartRoutine"/> returns and what <see cref="Stop"/> ends.
/// </summary>
public sealed class Routine
{
    // The body, and what it runs in place above it (made only when a routine nests): most routines never nest,
    // so starting one makes no stack.
    private IEnumerator? _root;
    private Stack<IEnumerator>? _above;

    // True while the scheduler counts this routine among its owner's running ones.
    private bool _counted;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _root = body;
    }

    /// <summary>True while one of the routine's steps runs (a handle is never run again from inside its own step).</summary>
    internal bool IsAdvancing { get; private set; }

    /// <summary>True while the scheduler lists the routine.</summary>
    internal bool Listed { get; set; }

    /// <summary>The scheduler pass the routine was started in; it is not stepped again in that pass.</summary>
    internal long StartedPass { get; set; }

    private int Depth => (_root is null ? 0 : 1) + (_above?.Count ?? 0);

    private IEnumerator Peek() => _above is { Count: > 0 } above ? above.Peek() : _root!;

    private void Push(IEnumerator e)
    {
        if (_root is null)
        {
            _root = e;
        }
        else
        {
            (_above ??= new Stack<IEnumerator>()).Push(e);
        }
    }

    private IEnumerator Pop()
    {
        if (_above is { Count: > 0 } above)
        {
            return above.Pop();
        }
        var root = _root!;
        _root = null;
        return root;
    }

    private void ClearStack()
    {
        _root = null;
        _above?.Clear();
    }

    /// <summary>Runs <paramref name="body"/> on this ended or stopped handle, as a new routine would.</summary>
    internal void Rearm(IEnumerator body)
    {
        ClearStack();
        _root = body;
        IsRunning = true;
        Failed = false;
        Current = null;
    }

    /// <summary>The component that owns the routine (null for host-owned routines).</summary>
    public Component? Owner { get; internal set; }

    /// <summary>True until the routine ended, was stopped or failed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True when the routine ended because its body threw.</summary>
    public bool Failed { get; private set; }

    internal Wait? Current { get; private set; }

    internal long YieldFrame { get; private set; }

    internal double YieldTime { get; private set; }

    internal double YieldUnscaled { get; private set; }

    /// <summary>Ends the routine; it will not resume. Stopping twice does nothing.</summary>
    public void Stop()
    {
        IsRunning = false;
        Uncount();
        ClearStack();
        Current = null;
    }

    // Pops everything above the nearest fence and the fence itself; null (nothing popped) when there is none.
    private Wait.GuardedWait? UnwindToGuard()
    {
        var fenced = false;
        if (_above is not null)
        {
            foreach (var e in _above)
            {
                if (e is Fence)
                {
                    fenced = true;
                    break;
                }
            }
        }
        if (!fenced)
        {
            return null;
        }
        // The parts that are cut off run their finally blocks, as a routine that ends normally would.
        IEnumerator popped;
        while ((popped = Pop()) is not Fence)
        {
            try
            {
                (popped as System.IDisposable)?.Dispose();
            }
            catch (System.Exception)
            {
                // A finally block that throws while its routine is cut off has nothing left to stop.
            }
        }
        return ((Fence)popped).Guard;
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(EngineHost host)
    {
        var outer = IsAdvancing;
        IsAdvancing = true;
        try
        {
            Step(host);
        }
        finally
        {
            IsAdvancing = outer;
        }
    }

    private void Step(EngineHost host)
    {
        while (IsRunning && Depth > 0)
        {
            var top = Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (System.Exception e)
            {
                var where = Owner is null ? "a host routine" : $"{Owner.GetType().Name} on '{Owner.Object.Name}'";
                if (UnwindToGuard() is { } guard)
                {
                    if (guard.OnFailure is { } report)
                    {
                        report(e);
                    }
                    else
                    {
                        host.Log.Error($"Routine of {where} failed in a fenced step, which is ended: {e}");
                    }
                    continue;
                }
                host.Log.Error($"Routine of {where} failed: {e}");
                Failed = true;
                Stop();
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                Pop();
                continue;
            }
            switch (top.Current)
            {
                case Wait.NestedWait nested:
                    Push(nested.Nested);
                    continue;
                case Wait.GuardedWait guarded:
                    Push(new Fence(guarded));
                    Push(guarded.Nested);
                    continue;
                case IEnumerator e:
                    Push(e);
                    continue;
                case Wait w:
                    Current = w;
                    break;
                case AsyncOperation op:
                    Current = Wait.For(op);
                    break;
                case Routine r:
                    Current = Wait.For(r);
                    break;
                default:
                    Current = Wait.NextFrame;
                    break;
            }
            var t = host.Time;
            YieldFrame = t.FrameCount;
            YieldTime = t.Time;
            YieldUnscaled = t.UnscaledTime;
            return;
        }
        IsRunning = false;
        Uncount();
        Current = null;
    }

    /// <summary>Counts the routine among its owner's running ones until it ends (the scheduler's list of it).</summary>
    internal void Count()
    {
        if (Owner is not null && IsRunning && !_counted)
        {
            _counted = true;
            Owner.RunningRoutines++;
        }
    }

    private void Uncount()
    {
        if (_counted)
        {
            _counted = false;
            Owner!.RunningRoutines--;
        }
    }

    // Marks where a fenced part starts on the stack; it ends at once when the fenced part above it has ended.
    private sealed class Fence(Wait.GuardedWait guard) : IEnumerator
    {
        public Wait.GuardedWait Guard { get; } = guard;

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
