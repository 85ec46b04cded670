using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Obstructions;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Obstructions;

[Collection(GameStatics.Name)]
public class ObstructionTests
{
    private static T Add<T>(CharacterRoom room, Vector3 at, Vector2 size, System.Action<T>? setup = null)
        where T : IEntity, new()
    {
        var o = room.Engine.CreateObject(typeof(T).Name, room.System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
        var e = o.AddComponent<T>();
        setup?.Invoke(e);
        e.SetISystem(room.System);
        room.Host.Step();
        return e;
    }

    [Theory]
    // guards (left, right, top, bottom), wrapper x, y -> expected x, y
    [InlineData(true, true, false, false, 0.5f, 1f, 3.5f, 1f)]
    [InlineData(true, true, false, false, -0.5f, 1f, -3.5f, 1f)]
    [InlineData(false, false, false, false, 0.5f, 1f, 0.5f, -2.5f)]
    [InlineData(false, false, true, false, 0.5f, 1f, 0.5f, 4.5f)]
    public void A_wrapper_in_an_obstruct_area_leaves_one_unit_clear_of_its_nearest_guarded_edge(bool left, bool right, bool top, bool bottom, float x, float y, float ex, float ey)
    {
        var room = CharacterRoom.Create();
        var area = Add<IEObstructArea>(room, new Vector3(0f, 1f, 0f), new Vector2(4f, 4f), a =>
        {
            a.handleLeft = left;
            a.handleRight = right;
            a.handleTop = top;
            a.handleBottom = bottom;
        });
        var wrapper = Add<IOWrapper>(room, new Vector3(x, y, -5f), new Vector2(1f, 1f));

        var target = area.Distance(wrapper);

        Assert.Equal(ex, target.X, 3);
        Assert.Equal(ey, target.Y, 3);
        Assert.Equal(-5f, target.Z);
    }

    // An area that counts the pieces let go in it, so a test can see how often furniture came back.
    private sealed class CountingArea : IEObstructArea
    {
        public int Asked;

        public override bool OnHandleInteractee(IObject interactee)
        {
            Asked++;
            return base.OnHandleInteractee(interactee);
        }
    }

    [Fact]
    public void Two_neighbouring_areas_push_a_piece_of_furniture_at_most_three_times_in_a_row_and_then_the_floor_takes_it()
    {
        var room = CharacterRoom.Create();
        // Each area pushes out past the edge it shares with the other, so each push lands the piece in the other:
        // from the left area it goes to x 3.5, from the right one back to x 1.
        var left = Add<CountingArea>(room, new Vector3(0f, 1f, -1f), new Vector2(4f, 4f), a => a.handleRight = true);
        var right = Add<CountingArea>(room, new Vector3(4.5f, 1f, -1f), new Vector2(4f, 4f), a => a.handleLeft = true);
        var wrapper = Add<IOWrapper>(room, new Vector3(0.5f, 1f, -5f), new Vector2(1f, 1f));

        Assert.True(left.OnHandleInteractee(wrapper));
        room.Host.Step(120);

        // Pushed left → right → left → right: the third push ends at x 3.5, inside the right area, which hands the
        // piece to the floor instead of pushing a fourth time; it stays there at the floor's depth for its height.
        Assert.Equal((2, 2), (left.Asked, right.Asked));
        Assert.Equal(3.5f, wrapper.Transform.Position.X, 3);
        Assert.Equal(room.Ground.GetZOrder(wrapper.Bottom), wrapper.Transform.Position.Z, 3);
        var rest = wrapper.Transform.Position;
        room.Host.Step(120);
        Assert.Equal(rest, wrapper.Transform.Position);
        Assert.Equal((2, 2), (left.Asked, right.Asked));

        // Let go in an area again later, the piece starts a fresh count: three more pushes.
        wrapper.Position = new Vector3(0.5f, 1f, -5f);
        Assert.True(left.OnHandleInteractee(wrapper));
        room.Host.Step(120);
        Assert.Equal((4, 4), (left.Asked, right.Asked));
        Assert.Equal(3.5f, wrapper.Transform.Position.X, 3);
    }

    [Fact]
    public void An_obstruct_area_refuses_what_is_not_furniture_and_furniture_reaching_below_it()
    {
        var room = CharacterRoom.Create();
        var area = Add<IEObstructArea>(room, new Vector3(0f, 1f, -1f), new Vector2(4f, 4f), a => a.handleRight = true);
        var toy = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(0.5f, 1f, 0f));
        var low = Add<IOWrapper>(room, new Vector3(0.5f, -1.2f, -5f), new Vector2(1f, 1f));

        Assert.False(area.OnHandleInteractee(toy));
        Assert.False(area.OnHandleInteractee(low));
    }

    [Theory]
    // facing, object x, object y; the line rises from (-2, -2) to (2, 0); above it, the bottom lands 0.05 above the
    // line under the leading edge (left when facing right, else right); below it, the height is kept.
    [InlineData(WallDirection.RIGHTFACING, 1f, 3f, true)]
    [InlineData(WallDirection.RIGHTFACING, -1f, 3f, true)]
    [InlineData(WallDirection.LEFTFACING, 1f, 3f, true)]
    [InlineData(WallDirection.LEFTFACING, 5f, 3f, true)]
    [InlineData(WallDirection.RIGHTFACING, 1.5f, -1.6f, false)]
    public void An_object_on_a_side_wall_lands_just_above_the_slanted_line_under_its_leading_edge(WallDirection facing, float x, float y, bool above)
    {
        var room = CharacterRoom.Create();
        var wall = Add<SideWall>(room, new Vector3(0f, 0f, 0f), new Vector2(4f, 4f), w =>
        {
            w.wallDirection = facing;
            w.point1 = new Vector2(-2f, -2f);
            w.point2 = new Vector2(2f, 0f);
        });
        var thing = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(x, y, 0f));
        room.Host.Step();

        var edge = facing == WallDirection.RIGHTFACING ? thing.Left : thing.Right;
        var line = -2f + System.Math.Clamp((edge + 2f) / 4f, 0f, 1f) * 2f;
        var target = wall.Target(thing);
        thing.Position = target;

        Assert.Equal(x, target.X, 3);
        Assert.Equal(above ? line + 0.05f : y, above ? thing.Bottom : target.Y, 3);
    }

    [Fact]
    public void A_side_wall_at_the_room_s_edge_keeps_things_inside_it_and_refuses_what_reaches_below_it()
    {
        var room = CharacterRoom.Create();
        var wall = Add<SideWall>(room, Vector3.Zero, new Vector2(4f, 4f), w =>
        {
            w.isExtremeLeftWall = true;
            w.point1 = new Vector2(-2f, -2f);
            w.point2 = new Vector2(-2f, 0f);
        });
        var thing = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(-2f, 1f, 0f));
        var low = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(0f, -2.1f, 0f));
        room.Host.Step();

        var target = wall.Target(thing);
        thing.Position = target;
        Assert.Equal(wall.Left, thing.Left, 3);
        Assert.Equal(-2f + 0.05f, thing.Bottom, 3);
        Assert.False(wall.OnHandleInteractee(low));
    }

    [Fact]
    public void A_tap_blocker_uses_up_taps_and_lets_presses_through()
    {
        var room = CharacterRoom.Create();
        var blocker = Add<IOObstructTapInput>(room, Vector3.Zero, new Vector2(2f, 2f));
        Assert.True(blocker.OnTap(Vector2.Zero, 0));
        Assert.Null(blocker.OnPointerDown(Vector2.Zero, 0));
        Assert.True(blocker.isStatic);
        Assert.True(blocker.onReleaseFilter.IsEmpty);
    }

    [Fact]
    public void A_thing_let_go_on_a_touch_wall_falls_to_its_foot_and_one_reaching_below_it_goes_to_the_floor()
    {
        var room = CharacterRoom.Create();
        var wall = Add<IOObstructTouchWall>(room, new Vector3(0f, 1f, -1f), new Vector2(1f, 1f), w =>
        {
            w.width = 3f;
            w.height = 2f;
            w.depth = 0.1f;
        });
        var high = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(0.5f, 1.5f, -3f));
        var low = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(-0.5f, -0.2f, -3f));
        room.Host.Step();

        // The set-up sized the wall to its authored box, so the search under each thing finds it.
        Assert.Equal((-1.5f, 0f), (wall.Left, wall.Bottom));
        high.OnReleased();
        low.OnReleased();
        room.Host.Step(120);

        Assert.Equal(wall.Bottom, high.Bottom, 3);
        Assert.Equal(-1.1f, high.Transform.Position.Z, 3);
        Assert.Equal(0.5f, high.Transform.Position.X, 3);
        Assert.Equal(room.Ground.GetZOrder(low.Bottom), low.Transform.Position.Z, 3);
    }
}
