/*
 * Gives engine tests an ordered log of component callbacks. A test calls Recorder.Begin first;
 * probes constructed after that pick up the current recorder and append a line from each lifecycle
 * override, and a test may add lines of its own to the same list.
 */
using System.Collections.Generic;

namespace Dwelvo.Engine.Tests.Core;

/// <summary>Collects "frame:object.callback" lines from <see cref="Probe"/> components.</summary>
public sealed class Recorder
{
    /// <summary>
    /// AsyncLocal ties the value to the flow of the calling test, so tests running in parallel do
    /// not write into each other's list.
    /// </summary>
    private static readonly System.Threading.AsyncLocal<Recorder?> s_current = new();

    /// <summary>The recorder that probes created from now on in this test write to.</summary>
    public static Recorder? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    public List<string> Lines { get; } = new();

    public static Recorder Begin()
    {
        var r = new Recorder();
        Current = r;
        return r;
    }

    public void Add(EngineHost host, string who, string what) => Lines.Add($"{host.Time.FrameCount}:{who}.{what}");
}

/// <summary>A component that records every callback it receives.</summary>
public class Probe : Component
{
    /// <summary>
    /// Read once, at construction: a probe made while Current is null records nothing, since Record
    /// skips a null recorder.
    /// </summary>
    public Recorder? Recorder { get; set; } = Recorder.Current;

    public System.Action<Probe>? OnStarted { get; set; }

    public System.Action<Probe>? OnUpdated { get; set; }

    private void Record(string what) => Recorder?.Add(Host, Object.Name, what);

    protected internal override void OnCreate() => Record("create");

    protected internal override void OnEnable() => Record("enable");

    protected internal override void OnStart()
    {
        Record("start");
        // Runs after the line is recorded, so lines the callback adds come after "start".
        OnStarted?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Record("update");
        OnUpdated?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Record("late");

    protected internal override void OnDisable() => Record("disable");

    protected internal override void OnDestroy() => Record("destroy");
}
