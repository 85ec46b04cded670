/*
 * Follows tap objects through leaving a room and visiting it again, to show which of them the
 * room's file remembers. A lamp and a radio are part of the authored scene, while a music box is
 * made from a template at run time. The test taps all three, pauses to save, then reopens the room
 * from the stored text in a fresh host. Only the template-made box may appear in the file and come
 * back with its state.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.TapStates;

/// <summary>
/// Tap-state objects authored in a room's scene (on the room itself and on a fixed shelf of it) beside one made
/// from a template, saved and read back the way a room is left and visited again.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FixedTapSaveTests
{
    private const string BoxGuid = "7a9e0000000000000000000000000001";

    /// <summary>
    /// Builds the JSON of one authored tap object. The position is spliced in as raw text, so it
    /// has to be a valid JSON array such as [-4, 1, 0].
    /// </summary>
    private static string Tap(string name, string position) => $$$"""
        {"name": "{{{name}}}", "position": {{{position}}}, "components": [
          {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
          {"type": "IOSimpleTap", "fields": {"isStatic": true, "totalStates": 2,
            "tapSounds": [{"Key": "off"}, {"Key": "on"}]}}]}
        """;

    /// <summary>
    /// Each call builds new content and starts a new host, so the stored text passed in is what
    /// carries state from one visit to the next; null stands for a first visit.
    /// </summary>
    private static (TestHost Host, InteractiveSystem System) Open(string? storedFile)
    {
        var content = new MemoryContentSource();
        content.Add(BoxGuid, "Templates/TapTest/MusicBox", "template", """
            {"name": "Music Box", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "IOSimpleTap", "fields": {"totalStates": 2, "tapSounds": [{"Key": "off"}, {"Key": "on"}]}}]}
            """);
        var scene = TestRooms.Scene("Room");
        var fixedThings = """
            ,
            LAMP,
            {"name": "Shelf", "position": [6, 3, 10], "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [3, 0.4], "Offset": [0, -0.2]}},
              {"type": "Dwelvo.Interaction.IEGroundSurface", "fields": {"localZ": -1}}],
             "children": [RADIO]}]}]}
            """.Replace("LAMP", Tap("Wall Lamp", "[-4, 1, 0]"), System.StringComparison.Ordinal)
            .Replace("RADIO", Tap("Radio", "[0, 0, -1]"), System.StringComparison.Ordinal);
        // Cuts the scene text at its last "]}]}", which closes the room's children, the room, the
        // object list and the scene. The added text starts with a comma to continue the children
        // list and ends by closing the shelf and restoring those four characters. This relies on
        // the scene having at least one child and no spaces between the closing brackets.
        content.AddScene("Room", scene[..scene.LastIndexOf("]}]}", System.StringComparison.Ordinal)] + fixedThings);
        var host = TestRooms.Start(content, typeof(FixedTapSaveTests));
        var system = TestRooms.Open(host, "Room", "rooms/taps", storedFile);
        TestRooms.Play(host, system, "rooms/taps", 60);
        return (host, system);
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a duplicated object fails the
    /// test here too.
    /// </summary>
    private static IOSimpleTap Find(InteractiveSystem system, string name) =>
        system.Object.GetComponentsInChildren<IOSimpleTap>().Single(t => t.Name == name);

    [Fact]
    public void Taps_fixed_in_the_room_write_no_record_and_a_room_visited_again_neither_grows_nor_warns()
    {
        var (host, system) = Open(storedFile: null);
        var box = TestRooms.Make<IOSimpleTap>(host, system, BoxGuid, new Vector3(2f, 0f, 0f), 30);
        // One tap takes each object from state 0 to 1, so a lamp found at 0 after reopening proves
        // its state was not stored.
        foreach (var tap in new[] { Find(system, "Wall Lamp"), Find(system, "Radio"), box })
        {
            tap.OnTap(Vector2.Zero, 0);
        }
        host.Engine.Pause(true);
        var stored = StorageManager.ReadNow("rooms/taps.json", null)!;

        // Only the music box, made from its template, is a thing of the room's file; it keeps its state.
        var item = Assert.Single(JsonNode.Parse(stored)!["items"]!.AsArray())!;
        Assert.Equal(BoxGuid, item["guid"]!.GetValue<string>());
        Assert.Equal("1", item["state"]!.GetValue<string>());

        // Every visit opens the file saved by the one before; a second round would expose records
        // that pile up with each save.
        for (var visit = 0; visit < 2; visit++)
        {
            (host, system) = Open(stored);
            Assert.Equal(1, Find(system, "Music Box").currentState);
            Assert.Equal(0, Find(system, "Wall Lamp").currentState);
            Assert.Single(system.Object.GetComponentsInChildren<IOSimpleTap>(), t => t.Name == "Radio");
            Assert.False(host.Log.Contains("Not found"), "a fixed tap leaves nothing in the file that cannot be made again");
            host.Engine.Pause(true);
            stored = StorageManager.ReadNow("rooms/taps.json", null)!;
            Assert.Single(JsonNode.Parse(stored)!["items"]!.AsArray());
        }
    }
}
