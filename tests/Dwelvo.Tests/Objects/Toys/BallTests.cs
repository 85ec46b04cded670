using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Toys;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Toys;

/// <summary>A ball flies on with the speed of the throw, bounces off the floor, the top and the sides, and stops when caught or at rest.</summary>
public sealed class BallTests
{
    // A ball of radius 0.5 in the ground room, bouncing between the floor y 0 (its centre 0.5 above), the top y 5
    // (centre 4.5) and the sides x −5 and 5 given as its own limits.
    private static IOBall Ball(GroundScene s, float gravity, float friction, float elasticity, Vector2 at)
    {
        var ball = s.Add<IOBall>("Ball", at.X, at.Y - 0.5f);
        ball.gravity = gravity;
        ball.friction = friction;
        ball.elasticity = elasticity;
        return ball;
    }

    private static void Throw(IOBall ball, Vector2 perStep)
    {
        ball.direction = new Vector3(perStep, 0f);
        ball.SetUpSimulation(0f, 2f, -5f, 5f);
        ball.ceilingHeight = 4.5f;
    }

    public static TheoryData<string, Vector2, Vector2, float, float, Vector2, Vector2, bool> Steps => new()
    {
        // case, start, speed per step, gravity, friction -> shown after the step, speed for the next step, floor hit
        { "flies on with the throw, slowed and pulled down", new(0f, 2f), new(0.2f, 0.1f), -0.01f, 0.1f, new(0.18f, 2.08f), new(0.18f, 0.08f), false },
        { "bounces off the floor at 0.8 of its speed", new(0f, 0.6f), new(0f, -0.5f), 0f, 0f, new(0f, 0.1f), new(0f, 0.4f), true },
        { "bounces off the top of the view", new(0f, 4.3f), new(0f, 0.5f), 0f, 0f, new(0f, 4.8f), new(0f, -0.4f), false },
        { "bounces off the right end", new(4.8f, 2f), new(0.5f, 0f), 0f, 0f, new(5.3f, 2f), new(-0.4f, 0f), false },
        { "bounces off the left end", new(-4.8f, 2f), new(-0.5f, 0f), 0f, 0f, new(-5.3f, 2f), new(0.4f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_bounce_step(string name, Vector2 start, Vector2 speed, float gravity, float friction, Vector2 shown, Vector2 next, bool floorHit)
    {
        var s = GroundScene.Create();
        var ball = Ball(s, gravity, friction, 0.8f, start);
        var hits = 0;
        ball.OnGroundHit += () => hits++;
        Throw(ball, speed);

        ball.SimulateBounce();

        // The move is shown before the limits apply; the limits take effect on the next step.
        Assert.Equal(shown.X, ball.Position.X, 4);
        Assert.Equal(shown.Y, ball.Position.Y, 4);
        Assert.Equal(next.X, ball.newPosition.X - ball.oldPosition.X, 4);
        Assert.Equal(next.Y, ball.newPosition.Y - ball.oldPosition.Y, 4);
        Assert.Equal(floorHit ? 1 : 0, hits);
        Assert.Equal(2f, ball.Position.Z);
        Assert.True(ball.simulate, name);
    }

    [Fact]
    public void Without_limits_of_its_own_it_bounces_off_the_rooms_scroll_ends_widened_by_half_a_view()
    {
        var s = GroundScene.Create();
        var scroller = s.Host.Engine.CreateObject("Scroller", s.System.Transform).AddComponent<IOScrollingObject>();
        scroller.leftLimit = -3f;
        scroller.rightLimit = 7f;
        s.System.scrollingListner = scroller;
        s.System.cameraSize = new Vector2(16f, 10f);
        s.System.cameraPosition = new Vector3(1f, 0.5f, -50f);
        var ball = Ball(s, -0.01f, 0f, 0.8f, new Vector2(0f, 2f));

        ball.SetUpSimulation(-2f, 0f, 0f, 0f);

        Assert.Equal(-3f - 8f + 0.5f, ball.leftLimit, 4);
        Assert.Equal(7f + 8f - 0.5f, ball.rightLimit, 4);
        Assert.Equal(-1.5f, ball.groundLevel, 4);
        Assert.Equal(0.5f + 5f - 0.5f, ball.ceilingHeight, 4);
    }

    [Fact]
    public void Thrown_in_front_of_a_wall_it_bounces_rolls_and_comes_to_rest_on_the_wall_foot_and_then_costs_nothing()
    {
        var s = GroundScene.Create();
        s.AddWall();
        var ball = Ball(s, -0.01f, 0.02f, 0.7f, new Vector2(-2f, 3f));
        ball.direction = new Vector3(0.1f, 0.05f, 0f);
        var angle = ball.Transform.LocalRotation;

        ball.OnReleased();
        Assert.True(ball.simulate);
        s.Host.Step(30);
        Assert.True(ball.Position.X > -2f, "it flies on to the right");
        Assert.NotEqual(angle, ball.Transform.LocalRotation);
        Assert.True(s.Host.StepUntil(() => !ball.simulate, 1200), "it comes to rest");

        // The wall's foot is y −2: the ball rests with its centre half its size above it.
        Assert.Equal(-1.5f, ball.Position.Y, 2);
        var rest = ball.Position;
        s.Host.Step(10);
        Assert.Equal(rest, ball.Position);
    }

    [Fact]
    public void A_touch_catches_a_bouncing_ball_where_it_is()
    {
        var s = GroundScene.Create();
        var ball = Ball(s, -0.01f, 0f, 0.8f, new Vector2(0f, 2f));
        Throw(ball, new Vector2(0.2f, 0.2f));
        s.Host.Step(5);
        Assert.True(ball.Position.X > 0f);

        var caught = ball.OnPointerDown(new Vector2(ball.Position.X, ball.Position.Y), 0);
        var at = ball.newPosition;
        ball.draggingPointerId = IEntity.EMPTY;
        s.Host.Step(5);

        Assert.Same(ball, caught);
        Assert.False(ball.simulate);
        Assert.Equal(at, ball.newPosition);
    }

    [Fact]
    public void A_move_to_the_right_turns_it_clockwise_by_a_radian_a_unit()
    {
        var s = GroundScene.Create();
        var ball = Ball(s, 0f, 0f, 0.8f, new Vector2(0f, 2f));

        ball.Position = ball.Position + new Vector3(0.5f, 0f, 0f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        Assert.Equal(expected.Z, ball.Transform.LocalRotation.Z, 4);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), ball.direction);
    }
}
