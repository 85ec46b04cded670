/*
 * Checks how two JSON files carry the cast between rooms: one holds which characters stand in
 * which room, the other how they look. A typical test builds a PaletteRoom, moves characters with
 * DragOut or DropOnStrip, forces a save through Leave, Next or an engine pause, and compares live
 * objects with the JSON read back. Giving Create an empty files action leaves storage bare, so the
 * packaged defaults load; giving none writes three starting characters each for the Apartment and
 * the Garden. The room tabs are static, so an entry made in one room affects what the palette
 * offers in the next.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;
using Dwelvo.Palettes;

namespace Dwelvo.Tests.Palettes;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests need because
/// StorageManager and ISystemTab keep their state in statics.
/// </summary>
[Collection(GameStatics.Name)]
public class PaletteFilesTests
{
    /// <summary>
    /// With the starting tabs that Create writes, Leo already stands in the Apartment, while Omar
    /// and Finn stand nowhere and so share the first page the palette shows. Unknown is a
    /// well-formed GUID for which no character can be made.
    /// </summary>
    private const string Leo = "1103e90f2df14d1b84e4d3cda2e62e25";
    private const string Omar = "26611285c2a54a5b8a5eda8cdab33a36";
    private const string Finn = "ca8b7ac552894e5eba96361dc9c745ce";
    private const string Unknown = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Reads the stored text again on each call, so a test sees what was saved rather than what the
    /// running room holds. The cast needs a JSON object, so a save or a seeding must have come
    /// first.
    /// </summary>
    private static JsonObject Tabs() => (JsonObject)StorageManager.ReadJsonNow(ISystemTab.SYSTEM_TABS_FILE, null)!;

    private static JsonObject States() => (JsonObject)StorageManager.ReadJsonNow(CharacterDatabase.CHARACTER_DATA_FILE, null)!;

    [Fact]
    public void A_ready_made_room_starts_with_its_packaged_characters_and_the_palette_offers_none_that_stands_in_a_room()
    {
        // The empty action matters: without it Create would write its own starting tabs, and the
        // packaged layout would go untested.
        var r = PaletteRoom.Create(files: () => { });

        Assert.Equal(new[] { "Leo", "Mia", "Baby Ben" }, r.Handler.paletteObjects.Select(p => p.Name));
        Assert.All(r.Handler.paletteObjects, p => Assert.Same(r.System.Transform, p.Transform.Parent));
        // Collects the GUIDs from the tabs of all rooms, not just the open one, so a character
        // standing elsewhere must be missing from the page as well.
        var placed = ISystemTab.systemTabs.SelectMany(t => t.Value.characters.Select(c => c.Key)).ToHashSet();
        Assert.Equal(16, placed.Count);
        r.ShowTab(CharacterDatabase.All);
        Assert.NotEmpty(r.PageCharacters());
        Assert.DoesNotContain(r.PageCharacters(), p => placed.Contains(p.PreferredGuid));
    }

    [Theory]
    [InlineData(CharacterDatabase.Male)]
    [InlineData(CharacterDatabase.Female)]
    [InlineData(CharacterDatabase.Toddler)]
    [InlineData(CharacterDatabase.NewBorn)]
    [InlineData(CharacterDatabase.OldAge)]
    public void Every_category_offers_someone_that_no_ready_made_room_starts_with(int tab)
    {
        var r = PaletteRoom.Create(files: () => { });

        var placed = ISystemTab.systemTabs.SelectMany(t => t.Value.characters.Select(c => c.Key)).ToHashSet();
        // ShowTab waits for the first page alone, so each row demands that the opening page of its
        // category has somebody on it, and nobody who is placed in a room.
        r.ShowTab(tab);
        Assert.NotEmpty(r.PageCharacters());
        Assert.DoesNotContain(r.PageCharacters(), p => placed.Contains(p.PreferredGuid));
    }

    [Fact]
    public void A_character_brought_in_stands_where_it_was_left_after_the_room_is_left_and_opened_again()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var omar = r.OnPage(Omar);
        r.DragOut(omar, x: 6f);
        // Read after DragOut has stepped past the release, so this is where Omar came to rest.
        // That spot must come back, to three decimals, rather than the x of 6 that was asked for.
        var at = omar.Transform.Position;

        var again = r.Next("premade_rooms/Apartment");

        var back = again.Handler.paletteObjects.Single(p => p.PreferredGuid == Omar);
        Assert.Equal(at.X, back.Transform.Position.X, 3);
        Assert.Equal(at.Y, back.Transform.Position.Y, 3);
        // Omar's entry in the Apartment's tab keeps him off the page, which leaves Finn alone on
        // it.
        Assert.Equal(new[] { Finn }, again.PageCharacters().Select(p => p.PreferredGuid));
        Assert.Equal("Stand", (string?)Tabs()["premade_rooms/Apartment"]!["characters"]![Omar]!["CharacterState"]!["name"]);
    }

    [Fact]
    public void A_character_brought_in_and_taken_back_before_the_room_goes_leaves_no_entry()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var omar = r.OnPage(Omar);
        r.DragOut(omar, x: 6f);
        var before = omar.Transform.Position;
        // The drag out has already put Omar in the room's tab, so dropping him on the strip has to
        // undo that entry before Leave saves.
        r.DropOnStrip(omar, r.Strip.Transform.Position.X + 4f);
        Assert.True(omar.inPalette, $"at {before} then {omar.Transform.Position}, palette at {r.Palette.Transform.Position}, held {omar.IsSelected}");

        r.Leave();

        Assert.False(Tabs()["premade_rooms/Apartment"]!["characters"]!.AsObject().ContainsKey(Omar));
        // Where a character stands and how it looks are stored apart: losing the place in the room
        // must not lose the entry in the character file.
        Assert.True(States().ContainsKey(Omar));
    }

    [Fact]
    public void A_character_in_the_apartment_is_not_offered_in_the_garden_and_moving_it_there_takes_it_out_of_the_apartment()
    {
        var r = PaletteRoom.Create();
        r.Open();
        r.DragOut(r.OnPage(Omar), x: 6f);

        var garden = r.Next("premade_rooms/Garden");

        Assert.Equal(new[] { Finn }, garden.PageCharacters().Select(p => p.PreferredGuid));
        // Omar is on no page here because the Apartment still claims him, so he is fetched from
        // the database by GUID instead.
        var omar = garden.Palette.database!.GetCharacterByGuid<PaletteObject>(Omar)!;
        // A character belongs to one tab at a time. Adding Omar to the Garden's tab also removes
        // his Apartment entry, and the log must report that removal exactly once.
        ISystemTab.AddObjectTo(omar, garden.Handler.Tab);
        Assert.False(ISystemTab.GetSystemTab("premade_rooms/Apartment").characters.ContainsKey(Omar));
        Assert.True(garden.Handler.Tab!.characters.ContainsKey(Omar));
        Assert.Single(r.Host.Log.Lines, l => l.Message == "Removed character " + omar.Name + " from premade_rooms/Apartment");
    }

    [Fact]
    public void Tabs_keep_their_order_the_old_separate_numbers_are_read_and_only_the_portal_keeps_its_objects()
    {
        // Seeds an older layout: the position is split into pos_x and pos_y instead of a pos
        // array, and two tabs carry Objects. The Apartment lists Omar alone, so he is the only
        // character placed, at (3.5, -4).
        var r = PaletteRoom.Create(files: () => StorageManager.Write(ISystemTab.SYSTEM_TABS_FILE,
            "{\"rooms/z\":{\"characters\":{},\"Objects\":{\"x\":1}},"
            + "\"Portal\":{\"characters\":{},\"Objects\":{\"door\":2}},"
            + "\"premade_rooms/Apartment\":{\"characters\":{\"" + Omar + "\":{\"pos_x\":3.5,\"pos_y\":-4}}}}"));

        var omar = Assert.Single(r.Handler.paletteObjects);
        Assert.Equal(new Vector2(3.5f, -4f), new Vector2(omar.Transform.Position.X, omar.Transform.Position.Y));

        // Next saves the Apartment and loads a room that has no tab yet; Leave then saves again.
        // The new tab must be appended after the three seeded ones, which keep their order.
        r.Next("custom_rooms/new").Leave();

        var tabs = Tabs();
        Assert.Equal(new[] { "rooms/z", "Portal", "premade_rooms/Apartment", "custom_rooms/new" }, tabs.Select(t => t.Key));
        // The Objects of an ordinary room are dropped by the save, while the Portal's survive
        // unchanged below.
        Assert.Equal("{\"characters\":{}}", tabs["rooms/z"]!.ToJsonString());
        Assert.Equal("{\"door\":2}", tabs["Portal"]!["Objects"]!.ToJsonString());
        Assert.Equal("{\"characters\":{}}", tabs["custom_rooms/new"]!.ToJsonString());
        var place = tabs["premade_rooms/Apartment"]!["characters"]![Omar]!;
        // Omar's place is rewritten in the array form: 3.5 moves into pos[0] and the old pos_x key
        // disappears.
        Assert.Equal(3.5f, (float)place["pos"]![0]!, 3);
        Assert.Null(place["pos_x"]);
    }

    [Fact]
    public void A_palette_character_keeps_its_looks_in_the_palettes_file_from_room_to_room()
    {
        var r = PaletteRoom.Create();
        var omar = (Dwelvo.Characters.CharacterBehaviour)r.OnPage(Omar);
        var hair = Dwelvo.Engine.Color.FromHex("#FF9CCB");
        omar.SetHairColor(hair);

        // Next destroys the room and its palette after saving, so the Omar found afterwards is
        // built from the file and not carried over in memory.
        var again = r.Next("premade_rooms/Apartment");

        var back = (Dwelvo.Characters.CharacterBehaviour)again.OnPage(Omar);
        Assert.Equal(States()[Omar]!["skin"]!.ToJsonString(), back.skinData.ToJSON()!.ToJsonString());
        Assert.Contains("FF9CCB", States()[Omar]!["skin"]!.ToJsonString(), System.StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover text cut off in the middle and text that parses but is an array where an
    /// object is needed. Either way the packaged default is used, which puts three characters in
    /// the Apartment.
    /// </summary>
    [Theory]
    [InlineData("SystemTabs.json", "{\"premade_rooms/Apartment\": {")]
    [InlineData("SystemTabs.json", "[1, 2]")]
    [InlineData("CharacterPalette.json", "{\"" + Leo + "\": ")]
    public void A_palette_file_that_cannot_be_used_is_kept_aside_and_the_packaged_default_takes_its_place(string file, string text)
    {
        var r = PaletteRoom.Create(files: () => StorageManager.Write(file, text));

        Assert.Equal(3, r.Handler.paletteObjects.Count);
        // The unusable text is kept under the same name plus the corrupt suffix, and one error
        // names the file. Leaving the room then writes a usable object under the normal name.
        Assert.Contains(StorageManager.ExternalLocation + file + StorageManager.CorruptSuffix, r.Host.Files.AllFiles);
        Assert.Single(r.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file, System.StringComparison.Ordinal));
        r.Leave();
        Assert.NotNull(StorageManager.ReadJsonNow(file, null) as JsonObject);
    }

    [Fact]
    public void The_place_of_a_character_this_version_cannot_make_is_kept_through_a_save()
    {
        // Holds keys such as "later" besides the position. The test compares the whole text, so
        // the save must write the entry back as it was read, not rebuild it from known fields.
        const string place = """{"pos":[1,-2,0],"pose":"sitting","later":true}""";
        var r = PaletteRoom.Create(files: () => StorageManager.Write(ISystemTab.SYSTEM_TABS_FILE,
            "{\"premade_rooms/Apartment\":{\"characters\":{\"" + Unknown + "\":" + place + "}}}"));

        // Pausing triggers the save without unloading the room. No live object exists for this
        // GUID, so its entry can only survive if the save keeps places that have no character.
        r.Host.Engine.Pause(true);
        r.Host.Engine.Pause(false);

        Assert.Empty(r.Handler.paletteObjects);
        Assert.Equal(place, Tabs()["premade_rooms/Apartment"]!["characters"]![Unknown]!.ToJsonString());
        Assert.Single(r.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Unknown, System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_pause_writes_where_the_characters_stand_and_the_page_on_screen_without_taking_anything_away()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var omar = r.OnPage(Omar);
        r.DragOut(omar, x: 7f);
        var finn = (Dwelvo.Characters.CharacterBehaviour)r.OnPage(Finn);
        finn.SetHairColor(Dwelvo.Engine.Color.FromHex("#3A8DDE"));
        // Counted after the drag and the hair change, so any increase from here on is due to the
        // pause.
        var writes = r.Host.Files.WriteCount;

        r.Host.Engine.Pause(true);

        Assert.True(r.Host.Files.WriteCount > writes);
        Assert.Equal(omar.Transform.Position.X, (float)Tabs()["premade_rooms/Apartment"]!["characters"]![Omar]!["pos"]![0]!, 3);
        Assert.Contains("3A8DDE", States()[Finn]!["skin"]!.ToJsonString(), System.StringComparison.Ordinal);
        // Unlike Leave, a pause must not tear anything down: Finn is still alive on the page and
        // Omar still stands in the room once the files are written.
        Assert.False(finn.IsDestroyed);
        Assert.Contains(finn, r.PageCharacters());
        Assert.Contains(omar, r.Handler.paletteObjects);
    }

    [Fact]
    public void A_room_closed_by_quitting_opens_again_with_its_characters_where_they_stood()
    {
        var r = PaletteRoom.Create();
        r.Open();
        r.DragOut(r.OnPage(Omar), x: 6.5f);
        var at = r.Handler.paletteObjects.Single(p => p.PreferredGuid == Omar).Transform.Position;
        r.Host.Engine.Pause(true);
        // ToDictionary reads both texts right away, before the second Create sets up its room, so
        // the restart depends on nothing but what the pause saved.
        var files = new[] { ISystemTab.SYSTEM_TABS_FILE, CharacterDatabase.CHARACTER_DATA_FILE }.ToDictionary(f => f, f => StorageManager.ReadNow(f, null)!);

        var restarted = PaletteRoom.Create(files: () =>
        {
            foreach (var (name, text) in files)
            {
                StorageManager.Write(name, text);
            }
        });

        var omar = restarted.Handler.paletteObjects.Single(p => p.PreferredGuid == Omar);
        Assert.Equal(at.X, omar.Transform.Position.X, 3);
        // The Apartment's three starting characters plus Omar.
        Assert.Equal(4, restarted.Handler.paletteObjects.Count);
    }

    [Fact]
    public void A_character_put_away_with_no_palette_is_still_taken_out_of_the_room()
    {
        var r = Dwelvo.Tests.Characters.CharacterRoom.Create();
        var leo = r.Add<Dwelvo.Characters.CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));

        // This room has no palette and therefore no database to hand Leo back to. Unloading must
        // still destroy him and remove him from the system's entities, with a warning instead of
        // an exception.
        leo.UnloadObject();
        r.Host.Step();

        Assert.True(leo.IsDestroyed);
        Assert.DoesNotContain(leo, r.System.iEntities.Values);
        Assert.Contains(r.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no character database", System.StringComparison.Ordinal));
    }
}
