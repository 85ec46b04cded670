/*
 * Drives a test room through load, pause and unload, and compares the JSON it leaves in storage
 * with what was put in. Tests that need a room build it with SceneFileRoom.Create, from an
 * optional stored file and an optional packaged default, then load it whole with Load or frame by
 * frame with StartLoading and Host.Step. Saves come from PauseAndResume or the OnSceneUnload
 * routine and are read back through StorageManager. Storage is reached through static calls, and
 * xUnit runs the tests of one named collection one after another, so they do not overlap.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.SceneFile;

/// <summary>The scene file: what a room writes when it goes or the app pauses, and how it is rebuilt.</summary>
[Collection(GameStatics.Name)]
public sealed class SceneFileTests
{
    // The golden file is copied beside the test assembly (source paths are mapped away in CI builds).
    private static string Golden() =>
        System.IO.File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "Interaction", "SceneFile", "Golden", "room.json")).Trim();

    /// <summary>
    /// Reads the raw text, not parsed JSON, so a comparison with it also catches a change in
    /// spacing, key order or number format.
    /// </summary>
    private static string? Stored() => StorageManager.ReadNow(SceneFileRoom.StoredFile, null);

    [Fact]
    public void TheGoldenFileIsRebuiltAndWrittenBackTheSameTwice()
    {
        var golden = Golden();
        var first = SceneFileRoom.Create(storedFile: golden);
        first.Load();

        // Children come back inside their parents: the lid's toy on the crate's lid, the shelf's toy on the shelf.
        var toys = first.Toys().Where(t => t is not FileCrate).ToList();
        // Toys() lists the crate as well, so it was filtered out above; the four left include the
        // two nested ones checked next.
        Assert.Equal(4, toys.Count);
        Assert.Single(toys, t => t.Parent?.Name == "Lid");
        Assert.Single(toys, t => t.Parent?.Name == "Shelf");
        Assert.True(first.System.Transform.Find("Kid")!.Object.ActiveInHierarchy, "the character stands in the room but is not saved");
        first.PauseAndResume();
        Assert.Equal(golden, Stored());

        // Stored() is evaluated before Create runs, so the first room's text is in hand before the
        // second is set up. The second pass shows that another room in the same process still
        // writes the same text.
        var second = SceneFileRoom.Create(storedFile: Stored());
        second.Load();
        second.PauseAndResume();
        Assert.Equal(golden, Stored());
    }

    [Fact]
    public void LeavingTheSceneWritesItThroughTheUnloadRoutine()
    {
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2)));
        room.Load();
        room.Toys()[0].Position = new Vector3(4f, -1f, 0f);
        // The toy was moved after loading and no pause follows, so [4,-1,0] can reach the file
        // only through this routine, which the host has to run.
        room.Host.RunRoutine(room.System.OnSceneUnload());

        var item = Assert.Single((JsonArray)StorageManager.ReadJsonNow(SceneFileRoom.StoredFile, null)!["items"]!)!;
        Assert.Equal("[4,-1,0]", item["pos"]!.ToJsonString());
    }

    /// <summary>
    /// The separate pos_x, pos_y and pos_z keys win over pos, so the 9s in the second case are
    /// ignored. With separate keys a bad value costs only its own axis: "left" and "NaN" give 0
    /// while "-3" still gives -3. A pos of the wrong shape, such as a string or two numbers, gives
    /// zero on all three axes.
    /// </summary>
    [Theory]
    [InlineData("{\"pos_x\": \"2.5\", \"pos_y\": 1, \"pos_z\": \"-3\"}", 2.5f, 1f, -3f)]
    [InlineData("{\"pos_x\": 2.5, \"pos_y\": \"1\", \"pos_z\": -3, \"pos\": [9, 9, 9]}", 2.5f, 1f, -3f)]
    [InlineData("{\"pos\": {\"x\": 2.5, \"y\": 1, \"z\": -3}}", 2.5f, 1f, -3f)]
    [InlineData("{\"pos\": [2.5, 1, -3]}", 2.5f, 1f, -3f)]
    [InlineData("{\"pos_x\": \"left\", \"pos_y\": \"NaN\", \"pos_z\": \"-3\"}", 0f, 0f, -3f)]
    [InlineData("{\"pos\": \"2.5, 1, -3\"}", 0f, 0f, 0f)]
    [InlineData("{\"pos\": [2.5, 1]}", 0f, 0f, 0f)]
    [InlineData("{}", 0f, 0f, 0f)]
    public void AnObjectIsMadeAtItsSavedPlaceInEveryFormOldRecordsUsed(string place, float x, float y, float z)
    {
        var room = SceneFileRoom.Create();
        room.Load();
        var record = (JsonObject)JsonNode.Parse(place)!;
        // The cases hold only a place; the guid is what selects the object to make.
        record["guid"] = SceneFileRoom.ToyGuid;

        var made = Assert.IsType<FileToy>(room.System.GenerateIObject(record));

        var (toy, _, at) = room.Drops[^1];
        Assert.Same(made, toy);
        Assert.Equal(new Vector3(x, y, z), at);
        // The record has no name, so this one does not come from it.
        Assert.Equal("Toy", made.Name);
    }

    /// <summary>
    /// Arrays are read in the order x, y, z, w. The first two cases are a turn of 45 degrees about
    /// z (sine and cosine of 22.5). [0, 0, 2, 2] has length 2.828 and is scaled to length one,
    /// giving 0.7071 twice. A missing w, a NaN or a zero length, which cannot be scaled, gives no
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData("[0, 0, 0.38268343, 0.9238795]", 0f, 0f, 0.38268343f, 0.9238795f)]
    [InlineData("{\"x\": 0, \"y\": 0, \"z\": 0.38268343, \"w\": 0.9238795}", 0f, 0f, 0.38268343f, 0.9238795f)]
    [InlineData("[0, 0, 2, 2]", 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData("{\"x\": 0, \"y\": 0, \"z\": 0}", 0f, 0f, 0f, 1f)]
    [InlineData("[0, 0, 0, 0]", 0f, 0f, 0f, 1f)]
    [InlineData("[0, 0, 1]", 0f, 0f, 0f, 1f)]
    [InlineData("[\"NaN\", 0, 0, 1]", 0f, 0f, 0f, 1f)]
    [InlineData("null", 0f, 0f, 0f, 1f)]
    public void RotationsReadFromArraysAndObjectsAndAnythingElseIsNone(string rot, float x, float y, float z, float w)
    {
        // Parsing the text "null" returns a null node, so that case also covers a null argument.
        var q = InteractiveSystem.ReadRotation(JsonNode.Parse(rot));
        Assert.Equal(x, q.X, 5);
        Assert.Equal(y, q.Y, 5);
        Assert.Equal(z, q.Z, 5);
        Assert.Equal(w, q.W, 5);
    }

    /// <summary>
    /// Text that does not parse and valid JSON of the wrong shape (an array at the root, items that
    /// is a number) must end the same way. The last case has no packaged default, so the room comes
    /// up empty.
    /// </summary>
    [Theory]
    [InlineData("{not json", true)]
    [InlineData("", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{\"items\": 5}", true)]
    [InlineData("{\"items\": [}", false)]
    public void ACorruptSceneFileIsKeptAsideAndThePackagedDefaultUsed(string stored, bool withDefault)
    {
        var room = SceneFileRoom.Create(storedFile: stored, packagedDefault: withDefault ? SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2)) : null);
        room.Load();

        Assert.Equal(withDefault ? 1 : 0, room.Toys().Count);
        // The copy must equal the stored text exactly, which rules out keeping a parsed or
        // repaired form.
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.CorruptSuffix, null));
        var error = Assert.Single(room.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("rooms/test.json", error.Message);
        Assert.True(room.System.IsSceneReady);

        // The next save writes a good file beside the kept one.
        room.PauseAndResume();
        Assert.Equal(withDefault ? 1 : 0, ((JsonArray)StorageManager.ReadJsonNow(SceneFileRoom.StoredFile, null)!["items"]!).Count);
        Assert.Equal(stored, StorageManager.ReadNow(SceneFileRoom.StoredFile + StorageManager.CorruptSuffix, null));
    }

    [Fact]
    public void AMissingFileReadsAsThePackagedDefaultElseAsNoItems()
    {
        var packaged = SceneFileRoom.Create(packagedDefault: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), SceneFileRoom.Toy(3, -2)));
        packaged.Load();
        Assert.Equal(2, packaged.Toys().Count);

        var none = SceneFileRoom.Create();
        none.Load();
        Assert.Empty(none.Toys());
        // An absent file is a normal start, unlike a corrupt one, so it must not log an error.
        Assert.DoesNotContain(none.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void RecordsThatCannotBeRebuiltAreSkippedAndTheSceneStillLoads()
    {
        var broken = $$"""{"guid": "{{SceneFileRoom.BrokenGuid}}", "pos": [0, -2, 0]}""";
        // Two good records surround one that is not an object and one with the broken guid, so the
        // last toy appears only if loading carries on past both.
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), "5", broken, SceneFileRoom.Toy(3, -2)));
        room.Load();

        Assert.True(room.System.IsSceneReady);
        Assert.Equal(2, room.Toys().Count); // the broken one is taken away again; its record waits in the file
        // Matches the two bad records, so neither is dropped silently.
        Assert.Equal(2, room.Host.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void AnObjectThatCannotBeWrittenIsLeftOutAndTheRestIsSaved()
    {
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), SceneFileRoom.Toy(3, -2)));
        room.Load();
        // JSON has no NaN, so writing this position fails for the first toy only.
        room.Toys()[0].Position = new Vector3(float.NaN, -2f, 0f);
        room.PauseAndResume();

        var item = Assert.Single((JsonArray)StorageManager.ReadJsonNow(SceneFileRoom.StoredFile, null)!["items"]!)!;
        // Toy is given only x and y, so z is the depth the object had when saved. The exact text
        // means a change to that depth's arithmetic shows up here.
        Assert.Equal("[3,-2,-9.999998]", item["pos"]!.ToJsonString());
        Assert.Single(room.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ObjectsAreMadeOnePerFrameThenDroppedAgainBackToFrontOnePerFrame()
    {
        var unknown = """{"name": "Lost", "guid": "0123456789abcdef0123456789abcdef", "pos": [0, -2, 0]}""";
        // The unknown record stands between the two good ones to show that it costs no frame: the
        // second toy is there after a single step.
        var room = SceneFileRoom.Create(storedFile: SceneFileRoom.Items(SceneFileRoom.Toy(-3, -4.5f), unknown, SceneFileRoom.Toy(3, -0.5f)));
        room.StartLoading();
        Assert.Single(room.Toys());
        room.Host.Step();
        Assert.Equal(2, room.Toys().Count);
        room.Host.Step(3);

        Assert.Equal(2, room.Host.Log.Lines.Count(l => l.Message.StartsWith("0123456789abcdef0123456789abcdef ", System.StringComparison.Ordinal)));
        var near = room.Toys().Single(t => t.Position.X < 0);
        var far = room.Toys().Single(t => t.Position.X > 0);
        // The toy at y -0.5 stands higher than the one at y -4.5, so it is farther back and has
        // the larger z.
        Assert.True(far.Position.Z > near.Position.Z);
        var drops = room.Drops.Where(d => d.Toy == near || d.Toy == far).Select(d => (d.Toy, d.Frame)).ToList();
        var f0 = drops[0].Frame;
        // Each toy is dropped twice. The first round follows the file, near then far; the second
        // goes back to front, far then near. With one drop per frame that fills frames f0 to f0 +
        // 3.
        Assert.Equal(new[] { (near, f0), (far, f0 + 1), (far, f0 + 2), (near, f0 + 3) }, drops);
    }

    [Fact]
    public void PausingWhileTheSceneIsRebuiltSavesNothingAndAfterwardsSavesItWhole()
    {
        var stored = SceneFileRoom.Items(SceneFileRoom.Toy(-3, -2), SceneFileRoom.Toy(0, -2), SceneFileRoom.Toy(3, -2));
        var room = SceneFileRoom.Create(storedFile: stored);
        room.StartLoading();
        room.Host.Step();
        // Objects are made one per frame, so the third toy is still missing here; a save now would
        // lose it from the file.
        room.PauseAndResume();
        Assert.Equal(stored, Stored());

        room.Host.StepUntil(() => room.System.IsSceneReady);
        room.PauseAndResume();
        Assert.Equal(3, ((JsonArray)StorageManager.ReadJsonNow(SceneFileRoom.StoredFile, null)!["items"]!).Count);
    }

    /// <summary>
    /// Covers rooted paths, climbing out with "..", a path that ends on the storage folder itself,
    /// a drive letter, a scheme, a network share and a control character.
    /// </summary>
    [Theory]
    [InlineData("/etc/dwelvo")]
    [InlineData("../outside")]
    [InlineData("rooms/../../outside")]
    [InlineData("rooms/..")]
    [InlineData("C:\\outside")]
    [InlineData("file://outside")]
    [InlineData("\\\\server\\share")]
    [InlineData("rooms/\u0007bell")]
    public void AnUnsafeSceneIdIsNeitherReadNorWritten(string id)
    {
        var room = SceneFileRoom.Create();
        room.Load(id);
        room.PauseAndResume();

        Assert.False(InteractiveSystem.TryGetSceneFileName(id, out _));
        Assert.Empty(room.Host.Files.AllFiles);
        // One load and one pause give two errors, so the id is refused on reading as well as on
        // writing.
        Assert.Equal(2, room.Host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("not a file name inside the storage folder", System.StringComparison.Ordinal)));
        Assert.True(room.System.IsSceneReady);
    }

    /// <summary>
    /// Outer spaces are trimmed, backslashes become slashes, "." segments are dropped and .json is
    /// added: "rooms/./a" gives "rooms/a.json".
    /// </summary>
    [Theory]
    [InlineData("premade_rooms/Apartment", "premade_rooms/Apartment.json")]
    [InlineData("  room_1 ", "room_1.json")]
    [InlineData("premade_rooms\\Apartment", "premade_rooms/Apartment.json")]
    [InlineData("rooms/./a", "rooms/a.json")]
    public void ASafeSceneIdNamesItsFileInsideTheStorageFolder(string id, string file)
    {
        Assert.True(InteractiveSystem.TryGetSceneFileName(id, out var name));
        Assert.Equal(file, name);
    }
}
