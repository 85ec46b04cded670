using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Bench;

/// <summary>The packaged Apartment opened through the game's own flow and filled with plain things, for benchmarks.</summary>
internal static class BenchApartment
{
    /// <summary>
    /// A host at 2048 × 1152 with the Apartment open and settled, and its interactive system;
    /// <paramref name="beforeRoom"/> runs on the home screen, before the room opens (to write storage files).
    /// </summary>
    public static (TestHost Host, InteractiveSystem System) Open(Action? beforeRoom = null)
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        var host = TestHost.Create(60, new DirectoryContentSource(content), 7, typeof(InteractiveSystem).Assembly);
        StorageManager.Bind(host.Engine);
        ContentKinds.RegisterAll(host.Engine.Assets);
        GameLayers.Define(host.Engine);
        host.SetScreenSize(2048, 1152);
        // The test log keeps every line in memory; over a benchmark's millions of frames it keeps the warnings only.
        host.Log.Minimum = Dwelvo.Engine.Services.LogLevel.Warning;
        host.Engine.Scenes.LoadAsync(0, LoadMode.Single);
        Require(host.StepUntil(() => host.Engine.Scenes.ActiveScene.Name == "HomeScreen" && AssetLoader.instance is { AllBundlesLoaded: true }, 900), "home screen");
        beforeRoom?.Invoke();
        GameManager.LoadScene("Apartment", FirstSceneOpener.PlayRecord("Apartment"));
        Require(host.StepUntil(() => SceneBuilder.Instance is { IsSceneLoading: false, currGO: null } && host.Engine.Scenes.ActiveScene.Name == "Apartment", 900), "apartment");
        host.Step(60);
        var system = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(host.Engine.Scenes.ActiveScene)
            ?? throw new InvalidOperationException("the apartment has no interactive system");
        Require(system.IsSceneReady, "a loaded apartment");
        return (host, system);
    }

    /// <summary>
    /// Adds copies of the room's own plain things at random places until it holds <paramref name="total"/> things,
    /// then lets them settle. Merge pieces are left out: dropped at random they would merge and change the count.
    /// </summary>
    public static void Fill(TestHost host, InteractiveSystem system, int total, string stream)
    {
        var templates = new List<string>();
        foreach (var o in system.Object.GetComponentsInChildren<IOSimple>())
        {
            if (o.AssetPath.StartsWith("Templates/Apartment/", StringComparison.Ordinal))
            {
                templates.Add(o.PrefabGuid);
            }
        }
        var random = host.Engine.Random.Stream(stream);
        // A thing that lands in the bin or is eaten on the way is gone: the room is topped up until the count holds.
        for (var round = 0; round < 8; round++)
        {
            var have = system.Object.GetComponentsInChildren<IOSimple>().Count;
            if (have >= total)
            {
                break;
            }
            for (var i = have; i < total; i++)
            {
                // Records come from text, as a scene file's do.
                var x = random.Range(-9.5f, 9.5f).ToString(CultureInfo.InvariantCulture);
                var y = random.Range(-5.5f, 3f).ToString(CultureInfo.InvariantCulture);
                system.GenerateIObject((JsonObject)JsonNode.Parse("{\"guid\": \"" + templates[i % templates.Count] + "\", \"pos\": [" + x + ", " + y + ", 0]}")!);
            }
            host.Step(120);
        }
    }

    /// <summary>Stops the benchmark's setup with a clear message when a step was not reached.</summary>
    public static void Require(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException("benchmark setup did not reach: " + what);
        }
    }
}
