using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>A data folder that refuses some of its files: each refusal is one line and stops nothing else.</summary>
[Collection(GameStatics.Name)]
public sealed class RefusedFileTests
{
    private const string File = "Storage/rooms/test.json";

    private static string Items(int toys) =>
        "{\"items\": [" + string.Join(", ", Enumerable.Range(0, toys).Select(i => $$"""{"name": "Toy", "guid": "{{SceneFileRoom.ToyGuid}}", "pos": [{{i * 2}}, -2, 0]}""")) + "]}";

    // What is refused, and by what: the scene file (read, read and rename, write), the storage folder's listing, the
    // analytics log. The room still comes up, pauses still save what can be saved, and nothing unread is replaced.
    [Theory]
    [InlineData("read", File, 1)]
    [InlineData("read+move", File, 1)]
    [InlineData("write", File, 2)]
    [InlineData("list", "Storage", 2)]
    [InlineData("write", AnalyticsManager.EventsFile, 2)]
    public void A_refused_file_fails_alone(string refused, string path, int toys)
    {
        var room = SceneFileRoom.Create(storedFile: Items(2), packagedDefault: Items(1));
        AnalyticsManager.Bind(room.Engine);
        var stored = room.Host.Files.ReadText(File);
        room.Host.Files.Fault = (op, p) => p == path && (refused == op || refused == "read+move" && op is "read" or "move")
            ? new UnauthorizedAccessException($"no permission to {op} {p}")
            : null;
        var before = room.Host.Log.Lines.Count;

        room.Load();
        new AnalyticsManager.Builder("Probe").Send();
        room.PauseAndResume();
        AnalyticsManager.Flush();
        _ = StorageManager.ListFiles("rooms");
        _ = StorageManager.IsStorageEmpty();
        new AnalyticsManager.Builder("Probe").Send();
        room.PauseAndResume();
        AnalyticsManager.Flush();

        Assert.True(room.System.IsSceneReady);
        Assert.Equal(toys, room.Toys().Count);
        var reported = room.Host.Log.Lines.Skip(before).Where(l => l.Level >= LogLevel.Warning && l.Message.Contains(refused == "list" ? "list" : path.Split('/')[^1], StringComparison.Ordinal)).ToList();
        Assert.True(reported.Count >= 1, "the refusal is reported");
        Assert.All(reported, l => Assert.Equal(reported[0].Message.Split(':')[0], l.Message.Split(':')[0]));
        room.Host.Files.Fault = null;
        switch (refused)
        {
            case "read":
                Assert.Equal(stored, room.Host.Files.ReadText(File + StorageManager.CorruptSuffix));
                break;
            case "read+move":
            case "write" when path == File:
                Assert.Equal(stored, room.Host.Files.ReadText(File));
                break;
        }
    }
}
