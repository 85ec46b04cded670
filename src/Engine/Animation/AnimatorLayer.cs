using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// A layer of an <see cref="AnimatorController"/>: its own state machine and a weight. Layers are applied
/// in order; a later layer blends its values over what earlier layers set, by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    /// <summary>Name (for <see cref="Animator.GetLayerIndex"/>).</summary>
    public string Name { get; set; } = "Base";

    /// <summary>Starting weight 0..1 (the first layer always counts fully).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState { get; set; } = string.Empty;

    /// <summary>The states.</summary>
    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions tested before the current state's own, from whatever state plays.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? Find(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>The state entered first (null for a layer without states).</summary>
    public AnimatorState? Default => Find(DefaultState) ?? (States.Count > 0 ? States[0] : null);
}
