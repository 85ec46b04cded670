using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Tests;

/// <summary>
/// What the play-room fixtures share: a headless host with storage, the game's layers and a kept asset loader,
/// the room scene of an interactive system over x −20..20 with its camera at z −50 and a main ground whose band
/// is y −5..0, and the steps that open the room, play it and make things in it.
/// </summary>
internal static class TestRooms
{
    /// <summary>
    /// The room scene rooted at <paramref name="root"/>, its system in play; <paramref name="creator"/> adds the
    /// build-mode handler, <paramref name="wideScroller"/> gives the scroller the room's 40 × 20 collider.
    /// </summary>
    public static string Scene(string root, bool creator = false, bool wideScroller = false)
    {
        var creatorField = creator ? $$""", "creator": {"ref": "{{root}}"}""" : string.Empty;
        var creatorHandler = creator ? """, {"type": "Dwelvo.Interaction.CreatorSystemHandler"}""" : string.Empty;
        var scrollerSize = wideScroller ? """, "fields": {"Size": [40, 20]}""" : string.Empty;
        return """
            {"objects": [{"name": "ROOT", "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [40, 20]}},
                {"type": "Dwelvo.Interaction.InteractiveSystem", "fields": {"gameplay": {"ref": "ROOT"}CREATORFIELD, "scrollingListner": {"ref": "ROOT/Scroller"}}},
                {"type": "Dwelvo.Interaction.GameSystemHandler"}CREATORHANDLER],
              "children": [
                {"name": "Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {"OrthographicSize": 5}}]},
                {"name": "Scroller", "position": [0, 0, 100], "components": [{"type": "BoxCollider2D"SCROLLERSIZE}, {"type": "Dwelvo.Interaction.IONoScrollingObject"}]},
                {"name": "Floor", "position": [0, -2.5, 10], "components": [
                  {"type": "BoxCollider2D", "fields": {"Size": [40, 5]}},
                  {"type": "Dwelvo.Interaction.IEMainGround", "fields": {"width": 40, "height": 5, "depth": 50}}]}]}]}
            """.Replace("CREATORFIELD", creatorField, StringComparison.Ordinal).Replace("CREATORHANDLER", creatorHandler, StringComparison.Ordinal)
            .Replace("SCROLLERSIZE", scrollerSize, StringComparison.Ordinal).Replace("ROOT", root, StringComparison.Ordinal);
    }

    /// <summary>
    /// A host over <paramref name="content"/> knowing the game's types and <paramref name="fixture"/>'s, with storage,
    /// layers, an 800 × 600 screen and a kept, started asset loader; <paramref name="services"/> sets up more of the
    /// engine before the loader starts.
    /// </summary>
    public static TestHost Start(IContentSource content, Type fixture, Action<TestHost>? services = null)
    {
        var host = TestHost.Create(60, content, 1, typeof(InteractiveSystem).Assembly, fixture.Assembly);
        StorageManager.Bind(host.Engine);
        GameLayers.Define(host.Engine);
        services?.Invoke(host);
        host.SetScreenSize(800, 600);
        var loaderObject = host.Engine.CreateObject("Loader");
        loaderObject.KeepAcrossLoads();
        loaderObject.AddComponent<AssetLoader>().Init();
        host.Step(2);
        return host;
    }

    /// <summary>Loads <paramref name="scene"/> with <paramref name="storedFile"/> stored as <paramref name="sceneId"/>'s scene file (none when null) and finds its system.</summary>
    public static InteractiveSystem Open(TestHost host, string scene, string sceneId, string? storedFile)
    {
        if (storedFile is not null)
        {
            StorageManager.Write(sceneId + ".json", storedFile);
        }
        return SceneBuilder.FetchObjectFromScene<InteractiveSystem>(host.LoadScene(scene))!;
    }

    /// <summary>The play-mode record of <paramref name="sceneId"/> (of no scene when null).</summary>
    public static JsonObject Record(string? sceneId)
    {
        var record = new JsonObject { ["playMode"] = true };
        if (sceneId is not null)
        {
            FL_JSONHelper.SetSceneIDName(record, sceneId);
        }
        return record;
    }

    /// <summary>Runs <paramref name="system"/>'s scene-loaded routine for <paramref name="sceneId"/> to its end, then lets <paramref name="settleFrames"/> frames pass.</summary>
    public static void Play(TestHost host, InteractiveSystem system, string sceneId, int settleFrames)
    {
        host.RunRoutine(system.OnSceneLoaded(Record(sceneId)));
        host.Step(settleFrames);
    }

    /// <summary>Makes a thing of <paramref name="guid"/> at <paramref name="at"/> as a rebuild would (let go there), then lets <paramref name="settleFrames"/> frames pass.</summary>
    public static T Make<T>(TestHost host, InteractiveSystem system, string guid, Vector3 at, int settleFrames)
        where T : IObject
    {
        var made = system.GenerateIObject(new JsonObject { ["guid"] = guid, ["pos"] = new JsonArray(at.X, at.Y, at.Z) });
        host.Step(settleFrames);
        return Assert.IsAssignableFrom<T>(made);
    }

    /// <summary>The live components of type <typeparamref name="T"/> anywhere below <paramref name="system"/>.</summary>
    public static List<T> Live<T>(InteractiveSystem system)
        where T : Component => system.Object.GetComponentsInChildren<T>().Where(c => !c.IsDestroyed && c.IsLive).ToList();
}
