using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Characters;

/// <summary>A baby lying in a bed or cot: as <see cref="CharacterStateSleep"/>, over the baby's colliders.</summary>
public class NewBornSleepState : NewBornState
{
    /// <summary>The touch area in a cot seen from the front; a disabled collider.</summary>
    public Collider2D? verticalCollider;

    private readonly ColliderShapeCopy _saved = new();

    /// <summary>Saves the touch area, enters the posture, then reshapes the touch area for the bed.</summary>
    public override void OnEnter(IState? previous)
    {
        var touch = character?.TouchCollider;
        if (touch is not null)
        {
            _saved.Save(touch, Object);
        }
        base.OnEnter(previous);
        var bed = character?.CurrentBed;
        SleepShape.Apply(touch, bed is { isVertical: true } ? verticalCollider : touchCollider, bed is { rightOriented: true });
    }

    /// <summary>The touch area gets back the shape it had before the baby lay down.</summary>
    public override void OnExit(IState? next)
    {
        if (character?.TouchCollider is { } touch)
        {
            _saved.Restore(touch);
        }
    }
}
