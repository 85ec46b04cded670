/*
 * Drives characters through drops in both directions: a character let go over a holder or bed, and
 * a thing let go over a character. Each test builds its own CharacterRoom, steps the host once
 * after adding its objects, and then calls the handlers directly instead of simulating touches.
 * The handler's return value says whether the drop was taken, while posture, layer and animation
 * are read after further steps have let them settle. Holders are FakeHolder doubles that accept or
 * refuse on demand, so the character's reaction is tested apart from real furniture.
 */
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

[Collection(GameStatics.Name)]
public class CharacterDropTests
{
    // kind, the interactor takes it, starting sorting layer, expected posture, expected layer, expected answer
    [Theory]
    [InlineData(ID.GROUND, true, "Default", "Stand", "Default", true)]
    [InlineData(ID.CHAIR, true, "Default", "Sit", "Default", true)]
    [InlineData(ID.SLIDE, true, "Layer_NoLighting", "Sit", "Default", true)]
    [InlineData(ID.TRAMPOLINE, true, "Default", "Trampoline", "Default", true)]
    [InlineData(ID.BED, true, "Default", "Sleep", "Default", true)]
    [InlineData(ID.CHARACTER_PALETTE, true, "Default", "Stand", "Layer_NoLighting", true)]
    [InlineData(ID.GROUNDSURFACE, true, "Shelf", "Stand", "Shelf", true)]
    [InlineData(ID.CHAIR, false, "Layer_NoLighting", "Stand", "Layer_NoLighting", false)]
    [InlineData(ID.BED, false, "Default", "Stand", "Default", false)]
    public void A_dropped_character_takes_its_posture_and_layer_from_what_took_it(int kind, bool accepts, string startLayer, string posture, string layer, bool answer)
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var holder = r.AddHolder(kind, new Vector3(3f, -4f, -4f), new Vector2(2f, 2f), accepts);
        r.Host.Step();
        // The starting layer is set before the pick-up, so a row can tell a layer that was changed
        // from one that was kept: the slide turns Layer_NoLighting into Default, while the
        // refusing chair leaves Layer_NoLighting in place.
        leo.SortingGroup!.SortingLayerName = startLayer;

        leo.OnSelected();
        Assert.Equal(answer, leo.OnHandleInteractor(holder));
        r.Host.Step(20);

        Assert.Equal(posture, leo.CurrentStateName);
        Assert.Equal(layer, leo.SortingGroup.SortingLayerName);
        // Only Sit and Sleep have their animation checked. The holder is no IEBed and so gives no
        // orientation, and the sleeper then lies as sleep-left.
        var animation = posture switch { "Sit" => "sit", "Sleep" => "sleep-left", _ => null };
        if (animation is not null)
        {
            Assert.Equal(animation, leo.Animator!.GetCurrentState().Name);
        }
        // FakeHolder counts an offer before it decides, so refused rows also expect 1. A second
        // offer during the 20 steps would fail here.
        Assert.Equal(1, holder.offered);
    }

    // a bed's orientation, verticality and scale -> the sleeper's animation, scale and mirrored touch area
    [Theory]
    [InlineData(false, false, 1f, "sleep-left")]
    [InlineData(true, false, 0.8f, "sleep-right")]
    [InlineData(true, true, 1f, "sleep-vertical")]
    [InlineData(false, true, 0.9f, "sleep-vertical")]
    public void A_bed_lays_the_character_down_by_its_kind_and_getting_up_gives_the_touch_area_back(bool right, bool vertical, float scale, string animation)
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var bed = r.AddBed(new Vector3(4f, -3f, -3f), right, vertical, scale);
        r.Host.Step();
        var touch = (Engine.Physics.BoxCollider2D)leo.TouchCollider!;
        // Size and offset are copied as values before the character lies down, because sleeping
        // reshapes this same collider and the end of the test needs the standing numbers.
        var (size, offset) = (touch.Size, touch.Offset);
        // The sleep state is found by its place in IStates. If the states were reordered, the cast
        // would give null and the next line would throw.
        var sleep = leo.stateManager!.IStates[2] as CharacterStateSleep;
        var shape = (Engine.Physics.BoxCollider2D)(vertical ? sleep!.verticalCollider! : sleep!.touchCollider!);

        leo.OnSelected();
        Assert.True(leo.OnHandleInteractor(bed));
        r.Host.Step(20);

        Assert.Same(bed, leo.CurrentBed);
        Assert.Equal(animation, leo.Animator!.GetCurrentState().Name);
        // The bed's verticalScale applies to a horizontal bed too: the second row is not vertical
        // and still expects 0.8.
        Assert.Equal(new Vector3(scale, scale, 1f), leo.Transform.LocalScale);
        Assert.Equal(shape.Size, touch.Size);
        // Mirroring follows rightOriented alone, so the vertical bed of the third row also expects
        // the negated x offset, while the fourth row keeps the sign.
        Assert.Equal(right ? -shape.Offset.X : shape.Offset.X, touch.Offset.X, 4);

        // Picking the sleeper up again is what ends the sleep; the scale, touch size and offset
        // must all return to their standing values.
        leo.OnSelected();
        r.Host.Step(20);
        Assert.Equal("Stand", leo.CurrentStateName);
        Assert.Null(leo.CurrentBed);
        Assert.Equal(Vector3.One, leo.Transform.LocalScale);
        Assert.Equal(size, touch.Size);
        Assert.Equal(offset, touch.Offset);
    }

    [Fact]
    public void Lying_on_something_that_is_not_a_bed_keeps_the_size_and_names_no_bed()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        // This holder has the kind of a bed but is not an IEBed, so the kind alone brings the
        // sleep posture and there is no bed to take a scale or a name from.
        var mat = r.AddHolder(ID.BED, new Vector3(3f, -4f, -4f), new Vector2(3f, 1f));
        r.Host.Step();
        // A scale other than 1 is needed to notice a sleep state that wrongly resets it.
        leo.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        Assert.True(leo.OnHandleInteractor(mat));
        r.Host.Step(20);

        Assert.Equal("sleep-left", leo.Animator!.GetCurrentState().Name);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), leo.Transform.LocalScale);
        Assert.Equal("""{"name":"Sleep","orientation":"sleep-left"}""", leo.GetSceneStateData(null)["CharacterState"]!.ToJsonString());
    }

    [Fact]
    public void A_taken_bed_and_a_cot_refuse_a_character_which_keeps_standing()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var mia = r.Add<CharacterBehaviour>("Mia", new Vector3(1f, -4f, -4f));
        var bed = r.AddBed(new Vector3(4f, -3f, -3f));
        var cot = r.AddBed(new Vector3(-4f, -3f, -3f), babyOnly: true);
        r.Host.Step();
        // Leo must lie down first, so that Mia's first refusal comes from the bed being taken. The
        // cot is empty and refuses her because it is babyOnly.
        Assert.True(leo.OnHandleInteractor(bed));

        Assert.False(mia.OnHandleInteractor(bed));
        Assert.False(mia.OnHandleInteractor(cot));

        Assert.Equal("Stand", mia.CurrentStateName);
        Assert.Null(mia.CurrentBed);
    }

    // what is let go over a character: its kind, whether the character stands on something, whether the thing's
    // bottom is below the character's feet -> stopped at the feet?
    [Theory]
    [InlineData(ID.SIMPLE, false, false, true)]
    [InlineData(ID.SIMPLE, false, true, false)]
    [InlineData(ID.SIMPLE, true, false, false)]
    [InlineData(ID.HEAD_WEAR, true, false, true)]
    [InlineData(ID.EYE_WEAR, true, false, true)]
    [InlineData(ID.TOYCAR, false, false, false)]
    [InlineData(ID.CHARACTER, false, false, false)]
    public void A_character_stops_what_it_did_not_take_at_its_feet(int kind, bool seated, bool belowFeet, bool stopped)
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -3f, -3f));
        var chair = r.AddHolder(ID.CHAIR, new Vector3(0f, -3f, -3f), new Vector2(1f, 1f));
        // The thing's box is 0.5 high, so a centre at y -1 puts its bottom at -1.25 and a centre
        // at -3.5 puts it at -3.75, below the feet.
        var thing = r.AddThing<FakeThing>(kind, new Vector3(0.2f, belowFeet ? -3.5f : -1f, -3f));
        r.Host.Step();
        if (seated)
        {
            leo.OnHandleInteractor(chair);
        }

        Assert.Equal(stopped, leo.OnObstructInteractee(thing));
        r.Host.Step(60);

        if (stopped)
        {
            // The thing comes to rest FeetDrop below the character's bottom, and its z is the
            // ground's order for that same height, so its depth agrees with where it lies.
            Assert.Equal(leo.Bottom - CharacterBehaviour.FeetDrop, thing.Bottom, 2);
            Assert.Equal(r.Ground.GetZOrder(leo.Bottom - CharacterBehaviour.FeetDrop), thing.Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void A_character_waiting_in_the_palette_neither_takes_nor_stops_anything()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -3f, -3f));
        var slot = new AcceptingHeadSlot();
        leo.wearablesData = new WearablesData { headWearHandler = slot };
        var hat = r.AddThing<FakeThing>(ID.HEAD_WEAR, new Vector3(0f, 0f, -3f));
        r.Host.Step();

        // Switching off the touch collider stands for waiting in the palette. The slot's count of
        // 0 shows that the hat is turned away before the slot is asked.
        leo.EnableTouchCollider(false);
        Assert.False(leo.OnHandleInteractee(hat));
        Assert.False(leo.OnObstructInteractee(hat));
        Assert.Equal(0, slot.applied);

        leo.EnableTouchCollider(true);
        // The same hat is taken once the collider is back, so nothing about the hat or the slot
        // caused the earlier refusal.
        Assert.True(leo.OnHandleInteractee(hat));
        Assert.Equal(1, slot.applied);
    }

    [Fact]
    public void Clothes_with_more_clothes_stacked_on_them_are_refused()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -3f, -3f));
        leo.wearablesData = new WearablesData { bodyWearHandler = new AcceptingBodySlot() };
        var shirt = r.AddThing<FakeThing>(ID.BODY_WEAR, new Vector3(0f, 0f, -3f));
        var other = r.AddThing<FakeThing>(ID.BODY_WEAR, new Vector3(0f, 0.3f, -3f));
        r.Host.Step();
        // Now the shirt carries another garment and is refused, while the upper one carries
        // nothing and can be taken straight off the stack.
        other.SetParent(shirt);

        Assert.False(leo.OnHandleInteractee(shirt));
        Assert.True(leo.OnHandleInteractee(other));
    }
}
