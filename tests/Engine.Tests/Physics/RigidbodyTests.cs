/*
 * Checks how bodies fall, bounce, roll, collide and answer to forces, by comparing simulated
 * results with values worked out from mechanics. Each test builds its own PhysicsScene, adds
 * colliders and bodies, advances a set number of frames and then reads positions and velocities.
 * Since a frame is 0.02 s, step counts stand for time: 50 steps are one second. The tolerances
 * leave room for the error of stepping in fixed intervals.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Tests.Physics;

/// <summary>Bodies stepped by frames at 50 frames a second, so every frame runs exactly one fixed step of 0.02 s.</summary>
public sealed class RigidbodyTests
{
    /// <summary>
    /// Puts the body on the same object as the circle collider. With the default bounciness of 0 a
    /// ball lands without rebounding, so tests about bounces must pass their own value.
    /// </summary>
    private static Rigidbody2D Ball(PhysicsScene s, float x, float y, float radius = 0.5f, float bounciness = 0f, float friction = 0.4f)
    {
        var body = s.Circle("Ball", x, y, radius).Object.AddComponent<Rigidbody2D>();
        body.Bounciness = bounciness;
        body.Friction = friction;
        return body;
    }

    /// <summary>The apex heights above the resting height, in order, over <paramref name="frames"/> frames.</summary>
    private static List<float> Apexes(PhysicsScene s, Rigidbody2D ball, float rest, int frames)
    {
        var apexes = new List<float>();
        // Starts false so that the initial fall is not taken for a bounce; a peak needs at least
        // one rising frame first.
        var wasRising = false;
        var last = ball.Transform.Position.Y;
        for (var i = 0; i < frames; i++)
        {
            s.Test.Step();
            var y = ball.Transform.Position.Y;
            var rising = y > last;
            // The first frame that fails to rise marks the peak, so the height to keep is the one
            // from the frame before, held in last. Heights 1.0, 1.2, 1.1 record 1.2, less the
            // resting height.
            if (wasRising && !rising)
            {
                apexes.Add(last - rest);
            }
            wasRising = rising;
            last = y;
        }
        return apexes;
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    [InlineData(0.8f)]
    public void Dropped_ball_bounces_lower_by_its_bounciness_squared_and_comes_to_rest(float bounciness)
    {
        var s = new PhysicsScene();
        s.Box("Floor", 0f, -0.5f, 20f, 1f);
        var ball = Ball(s, 0f, 5f, bounciness: bounciness);

        // 1000 frames are 20 s, long enough for the bounciest case to finish bouncing and settle.
        // The resting height 0.5 is the ball's radius above a floor whose top is at y = 0.
        var apexes = Apexes(s, ball, 0.5f, 1000);

        Assert.True(apexes.Count >= 3, $"only {apexes.Count} bounces");
        // The ball starts at y = 5 and rests at 0.5, so its first drop is 4.5.
        var previous = 4.5f;
        for (var i = 0; i < 3; i++)
        {
            // A bounce keeps the bounciness as a share of the speed, and height goes with speed
            // squared: at 0.4 the first peak is 0.16 × 4.5 = 0.72.
            var expected = bounciness * bounciness * previous;
            Assert.InRange(apexes[i], expected * 0.95f, expected * 1.05f);
            // The next bounce is judged from the measured peak, so small errors do not add up over
            // the three checks.
            previous = apexes[i];
        }
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.True(ball.Velocity.Length() < 1e-3f, $"still moving at {ball.Velocity}");
        var settled = ball.Transform.Position;
        s.Test.Step(100);
        Assert.Equal(settled.Y, ball.Transform.Position.Y, 4);
        Assert.Equal(settled.X, ball.Transform.Position.X, 4);
    }

    /// <summary>
    /// On a 30° slope a ball with grip rolls, reaching two thirds of the frictionless speed (a solid disc
    /// keeps a third of its energy in spin); without friction it slides and never turns.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2f / 3f, true)]
    [InlineData(0f, 1f, false)]
    public void Ball_rolls_down_a_turned_box_under_friction(float friction, float speedFactor, bool turns)
    {
        var s = new PhysicsScene();
        s.Box("Slope", 0f, 0f, 40f, 1f, angle: -30f);
        // The slope's upward normal after a turn of -30°: (sin 30°, cos 30°).
        var normal = new Vector2(0.5f, MathF.Sqrt(3f) / 2f);
        // Half the box's thickness plus the ball's radius is 0.5 + 0.5 = 1, so the ball starts
        // just touching the surface.
        var start = normal * 1f;
        var ball = Ball(s, start.X, start.Y, friction: friction);

        s.Test.Step(50);

        // Speed after one second is g · sin 30° · factor: 4.905 when sliding and 3.27 when
        // rolling.
        var expected = 9.81f * 0.5f * speedFactor;
        Assert.InRange(ball.Velocity.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(ball.Velocity.X > 0f && ball.Velocity.Y < 0f);
        var p = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
        // The distance along the normal is still 1, so the ball has neither sunk into the slope
        // nor left it.
        Assert.Equal(1f, Vector2.Dot(p, normal), 1);
        if (turns)
        {
            // Rolling without slipping: the spin matches the speed (clockwise, so negative).
            Assert.Equal(-ball.Velocity.Length() / 0.5f * (180f / MathF.PI), ball.AngularVelocity, expected * 0.05f * 115f);
            Assert.NotEqual(0f, ball.Transform.Angle);
        }
        else
        {
            Assert.InRange(ball.AngularVelocity, -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic, true, 0f, -1.22625f)]
    [InlineData(BodyType2D.Dynamic, false, 0f, 0f)]
    [InlineData(BodyType2D.Kinematic, true, 0.5f, 0f)]
    [InlineData(BodyType2D.Static, true, 0f, 0f)]
    public void Body_types_move_as_their_kind_says(BodyType2D type, bool simulated, float x, float y)
    {
        var s = new PhysicsScene();
        var body = Ball(s, 0f, 0f);
        body.BodyType = type;
        body.Simulated = simulated;
        // Dynamic cases start at rest so that only gravity can move them. The others get 1 unit
        // per second along x: over 0.5 s the kinematic body covers 0.5, while the static one must
        // stay put despite its velocity.
        if (type != BodyType2D.Dynamic)
        {
            body.Velocity = Vector2.UnitX;
        }

        s.Test.Step(25);

        // A dropped body falls g·t²/2 whatever the step length.
        Assert.Equal(x, body.Transform.Position.X, 3);
        Assert.Equal(y, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Ball_falls_through_a_trigger_and_lands_on_the_floor_below()
    {
        var s = new PhysicsScene();
        s.Box("Sensor", 0f, 2f, 4f, 0.5f).IsTrigger = true;
        s.Box("Floor", 0f, -0.5f, 4f, 1f);
        var ball = Ball(s, 0f, 4f);

        s.Test.Step(150);

        // Had the sensor stopped the ball, it would rest at 2.25 + 0.5 = 2.75 instead.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void Box_dropped_turned_settles_flat_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Box("Floor", 0f, -0.5f, 20f, 1f);
        var box = s.Box("Crate", 0f, 2f, 1f, 1f, angle: 20f).Object.AddComponent<Rigidbody2D>();

        s.Test.Step(300);

        var angle = box.Transform.Angle;
        // The remainder is taken to the nearest multiple of 90, so the box may rest on any side:
        // 89.5° gives -0.5, which counts as flat.
        var flat = MathF.Abs(MathF.IEEERemainder(angle, 90f));
        Assert.True(flat < 1f, $"resting at {angle}°");
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void Equal_balls_meeting_head_on_trade_velocities_when_fully_bouncy()
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector2.Zero;
        var a = Ball(s, -2f, 0f, bounciness: 1f, friction: 0f);
        var b = Ball(s, 2f, 0f, bounciness: 1f, friction: 0f);
        a.Velocity = new Vector2(2f, 0f);

        // The surfaces are 3 units apart and close at 2 units per second, so they meet after about
        // 75 steps, leaving some 25 steps to show the velocities after the hit.
        s.Test.Step(100);

        Assert.Equal(0f, a.Velocity.X, 3);
        Assert.Equal(2f, b.Velocity.X, 3);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 1f);
    }

    [Fact]
    public void Forces_last_one_step_impulses_act_at_once_and_drag_slows()
    {
        var s = new PhysicsScene();
        var body = Ball(s, 0f, 0f);
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddImpulse(new Vector2(4f, 0f));
        // An impulse changes velocity by impulse / mass, 4 / 2 = 2, and is visible before any step
        // has run.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.AddForce(new Vector2(0f, 100f));
        s.Test.Step();
        // The force adds 100 / 2 × 0.02 = 1 in the step that uses it. The same value after the
        // next step shows that the force was not applied again.
        Assert.Equal(1f, body.Velocity.Y, 4);
        s.Test.Step();
        Assert.Equal(1f, body.Velocity.Y, 4);

        body.Drag = 5f;
        s.Test.Step();
        // Drag divides the velocity by 1 + drag × step, here 1 + 5 × 0.02 = 1.1, so 2 drops to
        // about 1.818.
        Assert.Equal(2f / 1.1f, body.Velocity.X, 4);
    }
}
