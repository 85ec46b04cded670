using System;
using System.Collections.Generic;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// The steps a door's or drawer's last change of state scheduled for once it has moved (its contents hidden or
/// shown); the next change cancels them, so every step belongs to the tap that asked for it.
/// </summary>
internal sealed class DoorSteps
{
    private readonly List<Routine> _pending = new();

    /// <summary>
    /// Runs <paramref name="step"/> on <paramref name="door"/> after <paramref name="seconds"/>; a door out of play
    /// (a piece of furniture still being made) runs it at once.
    /// </summary>
    public void Schedule(IEntity door, Action step, float seconds)
    {
        if (!door.IsLive)
        {
            step();
            return;
        }
        var routine = door.LateExec(step, Wait.Seconds(seconds));
        if (routine.IsRunning)
        {
            _pending.Add(routine);
        }
    }

    /// <summary>Stops every step scheduled so far on <paramref name="door"/>.</summary>
    public void Cancel(IEntity door)
    {
        foreach (var r in _pending)
        {
            door.StopRoutine(r);
        }
        _pending.Clear();
    }
}
