/*
 * Each test stores a chosen text as a room's scene file through SceneFileRoom.Create, runs Load
 * and checks the resulting objects, log and files. Where saving matters, PauseAndResume writes the
 * file again and the test reads it back from storage. A bad record or number leaves the rest of
 * the file in use, while a file that fails as a whole is kept under CorruptSuffix and the packaged
 * default is loaded instead.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>Broken and hostile scene files: none of them loses an object the file held or stops the room coming up.</summary>
[Collection(GameStatics.Name)]
public sealed class SceneFileFaultTests
{
    /// <summary>
    /// Reads storage at the moment of the call, so save with PauseAndResume first; otherwise this
    /// gives the text the test itself stored.
    /// </summary>
    private static JsonArray StoredItems() => (JsonArray)StorageManager.ReadJsonNow(SceneFileRoom.StoredFile, null)!["items"]!;

    [Fact]
    public void ARecordOfAnUnknownGuidIsWrittenBackUnchanged()
    {
        // No template in the room has this GUID. The text has no spaces because it is compared
        // with ToJsonString, which writes none.
        const string unknown = """{"name":"Kite","guid":"0123456789abcdef0123456789abcdef","path":"Templates/Kite","pos":[1,-2,0],"rot":[0,0,0,1],"string":"blue","tail":[{"knot":1},{"knot":2}]}""";
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), unknown));
        room.Load();
        Assert.Single(room.Toys());
        room.PauseAndResume();

        // A second load and save catches a record that survives the first round but is changed by
        // the next.
        var again = SceneFileRoom.Create(storedFile: StorageManager.ReadNow(SceneFileRoom.StoredFile, null));
        again.Load();
        again.PauseAndResume();

        var items = StoredItems();
        Assert.Equal(2, items.Count);
        Assert.Equal(unknown, items[1]!.ToJsonString());
    }

    // A record that cannot be made into an object, at the top of the file or inside a holder's record.
    [Theory]
    [InlineData("""{"name":"Kite","guid":"0123456789abcdef0123456789abcdef","pos":[0,-2,0]}""")]
    [InlineData("""{"name":"Gone","guid":"5f1e0000000000000000000000000005","pos":[0,-2,0]}""")]
    [InlineData("""{"name":"Broken","guid":"5f1e0000000000000000000000000004","pos":[0,-2,0]}""")]
    [InlineData("""{"name":"Nameless","pos":[0,-2,0]}""")]
    [InlineData("5")]
    public void ARecordThatCannotBeRebuiltIsCarriedThroughUnchanged(string record)
    {
        // With three dollar signs only triple braces insert a value, so the double braces closing
        // the JSON stay text. The record also goes into the crate's lid, which gives it two places
        // in the file.
        var crate = $$$"""{"name":"Crate","guid":"{{{SceneFileRoom.CrateGuid}}}","pos":[2,-3,0],"lid":{"name":"Lid","children":[{{{record}}}]}}""";
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), record, crate));
        room.Load();

        Assert.True(room.System.IsSceneReady);
        Assert.Equal(2, room.Toys().Count); // the toy and the crate
        // Each place the record was found is reported, and nothing else is.
        var parsed = JsonNode.Parse(record) as JsonObject;
        // Errors are expected to contain the GUID, else the name, else the whole record: 5 is no
        // object, so parsed is null and named is "5".
        var named = (string?)parsed?["guid"] ?? (string?)parsed?["name"] ?? record;
        var errors = room.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.True(errors.Count >= 2, string.Join("\n", errors));
        Assert.True(errors.All(e => e.Message.Contains(named, System.StringComparison.Ordinal) || e.Message.Contains("Gone", System.StringComparison.Ordinal)), string.Join("\n", errors));
        room.PauseAndResume();

        var items = StoredItems();
        Assert.Equal(3, items.Count);
        // Picks the record that is neither toy nor crate. The plain number matches as a
        // non-object, and Nameless matches because its null GUID differs from both.
        var carried = items.Single(i => i is not JsonObject o || (string?)o["guid"] != SceneFileRoom.ToyGuid && (string?)o["guid"] != SceneFileRoom.CrateGuid);
        Assert.Equal(JsonNode.Parse(record)!.ToJsonString(), carried!.ToJsonString());
        var lid = items.Single(i => i is JsonObject o && (string?)o["guid"] == SceneFileRoom.CrateGuid)!["lid"]!["children"]!.AsArray();
        Assert.Equal(JsonNode.Parse(record)!.ToJsonString(), Assert.Single(lid)!.ToJsonString());
        // Three records went in and three came out, so no copy of the previous file is due.
        Assert.DoesNotContain(room.Host.Files.AllFiles, f => f.EndsWith(StorageManager.PreviousSuffix, System.StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveWithFewerRecordsThanTheFileHeldKeepsThePreviousFileBesideIt()
    {
        var stored = SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), SceneFileRoom.Toy(3, -2));
        var room = SceneFileRoom.Create(storedFile: stored);
        room.Load();
        // With one toy destroyed, the next save writes one record where the file held two, and
        // that drop in number is what makes the copy.
        room.Toys()[0].Object.Destroy();
        room.Host.Step();
        room.PauseAndResume();

        Assert.Single(StoredItems());
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.PreviousSuffix, null));
        Assert.Single(room.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(".previous", System.StringComparison.Ordinal));
        Assert.DoesNotContain(SceneFileRoom.StoredFile + StorageManager.PreviousSuffix, StorageManager.ListFiles("rooms"));

        // Saving the same room again keeps the copy as it is.
        room.PauseAndResume();
        // The file now holds one toy, so a copy made on every save would have replaced the two-toy
        // text.
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.PreviousSuffix, null));
    }

    // Numbers that parse but cannot be used: each reads as the field's default with one log line, the record is kept.
    [Theory]
    [InlineData("\"pos\": [1e30, -2, 0]", 0f)]
    [InlineData("\"pos\": [1e39, -2, 0]", 0f)]
    [InlineData("\"pos\": [1, -2, -1e400]", 1f)]
    [InlineData("\"pos\": [1, -2, 1e39], \"rot\": [0, 0, 0, 1]", 1f)]
    [InlineData("\"pos\": [1e30, -2, 0], \"rot\": [0, 0, \"NaN\", 1]", 0f)]
    [InlineData("\"pos\": [1, -2, 0], \"rot\": [0, 0, 1e30, 1]", 1f)]
    [InlineData("\"pos\": [1, -2, 0], \"rot\": [0, 0, 1e39, 1]", 1f)]
    [InlineData("\"pos\": {\"x\": 1, \"y\": -2, \"z\": \"NaN\"}", 1f)]
    [InlineData("\"pos_x\": \"1\", \"pos_y\": \"-Infinity\", \"pos_z\": 0", 1f)]
    public void ANumberThatIsNotFiniteOrIsAbsurdReadsAsItsDefault(string place, float x)
    {
        var record = $$"""{"name":"Toy","guid":"{{SceneFileRoom.ToyGuid}}",{{place}},"colour":"red"}""";
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(record, SceneFileRoom.Toy(3, -2)));
        room.Load();

        var toys = room.Toys();
        Assert.Equal(2, toys.Count);
        // The other toy stands at x 3, so the limit of 2 picks the toy under test: its x is 0 when
        // x itself is bad and stays 1 when only another number is.
        var toy = toys.Single(t => t.Position.X < 2f);
        Assert.Equal(x, toy.Position.X);
        Assert.True(float.IsFinite(toy.Position.Y) && float.IsFinite(toy.Position.Z));
        Assert.Equal(Quaternion.Identity, toy.Transform.Rotation);
        // One warning covers the whole record: the row with 1e30 in pos and "NaN" in rot has two
        // bad numbers and still gives one line. The healthy toy shares the GUID, so a warning
        // about it would fail here too.
        var reported = Assert.Single(room.Host.Log.Lines, l => l.Message.Contains(SceneFileRoom.ToyGuid, System.StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, reported.Level);

        // The room saves whole, with numbers that read back.
        room.PauseAndResume();
        Assert.Equal(2, StoredItems().Count);
        Assert.DoesNotContain("e+", StorageManager.ReadNow(SceneFileRoom.StoredFile, null), System.StringComparison.OrdinalIgnoreCase);
    }

    // A file that parses as something else than a scene file, or whose rebuild throws: set aside, default loaded.
    [Theory]
    [InlineData("{\"items\": [], \"items\": []}")]
    [InlineData("{\"items\": [{\"guid\": \"a\", \"guid\": \"b\"}]}")]
    [InlineData("{\"cameraPosition\": 1, \"cameraPosition\": 2, \"items\": []}")]
    public void ASceneFileWithADuplicateKeyIsSetAsideAndThePackagedDefaultLoads(string stored)
    {
        // JsonNode.Parse accepts a repeated key and throws only when that object's properties are
        // first read, so the failure can come after parsing, and in the second row only once the
        // item itself is read.
        var room = SceneFileRoom.Create(storedFile: stored, packagedDefault: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2)));
        room.Load();

        Assert.True(room.System.IsSceneReady);
        Assert.Single(room.Toys());
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.CorruptSuffix, null));
        Assert.Single(room.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ARebuildThatFailsHalfWaySetsTheFileAsideAndRebuildsThePackagedDefault()
    {
        var stored = SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), SceneFileRoom.Toy(0, -2), SceneFileRoom.Toy(3, -2));
        // FailingRebuildSystem throws once, after the second step of its first LoadAll, so the
        // load of the default can finish. It is named by a string in the scene text, so renaming
        // the class breaks this test without a compile error.
        var room = SceneFileRoom.Create(storedFile: stored, packagedDefault: SceneFileRoom.Items(SceneFileRoom.Toy(-5, -2)), systemType: "Dwelvo.Tests.Interaction.SceneFile.FailingRebuildSystem");
        room.Load();

        Assert.True(room.System.IsSceneReady);
        // No stored toy stands at x -5, so a single toy there shows that nothing made before the
        // failure was left in the room.
        var toy = Assert.Single(room.Toys());
        Assert.Equal(-5f, toy.Position.X);
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.CorruptSuffix, null));
        var error = Assert.Single(room.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("the rebuild broke half-way", error.Message, System.StringComparison.Ordinal);
    }

    // Ids too long for a file name are stored under a shortened name, so the room that opens also saves.
    [Theory]
    [InlineData(300, 'a')]
    [InlineData(120, 'é')]
    [InlineData(250, 'z')]
    public void ARoomWithAVeryLongIdOpensAndSaves(int length, char letter)
    {
        // Length is counted in UTF-8 bytes: é takes two, so 120 of them make 240 bytes, or 245
        // with ".json".
        var id = "custom_rooms/" + new string(letter, length);
        var room = SceneFileRoom.Create(sceneId: id, storedFile: null);
        // The id must be passed again, because Load would otherwise open "rooms/test".
        room.Load(id);
        room.Toys();
        room.PauseAndResume();

        var stored = StorageManager.StoredName(id + ".json")!;
        Assert.NotEqual(id + ".json", stored);
        // Only the last part of the path is measured, and it must leave ReservedSuffixBytes free
        // for a suffix added to the name.
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(stored.Split('/')[^1]) <= FilePaths.MaxStepBytes - FilePaths.ReservedSuffixBytes);
        Assert.EndsWith(".json", stored, System.StringComparison.Ordinal);
        Assert.Contains(StorageManager.ExternalLocation + stored, room.Host.Files.AllFiles);
        Assert.Single(room.Host.Log.Lines, l => l.Message.Contains("too long for a file name", System.StringComparison.Ordinal));

        // Opening it again reads what was saved.
        Assert.NotNull(StorageManager.ReadJsonNow(id + ".json", null));
    }
}
