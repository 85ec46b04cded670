using System.Collections.Generic;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Callbacks_follow_the_documented_frame_order_with_mid_frame_creation_and_destruction()
    {
        var t = TestHost.Create();
        var rec = Recorder.Begin();
        var a = new SceneObject(t.Engine, "A").AddComponent<Probe>();
        Probe? b = null;
        // A creates B during its first update and destroys it during its second.
        a.OnUpdated = p =>
        {
            if (p.Time.FrameCount == 1)
            {
                var bo = new SceneObject(p.Host, "B");
                b = bo.AddComponent<Probe>();
            }
            else if (p.Time.FrameCount == 2)
            {
                b!.Object.Destroy();
                rec.Add(p.Host, "B", b.Object.IsDestroyed ? "reported-destroyed" : "still-alive");
            }
        };

        t.Step(3);

        Assert.Equal(
            new[]
            {
                "0:A.create", "0:A.enable",
                "1:A.start", "1:A.update",
                "1:B.create", "1:B.enable",
                "1:A.late",
                "2:B.start",
                "2:A.update",
                "2:B.disable", "2:B.reported-destroyed",
                "2:A.late",
                "2:B.destroy",
                "3:A.update", "3:A.late",
            },
            rec.Lines);
    }

    [Fact]
    public void A_component_added_inside_another_start_is_started_before_its_first_update()
    {
        var t = TestHost.Create();
        var rec = Recorder.Begin();
        var first = new SceneObject(t.Engine, "First").AddComponent<Probe>();
        first.OnStarted = p =>
        {
            p.Object.AddComponent<Probe>();
        };

        t.Step();

        Assert.Equal(
            new[] { "0:First.create", "0:First.enable", "1:First.start", "1:First.create", "1:First.enable", "1:First.start", "1:First.update", "1:First.update", "1:First.late", "1:First.late" },
            rec.Lines);
    }

    [Fact]
    public void A_destroyed_object_leaves_queries_at_once()
    {
        var t = TestHost.Create();
        var parent = new SceneObject(t.Engine, "Parent");
        var child = new SceneObject(t.Engine, "Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();

        child.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(parent.GetComponentInChildren<Probe>());
        Assert.Null(t.Engine.FindComponent<Probe>());
        Assert.Null(parent.Transform.Find("Child"));
    }

    [Fact]
    public void Fixed_steps_keep_their_own_rate_whatever_the_frame_rate()
    {
        foreach (var fps in new[] { 30, 60, 120 })
        {
            var t = TestHost.Create(fps);
            var counter = new SceneObject(t.Engine, "Counter").AddComponent<FixedCounter>();
            t.Step(); // the counter starts after the first frame's fixed steps
            var before = counter.Steps;
            t.Step(fps); // one second
            Assert.Equal(50, counter.Steps - before);
        }
    }

    [Fact]
    public void Pause_and_quit_reach_live_components_once()
    {
        var t = TestHost.Create();
        var c = new SceneObject(t.Engine, "Saver").AddComponent<PauseProbe>();
        t.Step();

        t.Engine.Pause(true);
        t.Engine.Pause(true);
        t.Engine.Pause(false);
        t.Engine.Quit();

        Assert.Equal(new List<string> { "pause:True", "pause:False", "pause:True", "quit" }, c.Events);
    }

    [Fact]
    public void An_error_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var t = TestHost.Create();
        var bad = new SceneObject(t.Engine, "Bad").AddComponent<Probe>();
        bad.OnUpdated = _ => throw new System.InvalidOperationException("boom");
        var rec = Recorder.Begin();
        new SceneObject(t.Engine, "Good").AddComponent<Probe>();

        t.Step();

        Assert.Contains("1:Good.update", rec.Lines);
        Assert.True(t.Log.Contains("OnUpdate of Probe on 'Bad' failed"));
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void OnFixedUpdate() => Steps++;
    }

    private sealed class PauseProbe : Component
    {
        public List<string> Events { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Events.Add($"pause:{paused}");

        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }
}
