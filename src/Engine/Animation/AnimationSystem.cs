using System;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// Advances every live <see cref="Animator"/> of a host in <see cref="FramePhase.Animate"/>, in the order they
/// were enabled. One per host (<see cref="Of"/>); animators join and leave it themselves.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly ComponentStepper<Animator> _animators;
    private readonly Action<Animator> _advance;

    private AnimationSystem(EngineHost host)
    {
        _animators = new ComponentStepper<Animator>(host, "Animator");
        var time = host.Time;
        _advance = a => a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Number of animators stepped.</summary>
    public int Count => _animators.Count;

    /// <summary>The system of <paramref name="host"/>, made (and added to the animate phase) on first use.</summary>
    public static AnimationSystem Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var s = new AnimationSystem(h);
        h.AddSystem(FramePhase.Animate, SystemOrder.Animation, s);
        return s;
    });

    /// <summary>Advances the animators (one enabled by an event this frame starts next frame). Called by the host; do not call it yourself.</summary>
    public void Run(FramePhase phase) => _animators.StepAll(_advance);

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);
}
