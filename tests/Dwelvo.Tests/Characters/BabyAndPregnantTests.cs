/*
 * Checks how babies and pregnant characters differ from ordinary ones in where they can be put,
 * what they accept and what they save. Tests build a CharacterRoom, add characters and holders,
 * step once, then call the interaction methods directly. OnHandleInteractor offers the character
 * to a holder, and OnHandleInteractee offers a thing to the character; both return whether the
 * offer was taken. Postures and scales are read after further steps, when the character has had
 * time to settle.
 */
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

[Collection(GameStatics.Name)]
public class BabyAndPregnantTests
{
    [Fact]
    public void A_baby_may_be_put_in_arms_but_not_on_walls_portals_surfaces_toy_cars_or_expressions()
    {
        var r = CharacterRoom.Create();
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(0f, -4f, -4f));
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(3f, -4f, -4f));
        r.Host.Step();

        Assert.Equal(ID.BABY_CHARACTER, baby.id);
        // A match in onReleaseFilter means that the character may be let go on that kind. The
        // adult is checked beside the baby because the two filters are opposite for each kind
        // tested here.
        Assert.True(baby.onReleaseFilter.IsMatch(ID.CHARACTER_HAND));
        Assert.False(leo.onReleaseFilter.IsMatch(ID.CHARACTER_HAND));
        foreach (var kind in new[] { ID.OBSTRUCTWALL, ID.PORTAL, ID.GROUNDSURFACE, ID.TOYCAR, ID.HOVER_ANIM })
        {
            Assert.False(baby.onReleaseFilter.IsMatch(kind));
            Assert.True(leo.onReleaseFilter.IsMatch(kind));
        }
    }

    [Theory]
    [InlineData(ID.CHAIR, "Stand")]
    [InlineData(ID.TRAMPOLINE, "Stand")]
    [InlineData(ID.SLIDE, "Stand")]
    [InlineData(ID.CHARACTER_PALETTE, "Stand")]
    public void A_baby_taken_anywhere_but_a_bed_keeps_standing(int kind, string posture)
    {
        var r = CharacterRoom.Create();
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(0f, -4f, -4f));
        var holder = r.AddHolder(kind, new Vector3(2f, -4f, -4f), new Vector2(2f, 2f));
        r.Host.Step();

        // The holder does take the baby, so true is expected even though the posture does not
        // change; an adult would sit on a chair.
        Assert.True(baby.OnHandleInteractor(holder));

        Assert.Equal(posture, baby.CurrentStateName);
    }

    [Fact]
    public void A_baby_sleeps_in_a_cot_gets_up_when_picked_up_and_keeps_its_bed()
    {
        var r = CharacterRoom.Create();
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(0f, -4f, -4f));
        var cot = r.AddBed(new Vector3(3f, -3f, -3f), rightOriented: true, verticalScale: 0.8f, babyOnly: true);
        r.Host.Step();
        var touch = (Engine.Physics.BoxCollider2D)baby.TouchCollider!;
        // Size and offset are copied before the baby lies down, to prove that getting up restores
        // the touch box exactly.
        var (size, offset) = (touch.Size, touch.Offset);

        Assert.True(baby.OnHandleInteractor(cot));
        r.Host.Step(20);
        Assert.Equal("Sleep", baby.CurrentStateName);
        Assert.Equal("sleep-right", baby.Animator!.GetCurrentState().Name);
        // The scale comes from the cot's verticalScale of 0.8 and applies to x and y, while z
        // stays 1.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), baby.Transform.LocalScale);

        baby.OnSelected();
        r.Host.Step(20);
        Assert.Equal("Stand", baby.CurrentStateName);
        // Picking the baby up ends the sleep but does not clear CurrentBed, so the bed reference
        // alone does not mean that the baby is asleep.
        Assert.Same(cot, baby.CurrentBed);
        Assert.Equal(Vector3.One, baby.Transform.LocalScale);
        Assert.Equal(size, touch.Size);
        Assert.Equal(offset, touch.Offset);
    }

    [Fact]
    public void A_baby_in_arms_keeps_its_size_and_is_not_saved_with_the_hand()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(3f, -4f, -4f));
        r.Host.Step();
        // A scale other than one is used so that a reset to the default size on entering the hand
        // would show.
        baby.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var hand = CharacterRoom.Hand(leo, true);

        Assert.True(baby.OnHandleInteractor(hand));
        r.Host.Step(30);

        Assert.Same(baby, hand.Child);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), baby.Transform.LocalScale);
        // A held baby must not appear in the holder's record: the hand writes null, and the parts
        // object then has no key for it at all.
        Assert.Null(hand.ToJSON());
        Assert.False(((System.Text.Json.Nodes.JsonObject)leo.ToJSON()!)["parts"]!.AsObject().ContainsKey(hand.Name));
    }

    [Fact]
    public void A_babys_mouth_takes_a_pacifier_exactly_at_the_mouth_and_nothing_else()
    {
        var r = CharacterRoom.Create();
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(0f, -4f, -4f));
        var pacifier = r.AddThing<FakeThing>(ID.BABY_PACIFIER, new Vector3(2f, -4f, -4f));
        var apple = r.AddObject<IOEatable>("Templates/Apartment/Apple", new Vector3(3f, -4f, -4f));
        r.Host.Step();
        var mouth = baby.mouth!;

        // The mouth has to be registered with the room's system under its instance id, as other
        // entities are found through that lookup.
        Assert.Same(mouth, r.System.GetIEntityByInstanceId(mouth.GetInstanceID()));
        Assert.Equal(ID.NEW_BORN_BABY_MOUTH, mouth.id);
        Assert.False(mouth.OnHandleInteractee(apple));
        Assert.True(mouth.OnHandleInteractee(pacifier));

        Assert.Same(mouth.Transform, pacifier.Transform.Parent);
        // A local position of zero under the mouth's transform places the pacifier exactly on it,
        // wherever it was dropped.
        Assert.Equal(Vector3.Zero, pacifier.Transform.LocalPosition);
        // The refused apple keeps its full scale, so the attempt left no mark on it.
        Assert.Equal(Vector3.One, apple.Transform.LocalScale);
    }

    [Fact]
    public void A_baby_takes_only_its_garment_and_pacifier_and_never_stops_a_drop()
    {
        var r = CharacterRoom.Create();
        var baby = r.Add<BabyCharacter>("BabyBen", new Vector3(0f, -4f, -4f));
        // The slots are replaced before the first step. Both accept what they are given, so a
        // refusal below comes from the baby's own choice by kind.
        baby.babyWearablesData = new NewBornBabyWearablesData { babyWearHandler = new AcceptingBabyWearSlot(), pacifierHandler = new AcceptingPacifierSlot() };
        r.Host.Step();

        foreach (var (kind, taken) in new[] { (ID.BABY_PACIFIER, true), (ID.NEW_BORN_BABY_WEAR, true), (ID.BODY_WEAR, false), (ID.HEAD_WEAR, false) })
        {
            var thing = r.AddThing<FakeThing>(kind, new Vector3(0f, -3f, -4f));
            Assert.Equal(taken, baby.OnHandleInteractee(thing));
            // False is expected for the refused kinds as well: a baby does not hold up a thing
            // dropped over it, unlike the pregnant character below with clothes that do not fit.
            Assert.False(baby.OnObstructInteractee(thing));
        }
    }

    [Fact]
    public void A_baby_without_its_garment_logs_and_goes_on_with_the_slot_empty()
    {
        var r = CharacterRoom.Create();
        // Built by hand because the wearables must be set before SetISystem, the point from which
        // the missing garment can be noticed and logged.
        var made = r.Engine.Assets.Instantiate("Templates/Characters/BabyKai", new Vector3(0f, -4f, -4f), null, r.System.Transform)!;
        var baby = made.GetComponent<BabyCharacter>()!;
        baby.babyWearablesData = new NewBornBabyWearablesData { babyWearHandler = new AcceptingBabyWearSlot() };

        baby.SetISystem(r.System);
        r.Host.Step();

        Assert.Contains(r.Host.Log.Lines, l => l.Message == "NewBornBabyWear is missing in Baby Kai");
        Assert.Equal("Stand", baby.CurrentStateName);
        var record = (System.Text.Json.Nodes.JsonObject)baby.ToJSON()!;
        // The empty slot is still saved, with the guid "none", so the record keeps its shape. A
        // baby's record has no skin entry.
        Assert.Equal("none", (string?)record["wearables"]!["babyWear"]!["guid"]);
        Assert.Null(record["skin"]);
    }

    // the same clothes on an ordinary and on a pregnant character
    [Theory]
    [InlineData("Leo", false, true)]
    [InlineData("Leo", true, true)]
    [InlineData("Nora", false, false)]
    [InlineData("Nora", true, true)]
    public void A_pregnant_character_wears_only_clothes_made_for_pregnancy(string who, bool pregnancyClothes, bool worn)
    {
        var r = CharacterRoom.Create();
        var character = r.Add<CharacterBehaviour>(who, new Vector3(0f, -3f, -3f));
        // This body slot accepts clothes, so a refusal can come only from the character's own
        // pregnancy check.
        character.wearablesData = new WearablesData { bodyWearHandler = new AcceptingBodySlot() };
        var shirt = r.AddThing<FakeClothes>(ID.BODY_WEAR, new Vector3(0f, 0f, -3f));
        shirt.pregnancy = pregnancyClothes;
        r.Host.Step();

        // PregnantCharacter derives from CharacterBehaviour, so adding by the base type still
        // yields the special class for Nora.
        Assert.Equal(who == "Nora", character is PregnantCharacter);
        // The rule works one way only: Leo wears both kinds of shirt, while Nora refuses the one
        // whose pregnancy flag is false.
        Assert.Equal(worn, character.OnHandleInteractee(shirt));
        if (!worn)
        {
            // refused clothes fall at the character's feet
            Assert.True(character.OnObstructInteractee(shirt));
        }
    }
}
