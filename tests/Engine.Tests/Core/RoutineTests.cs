/*
 * Pins down when engine routines run, frame by frame. The tests build a TestHost, start iterator
 * methods or RoutineBody objects on a component, advance the host with Step and compare frame
 * numbers or trace lists. Starting a routine runs it up to its first wait at once, so the frame of
 * the start counts as step zero in the expected values. Later tests cover what ends a routine
 * (owner, handle, exception) and when a handle may be used again.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own: it exists to own routines, so nothing but the routines affects
    /// the traces.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    /// <summary>Frame (counted from the frame the routine started in) at which each wait resumed.</summary>
    private static long ResumeFrame(int fps, Func<TestHost, Wait> makeWait, Action<TestHost>? perFrame = null)
    {
        var t = TestHost.Create(fps);
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        // Runs one frame first, so that the owner is set up and the routine starts between two
        // frames.
        t.Step();
        // -1 marks "not yet". If the wait does not resume in time, the result is -1 - started, a
        // negative number that matches no expected frame.
        long started = -1, resumed = -1;
        IEnumerator Body()
        {
            started = t.Engine.Time.FrameCount;
            yield return makeWait(t);
            resumed = t.Engine.Time.FrameCount;
        }
        // Runs Body up to its yield before returning, which is where started gets its value.
        owner.StartRoutine(Body());
        // Gives up after 4 * fps frames, well past the longest wait tested (fps frames), so a wait
        // that hangs fails the test and does not block it.
        for (var i = 0; i < 4 * fps && resumed < 0; i++)
        {
            // Called ahead of the step, so a counter it raises already holds its new value when
            // the scheduler tests a condition in that frame.
            perFrame?.Invoke(t);
            t.Step();
        }
        return resumed - started;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void Each_wait_resumes_on_its_documented_frame(int fps)
    {
        Assert.Equal(1, ResumeFrame(fps, _ => Wait.NextFrame));
        // A yielded null counts as waiting for the next frame.
        Assert.Equal(1, ResumeFrame(fps, _ => null!));
        // The frame count scales with the rate: one second is 30, 60 or 120 frames, and the half
        // second below is 15, 30 or 60.
        Assert.Equal(fps, ResumeFrame(fps, _ => Wait.Seconds(1f)));
        Assert.Equal(fps / 2, ResumeFrame(fps, _ => Wait.Seconds(0.5f)));
        // A wait of zero seconds still gives up the current pass and resumes one frame later.
        Assert.Equal(1, ResumeFrame(fps, _ => Wait.Seconds(0f)));
        // Started between frames, "the end of this frame" is the end of the next frame run.
        Assert.Equal(1, ResumeFrame(fps, _ => Wait.EndOfFrame));
        var frames = 0;
        // The counter rises before each step, so it reads 5 at the fifth one, and that is the
        // frame in which the condition is first seen to hold.
        Assert.Equal(5, ResumeFrame(fps, _ => Wait.Until(() => frames >= 5), _ => frames++));
        var count = 0;
        Assert.Equal(3, ResumeFrame(fps, _ => Wait.While(() => count < 3), _ => count++));
    }

    [Fact]
    public void End_of_frame_yielded_during_update_resumes_after_late_update_of_the_same_frame()
    {
        var t = TestHost.Create();
        // Must come before the probe is made, as a probe takes the current recorder when it is
        // constructed.
        var rec = Recorder.Begin();
        var probe = new SceneObject(t.Engine, "P").AddComponent<Probe>();
        IEnumerator AtEnd()
        {
            yield return Wait.EndOfFrame;
            rec.Add(t.Engine, "P", "end-of-frame");
        }
        probe.OnUpdated = p =>
        {
            // Limits the start to one frame; without the check a new routine would start in every
            // update.
            if (p.Time.FrameCount == 1)
            {
                p.StartRoutine(AtEnd());
            }
        };

        t.Step(2);

        // Skips the three lines written before the first update (create, enable, start) and takes
        // the next four. The end-of-frame line still bears frame 1, because the wait was yielded
        // while that frame was running.
        Assert.Equal(new[] { "1:P.update", "1:P.late", "1:P.end-of-frame", "2:P.update" }, rec.Lines.GetRange(3, 4));
    }

    [Fact]
    public void Operation_and_routine_waits_resume_the_frame_after_completion()
    {
        var op = new AsyncOperation();
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        t.Step();
        var log = new List<string>();
        IEnumerator Child()
        {
            // Two waits, so a child started in frame n ends in frame n + 2.
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            log.Add($"child done {t.Engine.Time.FrameCount}");
        }
        IEnumerator Parent()
        {
            // A nested routine is run as part of its parent: when it ends in frame 3, the parent
            // goes on in that same frame.
            yield return Wait.Routine(Child());
            log.Add($"after nested {t.Engine.Time.FrameCount}");
            yield return Wait.For(op);
            log.Add($"after op {t.Engine.Time.FrameCount}");
            // Started in frame 5 as a routine in its own right, it ends in frame 7. Waiting on its
            // handle then costs one more frame, unlike the nested wait above, and the parent
            // resumes in 8.
            var other = owner.StartRoutine(Child());
            yield return Wait.For(other);
            log.Add($"after other {t.Engine.Time.FrameCount}");
        }
        owner.StartRoutine(Parent());  // frame 1
        t.Step(2);                     // frames 2, 3: nested child ends in 3, parent continues in the same pass
        t.Step(1);                     // frame 4: op not done
        // Finished between two frames, so the parent finds out when frame 5 polls the wait.
        op.Finish();
        t.Step(1);                     // frame 5: op seen as done
        t.Step(3);                     // frames 6..8: other routine ends in 7, parent resumes in 8

        Assert.Equal(new[] { "child done 3", "after nested 3", "after op 5", "child done 7", "after other 8" }, log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_on_destroy_and_deactivation_and_by_handle()
    {
        var t = TestHost.Create();
        var a = new SceneObject(t.Engine, "A").AddComponent<Owner>();
        var b = new SceneObject(t.Engine, "B").AddComponent<Owner>();
        var c = new SceneObject(t.Engine, "C").AddComponent<Owner>();
        var ticks = new int[3];
        IEnumerator Tick(int i)
        {
            while (true)
            {
                ticks[i]++;
                yield return null;
            }
        }
        a.StartRoutine(Tick(0));
        b.StartRoutine(Tick(1));
        var handle = c.StartRoutine(Tick(2));
        // The start itself counted one tick and these two frames add two more, hence the 3
        // expected for all three routines.
        t.Step(2);

        // Three ways to stop: the owner is destroyed, the owner's object is switched off, or the
        // handle is stopped while its owner lives on.
        a.Object.Destroy();
        b.Object.SetActive(false);
        c.StopRoutine(handle);
        t.Step(3);

        // Still 3 after three more frames, so none of the routines ran again after being stopped.
        Assert.Equal(new[] { 3, 3, 3 }, ticks);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void Routines_that_ended_stopped_or_failed_leave_the_owners_other_routines_to_be_stopped_with_it()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        var ticks = 0;
        IEnumerator Short()
        {
            yield return null;
        }
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        owner.StartRoutine(Short());
        owner.StartRoutine(Failing());
        var stopped = owner.StartRoutine(Tick());
        owner.StopRoutine(stopped);
        // Stopping a handle that has already stopped must do no harm, neither throwing nor
        // disturbing the owner's other routines.
        owner.StopRoutine(stopped);
        var last = owner.StartRoutine(Tick());
        // Enough frames for Short to end and for Failing to throw, which leaves the last ticking
        // routine as the one still counted.
        t.Step(3);
        Assert.Equal(1, t.Engine.Routines.Count);
        // Run again on its own handle, while the scheduler still lists it.
        last = owner.RestartRoutine(last, Tick());

        // The owner's last running routine still stops with it, at once, however its others ended.
        owner.Object.SetActive(false);
        // Checked before the next step, as the handle must report the stop straight away and not
        // at the scheduler's next pass.
        Assert.False(last.IsRunning);
        // Taken after the stop, so the comparison below does not depend on how many ticks came
        // before.
        var before = ticks;
        t.Step(2);
        Assert.Equal(before, ticks);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void Invokes_run_after_their_delay_and_repeat_until_stopped()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        var once = 0;
        var repeats = 0;
        owner.Invoke(() => once++, 0.5f);
        // First due after 0.25 seconds and then every 0.25: the runs at 0.25, 0.5, 0.75 and 1
        // second make up the four expected from the first sixty frames.
        var repeating = owner.InvokeRepeating(() => repeats++, 0.25f, 0.25f);

        t.Step(60);
        repeating.Stop();
        // Steps on for as long again, to show that the stopped repeat adds nothing and the single
        // call does not come back.
        t.Step(60);

        Assert.Equal(1, once);
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var r = owner.StartRoutine(Bad());
        // The exception is thrown inside the step, yet Step returns normally: the failure shows on
        // the handle and in the log.
        t.Step(2);

        Assert.False(r.IsRunning);
        Assert.True(r.Failed);
        Assert.True(t.Log.Contains("broken step"));
    }

    [Fact]
    public void A_fenced_part_that_throws_ends_alone_and_the_outer_routine_goes_on_in_the_same_pass()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        t.Step();
        var trace = new List<string>();
        Exception? reported = null;
        // Used twice, once below Middle and once directly under a fence. It throws on its second
        // step, so the fence has to catch a failure that comes after a wait.
        IEnumerator Inner()
        {
            try
            {
                trace.Add("inner " + t.Engine.Time.FrameCount);
                yield return Wait.NextFrame;
                throw new InvalidOperationException("broken");
            }
            finally
            {
                trace.Add("inner finally");
            }
        }
        IEnumerator Middle()
        {
            // Has no catch: the exception ends this iterator too, and its finally block must still
            // run on the way out to the fence.
            try
            {
                yield return Wait.Routine(Inner());
                trace.Add("middle never goes on");
            }
            finally
            {
                trace.Add("middle finally");
            }
        }
        IEnumerator Outer()
        {
            // The fence covers what is nested inside it: Inner's exception passes through Middle
            // and reaches the handler once both have been unwound.
            yield return Wait.Guarded(Middle(), e => reported = e);
            trace.Add("outer " + t.Engine.Time.FrameCount);
            yield return Wait.Guarded(Inner());
            trace.Add("outer again");
        }
        var start = t.Engine.Time.FrameCount;
        var routine = owner.StartRoutine(Outer());
        t.Step(3);

        // In frame start + 1 the first fence ends, the outer routine goes on and the second Inner
        // already begins. That one throws a frame later, and "outer again" follows in the same
        // pass.
        Assert.Equal(
            new[] { $"inner {start}", "inner finally", "middle finally", $"outer {start + 1}", $"inner {start + 1}", "inner finally", "outer again" },
            trace);
        Assert.Equal("broken", reported?.Message);
        // An exception caught by a fence does not mark the routine around it as failed.
        Assert.False(routine.Failed);
        Assert.Single(t.Log.Lines, l => l.Level == Dwelvo.Engine.Services.LogLevel.Error); // the fence without a handler logs
    }

    // Counts its steps into a list; each run waits a frame between steps and ends after three.
    private sealed class Counting(List<string> trace, string name) : RoutineBody
    {
        /// <summary>
        /// Called from inside the step with index 1, after that step is traced, so what it starts
        /// appears later in the trace.
        /// </summary>
        public Action? OnSecondStep;

        protected override Wait? Step()
        {
            trace.Add($"{name}{StepIndex}");
            if (StepIndex == 1)
            {
                OnSecondStep?.Invoke();
            }
            // Indexes 0 and 1 wait a frame and index 2 ends the run. Here null means the end,
            // whereas a null yielded from an iterator waits for the next frame.
            return StepIndex < 2 ? Wait.NextFrame : null;
        }
    }

    [Fact]
    public void A_restarted_routine_runs_again_on_its_handle_with_its_kept_body()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        t.Step();
        var trace = new List<string>();
        var body = new Counting(trace, "a");

        // With no handle to reuse, RestartRoutine makes a new one and runs the first step at once,
        // which traces a0.
        var first = owner.RestartRoutine(null, body.Begin());
        t.Step();
        // Mid-run: the old run stops and the body starts again from its first step, at once.
        var second = owner.RestartRoutine(first, body.Begin());
        // Two frames finish the run (a1, a2); the third shows that the ended routine is not
        // stepped again.
        t.Step(3);
        // After the end: the ended handle runs once more, and is stepped by the scheduler as a new one would be.
        var third = owner.RestartRoutine(second, body.Begin());
        t.Step(3);

        Assert.Same(first, second);
        Assert.Same(second, third);
        Assert.False(third.IsRunning);
        // The first run is cut short after a1, and both later runs are complete and start again
        // from index 0.
        Assert.Equal(new[] { "a0", "a1", "a0", "a1", "a2", "a0", "a1", "a2" }, trace);
        // A handle of another owner is never taken over.
        var other = new SceneObject(t.Engine, "Other").AddComponent<Owner>();
        t.Step();
        Assert.NotSame(third, other.RestartRoutine(third, new Counting(trace, "b").Begin()));
    }

    [Fact]
    public void A_lent_handle_runs_for_its_new_owner_and_stops_with_it_and_a_running_one_is_not_lent()
    {
        var t = TestHost.Create();
        var lender = new SceneObject(t.Engine, "Lender").AddComponent<Owner>();
        var borrower = new SceneObject(t.Engine, "Borrower").AddComponent<Owner>();
        t.Step();
        var trace = new List<string>();
        // The handle to be lent. Its run takes two more frames, so the first Lend below finds it
        // busy and the second finds it ended.
        var spare = lender.RestartRoutine(null, new Counting(trace, "a").Begin());

        // Still running: the borrower gets a handle of its own.
        var own = t.Engine.Routines.Lend(borrower, spare, new Counting(trace, "b").Begin());
        // Stopped after its first step, so b0 is its sole entry in the trace.
        own.Stop();
        t.Step(3);
        var lent = t.Engine.Routines.Lend(borrower, spare, new Counting(trace, "c").Begin());
        // The lender going away no longer stops it; the borrower going does, at once.
        lender.Object.SetActive(false);
        // The lender is off by now, yet the lent routine takes its next step (c1).
        t.Step();
        // Comes before the third step, so c2 is missing from the trace.
        borrower.Object.SetActive(false);
        t.Step(2);

        Assert.NotSame(spare, own);
        Assert.Same(spare, lent);
        Assert.Same(borrower, lent.Owner);
        Assert.False(lent.IsRunning);
        Assert.Equal(new[] { "a0", "b0", "a1", "a2", "c0", "c1" }, trace);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_restarted_from_its_own_step_gets_a_new_handle_and_is_not_stepped_twice_in_a_frame()
    {
        var t = TestHost.Create();
        var owner = new SceneObject(t.Engine, "Owner").AddComponent<Owner>();
        t.Step();
        var trace = new List<string>();
        var body = new Counting(trace, "a");
        Routine? handle = null;
        Routine? restarted = null;
        var frames = new List<long>();
        body.OnSecondStep = () =>
        {
            // Its own step is running: the body is busy, so the new run needs a body of its own.
            Assert.True(body.IsStepping);
            // Cleared so that the callback runs once.
            body.OnSecondStep = null;
            // Reads handle when the callback runs, not when the lambda is made. By then it has
            // been assigned below, because the callback waits for the second step.
            restarted = owner.RestartRoutine(handle, new Counting(trace, "b").Begin());
            frames.Add(t.Engine.Time.FrameCount);
        };

        // The first step runs inside this call, while handle is still null. That is harmless, as
        // the callback belongs to the step after it.
        handle = owner.RestartRoutine(null, body.Begin());
        // The first frame traces a1 and b0, the next two b1 and b2, and the fourth is to spare. a2
        // is absent because the restart ended the old run.
        t.Step(4);

        Assert.NotNull(restarted);
        Assert.NotSame(handle, restarted);
        Assert.False(handle.IsRunning);
        // "b" starts inside a1 and takes one step a frame, as a routine started anywhere else would.
        Assert.Equal(new[] { "a0", "a1", "b0", "b1", "b2" }, trace);
        Assert.False(restarted!.IsRunning);
    }
}
