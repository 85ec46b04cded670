using System.Collections.Generic;
using Dwelvo.Engine.Animation;

namespace Dwelvo.Core.Assets;

/// <summary>
/// What the content check reads of an object with a ring of states that a tap moves on (a toy box, a television,
/// a door): how many states it has, what shows each one and which sounds belong to them, as its template sets them.
/// </summary>
public interface ITapStates
{
    /// <summary>The prefix of the animation states that show each state ("anim0", "anim1", ...).</summary>
    const string AnimStatePrefix = "anim";

    /// <summary>The number of child objects that show the states (0 when an animation shows them).</summary>
    int StateObjectCount { get; }

    /// <summary>The number of states as the template sets it (0 when it leaves it unset).</summary>
    int TotalStates { get; }

    /// <summary>The number of tap sounds, one per state.</summary>
    int TapSoundCount { get; }

    /// <summary>The animation trigger of each state, by state number; an empty entry plays "anim" and the number.</summary>
    IReadOnlyList<string> TapTriggers { get; }

    /// <summary>The animator that shows the states when there are no state objects, or null.</summary>
    Animator? StateAnimator { get; }
}
