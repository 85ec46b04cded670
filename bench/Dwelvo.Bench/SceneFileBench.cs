using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Bench;

/// <summary>
/// The scene file of the packaged apartment filled to 300 things (opened through the game's own flow): saving it
/// (export of every object's record, the text, the atomic write) and rebuilding it (read, parse, each thing made
/// from its template at its saved place, let go there, its state read, then all dropped again back to front),
/// against the bare JSON work on the same text: <c>JsonNode.Parse</c> and <c>ToJsonString</c>. The rebuild does
/// in one go what the game spreads over frames, with the same calls. The rebuilt copies are destroyed between
/// iterations, so every iteration saves and rebuilds the same 300 things.
/// </summary>
/// <remarks>
/// A rebuild is one call per iteration (it needs its cleanup), so a short job would time it only a handful of
/// times, while the code it runs is still being compiled again by the runtime's tiers (three to four times
/// slower than once it is), and compare that with bare JSON work timed thousands of times. The setup therefore
/// runs <see cref="WarmRounds"/> saves and rebuilds first, so both sides are timed warm: on a busy machine the
/// drop search's methods reach their last tier only after some hundred rounds' worth of calls and time.
/// </remarks>
[MemoryDiagnoser]
public class SceneFileBench
{
    private TestHost _host = null!;
    private InteractiveSystem _system = null!;
    private readonly List<IObject> _made = new();
    private readonly HashSet<IObject> _room = new();
    private string _text = string.Empty;

    /// <summary>Things in the room, the twelve starting ones included.</summary>
    [Params(300)]
    public int Things { get; set; }

    /// <summary>Length of the scene file's text.</summary>
    public int TextLength => _text.Length;

    /// <summary>Saves and rebuilds run in the setup before any is timed.</summary>
    public const int WarmRounds = 150;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _system) = BenchApartment.Open();
        BenchApartment.Fill(_host, _system, Things, "bench-scene-file");
        _system.SaveAll(_system.ExportJSON());
        _room.UnionWith(_system.Object.GetComponentsInChildren<IObject>(true));
        _text = StorageManager.ReadNow("premade_rooms/Apartment.json", null) ?? throw new InvalidOperationException("the scene file was not written");
        // Furniture saves what it holds inside its own record, so the things are counted through the whole file.
        var saved = CarriedRecords.CountRecords((JsonArray)JsonNode.Parse(_text)!["items"]!);
        BenchApartment.Require(saved >= Things, $"{Things} saved things (the file holds {saved} records)");
        for (var i = 0; i < WarmRounds; i++)
        {
            SaveAndRebuild();
            RemoveRebuilt();
        }
    }

    /// <summary>The bare JSON work on the same text: parse it into nodes and write it back.</summary>
    [Benchmark(Baseline = true)]
    public string BareJson() => JsonNode.Parse(_text)!.ToJsonString();

    /// <summary>Saving only: every record, the text and the write.</summary>
    [Benchmark]
    public void Save() => _system.SaveAll(_system.ExportJSON());

    /// <summary>Saving, then rebuilding every thing of the file.</summary>
    [Benchmark]
    public int SaveAndRebuild()
    {
        _system.SaveAll(_system.ExportJSON());
        var file = _system.ReadSceneFile();
        var items = (JsonArray)file["items"]!;
        for (var i = 0; i < items.Count; i++)
        {
            if (_system.RebuildItem(items[i]) is { } o)
            {
                _made.Add(o);
            }
        }
        _made.Sort();
        for (var i = 0; i < _made.Count; i++)
        {
            if (!_made[i].IsDestroyed)
            {
                _system.DropAgain(_made[i]);
            }
        }
        return _made.Count;
    }

    [IterationCleanup(Target = nameof(SaveAndRebuild))]
    public void RemoveRebuilt()
    {
        // Everything the rebuild made goes, wherever it landed (a rebuilt toy may have gone into the room's own
        // basket), so every iteration starts from the same room.
        foreach (var o in _system.Object.GetComponentsInChildren<IObject>(true))
        {
            if (!_room.Contains(o) && !o.IsDestroyed)
            {
                o.Object.Destroy();
            }
        }
        _made.Clear();
        // Then the room plays on for a moment (more than the 1.5 s in which a holder measures what was put on it),
        // as it does after a real rebuild: otherwise what the room's own holders started for the rebuilt things
        // would still be waiting at the next rebuild, and pile up over the rounds as no room ever does.
        _host.Step(100);
    }
}
