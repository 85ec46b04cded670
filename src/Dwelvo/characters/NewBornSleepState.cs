using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Characters;

/// <summary>A baby lying in a bed or cot: as <see cref="CharacterStateSleep"/>, over the baby's colliders.</summary>
public class NewBornSleepState : NewBornState
{
    /// <summary>The touch area in a cot seen from the front; a disabled collider.</summary>
    public Collider2D? verticalCollider;

    private readonly SleepingTouchArea _touchArea = new();

    /// <summary>Saves the touch area, enters the posture, then reshapes the touch area for the bed.</summary>
    public override void OnEnter(IState? previous)
    {
        var touch = character?.TouchCollider;
        _touchArea.Keep(touch, Object);
        base.OnEnter(previous);
        SleepingTouchArea.Fit(touch, character?.CurrentBed, verticalCollider, touchCollider);
    }

    /// <summary>The touch area gets back the shape it had before the baby lay down.</summary>
    public override void OnExit(IState? next) => _touchArea.GiveBack(character?.TouchCollider);
}
