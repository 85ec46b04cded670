using System;
using System.Collections.Generic;
using System.Globalization;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Physics;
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

    /// <summary>
    /// Shows a door's new <paramref name="state"/> (0 shut, 1 open): cancels the last change's steps, plays the
    /// state's animation, gives the touch area the state's shape, and schedules every place behind the door to be
    /// shown (<paramref name="show"/>, after <paramref name="openSeconds"/>) or hidden (<paramref name="hide"/>, after
    /// <paramref name="closeSeconds"/>).
    /// </summary>
    public void Change(
        IObject door,
        Animator? animator,
        int state,
        Collider2D? openShape,
        Collider2D? shutShape,
        SceneObject[] places,
        Action<SceneObject> show,
        Action<SceneObject> hide,
        float openSeconds,
        float closeSeconds)
    {
        Cancel(door);
        if (animator is { IsDestroyed: false } anim)
        {
            anim.Play(IODoor.AnimStatePrefix + state.ToString(CultureInfo.InvariantCulture));
        }
        var open = state == 1;
        if ((open ? openShape : shutShape) is { } shape && door.TouchCollider is { } touch && !ReferenceEquals(shape, touch))
        {
            touch.CopyFrom(shape);
        }
        foreach (var place in places)
        {
            if (place is null)
            {
                continue;
            }
            if (open)
            {
                Schedule(door, () => show(place), openSeconds);
            }
            else
            {
                Schedule(door, () => hide(place), closeSeconds);
            }
        }
    }
}
