using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// How a dropped object glides or bounces to its resting place: the curve, the progress added per step, what
/// each step waits for, what runs at the end and whether the landing sound plays. The move reads it and never
/// changes it, so one description may serve many moves (a surface keeps one for all its drops).
/// <see cref="LerpStepper"/> is the stepping rule every move applies.
/// </summary>
public class LerpFunction
{
    /// <summary>Progress at which the landing sound plays: where the bounce-out curve first touches the ground (4/11).</summary>
    public const float GroundHitProgress = 0.36363637f;

    /// <summary>The easing curve.</summary>
    public EasingFunction function = EasingFunctions.Linear;

    /// <summary>Progress added per step; the move ends after the first step at which the summed progress reaches 1.</summary>
    public float step;

    /// <summary>What each step waits for before the next one; null waits one frame.</summary>
    public Wait? wait;

    /// <summary>The completion actions, run with the moved object in the order they were added. A move that is replaced or stopped never runs them.</summary>
    public IObjectDelegate? OnFinish;

    /// <summary>Whether the moved object plays its landing sound during the move.</summary>
    public bool playGroundHitSound;

    /// <summary>A description with the given curve, step and wait; no completion action and no landing sound.</summary>
    public static LerpFunction GetLerpFunction(EasingFunction function, float step, Wait? wait = null) =>
        new() { function = function, step = step, wait = wait };

    /// <summary>A fall that lands with a bounce (grounds, shelves, walls): bounce-out, step 0.03, no wait, landing sound on.</summary>
    public static LerpFunction GetGroundHitFunction() =>
        new() { function = EasingFunctions.OutBounce, step = 0.03f, wait = null, playGroundHitSound = true };
}
