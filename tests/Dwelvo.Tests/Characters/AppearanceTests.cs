/*
 * Checks how a character's looks are read from JSON records, applied to its sprites and written
 * back. Most tests build a CharacterRoom, add a character, step the host once, feed skinData a
 * record and compare either the renderers or the text of ToJSON. Records may be partial: a feature
 * that is absent or holds an unreadable colour leaves the current look alone. The last tests cover
 * the timed skin fade and the identifiers under which a customized character is stored.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;

namespace Dwelvo.Tests.Characters;

[Collection(GameStatics.Name)]
public class AppearanceTests
{
    // a colour as written, and what a record's text reads as (null: not a colour)
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, "80808080")]
    [InlineData(126.5f / 255f, 0f, 1.2f, -0.1f, "7F00FF00")]
    public void Colours_are_written_as_upper_case_RRGGBBAA_rounding_half_away_from_zero(float r, float g, float b, float a, string text)
    {
        // Channels are clamped and then scaled to 0-255. 126.5 becomes 127, or 7F, where rounding
        // half to even would give 7E; 1.2 is held at FF and -0.1 at 00. Likewise 0.5 gives 127.5
        // and so 80.
        Assert.Equal(text, SkinColors.Format(new Color(r, g, b, a)));
    }

    /// <summary>
    /// An r of -1 marks text that must be refused. Short forms double each digit, so F0A reads as
    /// FF, 00, AA (170) and F0A8 adds 88 (136); without alpha digits the alpha is 255. A leading #
    /// is refused, as are five digits and empty text.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData("F0A", 255, 0, 170, 255)]
    [InlineData("F0A8", 255, 0, 170, 136)]
    [InlineData("GG0000", -1, 0, 0, 0)]
    [InlineData("12345", -1, 0, 0, 0)]
    [InlineData("#FF0000", -1, 0, 0, 0)]
    [InlineData("", -1, 0, 0, 0)]
    public void Record_colours_read_as_html_colours(string text, int r, int g, int b, int a)
    {
        var ok = SkinColors.TryParse(text, out var color);

        Assert.Equal(r >= 0, ok);
        if (ok)
        {
            Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
        }
    }

    [Fact]
    public void A_character_never_changed_writes_empty_slots_and_seven_null_features()
    {
        var r = CharacterRoom.Create();
        // The character is instantiated by hand because its empty WearablesData has to be in place
        // before SetISystem joins it to the room.
        var made = r.Engine.Assets.Instantiate("Templates/Characters/Leo", new Vector3(0f, -4f, -4f), null, r.System.Transform)!;
        var leo = made.GetComponent<CharacterBehaviour>()!;
        leo.wearablesData = new WearablesData();
        leo.SetISystem(r.System);
        r.Host.Step();

        var record = (JsonObject)leo.ToJSON()!;

        // The comparison is on text, so key order counts too. An empty body slot writes an empty
        // object, while the other three slots write the guid "none".
        Assert.Equal("""{"headWear":{"guid":"none"},"eyeWear":{"guid":"none"},"footWear":{"guid":"none"},"bodyWear":{}}""", record["wearables"]!.ToJsonString());
        Assert.Equal("""{"hairHandler":null,"bodyColorHandler":null,"mouthHandler":null,"eyeHandler":null,"noseHandler":null,"eyebrowHandler":null,"beardHandler":null}""", record["skin"]!.ToJsonString());
        Assert.Equal("{}", record["parts"]!.ToJsonString());
        Assert.Equal("male/Leo", (string?)record["name"]);
    }

    /// <summary>
    /// Each record is spelled exactly as the writer emits it, with the same key order and
    /// eight-digit upper-case colours, since the test compares strings. A record in another order
    /// would fail even with equal values.
    /// </summary>
    public static TheoryData<string, string> Features() => new()
    {
        // feature key, its record
        { "bodyColorHandler", """{"bodyColorHandler":"C68B59FF"}""" },
        { "hairHandler", """{"backHair":"none","foreHair":"none","foreHairColor":"8A5A3BFF"}""" },
        { "noseHandler", """{"nose":"none","color":"FFC9A3FF"}""" },
        { "eyebrowHandler", """{"eyebrow":"none","eyebrowColor":"4A4646FF"}""" },
        { "beardHandler", """{"beard":"none","color":"B9B4AEFF"}""" },
        { "mouthHandler", """{"mouth":"none"}""" },
        { "eyeHandler", """{"eyeBall":"none"}""" },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void A_feature_record_comes_back_as_it_was_read(string key, string feature)
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var skin = new JsonObject { [key] = JsonNode.Parse(feature) };

        leo.skinData.FromJSON(skin);
        var again = r.Add<CharacterBehaviour>("Mia", new Vector3(3f, -4f, -4f));
        // The second character reads what the first one wrote, which shows that the output is
        // itself valid input and that a second pass changes nothing.
        again.skinData.FromJSON(leo.skinData.ToJSON());

        Assert.Equal(feature, leo.skinData.ToJSON()[key]!.ToJsonString());
        Assert.Equal(feature, again.skinData.ToJSON()[key]!.ToJsonString());
    }

    [Fact]
    public void The_packaged_looks_tint_the_white_parts_and_name_real_sprites()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Omar", new Vector3(0f, -4f, -4f));
        // The packaged file is keyed by character guid, so PreferredGuid selects this character's
        // own entry.
        var record = (JsonObject)StorageManager.ReadJsonNow(Dwelvo.Palettes.CharacterDatabase.CHARACTER_DATA_FILE, "{}")![leo.PreferredGuid]!;
        leo.FromJSON(record);
        r.Host.Step();

        var skin = leo.skinData;
        Assert.True(SkinColors.TryParse((string?)record["skin"]!["bodyColorHandler"]!["bodyColorHandler"], out var tone));
        // The body colour of the record must reach each skin renderer unchanged, which holds only
        // if nothing else tints those parts.
        Assert.All(skin.bodyColorHandler.allSkin!, renderer => Assert.Equal(tone, renderer.Color));
        Assert.NotNull(skin.mouthHandler.appliedSprite);
        Assert.True(skin.beardHandler.beard!.Object.ActiveSelf);
        // Writing straight after reading must give the packaged text again, so loading and saving
        // an untouched character does not alter its record.
        Assert.Equal(record["skin"]!.ToJsonString(), leo.skinData.ToJSON().ToJsonString());
    }

    [Fact]
    public void A_half_transparent_red_skin_colours_all_nine_skin_parts_and_keeps_the_creators_colour()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var body = leo.skinData.bodyColorHandler;
        // Remembered before the record is applied: bodySkinColor is separate from the colour on
        // the renderers and must not follow it.
        var kept = body.bodySkinColor;

        leo.skinData.FromJSON(JsonNode.Parse("""{"bodyColorHandler":{"bodyColorHandler":"FF000080"}}"""));

        Assert.Equal(9, body.allSkin!.Count);
        // Hex 80 is 128, so the alpha of the record reaches the renderers as well as its red.
        Assert.All(body.allSkin, s => Assert.Equal(Color.FromBytes(255, 0, 0, 128), s.Color));
        Assert.Equal(kept, body.bodySkinColor);
    }

    [Fact]
    public void A_bad_colour_changes_no_colour_anywhere()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var skin = leo.skinData;
        // The colours are captured after the first step and compared later, so the test does not
        // depend on what the template's colours are.
        var hair = skin.hairHandler.hairWear!.Color;
        var nose = skin.noseHandler.nose!.Color;
        var brows = skin.eyebrowHandler.eyebrow!.Color;
        var body = skin.bodyColorHandler.Head!.Color;

        // Each value fails in its own way: a word, a # with two digits, six characters that are
        // not hex, and ten digits where at most eight are read. The call must get through all five
        // without throwing.
        skin.FromJSON(JsonNode.Parse("""
            {"hairHandler":{"foreHairColor":"red"},"noseHandler":{"color":"#12"},"eyebrowHandler":{"eyebrowColor":"XYZXYZ"},
             "bodyColorHandler":{"bodyColorHandler":"0000000000"},"beardHandler":{"color":"nope"}}
            """));

        Assert.Equal(hair, skin.hairHandler.hairWear.Color);
        Assert.Equal(nose, skin.noseHandler.nose.Color);
        Assert.Equal(brows, skin.eyebrowHandler.eyebrow.Color);
        Assert.Equal(body, skin.bodyColorHandler.Head.Color);
        // The refused beard colour must not switch on a beard that was hidden.
        Assert.False(skin.beardHandler.beard!.Object.ActiveSelf);
    }

    [Fact]
    public void A_beard_colour_without_a_beard_tints_the_beard_and_leaves_it_as_it_was()
    {
        var r = CharacterRoom.Create();
        var finn = r.Add<CharacterBehaviour>("Finn", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var beard = finn.skinData.beardHandler.beard!;
        var sprite = beard.Sprite;

        // Only the colour is given, with no "beard" key, so the sprite and the active state must
        // stay as they were while the tint changes.
        finn.skinData.FromJSON(JsonNode.Parse("""{"beardHandler":{"color":"E0A526FF"}}"""));

        Assert.Same(sprite, beard.Sprite);
        Assert.True(beard.Object.ActiveSelf);
        Assert.Equal(Color.FromBytes(0xE0, 0xA5, 0x26), beard.Color);
    }

    [Fact]
    public void Fading_the_skin_reaches_its_colour_in_about_54_steps_and_a_new_fade_replaces_the_old()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var body = leo.skinData.bodyColorHandler;
        var blue = new Color(0f, 0f, 1f, 1f);
        var green = new Color(0f, 1f, 0f, 1f);

        body.ApplyFadely(blue, leo);
        // Twenty fade steps of six frames leave the blue fade unfinished, so it is still running
        // when the green one starts.
        r.Host.Step(6 * 20);
        body.ApplyFadely(green, leo);
        // The data reports the target colour as soon as the fade is asked for, so a save made
        // halfway through stores the final colour and not a blend.
        Assert.Equal("00FF00FF", (string?)body.CustomizedData!["bodyColorHandler"]);
        // 0.1 s between steps, each step adding one frame's time: 54 steps of 6 frames to grow by 0.9
        r.Host.Step(6 * 53);
        Assert.NotEqual(green, body.Head!.Color);
        // 53 steps were not enough and two more make 55, so the end is pinned to a narrow window
        // around step 54.
        r.Host.Step(6 * 2);
        Assert.All(body.allSkin!, s => Assert.Equal(green, s.Color));
        // A long further run shows that the replaced blue fade does not resume and pull the skin
        // away from green.
        r.Host.Step(6 * 500);
        Assert.All(body.allSkin!, s => Assert.Equal(green, s.Color));
    }

    [Fact]
    public void A_created_character_keeps_its_identifier_and_its_mannequin_template()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();

        // The identifier and the data are set together; the data must carry MannequinGuid through
        // to the next GetCustomizableData.
        leo.SetCustomizableData("CharacterBehaviour/SLOT_2", new JsonObject { ["MannequinGuid"] = "0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d", ["skin"] = new JsonObject() });
        var (template, first, data) = leo.GetCustomizableData();
        var (_, second, _) = leo.GetCustomizableData();

        Assert.Equal(leo.prefabGuid, template);
        Assert.Equal("CharacterBehaviour/SLOT_2", first);
        // Asking twice must not mint a new identifier, or each save would leave the character
        // under another key.
        Assert.Equal(first, second);
        Assert.Equal("0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d", (string?)data["MannequinGuid"]);
        Assert.Equal("CharacterBehaviour/SLOT_2", leo.PreferredGuid);
    }

    [Fact]
    public void A_character_without_an_identifier_gets_one_on_its_first_save_and_keeps_it()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        leo.customizedGuid = string.Empty;
        // With an empty customizedGuid, PreferredGuid falls back to the guid of the prefab.
        Assert.Equal(leo.prefabGuid, leo.PreferredGuid);

        var (_, first, _) = leo.GetCustomizableData();
        var (_, second, _) = leo.GetCustomizableData();

        // The first call creates an identifier prefixed with the type name and stores it on the
        // character, which is why the second call returns the same one.
        Assert.StartsWith("CharacterBehaviour/", first);
        Assert.True(CustomAssetManager.IsCustomIdentifier(first));
        Assert.Equal(first, second);
    }
}
