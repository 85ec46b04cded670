using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Objects.Spawners;

namespace Dwelvo.Bench;

/// <summary>
/// One frame of the packaged Grocery after a child has pulled <see cref="Copies"/> tins off the pantry shelf's
/// endless row and let each go somewhere on the floor or the shelves: a shelf source makes copies without limit, so
/// this is what a room full of them costs. The figure is the whole frame step with every copy at rest.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class GroceryCopiesBench
{
    private TestHost _host = null!;

    /// <summary>Tins taken from the shelf (0 is the room as packaged).</summary>
    [Params(0, 500)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        _host = TestHost.Create(60, new DirectoryContentSource(content), 7, typeof(InteractiveSystem).Assembly);
        StorageManager.Bind(_host.Engine);
        ContentKinds.RegisterAll(_host.Engine.Assets);
        GameLayers.Define(_host.Engine);
        _host.SetScreenSize(2048, 1152);
        _host.Log.Minimum = Dwelvo.Engine.Services.LogLevel.Warning;
        _host.Engine.Scenes.LoadAsync(0, LoadMode.Single);
        BenchApartment.Require(_host.StepUntil(() => _host.Engine.Scenes.ActiveScene.Name == "HomeScreen" && AssetLoader.instance is { AllBundlesLoaded: true }, 900), "home screen");
        GameManager.LoadScene("Grocery", FirstSceneOpener.PlayRecord("Grocery"));
        BenchApartment.Require(_host.StepUntil(() => SceneBuilder.Instance is { IsSceneLoading: false, currGO: null } && _host.Engine.Scenes.ActiveScene.Name == "Grocery", 900), "grocery");
        _host.Step(60);
        var system = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(_host.Engine.Scenes.ActiveScene)
            ?? throw new InvalidOperationException("the grocery has no interactive system");
        var row = system.Transform.Find("Tomato Tins")?.Object.GetComponent<IOInstantiate>()
            ?? throw new InvalidOperationException("the grocery has no row of tins");
        var random = _host.Engine.Random.Stream("grocery-copies");
        var at = new Vector2(row.Transform.Position.X, row.Transform.Position.Y + 0.3f);
        for (var i = 0; i < Copies; i++)
        {
            var tin = row.OnPointerDown(at, 1) ?? throw new InvalidOperationException("the row gave no tin");
            // Carried to a random place and let go there, as the finger would.
            var to = new Vector2(random.Range(-9.5f, 30f), random.Range(-5.5f, 1.5f));
            tin.Position = new Vector3(to, InteractiveSystem.DRAG_Z_ORDER);
            tin.OnPointerUp(to, 1);
            if (i % 50 == 49)
            {
                _host.Step();
            }
        }
        _host.Step(180);
        var tins = 0;
        foreach (var o in system.Object.GetComponentsInChildren<IObject>())
        {
            if (o.Name == "Tomato Tin" && o is not IOInstantiate)
            {
                tins++;
            }
        }
        BenchApartment.Require(tins >= Copies, $"{Copies} tins in the room (found {tins})");
    }

    /// <summary>One frame of the room with every copy at rest.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
