using System;
using System.Collections;

namespace Dwelvo.Engine.Routines;

/// <summary>
/// A routine body that can run again: written as a step method instead of an iterator, it is made once and
/// started again with <see cref="Component.RestartRoutine"/> each time (a carried thing rising over the finger, its
/// glide or fall into place), so the routines an object starts over and over make no garbage. Set its fields and
/// <see cref="Begin"/> it before each start; <see cref="Step"/> runs once per resumption, the first at once.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private bool _ended = true;

    /// <summary>The wait the last step asked for.</summary>
    public object? Current { get; private set; }

    /// <summary>
    /// True while one of the body's steps runs. A body whose step starts its own kind of routine again (a move
    /// whose end starts the next move) is busy: that start needs a new body.
    /// </summary>
    public bool IsStepping { get; private set; }

    /// <summary>Steps taken in this run (0 in the first).</summary>
    protected int StepIndex { get; private set; }

    /// <summary>Makes the body ready for a new run and returns it, to be handed to the routine.</summary>
    public IEnumerator Begin()
    {
        StepIndex = 0;
        _ended = false;
        Current = null;
        return this;
    }

    /// <summary>One step of the run: the wait to resume after, or null when the run has ended.</summary>
    protected abstract Wait? Step();

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (_ended)
        {
            return false;
        }
        IsStepping = true;
        try
        {
            var wait = Step();
            StepIndex++;
            Current = wait;
            _ended = wait is null;
            return !_ended;
        }
        catch
        {
            _ended = true;
            throw;
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException("A routine body is begun again with Begin.");
}
