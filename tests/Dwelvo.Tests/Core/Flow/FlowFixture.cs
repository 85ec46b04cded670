using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Core.Flow;

/// <summary>
/// The packaged game (splash, home screen, loading screen, screens) plus two fixture rooms whose interactive
/// system records what the game flow asks of it.
/// </summary>
internal sealed class FlowFixture
{
    private FlowFixture(TestHost host)
    {
        Host = host;
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Engine;

    public List<string> Trace { get; } = new();

    public GameManager Manager => GameManager.Instance!;

    public SceneBuilder Builder => SceneBuilder.Instance!;

    /// <summary>
    /// A host at the home screen, started from the splash the way the game starts; <paramref name="beforeStart"/>
    /// sees the host before the first frame.
    /// </summary>
    public static FlowFixture AtHome(Action<TestHost>? beforeStart = null)
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(GameManager).Assembly);
        beforeStart?.Invoke(host);
        var fixture = new FlowFixture(host);
        StorageManager.Bind(host.Engine);
        ContentKinds.RegisterAll(host.Engine.Assets);
        var rooms = new MemoryContentSource();
        foreach (var name in new[] { "RoomA", "RoomB" })
        {
            rooms.AddScene(name, $$"""{"objects": [{"name": "{{name}}System", "components": [{"type": "Dwelvo.Tests.Core.Flow.FakeSceneSystem"}]}]}""");
        }
        host.Engine.Assets.Mount(rooms);
        FakeSceneSystem.Trace = fixture.Trace;
        FakeSceneSystem.Throws = null;
        host.Engine.Scenes.LoadAsync(0, Dwelvo.Engine.Scenes.LoadMode.Single);
        if (!host.StepUntil(() => host.Engine.Scenes.ActiveScene.Name == "HomeScreen" && GameManager.Instance is not null && AssetLoader.instance is { AllBundlesLoaded: true }, 600))
        {
            throw new InvalidOperationException("the game did not reach the home screen");
        }
        return fixture;
    }

    /// <summary>A record for a game scene.</summary>
    public static JsonObject GameRecord(string sceneId = "premade_rooms/Apartment")
    {
        var r = new JsonObject { ["playMode"] = true };
        FL_JSONHelper.SetSceneIDName(r, sceneId);
        FL_JSONHelper.SetNextSceneType(r, GameManager.SceneType.GAME_SCENE);
        return r;
    }

    /// <summary>Steps until no change runs and no loading screen is left.</summary>
    public void Settle(int maxFrames = 600)
    {
        if (!Host.StepUntil(() => !Builder.IsSceneLoading && Builder.currGO is null && Builder.currentConfigData is not null, maxFrames))
        {
            throw new InvalidOperationException("the scene change did not finish");
        }
    }
}

/// <summary>An interactive system that only records the game flow's calls.</summary>
public sealed class FakeSceneSystem : Component, ISceneSystem
{
    internal static List<string>? Trace { get; set; }

    /// <summary>The step that throws on purpose ("loaded", "loaded later", "unload", "stop ambient", "play ambient"), or none.</summary>
    internal static string? Throws { get; set; }

    public bool BuildPaletteShowing { get; set; }

    public bool ConsumesBack { get; set; }

    public bool IsBuildPaletteShowing => BuildPaletteShowing;

    public IEnumerator OnSceneLoaded(JsonObject? record)
    {
        Add($"loaded {Object.Scene.Name} active={Host.Scenes.ActiveScene.Name} loading={SceneBuilder.Instance!.IsSceneLoading}");
        Fail("loaded");
        yield return Wait.NextFrame;
        Fail("loaded later");
    }

    public IEnumerator OnSceneUnload()
    {
        Add($"unload {Object.Scene.Name} covered={SceneBuilder.Instance!.currGO?.enterFinished}");
        Fail("unload");
        yield return Wait.NextFrame;
    }

    public void SendAnalyticsEvents() => Add("analytics " + Object.Scene.Name);

    public void StopAmbientSound()
    {
        Add("stop ambient " + Object.Scene.Name);
        Fail("stop ambient");
    }

    public void PlayAmbientSound()
    {
        Add("play ambient " + Object.Scene.Name);
        Fail("play ambient");
    }

    public void ToggleBuildPalette()
    {
        BuildPaletteShowing = !BuildPaletteShowing;
        Add("build palette toggled");
    }

    public bool OnBackButton()
    {
        Add("back offered to scene");
        return ConsumesBack;
    }

    private static void Add(string line) => Trace?.Add(line);

    private static void Fail(string step)
    {
        if (Throws == step)
        {
            throw new InvalidOperationException("the scene broke in " + step);
        }
    }
}
