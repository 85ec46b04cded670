/*
 * Checks what happens when one thing is let go on another in the garden, and how the merge table
 * looks up a pair. The scene test opens the real garden through OpenGarden, picks both things by
 * name with Live, releases one over the other and then compares the objects in play with the
 * exported save. The table test needs no scene and calls MergerScriptable.Find directly.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.Combos;

/// <summary>
/// Scenes are loaded through the static GameManager, and xUnit does not run tests of one collection
/// in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public class GardenComboTests
{
    private static (FlowFixture Game, InteractiveSystem System) OpenGarden()
    {
        var game = FlowFixture.AtHome();
        GameManager.LoadScene("Garden", FlowFixture.GameRecord("premade_rooms/Garden"));
        game.Settle();
        game.Host.Step(120);
        var system = game.Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!;
        return (game, system);
    }

    /// <summary>
    /// Returns a snapshot array, so later changes to the system's objects do not alter a result
    /// already taken.
    /// </summary>
    private static IObject[] Live(InteractiveSystem system, string name) =>
        system.iObjects.Values.Where(o => !o.IsDestroyed && o.IsLive && o.Name == name).ToArray();

    [Theory]
    // dropped, underneath, what appears where the one underneath stood (null: nothing new)
    [InlineData("Seed Packet", "Flower Pot", "Blooming Flower Pot")]
    [InlineData("Flower Pot", "Seed Packet", "Blooming Flower Pot")]
    [InlineData("Little Carrot", "Little Carrot", "Big Carrot")]
    [InlineData("Ball", "Bucket", null)]
    public void Dropping_one_thing_on_another_in_the_garden(string dropped, string under, string? made)
    {
        var (game, system) = OpenGarden();
        var below = Live(system, under)[0];
        // For two Little Carrots both names are the same, so the one underneath has to be skipped
        // or it would be dropped on itself.
        var top = Live(system, dropped).First(o => o != below);
        var place = below.Transform.Position;
        // Slightly higher and 1 nearer the viewer, since a lower z is in front.
        top.Transform.Position = place + new Vector3(0f, 0.1f, -1f);
        game.Host.Step();

        top.OnReleased();
        game.Host.Step(60);

        if (made is null)
        {
            Assert.True(top.IsLive);
            Assert.True(below.IsLive);
            return;
        }
        var result = Live(system, made);
        Assert.Single(result);
        Assert.Equal(place.X, result[0].Transform.Position.X, 2);
        // Both inputs left play: thrown away (a combination) or switched off (a merge), never saved.
        Assert.False(top.IsLive && !top.IsDestroyed);
        Assert.False(below.IsLive && !below.IsDestroyed);
        var items = system.ExportJSON()["items"]!.AsArray();
        Assert.Single(items, i => i!["name"]!.GetValue<string>() == made);
        // The garden holds four Little Carrots: a merge uses up two and leaves 2, and the flower
        // pot cases leave all 4.
        Assert.Equal(made == "Big Carrot" ? 2 : 4, items.Count(i => i!["name"]!.GetValue<string>() == "Little Carrot"));
    }

    [Fact]
    public void The_merge_table_uses_its_first_entry_for_a_pair_and_pairs_either_way_round()
    {
        var table = new MergerScriptable();
        table.mergerItems.Add(new MergeItems { A = ID.MergeID.EGG, B = ID.MergeID.MILK, path = "first" });
        table.mergerItems.Add(new MergeItems { A = ID.MergeID.MILK, B = ID.MergeID.EGG, path = "second" });
        table.mergerItems.Add(new MergeItems { A = ID.MergeID.EGG, B = ID.MergeID.EGG, path = "eggs" });

        // The second entry has exactly this order, yet the first one wins because it matches the
        // other way round and comes earlier.
        Assert.Equal("first", table.Find(ID.MergeID.MILK, ID.MergeID.EGG)?.path);
        Assert.Equal("eggs", table.Find(ID.MergeID.EGG, ID.MergeID.EGG)?.path);
        // Both halves must match: milk occurs in two entries, but neither pairs it with itself.
        Assert.Null(table.Find(ID.MergeID.MILK, ID.MergeID.MILK));
    }
}
