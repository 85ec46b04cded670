/*
 * Feeds a hand a child record that cannot be turned into a thing, once with a guid that matches no
 * template and once with no guid, and expects an empty hand that still writes the record back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;

namespace Dwelvo.Tests.Characters;

/// <summary>A thing held in a hand that this version cannot make again stays in the hand's record.</summary>
[Collection(GameStatics.Name)]
public sealed class HeldThingRecordTests
{
    [Theory]
    [InlineData("""{"name":"Kite","guid":"0123456789abcdef0123456789abcdef","pos":[1,-2,0],"rot":[0,0,0,1],"localPos":[0,0,0],"tail":"long"}""")]
    [InlineData("""{"name":"Nameless","pos":[1,-2,0]}""")]
    public void A_held_thing_that_cannot_be_made_is_written_back_unchanged(string held)
    {
        var room = CharacterRoom.Create();
        var ana = room.Add<CharacterBehaviour>("Ana", new Vector3(0f, -2f, 0f));
        var hand = CharacterRoom.Hand(ana, left: true);

        hand.FromJSON(new JsonObject { ["child"] = JsonNode.Parse(held) });

        Assert.Null(hand.child);
        // Comparing the text also covers members the hand does not know, such as "tail", and their
        // order.
        Assert.Equal(JsonNode.Parse(held)!.ToJsonString(), hand.ToJSON()!["child"]!.ToJsonString());
        Assert.Equal(1, room.Host.Log.Count(Dwelvo.Engine.Services.LogLevel.Error));
    }
}
