using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>
/// The quick paths of the drop search (unturned boxes taken by their box test, the search passing over colliders
/// that were never an entity's) against the full search: the packaged apartment crowded with things, left and
/// opened again through the game's own loading, and rebuilt the scene file's way in play, puts every thing in the
/// same holder at the same place, bit for bit.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class RebuildPlacesTests
{
    [Fact]
    public void A_crowded_apartment_rebuilt_with_the_quick_drop_search_lands_every_thing_where_the_full_search_does()
    {
        var quick = Rebuild(reference: false);
        var full = Rebuild(reference: true);

        Assert.True(quick.Count > 600, "the fixture holds a crowded room");
        Assert.Equal(full, quick);
    }

    private static List<string> Rebuild(bool reference)
    {
        var flow = FlowFixture.AtHome();
        GameLayers.Define(flow.Engine);
        PhysicsWorld.Of(flow.Engine).ReferenceQueries = reference;
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Apartment, flow);
        var places = new List<string>();
        Write(places, "opened", system);

        // Copies of the room's plain things let go at random places, many on top of each other.
        var templates = new List<string>();
        foreach (var o in system.Object.GetComponentsInChildren<IOSimple>())
        {
            if (o.AssetPath.StartsWith("Templates/Apartment/", StringComparison.Ordinal))
            {
                templates.Add(o.PrefabGuid);
            }
        }
        var random = flow.Engine.Random.Stream("crowd");
        for (var i = 0; i < 150; i++)
        {
            var x = random.Range(-9.5f, 9.5f).ToString(CultureInfo.InvariantCulture);
            var y = random.Range(-5.5f, 3f).ToString(CultureInfo.InvariantCulture);
            system.GenerateIObject((JsonObject)JsonNode.Parse("{\"guid\": \"" + templates[i % templates.Count] + "\", \"pos\": [" + x + ", " + y + ", 0]}")!);
        }
        flow.Host.Step(240);
        Write(places, "crowded", system);

        // Left and opened again: saved, then rebuilt behind the loading screen.
        (_, system) = ApartmentTests.OpenRoom(IslandNames.Apartment, flow);
        Write(places, "opened again", system);

        // The same file rebuilt in play: each thing made and let go where it was saved, then all dropped again.
        system.SaveAll(system.ExportJSON());
        var items = (JsonArray)system.ReadSceneFile()["items"]!;
        var made = new List<IObject>();
        for (var i = 0; i < items.Count; i++)
        {
            if (system.RebuildItem(items[i]) is { } o)
            {
                made.Add(o);
            }
        }
        made.Sort();
        foreach (var o in made)
        {
            if (!o.IsDestroyed)
            {
                system.DropAgain(o);
            }
        }
        Write(places, "rebuilt in play", system);
        flow.Host.Step(240);
        Write(places, "settled", system);
        return places;
    }

    // Each thing: its path in the room, sibling index, holder, world place, local place, rotation and scale as bits.
    private static void Write(List<string> places, string moment, InteractiveSystem system)
    {
        foreach (var o in system.Object.GetComponentsInChildren<IObject>(true))
        {
            var t = o.Transform;
            var line = new StringBuilder(moment).Append(": ").Append(t.PathFrom(system.Transform))
                .Append(" #").Append(t.SiblingIndex).Append(o.IsLive ? " live" : " off").Append(" in ").Append(o.Parent?.Name ?? "-");
            var r = t.LocalRotation;
            foreach (var f in new[] { t.Position.X, t.Position.Y, t.Position.Z, t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z, r.X, r.Y, r.Z, r.W, t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z })
            {
                line.Append(' ').Append(BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture));
            }
            places.Add(line.ToString());
        }
    }
}
