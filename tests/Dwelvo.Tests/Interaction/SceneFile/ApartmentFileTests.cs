using System.Text;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Core.Storage;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>The packaged apartment's scene file, written and rebuilt through the game's own flow.</summary>
[Collection(GameStatics.Name)]
public sealed class ApartmentFileTests
{
    private const string File = TownType.PremadeTown + "Apartment.json";

    // The Apartment from the room list, a second after it is uncovered.
    private static InteractiveSystem Open(FlowFixture flow)
    {
        var system = Dwelvo.Tests.Interaction.Grounds.ApartmentTests.OpenRoom(IslandNames.Apartment, flow).System;
        flow.Host.Step(30);
        return system;
    }

    private static byte[] Saved(FlowFixture flow)
    {
        flow.Engine.Pause(true);
        flow.Engine.Pause(false);
        return StorageManager.ReadBytesNow(File)!;
    }

    [Fact]
    public void The_file_holds_the_text_of_the_rooms_records_byte_for_byte_and_a_rebuilt_room_writes_it_again()
    {
        var flow = FlowFixture.AtHome();
        GameLayers.Define(flow.Engine);
        var system = Open(flow);
        // The file is what the records' own text is, in UTF-8 without a byte-order mark: every save before
        // this one wrote it so, and players' files are read back as such.
        var data = system.ExportJSON();
        system.SaveAll(data);
        Assert.Equal(Encoding.UTF8.GetBytes(data.ToJsonString()), StorageManager.ReadBytesNow(File));
        var first = Saved(flow);
        var items = (JsonArray)JsonNode.Parse(first)!["items"]!;
        Assert.True(CarriedRecords.CountRecords(items) > 10, "the apartment saves its things");

        // Out to the room list and back: every thing is made again from the file, dropped again, and saved again,
        // each where it was or where its drop settled it.
        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        Open(flow);
        Assert.Equal(Things(first), Things(Saved(flow)));
    }

    // Every record of the file, those inside holders included, as its name and template, in the file's order.
    private static string Things(byte[] file)
    {
        var text = new StringBuilder();
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    if (o["guid"] is JsonValue guid)
                    {
                        text.Append(o["name"]).Append(' ').Append(guid).Append('\n');
                    }
                    foreach (var (_, v) in o)
                    {
                        Walk(v);
                    }
                    break;
                case JsonArray a:
                    foreach (var v in a)
                    {
                        Walk(v);
                    }
                    break;
            }
        }
        Walk(JsonNode.Parse(file));
        return text.ToString();
    }
}
