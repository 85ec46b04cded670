using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Systems;

/// <summary>
/// A small room built the way a scene is authored: a root with the interactive system and a scene-wide collider,
/// the camera below it, and probe objects (2 × 2 world units) at the given places. The screen is 800 × 600
/// pixels over a camera of orthographic size 5 at the origin, so one world unit is 60 pixels.
/// </summary>
internal sealed class SystemFixture
{
    public const float PixelsPerUnit = 60f;

    private SystemFixture(TestHost host)
    {
        Host = host;
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Engine;

    public InteractiveSystem System { get; private set; } = null!;

    public Dictionary<string, ProbeObject> Probes { get; } = new();

    /// <summary>
    /// A room with probes named after the keys of <paramref name="probes"/> at those world places; with
    /// <paramref name="scrolling"/> false the scene brings its own non-scrolling scroller.
    /// </summary>
    public static SystemFixture Create(IReadOnlyDictionary<string, Vector3> probes, bool scrolling = true, string extraProbeFields = "")
    {
        var content = new MemoryContentSource();
        var children = new JsonArray
        {
            JsonNode.Parse("""{"name": "Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {"OrthographicSize": 5}}]}"""),
        };
        var systemFields = new JsonObject { ["gameplay"] = new JsonObject { ["ref"] = "Room" } };
        if (!scrolling)
        {
            children.Add(JsonNode.Parse("""{"name": "Scroller", "position": [0, 0, 100], "components": [{"type": "BoxCollider2D"}, {"type": "Dwelvo.Interaction.IONoScrollingObject"}]}"""));
            systemFields["scrollingListner"] = new JsonObject { ["ref"] = "Room/Scroller" };
        }
        foreach (var (name, at) in probes)
        {
            children.Add(JsonNode.Parse($$$"""
                {"name": "{{{name}}}", "position": [{{{at.X}}}, {{{at.Y}}}, {{{at.Z}}}], "components": [
                  {"type": "BoxCollider2D", "fields": {"Size": [2, 2]}},
                  {"type": "Dwelvo.Tests.Interaction.Systems.ProbeObject", "fields": {{{{extraProbeFields}}}}}]}
                """));
        }
        var room = new JsonObject
        {
            ["name"] = "Room",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Dwelvo.Interaction.InteractiveSystem", ["fields"] = systemFields },
                new JsonObject { ["type"] = "Dwelvo.Interaction.GameSystemHandler" },
                JsonNode.Parse("""{"type": "BoxCollider2D", "fields": {"Size": [40, 10]}}"""),
            },
            ["children"] = children,
        };
        content.AddScene("Room", new JsonObject { ["objects"] = new JsonArray { room } }.ToJsonString());

        var host = TestHost.Create(60, content, 1, typeof(InteractiveSystem).Assembly, typeof(SystemFixture).Assembly);
        var fixture = new SystemFixture(host);
        StorageManager.Bind(host.Engine);
        GameLayers.Define(host.Engine);
        host.SetScreenSize(800, 600);
        var scene = host.LoadScene("Room");
        fixture.System = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(scene)!;
        foreach (var name in probes.Keys)
        {
            var probe = fixture.System.Transform.Find(name)!.Object.GetComponent<ProbeObject>()!;
            // Probes stand for things made from templates, which the scene file saves by template.
            probe.prefabGuid = "probe-" + name;
            fixture.Probes[name] = probe;
        }
        return fixture;
    }

    /// <summary>Runs the scene-loaded routine with a play-mode record (and a scene id when given) to its end.</summary>
    public void Load(string? sceneId = null)
    {
        var record = new JsonObject { ["playMode"] = true };
        if (sceneId is not null)
        {
            FL_JSONHelper.SetSceneIDName(record, sceneId);
        }
        Host.RunRoutine(System.OnSceneLoaded(record));
    }

    /// <summary>Screen pixels of the world point (<paramref name="x"/>, <paramref name="y"/>), the camera being at the origin.</summary>
    public static Vector2 Screen(float x, float y) => new(400f + x * PixelsPerUnit, 300f - y * PixelsPerUnit);

    public ScriptedPointer Pointer(int id) => id < 0 ? Host.Mouse() : Host.Touch(id);
}
