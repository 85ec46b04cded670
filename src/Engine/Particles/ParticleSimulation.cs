using System;

namespace Dwelvo.Engine.Particles;

/// <summary>
/// Steps every live <see cref="ParticleSystem"/> of a host in <see cref="FramePhase.Animate"/>, in the order
/// they were enabled. One per host (<see cref="Of"/>); systems join and leave it themselves.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly ComponentStepper<ParticleSystem> _systems;
    private readonly Action<ParticleSystem> _simulate;

    private ParticleSimulation(EngineHost host)
    {
        _systems = new ComponentStepper<ParticleSystem>(host, "Particles");
        var time = host.Time;
        _simulate = s => s.Simulate(time.DeltaTime);
    }

    /// <summary>Number of particle systems stepped.</summary>
    public int Count => _systems.Count;

    /// <summary>The simulation of <paramref name="host"/>, made (and added to the animate phase) on first use.</summary>
    public static ParticleSimulation Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var s = new ParticleSimulation(h);
        h.AddSystem(FramePhase.Animate, SystemOrder.Particles, s);
        return s;
    });

    /// <summary>Steps the systems by the frame's scaled step. Called by the host; do not call it yourself.</summary>
    public void Run(FramePhase phase) => _systems.StepAll(_simulate);

    internal void Add(ParticleSystem s) => _systems.Add(s);

    internal void Remove(ParticleSystem s) => _systems.Remove(s);
}
