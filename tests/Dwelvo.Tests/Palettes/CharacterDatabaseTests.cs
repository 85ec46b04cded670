/*
 * Checks which characters each palette tab lists, how the current world is chosen, and how
 * characters are made, cached and restored by guid. The tab tests build a database of small
 * made-up worlds through Worlds and compare the whole list in order, since the current world comes
 * first and no id may repeat. The lookup tests pass null for the worlds, as GetCharacterByGuid
 * needs only the engine's templates, the storage and the saved states.
 */
using System.Linq;
using Dwelvo.Core.Selection;
using Dwelvo.Core.Storage;
using Dwelvo.Palettes;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Palettes;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because
/// StorageManager is reached through static calls.
/// </summary>
[Collection(GameStatics.Name)]
public class CharacterDatabaseTests
{
    // Three worlds and the created-character list: world A lists "a-" ids, B "b-", C "c-"; "shared" is in A and C.
    private static CharacterDatabase Worlds(CharacterRoom r, int current)
    {
        // Every world made here lists "shared" among its men, so an expected list shows it once,
        // in the place of the first world read.
        static CharacterPaletteData World(string p, IslandNames island, TownNames town) => new()
        {
            island = island,
            townName = town,
            maleGUIDs = new[] { p + "man", "shared" },
            femaleGUIDs = new[] { p + "woman" },
            toddlerGUIDs = new[] { p + "toddler" },
            newBornGUIDs = new[] { p + "baby" },
            oldAgeGUIDs = new[] { p + "grandma" },
        };
        // The "never" ids must stay out of the men's and women's tabs even when this list is the
        // current one. Only the tab of all characters shows them, and then just once although both
        // lists hold the id. The Created tab is filled from adultGUIDs.
        var created = new CharacterPaletteData
        {
            island = IslandNames.CharacterCreator,
            townName = TownNames.CharacterCreator,
            maleGUIDs = new[] { "never" },
            femaleGUIDs = new[] { "never" },
            adultGUIDs = new[] { "CharacterBehaviour/SLOT_1", "SILHOUETTE" },
        };
        // The order fixes the indexes used by the tests: 0 is A, 1 the created list, 2 is B and 3
        // is C.
        var db = new CharacterDatabase(r.Engine, new[] { World("a-", IslandNames.Apartment, TownNames.Dwelvo), created, World("b-", IslandNames.Garden, TownNames.SchoolTown), World("c-", IslandNames.School, TownNames.Mansion) });
        db.currentIndex = current;
        return db;
    }

    /// <summary>
    /// With B current, the tab of all gives b-man, shared and b-woman, then A's and C's men and
    /// women without the repeated "shared"; toddlers, babies and the old are left out. Tab 7 does
    /// not exist and gives an empty list instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, CharacterDatabase.Male, "a-man shared b-man c-man")]
    [InlineData(3, CharacterDatabase.Male, "c-man shared a-man b-man")]
    [InlineData(3, CharacterDatabase.Female, "c-woman a-woman b-woman")]
    [InlineData(2, CharacterDatabase.Toddler, "b-toddler a-toddler c-toddler")]
    [InlineData(0, CharacterDatabase.NewBorn, "a-baby b-baby c-baby")]
    [InlineData(0, CharacterDatabase.OldAge, "a-grandma b-grandma c-grandma")]
    [InlineData(1, CharacterDatabase.Female, "a-woman b-woman c-woman")]
    [InlineData(0, CharacterDatabase.Created, "CharacterBehaviour/SLOT_1 SILHOUETTE")]
    [InlineData(2, CharacterDatabase.All, "b-man shared b-woman a-man a-woman c-man c-woman")]
    [InlineData(1, CharacterDatabase.All, "never a-man shared a-woman b-man b-woman c-man c-woman")]
    [InlineData(0, 7, "")]
    public void A_tab_lists_the_current_worlds_characters_first_then_the_others_once_each(int current, int tab, string expected)
    {
        var r = CharacterRoom.Create();
        var db = Worlds(r, current);

        Assert.Equal(expected, string.Join(" ", db.GetTab(tab).characters));
    }

    [Fact]
    public void The_mens_tab_starts_with_the_created_characters_in_storage_and_the_default_ones_once_each()
    {
        var r = CharacterRoom.Create();
        // Written before a1 but expected after it, so the tab does not follow the order of
        // writing. The id a1 is also a default character and must still appear once.
        StorageManager.Write("CharacterBehaviour/b2", "{}");
        StorageManager.Write("CharacterBehaviour/a1", "{}");
        var palette = r.Engine.CreateObject("Palette").AddComponent<CharacterPalette>();
        palette.defaultCustomCharacters = new DefaultCustomCharacters { defaultCustomCharacterPath = { "CharacterBehaviour/zz", "CharacterBehaviour/a1" } };
        var db = new CharacterDatabase(r.Engine, Worlds(r, 0).data, palette);

        Assert.Equal("CharacterBehaviour/a1 CharacterBehaviour/b2 CharacterBehaviour/zz a-man shared b-man c-man", string.Join(" ", db.GetTab(CharacterDatabase.Male).characters));
    }

    /// <summary>
    /// Mansion is the town of the world at index 3; no world has Restaurant, so the starting index
    /// 2 stays.
    /// </summary>
    [Theory]
    [InlineData(TownNames.Mansion, 3)]
    [InlineData(TownNames.Restaurant, 2)]
    public void A_world_is_chosen_by_its_town_and_an_unknown_town_keeps_the_world(TownNames town, int expected)
    {
        var r = CharacterRoom.Create();
        var db = Worlds(r, 2);

        db.SetWorld(town);

        Assert.Equal(expected, db.currentIndex);
    }

    [Fact]
    public void A_character_is_cached_until_it_goes_and_is_then_made_again_with_its_last_saved_state()
    {
        var r = CharacterRoom.Create();
        var db = new CharacterDatabase(r.Engine, null);
        const string omar = "26611285c2a54a5b8a5eda8cdab33a36";

        var first = db.GetCharacterByGuid<PaletteObject>(omar)!;
        Assert.Same(first, db.GetCharacterByGuid<PaletteObject>(omar));
        Assert.False(first.Object.ActiveSelf);
        var skin = (Dwelvo.Characters.CharacterBehaviour)first;
        skin.skinData.bodyColorHandler.SetBodySkinColor(Dwelvo.Engine.Color.FromHex("#8A5A3B"));
        // The state is saved while the character still exists; the copy made later takes its skin
        // from characterStatesData.
        db.SaveCharacterState(first);
        first.Object.Destroy();
        r.Host.Step();

        var again = (Dwelvo.Characters.CharacterBehaviour)db.GetCharacterByGuid<PaletteObject>(omar)!;
        again.SetISystem(r.System);
        r.Host.Step();

        Assert.NotSame(first, again);
        // Compared as text, because JsonNode has no equality by content.
        Assert.Equal(db.characterStatesData[omar]!["skin"]!.ToJsonString(), again.skinData.ToJSON()!.ToJsonString());
        Assert.Null(db.GetCharacterByGuid<PaletteObject>("0123456789abcdef0123456789abcdef"));
        Assert.Contains(r.Host.Log.Lines, l => l.Message == "0123456789abcdef0123456789abcdef Not found");
    }

    [Fact]
    public void A_created_character_whose_file_does_not_parse_counts_as_not_found()
    {
        var r = CharacterRoom.Create();
        // The text is not valid JSON, and the parse error must not reach the caller: the result is
        // null and the same log line as for an unknown guid.
        StorageManager.Write("CharacterBehaviour/broken", "{not json");
        var db = new CharacterDatabase(r.Engine, null);

        Assert.Null(db.GetCharacterByGuid<PaletteObject>("CharacterBehaviour/broken"));
        Assert.Contains(r.Host.Log.Lines, l => l.Message == "CharacterBehaviour/broken Not found");
    }
}
