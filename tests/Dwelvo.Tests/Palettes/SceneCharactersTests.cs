/*
 * Checks that SceneCharacters places the characters of a room and stores how they were left. Each
 * test makes a CharacterRoom, sets its sceneId before the store is built, then calls
 * ApplyPlacement and SaveAll and looks at what SystemTabsFile holds. The first test also builds a
 * second store over the same system, so anything that returns has to come by way of what was
 * written.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Storage;
using Dwelvo.Palettes;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Palettes;

[Collection(GameStatics.Name)]
public class SceneCharactersTests
{
    [Fact]
    public void A_ready_made_room_starts_with_its_packaged_characters_and_keeps_them_as_they_were_left()
    {
        var r = CharacterRoom.Create();
        r.System.sceneId = "premade_rooms/Apartment";
        var store = new SceneCharacters(r.System);

        var placed = store.ApplyPlacement();
        r.Host.Step(5);

        Assert.Equal(new[] { "Leo", "Mia", "Baby Ben" }, placed.Select(p => p.Name));
        var leo = (CharacterBehaviour)placed[0];
        Assert.Equal("Stand", leo.CurrentStateName);
        Assert.Same(r.System, leo.iSystem);
        leo.Position = new Vector3(2f, -4.2f, -4.2f);
        var apple = r.AddObject<Dwelvo.Interaction.IOEatable>("Templates/Apartment/Apple", new Vector3(5f, -4f, -4f));
        CharacterRoom.Hand(leo, true).OnHandleInteractee(apple);
        r.Host.Step(20);
        store.SaveAll();

        // Saving comes before this loop, since it needs the characters alive with their positions
        // and the held apple.
        foreach (var p in placed)
        {
            p.Object.Destroy();
        }
        r.Host.Step();
        var again = new SceneCharacters(r.System).ApplyPlacement();
        r.Host.Step(20);

        var back = (CharacterBehaviour)again[0];
        Assert.Equal(3, again.Count);
        Assert.Equal(2f, back.Transform.Position.X, 3);
        Assert.NotNull(CharacterRoom.Hand(back, true).Child);
        // The test only played the Apartment, yet the file must hold the Garden too: entries of
        // rooms not visited are kept.
        var tabs = (JsonObject)StorageManager.ReadJsonNow(SceneCharacters.SystemTabsFile, null)!;
        Assert.True(tabs.ContainsKey("premade_rooms/Garden"));
    }

    [Fact]
    public void A_room_entry_naming_no_character_is_logged_and_kept()
    {
        var r = CharacterRoom.Create();
        r.System.sceneId = "premade_rooms/Test";
        StorageManager.Write(SceneCharacters.SystemTabsFile, """{"premade_rooms/Test":{"characters":{"0123456789abcdef0123456789abcdef":{"pos":[0,0,0]}}}}""");
        var store = new SceneCharacters(r.System);

        Assert.Empty(store.ApplyPlacement());
        store.SaveAll();

        Assert.Contains(r.Host.Log.Lines, l => l.Message.Contains("0123456789abcdef0123456789abcdef Not found"));
        var tabs = (JsonObject)StorageManager.ReadJsonNow(SceneCharacters.SystemTabsFile, null)!;
        // Nothing was placed for this id, so SaveAll has to carry the entry over from the file.
        Assert.True(tabs["premade_rooms/Test"]!["characters"]!.AsObject().ContainsKey("0123456789abcdef0123456789abcdef"));
    }
}
