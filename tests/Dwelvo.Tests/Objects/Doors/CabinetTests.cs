/*
 * Checks how a cabinet with two doors decides which things on its shelf can be touched and where a
 * press on it goes. The nested fixture builds the shelf, doors, cabinet and contents in that
 * order, and the tests tap doors and look at the colliders. A tap toggles a door that starts shut,
 * so two taps open it and shut it again. The tests use such pairs because the cabinet gathers the
 * covered things when a door shuts.
 */
using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;
using static Dwelvo.Tests.Objects.Doors.DoorRoom;

namespace Dwelvo.Tests.Objects.Doors;

public class CabinetTests
{
    // A shelf across x −2..2 with two doors over it (left −2..0, right 0..2), a cup behind the left door and a jar
    // across the gap between them.
    private sealed class Cabinet
    {
        public ObjectScene S = ObjectScene.Create();
        public IEShelf Shelf = null!;
        public IODoorShelf Doors = null!;
        public IODoor Left = null!;
        public IODoor Right = null!;
        public Toy Cup = null!;
        public Toy Jar = null!;

        /// <summary>
        /// Depth sets what lies in front: the doors are at z 0, the cabinet at 1, the shelf and its
        /// contents at 2. The shelf must exist before the doors' cabinet refers to it and before
        /// Put can parent a toy to it. The scroller is registered so that a press can be handed on
        /// to it.
        /// </summary>
        public Cabinet()
        {
            var scroller = S.Host.Engine.CreateObject("Scroller", S.System.Transform);
            scroller.AddComponent<BoxCollider2D>();
            S.System.scrollingListner = scroller.AddComponent<IOScrollingObject>();
            var shelfObject = S.Host.Engine.CreateObject("Shelf", S.System.Transform);
            shelfObject.Transform.Position = new Vector3(0f, 1f, 2f);
            shelfObject.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 2f);
            Shelf = shelfObject.AddComponent<IEShelf>();
            Shelf.SetISystem(S.System);
            Left = Door("Left", -1f);
            Right = Door("Right", 1f);
            var cab = S.Host.Engine.CreateObject("Cabinet", S.System.Transform);
            cab.Transform.Position = new Vector3(0f, 1f, 1f);
            cab.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 2f);
            Doors = cab.AddComponent<IODoorShelf>();
            Doors.shelf = Shelf;
            Doors.doors.Add(Left);
            Doors.doors.Add(Right);
            Doors.SetISystem(S.System);
            Cup = Put("Cup", -1f);
            Jar = Put("Jar", 0f);
            S.Host.Step();
        }

        /// <summary>
        /// One frame follows the tap, so that work left for the next frame is done before a test
        /// looks.
        /// </summary>
        public void Tap(IODoor door)
        {
            door.OnTap(Vector2.Zero, 0);
            S.Host.Step();
        }

        private IODoor Door(string name, float x)
        {
            var o = S.Host.Engine.CreateObject(name, S.System.Transform);
            o.Transform.Position = new Vector3(x, 1f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            var door = o.AddComponent<IODoor>();
            door.SetISystem(S.System);
            return door;
        }

        private Toy Put(string name, float x)
        {
            var toy = S.Add<Toy>(name, new Vector3(x, 1f, 2f), 0.6f);
            toy.SetParent(Shelf);
            return toy;
        }
    }

    [Fact]
    public void Behind_shut_doors_nothing_answers_and_a_press_on_the_cabinet_passes()
    {
        var c = new Cabinet();
        c.Tap(c.Left);
        c.Tap(c.Left);
        c.Tap(c.Right);
        c.Tap(c.Right);

        Assert.True(c.Doors.CheckBothDoorsClosed());
        Assert.False(Touchable(c.Cup));
        Assert.False(Touchable(c.Jar));
        // The point is the middle of the cabinet, where the jar stands, and still nothing takes
        // the press.
        Assert.Null(c.Doors.OnPointerDown(new Vector2(0f, 1f), 0));
    }

    [Fact]
    public void One_open_door_makes_what_its_shut_neighbour_covered_answer_and_presses_on_that_door_over_it_scroll()
    {
        var c = new Cabinet();
        c.Tap(c.Left);
        c.Tap(c.Left);
        Assert.False(Touchable(c.Cup));

        c.Tap(c.Right);

        // The cup joined the covered things when the left door shut; one open door lets every covered thing answer.
        Assert.True(Touchable(c.Cup));
        Assert.True(Touchable(c.Jar));
        // The left door is shut here. A press at the cup's centre, (−1, 1), goes to the scroller,
        // while one near the door's lower left corner, away from the cup, is passed on with null.
        Assert.Same(c.S.System.ScrollingListner, c.Doors.OnPointerDown(new Vector2(-1f, 1f), 0));
        Assert.Null(c.Doors.OnPointerDown(new Vector2(-1.8f, 0.2f), 0));
    }

    [Fact]
    public void A_thing_taken_off_the_shelf_is_no_longer_the_cabinets_to_switch()
    {
        var c = new Cabinet();
        c.Tap(c.Left);
        c.Tap(c.Left);
        Assert.Contains(c.Doors.inBetweenIObjects, o => ReferenceEquals(o, c.Cup));

        c.Cup.SetParent(null);
        // The shut door had switched the cup's colliders off, so they are turned on by hand. The
        // next opening and shutting must then leave them on, which shows that the cabinet has let
        // go of the cup.
        c.Cup.ToggleAllColliders(true);
        c.Tap(c.Left);
        c.Tap(c.Left);

        // Objects compare by depth, so the lists are searched by identity.
        Assert.DoesNotContain(c.Doors.children, o => ReferenceEquals(o, c.Cup));
        Assert.DoesNotContain(c.Doors.inBetweenIObjects, o => ReferenceEquals(o, c.Cup));
        Assert.True(Touchable(c.Cup));
    }

    [Fact]
    public void What_stands_on_a_thing_behind_a_shut_door_is_out_of_reach_with_it()
    {
        var c = new Cabinet();
        var berry = c.S.Add<Toy>("Berry", new Vector3(-1f, 1.4f, 1.9f), 0.2f);
        // The berry's parent is the cup and not the shelf, so the cabinet has to reach it through
        // the cup when it switches things off.
        berry.SetParent(c.Cup);
        c.S.Host.Step();

        c.Tap(c.Left);
        c.Tap(c.Left);
        Assert.False(Touchable(berry));

        c.Tap(c.Left);
        Assert.True(Touchable(berry));
    }

    /// <summary>
    /// With an empty door list there is no open door to find, so the check must return true and not
    /// fail.
    /// </summary>
    [Fact]
    public void A_cabinet_without_doors_counts_as_shut()
    {
        var s = ObjectScene.Create();
        var basket = s.Add<IODoorBasket>("Cupboard", new Vector3(0f, 1f, 0f), 2f);
        s.Host.Step();

        Assert.True(basket.CheckBothDoorsClosed());
        Assert.Null(basket.OnPointerDown(new Vector2(0f, 1f), 0));
    }
}
