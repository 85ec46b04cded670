using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Interaction;
using Dwelvo.Objects.Toys;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Toys;

/// <summary>A toy car keeps the speed of the flick, coasts along the floor slowing down, and turns to face where it goes.</summary>
public sealed class ToyCarTests
{
    private const float Dt = 1f / 60f;

    // A car standing on the floor of the ground room (floor band y −5..−2), its limits set to x −8..8.
    private static IOToyCar Car(GroundScene s, float x = 0f)
    {
        var car = s.Add<IOToyCar>("Car", x, -4f, 1f, 0.6f);
        car.leftLimit = -8f;
        car.rightLimit = 8f;
        return car;
    }

    // The player's finger on the car: pressed, moved by each step in turn (one a frame), then let go.
    private static void Flick(GroundScene s, IOToyCar car, params float[] steps)
    {
        car.OnPointerDown(new Vector2(car.Position.X, car.Position.Y), 0);
        // The test moves the car itself; the room's update must not see a finger that the input system does not know.
        car.draggingPointerId = IEntity.EMPTY;
        foreach (var dx in steps)
        {
            s.Host.Step();
            var p = car.Position;
            car.Position = new Vector3(p.X + dx, p.Y, p.Z);
        }
        car.draggingPointerId = 0;
        car.OnPointerUp(new Vector2(car.Position.X, car.Position.Y), 0);
    }

    public static TheoryData<float[], float> SpeedSamples => new()
    {
        // units per frame at 60 frames a second -> the speed the car keeps
        { new[] { 0.1f, 0.1333333f, 0.1666667f, 0.2f, 0.2333333f, 0.2666667f }, 12f },  // 6..16 per second: only the last five count
        { new[] { 40f / 60f, 40f / 60f, 40f / 60f }, 25f },                               // 40 per second is held to 25
        { new[] { -40f / 60f, -40f / 60f }, -25f },                                       // and to -25 going left
        { System.Array.Empty<float>(), 0f },                                              // no move, no speed
    };

    [Theory]
    [MemberData(nameof(SpeedSamples))]
    public void Let_go_the_car_keeps_the_mean_of_its_last_five_speeds_held_to_25(float[] steps, float speed)
    {
        var s = GroundScene.Create();
        var car = Car(s);

        Flick(s, car, steps);

        Assert.Equal(speed, car.dragVelocity, 2);
    }

    [Fact]
    public void On_the_floor_it_coasts_losing_a_share_each_frame_and_waits_at_the_limit()
    {
        var s = GroundScene.Create();
        var car = Car(s);
        car.OnHandleInteractor(s.Ground);
        s.Settle(car);
        car.dragVelocity = 10f;
        var x0 = car.Position.X;

        s.Host.Step();
        Assert.Equal(x0 + 10f * Dt, car.Position.X, 4);
        Assert.Equal(10f * (1f - IOToyCar.friction), car.dragVelocity, 4);
        var x1 = car.Position.X;
        s.Host.Step();
        Assert.Equal(x1 + 10f * (1f - IOToyCar.friction) * Dt, car.Position.X, 4);

        car.dragVelocity = 25f;
        s.Host.Step(120);
        Assert.Equal(car.rightLimit, car.Position.X, 4);
        Assert.True(car.dragVelocity < 25f * 0.02f, "it keeps slowing while it waits at the limit");
    }

    [Fact]
    public void A_flicked_car_let_go_over_the_floor_coasts_and_one_let_go_on_a_wall_does_not()
    {
        var s = GroundScene.Create();
        var onFloor = Car(s, -3f);
        Flick(s, onFloor, 0.2f, 0.2f, 0.2f);
        var wall = s.AddWall();
        var up = s.Add<IOToyCar>("Up", 3f, 0f, 1f, 0.6f);
        up.leftLimit = -8f;
        up.rightLimit = 8f;
        Flick(s, up, 0.2f, 0.2f, 0.2f);
        var floorAt = onFloor.Position.X;
        var wallAt = up.Position.X;

        s.Host.Step(60);

        Assert.True(onFloor.moveVehicle);
        Assert.True(onFloor.Position.X > floorAt + 1.5f, $"the car on the floor coasts on (from {floorAt} to {onFloor.Position.X})");
        Assert.False(up.moveVehicle);
        Assert.Equal(wallAt, up.Position.X, 3);
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_touch_stops_a_coasting_car()
    {
        var s = GroundScene.Create();
        var car = Car(s);
        car.OnHandleInteractor(s.Ground);
        s.Settle(car);
        car.dragVelocity = 10f;
        s.Host.Step(3);

        car.OnPointerDown(new Vector2(car.Position.X, car.Position.Y), 0);

        Assert.Equal(0f, car.dragVelocity);
        Assert.False(car.moveVehicle);
    }

    [Theory]
    [InlineData(-0.05f, 1f)]   // small moves never turn it
    [InlineData(-0.08f, -1f)]  // a clear move to the left turns it to face left
    public void It_turns_only_for_a_clear_sideways_move(float step, float scaleX)
    {
        var s = GroundScene.Create();
        var car = Car(s);

        Flick(s, car, step, step, step);

        Assert.Equal(scaleX, car.Transform.LocalScale.X);
    }

    [Fact]
    public void Its_riding_parts_save_one_entry_each_and_an_empty_entry_leaves_a_part_as_it_is()
    {
        var s = GroundScene.Create();
        var car = Car(s);
        var front = s.Add<IOChair>("Front", 0f, -3.4f, 0.4f, 0.2f);
        var back = s.Add<IOChair>("Back", 0f, -3.4f, 0.4f, 0.2f);
        car.childObjects.Add(front);
        car.childObjects.Add(back);
        car.prefabGuid = "car";
        var teddy = s.Add<Thing>("Teddy", 0f, -3f);
        teddy.prefabGuid = "teddy";
        Assert.True(back.OnHandleInteractee(teddy));

        var record = (JsonObject)car.ToJSON()!;
        var children = (JsonArray)record["children"]!;

        Assert.Equal(2, children.Count);
        Assert.Empty((JsonObject)children[0]!);
        Assert.Equal("teddy", (string?)children[1]!["child"]!["guid"]);
        // Reading {} leaves the front seat alone; an old file without the empty entry gives its first entry to the first part.
        car.FromJSON(new JsonObject { ["children"] = new JsonArray(new JsonObject(), new JsonObject()) });
        Assert.Same(teddy, back.child);
    }

    [Fact]
    public void Smoke_puffs_once_per_unit_of_sideways_travel()
    {
        var s = GroundScene.Create();
        var car = Car(s);
        var smoke = car.Object.AddComponent<Dwelvo.Engine.Particles.ParticleSystem>();
        car.vfxSmoke = smoke;
        car.playVfx = true;

        Flick(s, car, Enumerable.Repeat(0.25f, 12).ToArray());

        // Three units of travel: a puff each time more than a unit has gone by (after 1.25 and 2.5), of one to three particles.
        Assert.InRange(smoke.TotalEmitted, 2, 6);
        Assert.Equal(0.5f, car.dragDistance, 3);
    }
}
