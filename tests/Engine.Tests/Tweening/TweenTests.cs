/*
 * Checks single tweens: their values over time, delays, easing, loops, pausing, killing and their
 * callbacks. Most tests take a host, runner and object from Make, start tweens on the runner and
 * step the host by whole frames. At ten frames a second a linear one-second tween advances a tenth
 * of its way with each step, which is where the expected numbers come from. A tween reads its
 * start value when it begins to run, so steps and outside changes to the object must keep their
 * order.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// The expected values and step counts in these tests assume 0.1 s a frame; another rate would
    /// invalidate them.
    /// </summary>
    private const int Fps = 10;

    private static (TestHost Host, TweenRunner Runner, SceneObject Obj) Make()
    {
        var host = TestHost.Create(Fps);
        var obj = host.Engine.CreateObject("Box");
        return (host, TweenRunner.Of(host.Engine), obj);
    }

    // Linear move from 0 to 10 over one second at ten frames a second: the value after n frames is n.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(5, 5f)]
    [InlineData(10, 10f)]
    [InlineData(25, 10f)]
    public void Move_value_is_a_function_of_frames_stepped(int frames, float x)
    {
        var (host, runner, obj) = Make();
        runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(frames);
        Assert.Equal(x, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void Delay_reads_the_start_value_when_the_tween_starts_and_ease_shapes_the_value()
    {
        var (host, runner, obj) = Make();
        // The start is read when the delay ends at 0.5 s, so the move covers 2 to 4 and not 0 to
        // 4. Half way, InQuad gives 0.5 x 0.5 = 0.25, hence 2 + 0.25 x 2 = 2.5.
        runner.MoveLocal(obj.Transform, new Vector3(0, 4, 0), 1f).SetDelay(0.5f).SetEase(Ease.InQuad);
        host.Step(3);
        obj.Transform.LocalPosition = new Vector3(0, 2, 0); // moved by someone else before the tween starts
        host.Step(2);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 3);
        host.Step(5); // half way through: InQuad gives a quarter
        Assert.Equal(2.5f, obj.Transform.LocalPosition.Y, 3);
        host.Step(5);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Scale_rotate_float_and_vector2_reach_their_end_and_call_update_and_complete()
    {
        var (host, runner, obj) = Make();
        // The tweens read and write these captured locals through the delegates passed to them, so
        // no object is needed as a target.
        var size = new Vector2(10, 10);
        var f = 1f;
        var updates = 0;
        var completes = 0;
        runner.Scale(obj.Transform, 2f, 0.5f).OnComplete(() => completes++);
        runner.RotateLocal(obj.Transform, 90f, 0.5f);
        runner.Vector2(() => size, v => size = v, new Vector2(30, 20), 0.5f).SetEase(Ease.Linear);
        runner.Float(() => f, v => f = v, 0f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completes++);
        // After 0.2 of 0.5 s the linear progress is 0.4: 10 + 0.4 x 20 = 18 and 10 + 0.4 x 10 =
        // 14.
        host.Step(2);
        Assert.Equal(new Vector2(18, 14), size);
        host.Step(10);
        // Scaling to a single number changes x and y and leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.LocalAngle, 3);
        Assert.Equal(0f, f);
        Assert.Equal(2, completes);
        Assert.Equal(5, updates); // made before frame 1, so frames 1..5 (0.1 s to 0.5 s) set the value
        // Finished tweens must leave the runner, or its active count would grow with each one.
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void Color_and_fade_find_the_colour_member_of_a_component()
    {
        var (host, runner, obj) = Make();
        var tint = obj.AddComponent<Tinted>();
        // The target is the object, not the component: the runner has to find the Color member on
        // Tinted itself.
        runner.Color(obj, new Color(0, 0, 0, 1), 1f).SetEase(Ease.Linear);
        host.Step(5);
        Assert.Equal(0.5f, tint.Color.R, 3);
        // Stopping here leaves the colour at half grey. The fade can then be seen to change only
        // alpha, since G must still be 0.5 afterwards.
        runner.KillTweensOf(obj);
        runner.Fade(tint, 0f, 1f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.Equal(0f, tint.Color.A, 3);
        Assert.Equal(0.5f, tint.Color.G, 3);

        // A target with no colour gives back an inactive tween and a log line instead of an
        // exception, so callers can still chain on the result.
        var nothing = runner.Color(host.Engine.CreateObject("Plain"), Color.Black, 1f);
        Assert.False(nothing.IsActive);
        Assert.True(host.Log.Contains("has no colour"));
    }

    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_with_or_without_completion(bool complete, float expectedX, int expectedCompletes)
    {
        var (host, runner, obj) = Make();
        var completes = 0;
        var t = runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        host.Step(4);
        t.Kill(complete);
        // These extra frames would move the object past 4 if the killed tween were still running.
        host.Step(10);
        Assert.Equal(expectedX, obj.Transform.Position.X, 3);
        Assert.Equal(expectedCompletes, completes);
        Assert.False(t.IsActive);
        t.Kill(true); // a stopped tween stays stopped
        Assert.Equal(expectedCompletes, completes);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_others_running()
    {
        var (host, runner, obj) = Make();
        var other = host.Engine.CreateObject("Other");
        runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f);
        runner.Scale(obj.Transform, 3f, 1f);
        runner.Move(other.Transform, new Vector3(10, 0, 0), 1f);
        host.Step(2);
        // The tweens were made on the transform but are found by their object, and the return
        // value counts the two that were stopped. Completion puts both at their end values, though
        // only 0.2 s has passed.
        Assert.Equal(2, runner.KillTweensOf(obj, complete: true));
        Assert.Equal(10f, obj.Transform.Position.X, 3);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 3);
        Assert.False(runner.IsTweening(obj));
        Assert.True(runner.IsTweening(other.Transform));
    }

    [Fact]
    public void Tween_stops_without_completing_when_its_object_is_destroyed()
    {
        var (host, runner, obj) = Make();
        var completes = 0;
        var t = runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => completes++);
        host.Step(2);
        // Destroying the object counts as a kill without completion, so OnComplete must stay
        // silent even though the steps below run past the tween's end.
        obj.Destroy();
        host.Step(20);
        Assert.True(t.IsKilled);
        Assert.Equal(0, completes);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 5f, 0f, 5f, 10f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, -1, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    public void Loops_restart_or_yoyo(LoopType type, int loops, float[] everyFiveFrames)
    {
        var (host, runner, obj) = Make();
        var loopEvents = 0;
        // SetFrom fixes the start at 0 rather than taking it from the getter.
        runner.Float(() => obj.Transform.LocalPosition.X, v => obj.Transform.LocalPosition = new Vector3(v, 0, 0), 10f, 1f)
            .SetFrom(0f).SetEase(Ease.Linear).SetLoops(loops, type).OnLoop(() => loopEvents++);
        var seen = new List<float>();
        // Six rounds of five frames cover 3 s, which is three passes of one second.
        for (var i = 0; i < everyFiveFrames.Length; i++)
        {
            host.Step(5);
            seen.Add(System.MathF.Round(obj.Transform.LocalPosition.X, 3));
        }
        // Restart passes from 0 at the boundary frame, so frame 10 is the start of pass two.
        if (type == LoopType.Restart)
        {
            // Frame 30 ends the last pass, so the value stays at 10 there instead of going back to
            // 0.
            Assert.Equal(new[] { 5f, 0f, 5f, 0f, 5f, 10f }, seen);
        }
        else
        {
            Assert.Equal(everyFiveFrames, seen);
        }
        // Three passes have two boundaries between them, at frames 10 and 20. The endless tween
        // also loops at frame 30, where the others complete.
        Assert.Equal(loops < 0 ? 3 : 2, loopEvents);
    }

    [Fact]
    public void Unscaled_tween_runs_while_the_time_scale_is_zero()
    {
        var (host, runner, obj) = Make();
        var scaled = runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var other = host.Engine.CreateObject("Menu");
        runner.Move(other.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaled();
        // With the time scale at zero the ordinary tween receives no time but stays active, while
        // the unscaled one advances five frames to 5.
        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        Assert.Equal(5f, other.Transform.Position.X, 3);
        Assert.True(scaled.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Punch_shakes_and_returns_exactly_to_the_start(bool scale)
    {
        var (host, runner, obj) = Make();
        obj.Transform.LocalPosition = new Vector3(3, 4, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var t = scale
            ? runner.PunchScale(obj.Transform, new Vector3(0.5f, 0.5f, 0), 1f, vibrato: 4)
            : runner.PunchPosition(obj.Transform, new Vector3(1, 0, 0), 1f, vibrato: 4);
        var moved = false;
        // Nine frames stop just short of the one-second end. The flag gathers any deviation along
        // the way, because a shake may pass through its start value on a given frame.
        for (var i = 0; i < 9; i++)
        {
            host.Step();
            moved |= scale ? obj.Transform.LocalScale.X != 2f : obj.Transform.LocalPosition.X != 3f;
        }
        Assert.True(moved);
        host.Step(3);
        // The comparison is exact, without rounding: the end must restore the start value itself.
        // Checking position and scale in both cases also shows that a punch on one leaves the
        // other alone.
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Tween_made_in_a_completion_callback_starts_from_where_the_first_ended()
    {
        var (host, runner, obj) = Make();
        runner.Move(obj.Transform, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => runner.Move(obj.Transform, new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear));
        // Five frames finish the first move, and its callback creates the second within that last
        // frame. The object must still be at (10, 0, 0), and five more frames must suffice for the
        // second move.
        host.Step(5);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
        host.Step(5);
        Assert.Equal(10f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_resumes_from_there()
    {
        var (host, runner, obj) = Make();
        var t = runner.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(3);
        t.Pause();
        // Ten paused frames must not count: if they did, the tween would be at its end, 10, rather
        // than at 3 and then 5 after two more frames.
        host.Step(10);
        Assert.Equal(3f, obj.Transform.Position.X, 3);
        t.Play();
        host.Step(2);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
    }

    /// <summary>
    /// Supplies the Color member that the colour and fade tweens look for. It starts white, so
    /// fading to black reaches 0.5 half way.
    /// </summary>
    private sealed class Tinted : Component
    {
        public Color Color { get; set; } = Color.White;
    }
}
