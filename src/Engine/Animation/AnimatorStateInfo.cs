namespace Dwelvo.Engine.Animation;

/// <summary>What a layer of an <see cref="Animator"/> plays: from <see cref="Animator.GetCurrentState"/>.</summary>
/// <param name="Name">The state's name ("" when the layer has no state).</param>
/// <param name="NormalizedTime">Time in the state in passes of its clip: 0.5 is half way through the first; it goes on past 1 (a clip that does not loop holds its last values).</param>
/// <param name="Length">Seconds of one pass of the state's clip.</param>
/// <param name="Loop">True when the clip loops.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;
}
