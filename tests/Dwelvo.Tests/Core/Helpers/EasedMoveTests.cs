/*
 * Checks an eased move from its description down to the numbers it yields. Run builds a
 * LerpStepper from a LerpFunction, steps it until it reports the end, and returns the indices,
 * progress and value that the step tests compare with expected ones. The other tests use the
 * stepper, the descriptions, the vector Lerp helpers and the easing curves directly, so a failure
 * there points at one piece instead of the whole run.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.UI;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Tests.Core.Helpers;

public class EasedMoveTests
{
    /// <summary>Steps a run to its end; returns the step indices of the sound and of the end (-1: none).</summary>
    private static (int Sound, int End, float SoundProgress, float EndProgress, float EndValue) Run(LerpFunction description)
    {
        var run = new LerpStepper(description);
        int sound = -1, end = -1;
        // NaN stays in place when the sound or the end is not reached, so it cannot be mistaken
        // for a progress of 0.
        float soundP = float.NaN, endP = float.NaN;
        // The cap stops a run that does not finish; end then stays -1 and the caller's index check
        // fails instead of the test hanging.
        for (var i = 0; i < 1000 && end < 0; i++)
        {
            var ended = run.Step();
            if (run.PlaySound)
            {
                // A run may play its sound once, and not on the step that ends it. Checking this
                // here covers both callers of Run.
                Assert.Equal(-1, sound);
                Assert.False(ended);
                sound = run.StepIndex;
                soundP = run.Progress;
            }
            if (ended)
            {
                end = run.StepIndex;
                endP = run.Progress;
            }
        }
        return (sound, end, soundP, endP, run.Value);
    }

    /// <summary>
    /// Step indices count from 0 at progress 0, so progress is index times 0.03. Index 12 gives
    /// 0.36, just short of the ground hit at 4/11 (about 0.364), and index 13 gives 0.39. Likewise
    /// 33 gives 0.99 and 34 gives 1.02, while the value still ends at exactly 1.
    /// </summary>
    [Fact]
    public void The_ground_hit_fall_plays_its_sound_after_13_steps_and_ends_after_34()
    {
        var r = Run(LerpFunction.GetGroundHitFunction());

        Assert.Equal(13, r.Sound);
        Assert.Equal(0.39f, r.SoundProgress, 4);
        Assert.Equal(34, r.End);
        Assert.Equal(1.02f, r.EndProgress, 4);
        Assert.Equal(1f, r.EndValue);
    }

    /// <summary>
    /// With the sound on, a step of 1 passes the ground hit and the end together; the sound then
    /// takes index 1 and the end waits for index 2. Without the sound the same step ends at index
    /// 1. A step of 0.4 sounds at 0.4 and ends at 1.2, index 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1, 2)]
    [InlineData(1f, true, 1, 2)]
    [InlineData(1f, false, -1, 1)]
    [InlineData(2.5f, false, -1, 1)]
    [InlineData(0.5f, false, -1, 2)]
    [InlineData(0.1f, false, -1, 10)]
    [InlineData(0.4f, true, 1, 3)]
    // A step that would never reach 1 is taken as 1.
    [InlineData(0f, false, -1, 1)]
    [InlineData(-0.2f, true, 1, 2)]
    [InlineData(float.NaN, false, -1, 1)]
    public void Sound_and_end_fall_on_the_expected_steps(float step, bool sound, int soundIndex, int endIndex)
    {
        var description = LerpFunction.GetLerpFunction(EasingFunctions.Linear, step);
        description.playGroundHitSound = sound;

        var r = Run(description);

        Assert.Equal(soundIndex, r.Sound);
        Assert.Equal(endIndex, r.End);
        Assert.Equal(1f, r.EndValue);
    }

    [Fact]
    public void An_ended_run_stays_ended_and_plays_nothing_more()
    {
        var run = new LerpStepper(1f, true);
        run.Step();
        run.Step();
        // The first call lands on index 0 and the second on the sound, so the third, at index 2,
        // is the one that reports the end. A further call returns false and leaves the index
        // alone.
        Assert.True(run.Step());
        Assert.False(run.Step());
        Assert.False(run.PlaySound);
        Assert.True(run.Finished);
        Assert.Equal(2, run.StepIndex);
    }

    [Fact]
    public void Descriptions_start_with_the_documented_values()
    {
        var wait = Wait.Seconds(0.1f);
        var plain = LerpFunction.GetLerpFunction(EasingFunctions.OutSine, 0.05f, wait);
        Assert.Same(EasingFunctions.OutSine, plain.function);
        Assert.Equal(0.05f, plain.step);
        Assert.Same(wait, plain.wait);
        Assert.False(plain.playGroundHitSound);
        Assert.Null(plain.OnFinish);

        var fall = LerpFunction.GetGroundHitFunction();
        Assert.Same(EasingFunctions.OutBounce, fall.function);
        Assert.Equal(0.03f, fall.step);
        Assert.Null(fall.wait);
        Assert.True(fall.playGroundHitSound);
        Assert.Null(fall.OnFinish);
    }

    [Fact]
    public void Completion_actions_run_in_the_order_added_with_the_moved_object()
    {
        var t = TestHost.Create(assemblies: typeof(LerpFunction).Assembly);
        var cup = t.Engine.CreateObject("Cup").AddComponent<AnimationEventsDelegate>();
        var calls = new List<string>();
        var description = LerpFunction.GetGroundHitFunction();
        description.OnFinish += o => calls.Add("first " + o.Name);
        description.OnFinish += o => calls.Add("second " + o.Name);

        description.OnFinish?.Invoke(cup);

        Assert.Equal(new[] { "first Cup", "second Cup" }, calls);
    }

    /// <summary>
    /// Progress outside 0 to 1 is held at the nearer end. The comparison is exact, although start +
    /// (end - start) can miss end by a rounding error with fractions such as 0.1 and 0.7.
    /// </summary>
    [Fact]
    public void A_move_comes_to_rest_exactly_on_its_target_whatever_the_curve()
    {
        var start = new Vector3(0.1f, 0.2f, 0.3f);
        var end = new Vector3(0.7f, -3.3f, 5.1f);
        foreach (var ease in System.Enum.GetValues<Ease>())
        {
            var curve = EasingFunctions.Get(ease);
            Assert.Equal(end, Vector3Extension.Lerp(curve, start, end, 1f));
            Assert.Equal(end, Vector3Extension.Lerp(curve, start, end, 1.7f));
            Assert.Equal(start, Vector3Extension.Lerp(curve, start, end, -0.5f));
        }
        Assert.Equal(new Vector2(0.5f, 1f), Vector2Extension.Lerp(EasingFunctions.Linear, Vector2.Zero, new Vector2(1f, 2f), 0.5f));
    }

    [Fact]
    public void The_bounce_out_curve_first_touches_the_ground_at_four_elevenths()
    {
        Assert.Equal(10f, EasingFunctions.OutBounce(0f, 10f, LerpFunction.GroundHitProgress), 3);
        Assert.True(EasingFunctions.OutBounce(0f, 10f, 0.3f) < 9f);
        Assert.Equal(3f, EasingFunctions.Linear(2f, 4f, 0.5f));
        // A number that names no Ease value falls back to the linear curve.
        Assert.Same(EasingFunctions.Linear, EasingFunctions.Get((Ease)999));
    }
}
