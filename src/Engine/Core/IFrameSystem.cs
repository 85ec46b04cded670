namespace Dwelvo.Engine;

/// <summary>
/// An engine subsystem (input routing, physics, tweens, animation, particles) stepped by the host at a
/// fixed <see cref="FramePhase"/>, at its <see cref="SystemOrder"/> place inside the phase.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Runs the system's work for <paramref name="phase"/>. Must not allocate in steady state.</summary>
    void Run(FramePhase phase);
}
