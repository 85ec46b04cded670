/*
 * Tests the spawners one at a time in a bare CharacterRoom, away from any packaged layout. Add
 * builds a spawner from code, T loads the template it is to hand out, and Made counts what has
 * come out so far. Delays are written as steps of room.Host, sixty to the second, and are checked
 * shortly before and after they fall due.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Spawners;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Spawners;

[Collection(GameStatics.Name)]
public class SpawnerTests
{
    private const string Apple = "Templates/Apartment/Apple";
    private const string Banana = "Templates/Apartment/Banana";

    /// <summary>
    /// The order is part of the set-up: the setup action fills in templates and points before the
    /// spawner gets its system and before the first step, so it never runs half configured. The
    /// object is named after its type, which keeps it out of the counts Made takes by fruit name.
    /// </summary>
    private static T Add<T>(CharacterRoom room, Vector3 at, System.Action<T>? setup = null)
        where T : IEntity, new()
    {
        var o = room.Engine.CreateObject(typeof(T).Name, room.System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var e = o.AddComponent<T>();
        setup?.Invoke(e);
        e.SetISystem(room.System);
        room.Host.Step();
        return e;
    }

    private static Template T(CharacterRoom room, string path) => room.Engine.Assets.Load<Template>(path)!;

    /// <summary>
    /// Compares only the start of the name, so a copy with something added to its name still
    /// counts. Destroyed things do not.
    /// </summary>
    private static IObject[] Made(CharacterRoom room, string name) =>
        room.System.Object.GetComponentsInChildren<IObject>().Where(o => o.Name.StartsWith(name, System.StringComparison.Ordinal) && !o.IsDestroyed).ToArray();

    [Fact]
    public void Each_press_on_an_endless_source_puts_a_new_registered_thing_under_the_finger()
    {
        var room = CharacterRoom.Create();
        var crate = Add<IOInstantiate>(room, new Vector3(0f, -1f, 0f), c => c.Items = [T(room, Apple)]);
        for (var i = 1; i <= 5; i++)
        {
            // The presses run from x 0.2 to 1.0, all within the collider, which reaches one unit
            // either way from the crate.
            var taken = crate.OnPointerDown(new Vector2(0.2f * i, -1f), i);
            Assert.NotNull(taken);
            Assert.NotSame(crate, taken);
            Assert.Same(room.System, taken!.iSystem);
            Assert.Equal(new Vector2(0.2f * i, -1f), new Vector2(taken.Transform.Position.X, taken.Transform.Position.Y));
            // Earlier things stay in the room, so the count equals the number of presses.
            Assert.Equal(i, Made(room, "Apple").Length);
        }
        Assert.True(crate.isStatic);
        Assert.Equal(new Vector3(0f, -1f, 0f), crate.Transform.Position);
    }

    [Fact]
    public void A_fruit_spawner_carries_one_registered_fruit_and_grows_the_next_four_seconds_after_it_is_picked()
    {
        var room = CharacterRoom.Create();
        var branch = Add<IEFruitSpawner>(room, new Vector3(3f, 2f, 0f), s =>
        {
            s.spawnObjects = [T(room, Apple)];
            s.spawnPosition = new Vector3(0f, -0.5f, -0.1f);
        });
        room.Host.Step(2);
        var first = Assert.Single(branch.Object.GetComponentsInChildren<IObject>());
        Assert.Same(room.System, first.iSystem);
        // The spawn position is an offset from the branch: (3, 2, 0) plus (0, −0.5, −0.1).
        Assert.Equal(new Vector3(3f, 1.5f, -0.1f), first.Transform.Position);

        first.SetParent(null);
        // Ten steps short of four seconds the branch must still be bare; the twenty steps that
        // follow carry it ten past.
        room.Host.Step(60 * 4 - 10);
        Assert.Empty(branch.Object.GetComponentsInChildren<IObject>());
        room.Host.Step(20);
        var second = Assert.Single(branch.Object.GetComponentsInChildren<IObject>());
        Assert.NotSame(first, second);
        room.Host.Step(60 * 10);
        Assert.Single(branch.Object.GetComponentsInChildren<IObject>());
    }

    /// <summary>
    /// Neither spawner gets a template. Five seconds outlast the four a fruit needs, so the branch
    /// has had its chance to grow one.
    /// </summary>
    [Fact]
    public void Spawners_with_nothing_to_give_do_nothing()
    {
        var room = CharacterRoom.Create();
        var crate = Add<IOInstantiate>(room, Vector3.Zero);
        var branch = Add<IEFruitSpawner>(room, new Vector3(3f, 0f, 0f));
        room.Host.Step(60 * 5);

        Assert.Null(crate.OnPointerDown(Vector2.Zero, 0));
        Assert.Equal(0, branch.Transform.ChildCount);
    }

    [Fact]
    public void A_packet_tapped_twice_opens_once_into_its_food_and_is_gone()
    {
        var room = CharacterRoom.Create();
        var packet = Add<IOPacket>(room, new Vector3(0f, -1f, 0f), p => p.packetFoods = [T(room, Banana)]);

        Assert.True(packet.OnTap(Vector2.Zero, 0));
        room.Host.Step(5);
        // The second tap falls while the packet is still opening: it is accepted, but must not
        // start a second opening.
        Assert.True(packet.OnTap(Vector2.Zero, 0));
        Assert.Empty(Made(room, "Banana"));
        room.Host.Step(30);

        var food = Assert.Single(Made(room, "Banana"));
        Assert.Same(room.System, food.iSystem);
        Assert.True(packet.IsDestroyed);
    }

    [Fact]
    public void An_empty_packet_vanishes_leaving_nothing()
    {
        var room = CharacterRoom.Create();
        // Counted before the packet exists, so an equal count at the end means that the packet is
        // gone and nothing took its place.
        var before = room.System.Object.GetComponentsInChildren<IObject>().Count;
        var packet = Add<IOPacket>(room, Vector3.Zero);
        packet.OnTap(Vector2.Zero, 0);
        room.Host.Step(30);
        Assert.True(packet.IsDestroyed);
        Assert.Equal(before, room.System.Object.GetComponentsInChildren<IObject>().Count);
    }

    [Fact]
    public void A_shelf_slot_hands_out_one_copy_at_a_time_which_slides_out_and_the_next_after_it_was_taken()
    {
        var room = CharacterRoom.Create();
        var shelf = Add<IOAnimatedObjectSpawner>(room, new Vector3(2f, 1f, 0f), s =>
        {
            s.item = T(room, Apple);
            s.startPoint = Vector3.Zero;
            s.endPoint = new Vector3(1f, 0f, 0f);
        });

        Assert.True(shelf.OnTap(Vector2.Zero, 0));
        // The first copy still sits in the slot, so this tap is accepted without making another.
        Assert.True(shelf.OnTap(Vector2.Zero, 0));
        var copy = Assert.Single(Made(room, "Apple"));
        Assert.Same(shelf, copy.parent);
        Assert.Same(room.System, copy.iSystem);
        room.Host.Step(31);
        // The end point is relative to the shelf: 2 + 1 = 3, reached within 31 steps.
        Assert.Equal(3f, copy.Transform.Position.X, 3);

        copy.SetParent(null);
        // Taking the copy away by its parent must clear the slot, or the next tap would find it
        // occupied.
        Assert.Null(shelf._child);
        shelf.OnTap(Vector2.Zero, 0);
        Assert.Equal(2, Made(room, "Apple").Length);

        // A copy destroyed without the shelf hearing of it counts as none.
        shelf._child!.Object.Destroy();
        shelf.OnTap(Vector2.Zero, 0);
        // Still two: the copy taken earlier and the replacement, as Made leaves out the destroyed
        // one.
        Assert.Equal(2, Made(room, "Apple").Length);
        Assert.NotNull(shelf._child);
        Assert.False(shelf._child!.IsDestroyed);
    }
}
