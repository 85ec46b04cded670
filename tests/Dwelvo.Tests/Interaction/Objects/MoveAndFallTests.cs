/*
 * Follows a toy frame by frame through its timed moves: MoveTo with a LerpFunction, DropTo, and
 * the eased scale. A running move is visible as a non-null moveCoroutine, which StepUntilAtRest
 * waits on while counting frames. The tests check when a move sounds, when it ends and whether its
 * OnFinish runs, and also what becomes of it when it is replaced, or when the toy is inactive or
 * destroyed. The bounce curve behind a fall is checked on its own at the end.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Objects;

public class MoveAndFallTests
{
    /// <summary>Steps until the toy has no running move; returns the frames stepped.</summary>
    private static int StepUntilAtRest(ObjectScene s, IObject toy, int limit = 300)
    {
        var frames = 0;
        // The limit turns a move that does not end into a failed frame count instead of a test
        // that hangs.
        while (toy.moveCoroutine is not null && frames < limit)
        {
            s.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_ground_hit_move_sounds_once_when_progress_first_passes_four_elevenths_and_ends_when_it_reaches_one()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();
        var finished = new List<long>();
        var f = LerpFunction.GetGroundHitFunction();
        f.OnFinish += o => finished.Add(o.Time.FrameCount);
        var start = s.Host.Engine.Time.FrameCount;

        toy.MoveTo(new Vector3(3f, -1f, 4f), f);
        // The depth jumps to its target in the call, while X and Y travel with the progress.
        Assert.Equal(4f, toy.Position.Z);
        var frames = StepUntilAtRest(s, toy);

        // Step 0 runs in the call; step 13 (progress 0.39) sounds; step 34 (progress 1.02) ends.
        Assert.Equal(new[] { start + 13 }, toy.dropFrames);
        // Progress grows by 0.03 a step. Step 12 gives 0.36, just short of four elevenths (about
        // 0.364), and step 13 gives 0.39, so the sound falls there. Step 33 gives 0.99, so one
        // more is needed to reach one.
        Assert.Equal(34, frames);
        Assert.Equal(new[] { start + 34 }, finished);
        Assert.Equal(new Vector3(3f, -1f, 4f), toy.Position);
        Assert.Equal(toy.Position, toy.ModifiedPlacedPosition);
    }

    /// <summary>
    /// The call itself runs the step at progress 0, so the toy has not moved when it returns. With
    /// 0.25 the frames then give 0.25, 0.5, 0.75 and 1, four in all; with 1 the first frame ends
    /// the move.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 1)]
    public void A_move_ends_on_the_first_step_whose_progress_reaches_one(float step, int expectedFrames)
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();

        toy.MoveTo(new Vector3(2f, 2f, 0f), LerpFunction.GetLerpFunction(EasingFunctions.Linear, step));
        Assert.Equal(0f, toy.Position.X);

        Assert.Equal(expectedFrames, StepUntilAtRest(s, toy));
        Assert.Equal(2f, toy.Position.X);
        // A plain lerp has no ground hit, so it is silent.
        Assert.Equal(0, toy.dropSounds);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_whose_completion_then_never_runs()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();
        var calls = new List<string>();
        var first = LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0.05f);
        first.OnFinish += _ => calls.Add("first");
        var second = LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0.1f);
        second.OnFinish += _ => calls.Add("second");

        toy.MoveTo(new Vector3(-4f, 2f, 0f), first);
        s.Host.Step(3);
        toy.MoveTo(new Vector3(4f, 2f, 0f), second);
        // The first move would have needed about twenty frames and is replaced after three. Sixty
        // more would let it finish if it were still running, so its missing entry shows it was
        // stopped.
        s.Host.Step(60);

        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(new Vector3(4f, 2f, 0f), toy.Position);
    }

    /// <summary>
    /// The distance is measured from the toy's bottom to the line: exactly 2 still glides and 2.01
    /// falls. The negative case starts below the line and falls upward by the same rule.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    [InlineData(-2.01f, true)]
    public void DropTo_glides_when_within_two_units_and_falls_with_one_bounce_when_farther(float above, bool falls)
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 0.5f + above, 0f));
        s.Host.Step();
        var targetY = 0.5f; // bottom line 0 for a 1-unit box
        var beyond = 0f;

        toy.DropTo(0f, 3f);
        var frames = 0;
        while (toy.moveCoroutine is not null && frames < 300)
        {
            s.Host.Step();
            frames++;
            // How far the toy went past the line, against the direction it came from.
            var past = above > 0f ? toy.Position.Y - targetY : targetY - toy.Position.Y;
            // Measured only after the landing sound. Before it the toy is still on the side it
            // came from, and its starting distance of 2.01 would count as the bounce.
            if (toy.dropSounds > 0 && past > beyond)
            {
                beyond = past;
            }
        }

        Assert.Equal(new Vector3(0f, targetY, 3f), toy.Position);
        // Glide and fall both record the place where they end as the placed position.
        Assert.Equal(toy.Position, toy.ModifiedPlacedPosition);
        if (falls)
        {
            // Lands at half time, bounces back up to a unit against the fall, settles after about 0.8 s.
            Assert.Equal(1, toy.dropSounds);
            Assert.InRange(frames, 46, 49);
            Assert.InRange(beyond, 0.9f, 1.01f);
        }
        else
        {
            Assert.Equal(0, toy.dropSounds);
            // Twelve steps of 1/12 add up to just under 1 in floats: the thirteenth ends the glide.
            Assert.Equal(13, frames);
            Assert.Equal(0f, beyond);
        }
    }

    [Fact]
    public void A_fall_stops_the_move_under_way_so_only_the_fall_places_the_toy()
    {
        var s = ObjectScene.Create();
        // Four units above its resting height of 0.5, so DropTo takes the fall and not the glide.
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 4.5f, 0f));
        s.Host.Step();
        var finished = 0;
        var move = LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0.02f);
        move.OnFinish += _ => finished++;
        toy.MoveTo(new Vector3(8f, 4.5f, 0f), move);
        s.Host.Step(2);

        toy.DropTo(0f, 2f);
        // Read right after the fall begins. The fall changes height and depth only, so this X must
        // still hold at the end, though the stopped move was bound for 8.
        var x = toy.Position.X;
        StepUntilAtRest(s, toy);
        s.Host.Step(60);

        Assert.Equal(0, finished);
        Assert.Equal(new Vector3(x, 0.5f, 2f), toy.Position);
    }

    [Fact]
    public void An_inactive_toy_is_placed_at_once_with_its_completion_run_in_the_call()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();
        // An inactive toy runs no move over time, so MoveTo and the eased scale take effect within
        // the call and OnFinish runs before it returns.
        toy.Object.SetActive(false);
        var finished = 0;
        var f = LerpFunction.GetGroundHitFunction();
        f.OnFinish += _ => finished++;
        var rest = toy.ModifiedPlacedPosition;

        toy.MoveTo(new Vector3(3f, 1f, 2f), f);
        toy.LocalScaleLerped = new Vector3(2f, 2f, 1f);

        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(3f, 1f, 2f), toy.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), toy.LocalScale);
        // Unlike a move that runs to its end, this placement leaves the placed position as it was.
        Assert.Equal(rest, toy.ModifiedPlacedPosition);
        Assert.Null(toy.moveCoroutine);
    }

    [Fact]
    public void A_toy_destroyed_mid_move_stops_moving_and_never_completes()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();
        var finished = 0;
        var f = LerpFunction.GetGroundHitFunction();
        f.OnFinish += _ => finished++;
        toy.MoveTo(new Vector3(3f, 1f, 2f), f);
        s.Host.Step(5);

        // Five frames in, before the ground-hit sound at step 13 and the end at step 34, so
        // neither may follow.
        toy.DestroyGameObject();
        s.Host.Step(60);
        // Releasing the destroyed toy must have no effect either: the drop sounds stay at zero.
        toy.OnReleased();

        Assert.Equal(0, finished);
        Assert.Equal(0, toy.dropSounds);
        Assert.DoesNotContain(s.System.iObjects.Values, o => o == toy);
    }

    [Fact]
    public void Scale_eases_to_its_target_in_twelve_frames_and_setting_the_scale_directly_stops_it()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 2f, 0f));
        s.Host.Step();

        toy.LocalScaleLerped = new Vector3(2f, 2f, 2f);
        s.Host.Step(5);
        // Halfway from 1 to 2 after five frames, and at the target to four decimals after eleven.
        Assert.InRange(toy.LocalScale.X, 1.49f, 1.51f);
        s.Host.Step(6);
        Assert.Equal(2f, toy.LocalScale.X, 4);

        toy.LocalScaleLerped = new Vector3(1f, 1f, 1f);
        s.Host.Step(3);
        toy.LocalScale = new Vector3(3f, 3f, 3f);
        // Twenty frames are more than the rest of the ease to 1 needs, so a scale that stays at 3
        // shows the ease was stopped and not just overwritten once.
        s.Host.Step(20);
        Assert.Equal(new Vector3(3f, 3f, 3f), toy.LocalScale);
    }

    /// <summary>
    /// Up to half time the way covered grows with the square of time: at 0.25 a quarter of it is
    /// done, so 10 to 0 stands at 7.5. At 0.75 the bounce is at its top, one unit back towards the
    /// start, which is 1 when falling to 0 and 9 when rising to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    [InlineData(10f, 0f, 0.5f, 0f)]
    [InlineData(10f, 0f, 0.75f, 1f)]
    [InlineData(10f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 0.75f, 9f)]
    public void The_single_bounce_curve_lands_at_half_time_and_bounces_one_unit_back(float from, float to, float v, float expected)
    {
        Assert.Equal(expected, IObject.EaseOutSingleBounce(from, to, v), 4);
    }
}
