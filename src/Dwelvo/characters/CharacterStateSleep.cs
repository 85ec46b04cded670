using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Characters;

/// <summary>
/// Lying in a bed: besides the posture's main collider, scale and animation, the character's touch area takes the
/// lying shape (the upright one in a cot seen from the front), mirrored for a bed whose head end is on the right,
/// and gets back exactly the shape it had when the character gets up.
/// </summary>
public class CharacterStateSleep : CharacterState
{
    /// <summary>The touch area in a bed where the sleeper stands upright (a cot seen from the front); a disabled collider.</summary>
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

    /// <summary>The touch area gets back the shape it had before the character lay down.</summary>
    public override void OnExit(IState? next) => _touchArea.GiveBack(character?.TouchCollider);
}
