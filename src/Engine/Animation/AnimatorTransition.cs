using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="To"/>: taken in the first frame in which all
/// <see cref="Conditions"/> hold and, with <see cref="HasExitTime"/>, the state's normalised time has reached
/// <see cref="ExitTime"/>. Triggers it tests are cleared when it is taken.
/// </summary>
/// <remarks>
/// During the <see cref="Duration"/> (seconds) both states play: positions, angles, scales, colours and
/// floats blend from the old state's values to the new one's; sprites and active flags keep the old state's
/// keys and switch when the transition ends. No other transition is tested until it ends.
/// </remarks>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state to go to.</summary>
    public string To { get; set; } = string.Empty;

    /// <summary>Every condition must hold; none with an exit time means "when the exit time is reached".</summary>
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>True when the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the current state (1 = end of the first pass; 2.5 = half way through the third) it waits for.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Length of the crossfade in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>For any-state transitions: whether it may be taken while already in <see cref="To"/> (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }
}
