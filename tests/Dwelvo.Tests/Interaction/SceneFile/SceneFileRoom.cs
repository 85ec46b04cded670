using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>
/// A play scene authored the way the game's rooms are, with templates found by GUID: an interactive system over
/// x −20..20 with both mode handlers, its camera (carrying the day/night object) at z −50 showing y −5..5, a main
/// ground whose band is y −5..0, a fixed shelf whose top is at y 3 and a character standing on the floor. Objects
/// come only from the scene file: toys (<see cref="ToyGuid"/>) and crates (<see cref="CrateGuid"/>) that hold
/// what lies on their lid inside their own record.
/// </summary>
internal sealed class SceneFileRoom
{
    public const string ToyGuid = "5f1e0000000000000000000000000001";
    public const string CrateGuid = "5f1e0000000000000000000000000002";
    public const string ToyPath = "Templates/SceneFileTest/Toy";
    public const string CratePath = "Templates/SceneFileTest/Crate";
    public const string BrokenGuid = "5f1e0000000000000000000000000004";
    public const string CharacterGuid = "5f1e0000000000000000000000000003";
    public const string GoneGuid = "5f1e0000000000000000000000000005";

    /// <summary>The stored scene file of the room's own scene.</summary>
    public const string StoredFile = "rooms/test.json";

    /// <summary>A scene-file record of a toy at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="extra"/> appended to its fields.</summary>
    public static string Toy(float x, float y, string extra = "") =>
        $$"""{"name": "Toy", "guid": "{{ToyGuid}}", "pos": [{{x}}, {{y}}, 0]{{extra}}}""";

    /// <summary>A scene file holding <paramref name="items"/>.</summary>
    public static string Items(params string[] items) => "{\"items\": [" + string.Join(", ", items) + "]}";

    private SceneFileRoom(TestHost host)
    {
        Host = host;
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Engine;

    public InteractiveSystem System { get; private set; } = null!;

    /// <summary>Every toy let go (drop resolution), with the frame and the place it was let go at, in order.</summary>
    public List<(FileToy Toy, long Frame, Vector3 At)> Drops { get; } = new();

    /// <summary>
    /// The room with <paramref name="storedFile"/> as the stored scene file of <paramref name="sceneId"/> (none when
    /// null) and <paramref name="packagedDefault"/> as its packaged default (none when null), its interactive system
    /// of <paramref name="systemType"/> (a test kind that fails on purpose, for example). The scene is not loaded yet.
    /// </summary>
    public static SceneFileRoom Create(string sceneId = "rooms/test", string? storedFile = null, string? packagedDefault = null, string systemType = "Dwelvo.Interaction.InteractiveSystem")
    {
        var content = new MemoryContentSource();
        content.Add(ToyGuid, ToyPath, "template", """
            {"name": "Toy", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Tests.Interaction.SceneFile.FileToy"}]}
            """);
        content.Add(CrateGuid, CratePath, "template", """
            {"name": "Crate", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [2, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Tests.Interaction.SceneFile.FileCrate"}],
             "children": [
              {"name": "Lid", "position": [0, 0.9, 0], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [2, 0.2], "Offset": [0, 0]}},
                {"type": "Dwelvo.Interaction.IEGroundSurface", "fields": {"localZ": -0.5}}]}]}
            """);
        content.Add(BrokenGuid, "Templates/SceneFileTest/Broken", "template", """
            {"name": "Broken", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Tests.Interaction.SceneFile.FileToy", "fields": {"breaksOnLoad": true}}]}
            """);
        // A template that no longer loads (its file was damaged).
        content.Add(GoneGuid, "Templates/SceneFileTest/Gone", "template", "{\"name\": \"Gone\", ");
        if (packagedDefault is not null)
        {
            content.Add(StorageManager.ResourcesLocation + sceneId, "text", packagedDefault);
        }
        content.AddScene("Room", """
            {"objects": [{"name": "Room", "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [40, 20]}},
                {"type": "SYSTEMTYPE", "fields": {"gameplay": {"ref": "Room"}, "creator": {"ref": "Room"}, "scrollingListner": {"ref": "Room/Scroller"}}},
                {"type": "Dwelvo.Interaction.GameSystemHandler"},
                {"type": "Dwelvo.Interaction.CreatorSystemHandler"}],
              "children": [
                {"name": "Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {"OrthographicSize": 5}}],
                 "children": [{"name": "DayNight", "position": [0, 0, 60], "components": [{"type": "BoxCollider2D"}, {"type": "Dwelvo.Objects.Lights.IODayNight"}]}]},
                {"name": "Scroller", "position": [0, 0, 100], "components": [{"type": "BoxCollider2D"}, {"type": "Dwelvo.Interaction.IONoScrollingObject"}]},
                {"name": "Floor", "position": [0, -2.5, 10], "components": [
                  {"type": "BoxCollider2D", "fields": {"Size": [40, 5]}},
                  {"type": "Dwelvo.Interaction.IEMainGround", "fields": {"width": 40, "height": 5, "depth": 50}}]},
                {"name": "Shelf", "position": [6, 3, 10], "components": [
                  {"type": "BoxCollider2D", "fields": {"Size": [3, 0.4], "Offset": [0, -0.2]}},
                  {"type": "Dwelvo.Interaction.IEGroundSurface", "fields": {"localZ": -1}}]},
                {"name": "Kid", "position": [-6, -3, 0], "components": [
                  {"type": "BoxCollider2D", "fields": {"Size": [1, 2], "Offset": [0, 1]}},
                  {"type": "Dwelvo.Tests.Interaction.SceneFile.FileCharacter"}]}]}]}
            """.Replace("SYSTEMTYPE", systemType, global::System.StringComparison.Ordinal));

        var room = new SceneFileRoom(TestRooms.Start(content, typeof(SceneFileRoom)));
        FileToy.Drops = room.Drops;
        room.System = TestRooms.Open(room.Host, "Room", sceneId, storedFile);
        // The character came from elsewhere (the palettes), so it is no fixed part of the room: the scene file
        // leaves it out for its kind alone.
        room.System.Transform.Find("Kid")!.Object.GetComponent<FileCharacter>()!.prefabGuid = CharacterGuid;
        return room;
    }

    /// <summary>The play-mode record of <paramref name="sceneId"/>.</summary>
    public static JsonObject Record(string? sceneId) => TestRooms.Record(sceneId);

    /// <summary>Starts the scene-loaded routine on the system (stepped by the engine from the next frame on).</summary>
    public void StartLoading(string? sceneId = "rooms/test") => System.StartRoutine(System.OnSceneLoaded(Record(sceneId)));

    /// <summary>Runs the scene-loaded routine to its end, then lets every move settle.</summary>
    public void Load(string? sceneId = "rooms/test")
    {
        Host.RunRoutine(System.OnSceneLoaded(Record(sceneId)));
        Host.Step(120);
    }

    /// <summary>The app pauses (which saves) and resumes.</summary>
    public void PauseAndResume()
    {
        Engine.Pause(true);
        Engine.Pause(false);
    }

    /// <summary>The live objects made from the file, directly under the system or anywhere below it.</summary>
    public List<FileToy> Toys() => System.Object.GetComponentsInChildren<FileToy>();
}

/// <summary>An interactive system whose first rebuild fails half-way, after the file was read and its first object made.</summary>
public sealed class FailingRebuildSystem : InteractiveSystem
{
    private bool _failed;

    public override System.Collections.IEnumerator LoadAll(JsonObject? record)
    {
        var steps = base.LoadAll(record);
        var made = 0;
        while (steps.MoveNext())
        {
            yield return steps.Current;
            if (!_failed && ++made == 2)
            {
                _failed = true;
                throw new System.InvalidOperationException("the rebuild broke half-way");
            }
        }
    }
}

/// <summary>A toy that notes every time it is let go.</summary>
public class FileToy : IOSimple
{
    /// <summary>On: reading the saved state of this toy fails (a record that does not fit its template).</summary>
    public bool breaksOnLoad;

    internal static List<(FileToy Toy, long Frame, Vector3 At)>? Drops { get; set; }

    public override void OnReleased()
    {
        Drops?.Add((this, Time.FrameCount, Position));
        base.OnReleased();
    }

    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (breaksOnLoad)
        {
            throw new System.InvalidOperationException("the toy's saved state does not fit it");
        }
    }
}

/// <summary>A crate whose lid holds things; what lies on the lid is saved inside the crate's record, under "lid".</summary>
public sealed class FileCrate : FileToy
{
    public IEGroundSurface Lid => Transform.Find("Lid")!.Object.GetComponent<IEGroundSurface>()!;

    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        record["lid"] = Lid.ToJSON();
        return record;
    }

    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        Lid.SetISystem(ISystem);
        Lid.FromJSON(node?["lid"]);
    }
}

/// <summary>A character: kind 500, saved by the palettes and never by the scene file.</summary>
public sealed class FileCharacter : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.CHARACTER;
    }
}
