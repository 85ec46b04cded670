/*
 * Checks that a tween sequence places its tweens and callbacks on one timeline and plays them in
 * order, through loops, oversized frames and early kills. Each test creates a host at ten frames a
 * second, gets the TweenRunner of its engine, builds a sequence and steps the host, so one step is
 * 0.1 s unless FrameTime is changed. Expected values follow from the playhead time after those
 * steps, and the callbacks leave a log or a count to compare.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Append_join_interval_insert_and_callbacks_follow_the_timeline()
    {
        var host = TestHost.Create(10);
        var runner = TweenRunner.Of(host.Engine);
        var obj = host.Engine.CreateObject("Box");
        var log = new List<string>();
        // The first move runs from 0 to 1 s with the scale joined to its start, the interval lasts
        // until 1.5 s, and the second move ends at 2.5 s. InsertCallback takes an absolute time
        // and does not lengthen the sequence.
        var seq = runner.Sequence(obj)
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(runner.Scale(obj.Transform, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear))
            .InsertCallback(0.3f, () => log.Add("at 0.3"));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, seq.Duration, 4);

        host.Step(5);
        Assert.Equal(new Vector3(5, 0, 0), Round(obj.Transform.LocalPosition));
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "at 0.3" }, log);
        host.Step(10); // 1.5 s: the interval is over, the second move just starts from (10, 0)
        Assert.Equal(new Vector3(10, 0, 0), Round(obj.Transform.LocalPosition));
        Assert.Equal(new[] { "at 0.3", "after interval" }, log);
        host.Step(5);
        Assert.Equal(new Vector3(10, 5, 0), Round(obj.Transform.LocalPosition));
        // Far more steps than the remaining 0.5 s show that the end value holds and that "done" is
        // logged once.
        host.Step(20);
        Assert.Equal(new Vector3(10, 10, 0), Round(obj.Transform.LocalPosition));
        Assert.Equal(new[] { "at 0.3", "after interval", "done" }, log);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void One_big_step_runs_every_callback_once_and_ends_every_tween()
    {
        var host = TestHost.Create(10);
        var runner = TweenRunner.Of(host.Engine);
        var obj = host.Engine.CreateObject("Box");
        var calls = 0;
        runner.Sequence()
            .AppendCallback(() => calls++)
            .Append(runner.MoveLocal(obj.Transform, new Vector3(4, 0, 0), 0.5f))
            .AppendCallback(() => calls++)
            .Append(runner.MoveLocal(obj.Transform, new Vector3(4, 4, 0), 0.5f))
            .AppendCallback(() => calls++);
        // One frame now spans five times the one-second sequence, so tweens and callbacks must all
        // be caught up in order. The second step would reveal a callback that runs again.
        host.FrameTime = 5f;
        host.Step();
        host.Step();
        Assert.Equal(3, calls);
        Assert.Equal(new Vector3(4, 4, 0), Round(obj.Transform.LocalPosition));
    }

    [Fact]
    public void Restarting_sequence_rewinds_its_tweens_and_runs_callbacks_each_pass()
    {
        var host = TestHost.Create(10);
        var runner = TweenRunner.Of(host.Engine);
        var obj = host.Engine.CreateObject("Box");
        var calls = 0;
        runner.Sequence()
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(runner.Scale(obj.Transform, 3f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls++)
            .SetLoops(3);
        // A pass lasts 1 s. At 0.2 s of the second, the move is at 0.2 / 0.5 x 10 = 4, the scale
        // is rewound to 1, and the callback at 0.25 s has run only in the first pass.
        host.Step(12); // 1.2 s: second pass, 0.2 s in
        Assert.Equal(4f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1, calls);
        host.Step(20);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start()
    {
        var host = TestHost.Create(10);
        var runner = TweenRunner.Of(host.Engine);
        var obj = host.Engine.CreateObject("Box");
        runner.Sequence()
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 0.7 s the second move is 0.2 s in, so y is 0.2 / 0.5 x 10 = 4 while x still holds the
        // first move's end.
        host.Step(13); // 0.3 s into the backward pass: the playhead is back at 0.7 s
        Assert.Equal(new Vector3(10, 4, 0), Round(obj.Transform.LocalPosition));
        // The playhead is now at 0.2 s, inside the first move, so y is back to 0 and x is 4.
        host.Step(5);
        Assert.Equal(new Vector3(4, 0, 0), Round(obj.Transform.LocalPosition));
        host.Step(10);
        Assert.Equal(Vector3.Zero, Round(obj.Transform.LocalPosition));
    }

    [Fact]
    public void Kill_with_completion_ends_every_placed_tween()
    {
        var host = TestHost.Create(10);
        var runner = TweenRunner.Of(host.Engine);
        var obj = host.Engine.CreateObject("Box");
        var calls = 0;
        var seq = runner.Sequence(obj)
            .Append(runner.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 1f))
            .Append(runner.Scale(obj.Transform, 2f, 1f))
            .AppendCallback(() => calls++);
        // At 0.3 s the scale has not started and the callback is still ahead; completing must
        // nevertheless apply both.
        host.Step(3);
        runner.KillTweensOf(obj, complete: true);
        Assert.Equal(new Vector3(10, 0, 0), Round(obj.Transform.LocalPosition));
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1, calls);
        Assert.True(seq.IsKilled);
    }

    /// <summary>
    /// Rounding to three decimals keeps float error from the summed frame times out of the exact
    /// vector comparisons.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(System.MathF.Round(v.X, 3), System.MathF.Round(v.Y, 3), System.MathF.Round(v.Z, 3));
}
