/*
 * Exercises clothes and accessories on characters, from the drop that offers an item, through the
 * slot that holds it, to the record that saves it. A test builds a room with CharacterRoom.Create,
 * usually makes a character with Dressed, adds loose items and steps the host so that they are set
 * up. It then drives the entry points by hand: OnHandleInteractee for a drop, OnSelected for a
 * pick-up and OnReleased for letting go. A slot already holds its new item when the drop call
 * returns, so some asserts follow at once, while those on where things come to rest wait for 60 or
 * 120 more steps.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because managers such as CustomAssetManager.instance are static, so two rooms alive at once
/// would overwrite each other's.
/// </summary>
[Collection(GameStatics.Name)]
public class WearTests
{
    /// <summary>
    /// Guid puts this folder in front of the name itself, so its callers pass the bare template
    /// name; calls to AddObject and Instantiate have to add it.
    /// </summary>
    private const string Wear = "Templates/Characters/Wear/";

    // A cast member made from its template, given a "wearables" record, and registered with the room.
    private static T Dressed<T>(CharacterRoom r, string who, JsonObject? wearables, Vector3 at)
        where T : Dwelvo.Palettes.PaletteObject
    {
        var made = r.Engine.Assets.Instantiate("Templates/Characters/" + who, at, null, r.System.Transform)!;
        var character = made.GetComponent<T>()!;
        // The record is read before SetISystem, so the slots are already filled when the character
        // joins the room. With a null record nothing is read and the slots stay as the template
        // made them.
        if (wearables is not null)
        {
            character.FromJSON(new JsonObject { ["wearables"] = wearables });
        }
        character.SetISystem(r.System);
        r.Host.Step();
        return character;
    }

    /// <summary>
    /// A path the asset index does not know gives an empty string and no exception, so a misspelled
    /// template name does not fail at this point.
    /// </summary>
    private static string Guid(CharacterRoom r, string template) => r.Engine.Assets.TryGetEntry(Wear + template, out var e) ? e.Guid : "";

    /// <summary>
    /// Builds the record that Dressed reads. Head, eyes and feet say "none" when left out, but a
    /// body left out becomes an object with no "guid" at all, which is a different case for the
    /// reader. Neck wear, masks and band-aids have no entry, so those slots are not described by
    /// the record.
    /// </summary>
    private static JsonObject Slots(CharacterRoom r, string? body = null, string? head = null, string? eye = null, string? foot = null) => new()
    {
        ["headWear"] = new JsonObject { ["guid"] = head is null ? "none" : Guid(r, head) },
        ["eyeWear"] = new JsonObject { ["guid"] = eye is null ? "none" : Guid(r, eye) },
        ["footWear"] = new JsonObject { ["guid"] = foot is null ? "none" : Guid(r, foot) },
        ["bodyWear"] = body is null ? new JsonObject() : new JsonObject { ["guid"] = Guid(r, body) },
    };

    // Where a dropped item of each kind goes on a character: its slot, or nowhere
    [Theory]
    [InlineData("PartyDress", ID.BODY_WEAR, true)]
    [InlineData("Crown", ID.HEAD_WEAR, true)]
    [InlineData("RoundGlasses", ID.EYE_WEAR, true)]
    [InlineData("Trainers", ID.FOOT_WEAR, true)]
    [InlineData("Scarf", ID.NECKWEAR, true)]
    [InlineData("HeroMask", ID.MASKWEAR, true)]
    [InlineData("BandAid", ID.BANDAID, true)]
    [InlineData("Pacifier", ID.BABY_PACIFIER, false)]
    [InlineData("BabyRomper", ID.NEW_BORN_BABY_WEAR, false)]
    public void A_dropped_item_goes_to_the_slot_of_its_kind(string template, int kind, bool worn)
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(0f, -4f, -4f));
        var item = r.AddObject<IOSimple>(Wear + template, new Vector3(0f, -2f, -4f));
        r.Host.Step();

        // Checks the kind the template really carries before using it to look up a slot, so a
        // changed id fails here and not as a confusing slot mismatch below.
        Assert.Equal(kind, item.id);
        Assert.Equal(worn, leo.OnHandleInteractee(item));
        // For a refused kind SlotFor may give null, and the null-conditional then compares null
        // with the item, which is false as the row expects. For example the Crown row needs true
        // from all three asserts, and the Pacifier row needs false from all three.
        Assert.Equal(worn, ReferenceEquals(leo.wearablesData!.SlotFor(kind)?.current, item));
        Assert.Equal(worn, item.Parent == leo);
    }

    [Fact]
    public void A_dress_put_on_dresses_the_body_and_the_old_shirt_falls_at_the_feet()
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(0f, -4f, -4f));
        // The handler draws the clothes on the character with its own renderers, while the
        // BodyWear object it holds in current is kept inactive. The asserts therefore compare
        // sprites on the handler with those the clothes carry.
        var body = leo.wearablesData!.bodyWearHandler!;
        var shirt = (BodyWear)body.current!;
        var dress = r.AddObject<BodyWear>(Wear + "PartyDress", new Vector3(3f, -2f, -4f));
        r.Host.Step();

        Assert.False(shirt.Object.ActiveSelf);
        Assert.Same(shirt.shirt, body.shirt!.Sprite);
        Assert.True(leo.OnHandleInteractee(dress));
        // The change of clothes puts a temporary object among the room's children. It is looked
        // for before any further step, because it need not outlast the 120 steps that follow.
        Assert.Contains(Enumerable.Range(0, r.System.Transform.ChildCount), i => r.System.Transform.GetChild(i).Object.Name.StartsWith("Body Wear Switch"));
        r.Host.Step(120);

        Assert.Same(dress, body.current);
        Assert.False(dress.Object.ActiveSelf);
        Assert.Same(dress.shirt, body.shirt!.Sprite);
        Assert.Equal(dress.upperColor, body.shirt.Color);
        // The dress covers the body with its upper sprite alone, so the trouser leg of the old
        // outfit must be cleared and not left showing beneath it.
        Assert.Null(body.rightLeg!.Sprite);
        Assert.True(shirt.Object.ActiveSelf);
        Assert.Null(shirt.Parent);
        // The old shirt stops at the character's feet, FeetDrop below its bottom edge, and not on
        // whatever floor lies further down. The comparison is to two decimals.
        Assert.Equal(leo.Bottom - CharacterBehaviour.FeetDrop, shirt.Bottom, 2);
        Assert.Equal(Guid(r, "PartyDress"), (string?)leo.wearablesData.ToJSON(leo)["bodyWear"]!["guid"]);
    }

    [Fact]
    public void Clothes_let_go_of_by_a_seated_character_are_dropped_like_anything_let_go()
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(0f, 0f, -4f));
        // The seat is made not to accept things, which leaves the wall as the holder that can take
        // the falling shirt.
        var seat = r.AddHolder(ID.CHAIR, new Vector3(0f, -0.5f, -3f), new Vector2(1f, 1f), accepts: false);
        var wall = r.AddHolder(ID.WALL, new Vector3(0f, 1f, 5f), new Vector2(6f, 4f));
        r.Host.Step();
        // Seating has to come before the drop, since it is having a parent that sends the old
        // shirt down a different path from the standing case, where it lands at the feet with no
        // parent.
        leo.SetParent(seat);
        var shirt = (BodyWear)leo.wearablesData!.bodyWearHandler!.current!;
        var dress = r.AddObject<BodyWear>(Wear + "SunflowerDress", new Vector3(3f, 2f, -4f));
        r.Host.Step();

        Assert.True(leo.OnHandleInteractee(dress));

        // nothing stops it at the seated character's feet and the character does not put it on again: what lies
        // under it takes it (here the wall, which lets things fall to the floor)
        Assert.Same(wall, shirt.Parent);
        Assert.Same(dress, leo.wearablesData.bodyWearHandler.current);
    }

    // Hats, glasses, neck wear, masks and band-aids: on at the anchor, off when picked up
    [Theory]
    [InlineData("TopHat", "HeadWear", 0.5f)]
    [InlineData("Sunglasses", "EyeWear", 1f)]
    [InlineData("BowTie", "NeckWear", 1f)]
    [InlineData("CatMask", "MaskWear", 1f)]
    [InlineData("StarBandAid", "BandAid", 1f)]
    public void A_worn_thing_sits_at_its_place_and_comes_off_when_picked_up(string template, string anchor, float looseScale)
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(0f, -4f, -4f));
        var item = r.AddObject<IOSimple>(Wear + template, new Vector3(4f, -2f, -4f));
        // The steps let the loose item settle to its resting scale before it is measured. A TopHat
        // lies about at 0.5, goes to 1 when worn and returns to 0.5 when taken off; the other rows
        // stay at 1 throughout.
        r.Host.Step(30);
        Assert.Equal(looseScale, item.Transform.LocalScale.X, 2);

        Assert.True(leo.OnHandleInteractee(item));
        r.Host.Step(60);
        // The anchor is found by the name of the object that carries a sprite renderer, so
        // renaming these objects in the character template breaks the lookup with an exception
        // from First.
        var place = leo.Object.GetComponentsInChildren<Dwelvo.Engine.Rendering.SpriteRenderer>(true).First(s => s.Object.Name == anchor);
        Assert.Same(place.Transform, item.Transform.Parent);
        Assert.Equal(1f, item.Transform.LocalScale.X, 2);
        // A worn item may sit slightly off its anchor, so up to 0.2 units of distance is accepted.
        Assert.InRange((item.Transform.Position - place.Transform.Position).Length(), 0f, 0.2f);
        var slot = leo.wearablesData!.SlotFor(item.id)!;
        Assert.Same(item, slot.current);

        // Picking the item up must undo both links: the slot forgets it and the item loses its
        // parent. If only one were cleared, the character would still save an item lying in the
        // room, or carry one it no longer wears.
        item.OnSelected();
        r.Host.Step(60);
        Assert.Null(slot.current);
        Assert.Null(item.Parent);
        Assert.Equal(looseScale, item.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_new_hat_knocks_the_old_one_off_and_it_lands_at_the_feet()
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy", head: "Cap"), new Vector3(0f, -4f, -4f));
        var cap = (HeadWear)leo.wearablesData!.headWearHandler!.current!;
        var crown = r.AddObject<HeadWear>(Wear + "Crown", new Vector3(4f, -2f, -4f));
        r.Host.Step();

        // Parent is the character as a game object, although the hat's transform hangs from the
        // HeadWear anchor.
        Assert.Same(leo, cap.Parent);
        Assert.True(leo.OnHandleInteractee(crown));
        r.Host.Step(120);

        Assert.Same(crown, leo.wearablesData.headWearHandler.current);
        Assert.Null(cap.Parent);
        // A displaced hat obeys the same landing rule as a displaced shirt: FeetDrop below the
        // character's bottom edge.
        Assert.Equal(leo.Bottom - CharacterBehaviour.FeetDrop, cap.Bottom, 2);
        Assert.Equal(Guid(r, "Crown"), (string?)leo.wearablesData.ToJSON(leo)["headWear"]!["guid"]);
    }

    [Fact]
    public void Shoes_put_on_show_on_both_feet_and_the_old_pair_comes_off()
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy", foot: "Boots"), new Vector3(0f, -4f, -4f));
        var feet = leo.wearablesData!.footWearHandler!;
        var boots = (FootWear)feet.current!;
        var trainers = r.AddObject<FootWear>(Wear + "Trainers", new Vector3(4f, -4f, -4f));
        r.Host.Step();

        // Establishes that the boots are what the feet show before the change, so the sprite
        // asserts after it prove a replacement.
        Assert.Same(boots.RFoot!.Sprite, feet.RFoot!.Sprite);
        Assert.True(leo.OnHandleInteractee(trainers));
        r.Host.Step(60);

        Assert.Same(trainers.LFoot!.Sprite, feet.LFoot!.Sprite);
        Assert.Same(trainers.RFoot!.Sprite, feet.RFoot.Sprite);
        Assert.False(trainers.Object.ActiveSelf);
        Assert.True(boots.Object.ActiveSelf);
        Assert.Null(boots.Parent);
        // a loose pair is carried like anything else; a worn one lets the press pass to the character
        Assert.NotNull(boots.OnPointerDown(Vector2.Zero, 1));
        // Worn shoes are inactive. Switching the object on again shows that the press is declined
        // because the pair is worn, and not merely because its object is off.
        trainers.Object.SetActive(true);
        Assert.Null(trainers.OnPointerDown(Vector2.Zero, 2));
    }

    [Fact]
    public void A_baby_takes_baby_clothes_and_a_pacifier_that_shows_its_in_mouth_look()
    {
        var r = CharacterRoom.Create();
        // A baby's record has its own slot names, so it is written out here; Slots covers only the
        // slots of the other characters.
        var baby = Dressed<BabyCharacter>(r, "BabyBen", new JsonObject { ["babyWear"] = new JsonObject { ["guid"] = Guid(r, "SwaddleSky") } }, new Vector3(0f, -4f, -4f));
        var slots = baby.babyWearablesData!;
        var swaddle = (NewBornBabyWear)slots.babyWearHandler!.current!;
        var romper = r.AddObject<NewBornBabyWear>(Wear + "BabyRomper", new Vector3(3f, -3f, -4f));
        var pacifier = r.AddObject<IOPacifier>(Wear + "Pacifier", new Vector3(3f, -3f, -4f));
        r.Host.Step();

        Assert.True(baby.OnHandleInteractee(romper));
        Assert.True(baby.OnHandleInteractee(pacifier));
        r.Host.Step(120);

        Assert.Same(romper.shirt, slots.babyWearHandler.shirt!.Sprite);
        Assert.Equal(romper.renderer!.Color, slots.babyWearHandler.shirt.Color);
        // the old garment comes out and falls, since a baby stops nothing
        Assert.True(swaddle.Object.ActiveSelf);
        // Only a range is checked, because the swaddle is not caught at the feet and has no exact
        // height to compare with.
        Assert.InRange(swaddle.Bottom, -5f, 0f);
        // The pacifier stays visible in its slot and swaps its sprite: secSprite in the mouth,
        // firstSprite once it is picked up again.
        Assert.Same(pacifier.secSprite, pacifier.spriteRenderer!.Sprite);
        var record = (JsonObject)baby.ToJSON()!;
        Assert.Equal(Guid(r, "BabyRomper"), (string?)record["wearables"]!["babyWear"]!["guid"]);
        Assert.Equal(Guid(r, "Pacifier"), (string?)record["wearables"]!["pacifier"]!["guid"]);

        pacifier.OnSelected();
        r.Host.Step();
        Assert.Null(slots.pacifierHandler!.current);
        Assert.Same(pacifier.firstSprite, pacifier.spriteRenderer.Sprite);
    }

    // The no-clothes body wear: reading "none", an unknown GUID, or nothing at all
    [Theory]
    [InlineData("none")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData(null)]
    public void A_character_without_clothes_to_wear_wears_the_bare_body_wear(string? guid)
    {
        var r = CharacterRoom.Create();
        // Three readings must end alike: the word "none", a well-formed GUID that no asset has,
        // and a record with no "guid" key.
        var wearables = new JsonObject { ["bodyWear"] = guid is null ? new JsonObject() : new JsonObject { ["guid"] = guid } };
        var leo = Dressed<CharacterBehaviour>(r, "Leo", wearables, new Vector3(0f, -4f, -4f));

        var worn = (BodyWear)leo.wearablesData!.bodyWearHandler!.current!;
        // The slot is never left empty: current holds a real BodyWear made from the template at
        // NoClothesPath, so code that reads it needs no separate case for a bare character. The
        // template is recognised by turning its GUID back into a path.
        Assert.Equal(BodyWearHandler.NoClothesPath, r.Engine.Assets.TryGetEntry(worn.prefabGuid, out var e) ? e.Path : "");
        Assert.Equal("Stand", leo.CurrentStateName);
    }

    [Fact]
    public void A_character_whose_clothes_cannot_be_found_logs_it_and_finishes_setting_up()
    {
        var r = CharacterRoom.Create();
        // Dressed is not used because the slot has to be spoiled between making the character and
        // SetISystem.
        var made = r.Engine.Assets.Instantiate("Templates/Characters/Omar", new Vector3(0f, -4f, -4f), null, r.System.Transform)!;
        var omar = made.GetComponent<CharacterBehaviour>()!;
        // a body slot whose clothes and bare body wear are both gone
        omar.wearablesData!.bodyWearHandler!.current = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(5f, -4f, -4f));
        omar.SetISystem(r.System);
        r.Host.Step();

        Assert.Contains(r.Host.Log.Lines, l => l.Message == "BodyWear is missing in Omar");
        Assert.Equal("Stand", omar.CurrentStateName);
        Assert.Empty((JsonObject)omar.wearablesData.ToJSON(omar)["bodyWear"]!);
    }

    [Fact]
    public void A_pregnant_character_wears_a_pregnancy_dress_and_refuses_a_party_dress()
    {
        var r = CharacterRoom.Create();
        var nora = Dressed<CharacterBehaviour>(r, "Nora", Slots(r, "PregnancyTopMintNavy"), new Vector3(0f, -4f, -4f));
        var party = r.AddObject<BodyWear>(Wear + "PartyDress", new Vector3(3f, -2f, -4f));
        var pregnancy = r.AddObject<BodyWear>(Wear + "PregnancyDressDots", new Vector3(3f, -2f, -4f));
        r.Host.Step();

        // The refused dress comes first, while she still wears the top from her record, so the
        // refusal is judged before the accepted dress changes the slot.
        Assert.False(nora.OnHandleInteractee(party));
        Assert.True(nora.OnHandleInteractee(pregnancy));
        Assert.Same(pregnancy, nora.wearablesData!.bodyWearHandler!.current);
    }

    [Fact]
    public void Clothes_pile_on_clothes_but_not_on_hung_clothes_nor_under_a_pile_onto_a_character()
    {
        var r = CharacterRoom.Create();
        // Leo stands well to the side, so he takes part only when the test hands him something.
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(-6f, -4f, -4f));
        var bottom = r.AddObject<BodyWear>(Wear + "Pyjamas", new Vector3(0f, -4f, -4f));
        var top = r.AddObject<BodyWear>(Wear + "Swimsuit", new Vector3(0f, -3.5f, -4f));
        var book = r.AddObject<IOStack>("Templates/Apartment/Book", new Vector3(0f, -3f, -4f));
        r.Host.Step();

        Assert.True(bottom.OnHandleInteractee(top));
        Assert.True(bottom.IsChildStackPresent);
        // A piece with another on top is refused as clothing, since wearing it would leave the
        // upper piece with nothing under it.
        Assert.False(leo.OnHandleInteractee(bottom));
        // a book is not clothes: it does not pile on them
        if (book.id == ID.STACK)
        {
            Assert.False(top.OnHandleInteractee(book));
        }

        // picked off the pile, the top piece shows the dressed figure; the bottom piece, under nothing now, does too
        top.OnSelected();
        Assert.NotNull(top.mannequin);
        Assert.Null(top.Renderer!.Sprite);
        // Kept in a local because letting go clears top.mannequin; the later asserts need the same
        // figure to show that it is hidden and used again, not rebuilt.
        var figure = top.mannequin!;
        top.OnReleased();
        r.Host.Step();
        Assert.Null(top.mannequin);
        Assert.Same(top.folded, top.Renderer.Sprite);
        // folded, nothing of the figure is left in sight; the next pick-up shows it again, on the clothes and dressed
        Assert.False(figure.Object.ActiveInHierarchy);
        // The clothes move while folded, so the figure's old place is now wrong. Matching X at 2
        // proves that it is brought to the clothes on the next pick-up.
        top.Transform.Position = new Vector3(2f, -3f, -4f);
        top.OnSelected();
        Assert.Same(figure, top.mannequin);
        Assert.True(figure.Object.ActiveInHierarchy);
        Assert.Same(top, figure.current);
        Assert.Equal(top.Transform.Position.X, figure.Transform.Position.X, 4);
        top.OnReleased();
        r.Host.Step();

        var hanger = r.Engine.Assets.Instantiate(Wear + "Hanger", new Vector3(5f, 0f, -4f), null, r.System.Transform)!.GetComponent<IEBodywearHanger>()!;
        // The hanger, like a character, has to be registered with the room and stepped before it
        // can be handed anything.
        hanger.SetISystem(r.System);
        r.Host.Step();
        Assert.True(hanger.OnHandleInteractee(bottom));
        Assert.True(bottom.IsHanged);
        Assert.NotNull(bottom.mannequin);
        // Hung clothes refuse a piece that they accepted when they lay folded, and the occupied
        // hanger refuses a second piece too.
        Assert.False(bottom.OnHandleInteractee(top));
        Assert.False(hanger.OnHandleInteractee(top));
        // Taking the clothes off must clear both sides, IsHanged on the clothes and hung on the
        // hanger, or the hanger would go on refusing others.
        bottom.OnSelected();
        Assert.False(bottom.IsHanged);
        Assert.Null(hanger.hung);
    }

    [Fact]
    public void Picking_up_the_bottom_of_a_pile_keeps_it_folded()
    {
        var r = CharacterRoom.Create();
        var bottom = r.AddObject<BodyWear>(Wear + "Pyjamas", new Vector3(0f, -4f, -4f));
        var top = r.AddObject<BodyWear>(Wear + "Swimsuit", new Vector3(0f, -3.5f, -4f));
        r.Host.Step();
        // The Swimsuit now lies on the Pyjamas. That is the sole difference from a lone piece,
        // which would unfold onto a mannequin when picked up.
        bottom.OnHandleInteractee(top);

        bottom.OnSelected();

        Assert.Null(bottom.mannequin);
        Assert.Same(bottom.folded, bottom.Renderer!.Sprite);
    }

    [Fact]
    public void Created_clothes_keep_their_look_worn_and_loose_through_a_save()
    {
        var r = CharacterRoom.Create();
        var leo = Dressed<CharacterBehaviour>(r, "Leo", Slots(r, "ShirtOceanTrousersNavy"), new Vector3(0f, -4f, -4f));
        var custom = CustomAssetManager.instance!;
        var sunGuid = r.Engine.Assets.TryGetEntry("Sprites/Characters/Wear/dress", out var d) ? d.Guid : "";

        // a created body wear: the template's clothes with the top of a dress, saved to its own file
        var made = r.AddObject<BodyWear>(Wear + "TeeAndShorts", new Vector3(3f, -3f, -4f));
        r.Host.Step();
        made.UpdateSprite("shirt", sunGuid);
        // "none" removes the part. After a rebuild it comes back as the shared transparent sprite,
        // not as null, which the leg assert on the copy relies on.
        made.UpdateSprite("RLeg", "none");
        Assert.True(custom.SaveCustomizable(made));
        // The identifier is read after saving. Its prefix names the kind and so tells created
        // clothes from packaged ones, which go by a plain GUID.
        var id = made.CustomizedGuid;
        Assert.StartsWith("BodyWear/", id);

        // worn, the character's record names it by that identifier, and read again it is rebuilt from its file
        Assert.True(leo.OnHandleInteractee(made));
        var record = leo.wearablesData!.ToJSON(leo);
        Assert.Equal(id, (string?)record["bodyWear"]!["guid"]);
        var copy = Dressed<CharacterBehaviour>(r, "Leo", record, new Vector3(5f, -4f, -4f));
        var worn = (BodyWear)copy.wearablesData!.bodyWearHandler!.current!;
        Assert.Equal(id, worn.CustomizedGuid);
        // The copy must be a separate object with equal looks; sharing the instance would put one
        // garment on two characters.
        Assert.NotSame(made, worn);
        Assert.Same(made.shirt, worn.shirt);
        Assert.Same(TransparentSprite.Load(r.Engine), copy.wearablesData.bodyWearHandler.rightLeg!.Sprite);

        // loose, the room saves it under its identifier, and the rebuilt one has the created look
        var loose = r.System.RebuildItem(new JsonObject { ["guid"] = id, ["pos"] = new JsonArray(8f, -3f, -4f) })!;
        r.Host.Step();
        var again = Assert.IsType<BodyWear>(loose);
        Assert.Equal(id, (string?)again.ToJSON()!["guid"]);
        Assert.Same(made.shirt, again.shirt);
    }

    [Fact]
    public void Reading_clothes_already_chosen_keeps_them_and_a_superseded_copy_never_worn_goes_away()
    {
        var r = CharacterRoom.Create();
        var custom = CustomAssetManager.instance!;
        var made = r.AddObject<BodyWear>(Wear + "Pyjamas", new Vector3(3f, -3f, -4f));
        r.Host.Step();
        custom.SaveCustomizable(made);
        // The handler is used on its own, with no character, so only its reading of records is
        // under test.
        var handler = new BodyWearHandler();
        var slot = new JsonObject { ["guid"] = made.CustomizedGuid };

        handler.FromJSON<BodyWear>(slot, null);
        var first = (BodyWear)handler.current!;
        handler.FromJSON<BodyWear>(slot, null);
        // Reading the same identifier again must not build a second copy, so the instance itself
        // is compared.
        Assert.Same(first, handler.current);

        handler.FromJSON<BodyWear>(new JsonObject { ["guid"] = Guid(r, "Swimsuit") }, null);
        // The first copy was built by the handler and never worn, so nobody else would remove it.
        // It has to be destroyed as soon as other clothes replace it, or it would stay behind in
        // the scene.
        Assert.True(first.IsDestroyed);
    }
}
