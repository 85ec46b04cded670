using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>A state of an animator layer: the clip it plays, at what speed, and where it may go next.</summary>
/// <remarks>A state without a clip animates nothing and counts time as if its clip were one second long.</remarks>
public sealed class AnimatorState
{
    /// <summary>Name, unique in its layer; <see cref="Animator.Play"/> takes it.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The clip played, or null.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplier of the clip's speed (also multiplied by <see cref="Animator.Speed"/>).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions tested in order while this state plays.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Seconds of one pass of the clip (1 without a clip or for a zero-length clip).</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
}
