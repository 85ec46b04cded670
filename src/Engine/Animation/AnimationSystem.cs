using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// Advances every live <see cref="Animator"/> of a host in <see cref="FramePhase.Animate"/>, in the order they
/// were enabled. One per host (<see cref="Of"/>); animators join and leave it themselves.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();
    private readonly EngineHost _host;

    private AnimationSystem(EngineHost host)
    {
        _host = host;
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

    /// <summary>Advances the animators. Called by the host; do not call it yourself.</summary>
    public void Run(FramePhase phase)
    {
        var time = _host.Time;
        // Animators enabled by an event this frame start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.IsLive)
            {
                continue;
            }
            try
            {
                a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                _host.Log.Error($"Animator on '{a.Object.Name}' failed: {e}");
            }
        }
    }

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a))
        {
            _animators.Add(a);
        }
    }

    internal void Remove(Animator a) => _animators.Remove(a);
}
