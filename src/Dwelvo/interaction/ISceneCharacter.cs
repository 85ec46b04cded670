using System.Numerics;

namespace Dwelvo.Interaction;

/// <summary>
/// What the furniture of a room needs of a character or a baby standing in it: beds lay it down so that its head
/// meets the bed's sleep point, chairs and beds tell it where it sits or sleeps, and saved rooms name the bed it lies
/// in. The in-scene character (kind <see cref="Core.Kinds.ID.CHARACTER"/>) and the baby (kind
/// <see cref="Core.Kinds.ID.BABY_CHARACTER"/>) implement it; both are <see cref="IObject"/>s, so a holder that is
/// handed an object tests it with <c>interactee is ISceneCharacter</c> and moves, parents and scales it as any object.
/// </summary>
/// <remarks>
/// Holders never change a character's animation themselves: a character that a bed or chair took switches its own
/// state from its <see cref="IObject.OnHandleInteractor"/> (a bed becomes its <see cref="CurrentBed"/> and it goes to
/// "Sleep"; a chair or a slide makes it "Sit"). What holders do call is <see cref="CurrentBed"/> (a bed clears it when
/// a character, not a baby, leaves) and <see cref="ChangeStateTo"/> (a slide stands a character up at its foot).
/// </remarks>
public interface ISceneCharacter
{
    /// <summary>True for a baby (kind 504), false for a grown or child character (kind 500). Baby-only beds take only babies.</summary>
    bool IsBaby { get; }

    /// <summary>World position of the character's head; a bed puts the head on its sleep point.</summary>
    Vector3 HeadPosition { get; }

    /// <summary>
    /// Local y of the object that carries the character's animation state machine. A lying sleeper's body is drawn
    /// turned about that object, so a horizontal bed lowers its target by this height.
    /// </summary>
    float AnimatorLocalY { get; }

    /// <summary>
    /// The bed the character lies in, or null. The character sets it when a bed takes it; a bed clears a character's
    /// (not a baby's) when the character leaves it. A character's saved state names this bed.
    /// </summary>
    IEBed? CurrentBed { get; set; }

    /// <summary>Puts the character's state machine into the named state ("Stand", "Sit", "Sleep", "Trampoline"). No result, no failure.</summary>
    void ChangeStateTo(string stateName);
}
