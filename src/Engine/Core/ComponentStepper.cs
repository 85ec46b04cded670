using System;
using System.Collections.Generic;

namespace Dwelvo.Engine;

/// <summary>
/// Steps every live component of one kind once per run, in the order they joined (animators, particle
/// systems). Components join when enabled and leave when disabled; one joining during a run is first stepped in
/// the next. A component whose step throws is logged and the others still step.
/// </summary>
/// <typeparam name="T">The kind of component stepped.</typeparam>
internal sealed class ComponentStepper<T>
    where T : Component
{
    private readonly List<T> _members = new();
    private readonly EngineHost _host;
    private readonly string _what;

    /// <summary>A stepper on <paramref name="host"/>; <paramref name="what"/> names the kind in log lines ("Animator").</summary>
    public ComponentStepper(EngineHost host, string what)
    {
        _host = host;
        _what = what;
    }

    /// <summary>Number of members.</summary>
    public int Count => _members.Count;

    /// <summary>Adds <paramref name="member"/> once.</summary>
    public void Add(T member)
    {
        if (!_members.Contains(member))
        {
            _members.Add(member);
        }
    }

    /// <summary>Removes <paramref name="member"/>.</summary>
    public void Remove(T member) => _members.Remove(member);

    /// <summary>Calls <paramref name="step"/> for every live member that was a member when the run began.</summary>
    public void StepAll(Action<T> step)
    {
        var count = _members.Count;
        for (var i = 0; i < count && i < _members.Count; i++)
        {
            var m = _members[i];
            if (!m.IsLive)
            {
                continue;
            }
            try
            {
                step(m);
            }
            catch (Exception e)
            {
                _host.Log.Error($"{_what} on '{m.Object.Name}' failed: {e}");
            }
        }
    }
}
