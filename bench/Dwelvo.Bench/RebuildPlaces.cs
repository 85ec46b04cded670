using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Bench;

/// <summary>
/// Where every thing of the scene-file benchmark's room lands, written bit for bit to a file, so that two builds
/// can be compared after work on the rebuild: <c>dotnet run -c Release --project bench/Dwelvo.Bench --
/// rebuild-places FILE</c>, then <c>cmp</c> (or <c>diff</c>) the files of the two builds. The 300-thing Apartment is
/// saved and rebuilt three times the benchmark's way (each thing made, let go where it was saved, then all dropped
/// again back to front), each time right after the rebuild and again once every move has played out; then a second
/// room opens the saved file through the game's own loading. Each thing gives its path in the room, its sibling
/// index, its holder, and its place, rotation and scale as the floats' bits.
/// </summary>
internal static class RebuildPlaces
{
    public static void Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: rebuild-places FILE");
            return;
        }
        var text = new StringBuilder();
        var (host, system) = BenchApartment.Open();
        BenchApartment.Fill(host, system, 300, "bench-scene-file");
        system.SaveAll(system.ExportJSON());
        var room = new HashSet<IObject>(system.Object.GetComponentsInChildren<IObject>(true));
        Write(text, "filled", system);
        var made = new List<IObject>();
        for (var round = 0; round < 3; round++)
        {
            system.SaveAll(system.ExportJSON());
            var items = (JsonArray)system.ReadSceneFile()["items"]!;
            for (var i = 0; i < items.Count; i++)
            {
                if (system.RebuildItem(items[i]) is { } o)
                {
                    made.Add(o);
                }
            }
            made.Sort();
            for (var i = 0; i < made.Count; i++)
            {
                if (!made[i].IsDestroyed)
                {
                    system.DropAgain(made[i]);
                }
            }
            Write(text, $"round {round}, rebuilt", system);
            host.Step(240);
            Write(text, $"round {round}, settled", system);
            foreach (var o in system.Object.GetComponentsInChildren<IObject>(true))
            {
                if (!room.Contains(o) && !o.IsDestroyed)
                {
                    o.Object.Destroy();
                }
            }
            made.Clear();
            host.Step();
        }
        var saved = StorageManager.ReadNow("premade_rooms/Apartment.json", null) ?? throw new InvalidOperationException("the scene file was not written");
        var (_, loaded) = BenchApartment.Open(() => StorageManager.Write("premade_rooms/Apartment.json", saved));
        Write(text, "opened from the file", loaded);
        File.WriteAllText(args[0], text.ToString());
        Console.WriteLine($"{args[0]}: {text.Length} characters, hash {text.ToString().GetHashCode(StringComparison.Ordinal):x8} (the hash differs per process; compare the files)");
    }

    private static void Write(StringBuilder text, string title, InteractiveSystem system)
    {
        text.Append("== ").Append(title).Append('\n');
        foreach (var o in system.Object.GetComponentsInChildren<IObject>(true))
        {
            var t = o.Transform;
            text.Append(t.PathFrom(system.Transform)).Append(" #").Append(t.SiblingIndex.ToString(CultureInfo.InvariantCulture))
                .Append(o.IsLive ? " live" : " off").Append(" in ").Append(o.Parent?.Name ?? "-");
            Bits(text, t.Position);
            Bits(text, t.LocalPosition);
            var r = t.LocalRotation;
            Bits(text, new Vector3(r.X, r.Y, r.Z));
            Bits(text, r.W);
            Bits(text, t.LocalScale);
            text.Append('\n');
        }
    }

    private static void Bits(StringBuilder text, Vector3 v)
    {
        Bits(text, v.X);
        Bits(text, v.Y);
        Bits(text, v.Z);
    }

    private static void Bits(StringBuilder text, float f) =>
        text.Append(' ').Append(BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture));
}
