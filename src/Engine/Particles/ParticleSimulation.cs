using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Particles;

/// <summary>
/// Steps every live <see cref="ParticleSystem"/> of a host in <see cref="FramePhase.Animate"/>, in the order
/// they were enabled. One per host (<see cref="Of"/>); systems join and leave it themselves.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly EngineHost _host;

    private ParticleSimulation(EngineHost host)
    {
        _host = host;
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
    public void Run(FramePhase phase)
    {
        var dt = _host.Time.DeltaTime;
        var count = _systems.Count;
        for (var i = 0; i < count && i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (!s.IsLive)
            {
                continue;
            }
            try
            {
                s.Simulate(dt);
            }
            catch (Exception e)
            {
                _host.Log.Error($"Particles on '{s.Object.Name}' failed: {e}");
            }
        }
    }

    internal void Add(ParticleSystem s)
    {
        if (!_systems.Contains(s))
        {
            _systems.Add(s);
        }
    }

    internal void Remove(ParticleSystem s) => _systems.Remove(s);
}
