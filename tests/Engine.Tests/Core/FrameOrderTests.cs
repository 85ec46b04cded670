/*
 * Pins down when the engine calls components and systems within a frame. Most tests build objects
 * on a TestHost, step it and compare the recorded lines, which read as frame number, object name
 * and callback; frame 0 is the time before the first step. Recorder.Begin has to come before the
 * Probe whose lines are wanted. The last test looks at the systems of each phase instead, using
 * small named ones that note when they run.
 */
using System.Collections.Generic;
using System.Linq;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;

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
            // B is created and enabled on the spot, in the middle of A's update, but its start
            // waits for frame 2. It gets no update or late call in frame 1.
            if (p.Time.FrameCount == 1)
            {
                var bo = new SceneObject(p.Host, "B");
                b = bo.AddComponent<Probe>();
            }
            else if (p.Time.FrameCount == 2)
            {
                // Destroying disables B and marks it destroyed at once, while its destroy callback
                // comes only after the late updates. B was started earlier in this frame, since
                // starts run before updates, yet it never gets an update of its own.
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
            // The second Probe sits on the same object, so both write the name First and their
            // lines can be told apart only by order. It has no OnStarted of its own, so the chain
            // ends there.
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

        // No frame is stepped after this, so every check below sees the state right after the
        // call: the child has left its parent and the searches, although the end of the frame has
        // not come.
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
            // Counting from here leaves out the first frame, so the difference covers one second
            // exactly.
            var before = counter.Steps;
            t.Step(fps); // one second
            // Fifty steps a second means 0.02 s each. At 30 frames per second some frames must run
            // two steps, and at 120 more than half run none.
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
        // The repeated pause changes nothing and raises no event.
        t.Engine.Pause(true);
        t.Engine.Pause(false);
        // Quitting while not paused first sends a pause and then the quit, so a component that
        // saves on pause gets its chance here as well. That is the second pause:True in the list.
        t.Engine.Quit();

        Assert.Equal(new List<string> { "pause:True", "pause:False", "pause:True", "quit" }, c.Events);
    }

    [Fact]
    public void An_error_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var t = TestHost.Create();
        var bad = new SceneObject(t.Engine, "Bad").AddComponent<Probe>();
        // The exception must stay inside this one call: it ends up in the log with the callback,
        // component type and object name, and the other object still gets its update.
        bad.OnUpdated = _ => throw new System.InvalidOperationException("boom");
        var rec = Recorder.Begin();
        new SceneObject(t.Engine, "Good").AddComponent<Probe>();

        t.Step();

        Assert.Contains("1:Good.update", rec.Lines);
        Assert.True(t.Log.Contains("OnUpdate of Probe on 'Bad' failed"));
    }

    [Fact]
    public void Systems_run_in_their_named_place_within_a_phase_whichever_was_made_first()
    {
        var t = TestHost.Create();
        var e = t.Engine;
        // Asked for in the reverse of their running order.
        AudioMixer.Of(e);
        // The results are dropped because the call itself matters: asking for a system adds it to
        // the engine.
        ParticleSimulation.Of(e);
        AnimationSystem.Of(e);
        TweenRunner.Of(e);
        RenderWorld.Of(e);
        CanvasSystem.Of(e);
        PhysicsWorld.Of(e);
        var ran = new List<string>();
        e.AddSystem(FramePhase.Input, SystemOrder.WebReplies, new NamedSystem("web", ran));
        // This has the same order number as AnimationSystem, which was added earlier, so it runs
        // after it: equal numbers keep the order of adding.
        e.AddSystem(FramePhase.Animate, SystemOrder.Animation, new NamedSystem("after animators", ran));
        // One below the tweens puts it ahead of TweenRunner, although it is added last.
        e.AddSystem(FramePhase.Animate, SystemOrder.Tweens - 1, new NamedSystem("before tweens", ran));

        // Test systems appear under their given name and engine systems under their type name, so
        // one list shows both.
        string[] Names(FramePhase phase) => e.SystemsIn(phase).Select(s => s is NamedSystem n ? n.Name : s.GetType().Name).ToArray();

        Assert.Equal(new[] { nameof(InputRouter), "web" }, Names(FramePhase.Input));
        Assert.Equal(new[] { nameof(PhysicsWorld) }, Names(FramePhase.FixedStep));
        Assert.Equal(
            new[] { "before tweens", nameof(TweenRunner), nameof(AnimationSystem), "after animators", nameof(ParticleSimulation), nameof(AudioMixer) },
            Names(FramePhase.Animate));
        Assert.Equal(new[] { nameof(CanvasSystem), nameof(RenderWorld) }, Names(FramePhase.PreRender));

        t.Step();
        // Only the named systems write to this list. It shows that the listed order is also the
        // running order, with Input before Animate.
        Assert.Equal(new[] { "web", "before tweens", "after animators" }, ran);
    }

    private sealed class NamedSystem(string name, List<string> ran) : IFrameSystem
    {
        public string Name { get; } = name;

        public void Run(FramePhase phase) => ran.Add(Name);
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
