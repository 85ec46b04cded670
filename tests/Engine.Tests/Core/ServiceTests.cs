/*
 * Exercises the engine's file stores, JSON reading, preferences, random streams and log file,
 * asserting on results and on what reaches storage. xUnit builds a new instance for each test
 * case, so the cases share no state, and whatever the disk store wrote under the temporary folder
 * is removed in Dispose. Several theories run the same steps against the disk and memory stores,
 * which holds both to one contract. The preference tests stand in for a restart by building a
 * second JsonPreferences over the same MemoryFileStore: values get across only if Save wrote them.
 */
using System;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

public sealed class ServiceTests : IDisposable
{
    /// <summary>
    /// GetRandomFileName only makes up a name and creates nothing on disk. Each test case gets a
    /// different folder, so cases running in parallel do not see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dwelvo-tests-" + Path.GetRandomFileName());

    public void Dispose()
    {
        // Tests that use only memory stores never create the folder, and Directory.Delete throws
        // when its target is missing.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void An_interrupted_atomic_write_leaves_the_old_file_and_a_finished_one_the_new()
    {
        var store = new DiskFileStore(_dir);
        // Gives the failed writes below something to preserve, and creates the Storage folder that
        // GetFiles needs to exist.
        store.WriteText("Storage/room.json", "old");

        // The writer dies half way through.
        Assert.Throws<IOException>(() => store.WriteAtomic("Storage/room.json", s =>
        {
            // Some bytes are already written when the callback throws, so a store writing straight
            // into the target would leave torn content behind. The exception must also reach the
            // caller and not be swallowed.
            s.Write("new-but-torn"u8);
            throw new IOException("power cut");
        }));
        Assert.Equal("old", store.ReadText("Storage/room.json"));
        // A failed write has to clean up after itself: no .tmp file may remain beside the target.
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "Storage"), "*.tmp"));

        // The process dies between writing and renaming: the target is still the old one.
        store.BeforeRename = _ => throw new IOException("killed before rename");
        // WriteText has to pass through the same BeforeRename hook as WriteAtomic, otherwise
        // nothing would throw here and the plain write would not be atomic.
        Assert.Throws<IOException>(() => store.WriteText("Storage/room.json", "newer"));
        Assert.Equal("old", store.ReadText("Storage/room.json"));

        // The hook stays set on the store, so it must be cleared or the next write would fail as
        // well.
        store.BeforeRename = null;
        store.WriteText("Storage/room.json", "new");
        Assert.Equal("new", store.ReadText("Storage/room.json"));
    }

    /// <summary>
    /// Names are judged by where they end up, not by whether they look tidy: "./Storage//a.json"
    /// resolves inside the folder, while "Storage/../../outside.json" goes one level down and two
    /// up, ending outside. The drive-letter and backslash names must be refused on every platform,
    /// even where a backslash is an ordinary file name character.
    /// </summary>
    [Theory]
    [InlineData("Storage/a.json", true)]
    [InlineData("Storage/CharacterBehaviour/00ff.json", true)]
    [InlineData("./Storage//a.json", true)]
    [InlineData("../outside.json", false)]
    [InlineData("Storage/../../outside.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("Storage\\..\\..\\x", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_names_that_stay_inside_the_folder_are_accepted(string name, bool safe)
    {
        Assert.Equal(safe, FilePaths.IsSafe(name));
        var disk = new DiskFileStore(_dir);
        var memory = new MemoryFileStore();
        if (safe)
        {
            disk.WriteText(name, "x");
            memory.WriteText(name, "x");
            Assert.True(disk.Exists(name) && memory.Exists(name));
            Assert.StartsWith(disk.Root, disk.FullPath(name), StringComparison.Ordinal);
        }
        else
        {
            // A refused name throws even from Exists and Delete, so a caller cannot mistake it for
            // a file that is merely missing.
            Assert.Throws<ArgumentException>(() => disk.Exists(name));
            Assert.Throws<ArgumentException>(() => disk.Delete(name));
            Assert.Throws<ArgumentException>(() => memory.WriteText(name, "x"));
        }
    }

    // Both stores: appending adds to the end (making folders and the file), the length and the opened stream see
    // everything, a missing file reads as -1 and null.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Appends_go_to_the_end_of_the_file_and_are_seen_by_length_and_reading(bool onDisk)
    {
        IFileStore store = onDisk ? new DiskFileStore(_dir) : new MemoryFileStore();
        Assert.Equal(-1, store.Length("Logs/a.jsonl"));
        Assert.Null(store.OpenRead("Logs/a.jsonl"));

        store.Append("Logs/a.jsonl", "one\n"u8);
        for (var i = 0; i < 100; i++)
        {
            store.Append("Logs/a.jsonl", "two\n"u8);
        }

        // "one\n" is 4 bytes and a hundred "two\n" add 400, so the length must be 404.
        Assert.Equal(4 + 400, store.Length("Logs/a.jsonl"));
        // The stream stays open until the method ends, so the moves further down run while a
        // reader still holds the file.
        using var stream = store.OpenRead("Logs/a.jsonl")!;
        var text = new StreamReader(stream).ReadToEnd();
        Assert.StartsWith("one\ntwo\n", text, StringComparison.Ordinal);
        Assert.Equal(text, store.ReadText("Logs/a.jsonl"));

        // A log set aside over an older one, started again and set aside again (the analytics' turns): each file
        // holds only its own lines, whatever room the store reuses.
        store.Move("Logs/a.jsonl", "Logs/a.old.jsonl");
        store.Append("Logs/a.jsonl", "three\n"u8);
        // The target already exists by now, so Move has to replace it. The contents shrink from
        // 404 bytes to 6 and then 5, which makes any leftover tail show up in the text or the
        // length.
        store.Move("Logs/a.jsonl", "Logs/a.old.jsonl");
        store.Append("Logs/a.jsonl", "four\n"u8);
        Assert.Equal("three\n", store.ReadText("Logs/a.old.jsonl"));
        Assert.Equal("four\n", store.ReadText("Logs/a.jsonl"));
        Assert.Equal(5, store.Length("Logs/a.jsonl"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_written_over_reads_back_only_what_was_written_last(bool onDisk)
    {
        IFileStore store = onDisk ? new DiskFileStore(_dir) : new MemoryFileStore();
        store.WriteBytes("Storage/room.json", "{\"items\":[1,2,3]}"u8);
        // Taken before the overwrite and checked after it: the returned bytes must be a snapshot
        // that a later write into the same file does not alter.
        var before = store.ReadBytes("Storage/room.json")!;

        store.WriteBytes("Storage/room.json", "{}"u8);
        Assert.Equal("{}", store.ReadText("Storage/room.json"));
        Assert.Equal(2, store.Length("Storage/room.json"));
        Assert.Equal("{\"items\":[1,2,3]}", System.Text.Encoding.UTF8.GetString(before));

        store.WriteText("Storage/room.json", "{\"items\":[\"é\"]}");
        Assert.Equal("{\"items\":[\"é\"]}", store.ReadText("Storage/room.json"));
        // Length counts UTF-8 bytes, not characters: the text has 15 characters, but "é" takes two
        // bytes, giving 16. A byte order mark would add three more.
        Assert.Equal(16, store.Length("Storage/room.json"));
    }

    [Theory]
    [InlineData("{\"items\": [{\"guid\": \"a\"}], \"cameraPosition\": 1.5}", true)]
    [InlineData("{}", true)]
    [InlineData("{\"items\": [], \"items\": []}", false)]
    [InlineData("{\"items\": [{\"guid\": \"a\", \"guid\": \"b\"}]}", false)]
    [InlineData("[{\"items\": []}]", false)]
    [InlineData("5", false)]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData("{\"items\": [", false)]
    [InlineData("\uFEFF{}", false)]
    public void An_object_parsed_from_bytes_is_refused_where_its_text_would_be(string text, bool accepted)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var parsed = JsonText.ParseObject(bytes);
        Assert.Equal(accepted, parsed is not null);
        if (parsed is not null)
        {
            Assert.True(JsonText.TryParse(text, out var node, out _));
            // Both nodes are written out again before comparing, so the spacing of the input does
            // not matter but values and property order do.
            Assert.Equal(node!.ToJsonString(), parsed.ToJsonString());
        }
    }

    [Theory]
    [InlineData(JsonText.MaxDepth - 1)]
    [InlineData(JsonText.MaxDepth)]
    [InlineData(JsonText.MaxDepth + 1)]
    public void An_object_parsed_from_bytes_nests_as_deep_as_its_text_may(int depth)
    {
        // The outer object counts as one level and the arrays supply the rest: depth 3 gives
        // {"a":[[]]}. The three cases sit just below, on and just above the limit, where an
        // off-by-one between the two parsers would show.
        var text = "{\"a\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";
        Assert.Equal(JsonText.TryParse(text, out _, out _), JsonText.ParseObject(System.Text.Encoding.UTF8.GetBytes(text)) is not null);
        Assert.Equal(depth <= JsonText.MaxDepth, JsonText.TryParse(text, out _, out _));
    }

    [Fact]
    public void An_object_parsed_from_bytes_that_are_not_UTF8_is_refused()
    {
        // The bytes spell an object with one property and are well formed except for the name,
        // 0xFF, which never occurs in valid UTF-8. Refusal is expected rather than a silent
        // replacement character.
        Assert.Null(JsonText.ParseObject(new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' }));
    }

    [Fact]
    public void Preferences_round_trip_through_their_file_and_keep_kinds_apart()
    {
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        var prefs = new JsonPreferences(files, log);
        prefs.SetInt("COUNT", 3);
        prefs.SetFloat("Global_volume", 0.25f);
        prefs.SetString("landing_page", "home");
        // The string must not displace the int stored under the same name; both are read back
        // below.
        prefs.SetString("COUNT", "text under the same name");
        prefs.Save();

        var again = new JsonPreferences(files, log);

        Assert.Equal(3, again.GetInt("COUNT"));
        Assert.Equal(0.25f, again.GetFloat("Global_volume"));
        Assert.Equal("home", again.GetString("landing_page"));
        Assert.Equal("text under the same name", again.GetString("COUNT"));
        Assert.Equal(7, again.GetInt("missing", 7));
        // The name holds an int and a string at this point, and one DeleteKey call must leave
        // HasKey false.
        again.DeleteKey("COUNT");
        Assert.False(again.HasKey("COUNT"));
    }

    // The layout every build so far has written (escapes and number forms included): a start that changes nothing
    // leaves such a file alone, and one that changes a value writes the same layout.
    [Fact]
    public void A_preferences_file_in_the_saved_layout_is_not_written_again()
    {
        const string saved = "{\n  \"int\": {\n    \"COUNT\": 6,\n    \"desktop.window.width\": 1280\n  },\n"
            + "  \"float\": {\n    \"Global_volume\": 0.1,\n    \"tiny\": 1E-07\n  },\n"
            + "  \"string\": {\n    \"empty\": \"\",\n    \"name\": \"Zo\\u00EB \\u0022Bo\\u0022 \\u003C3\"\n  }\n}";
        // The saved layout uses the platform's line ending, so the expected text is converted to
        // match before it is compared character by character.
        var text = saved.Replace("\n", Environment.NewLine, StringComparison.Ordinal);
        var files = new MemoryFileStore();
        files.WriteText("preferences.json", text);
        // Read after the setup write, so that only writes made by the preferences are counted.
        var writes = files.WriteCount;
        var prefs = new JsonPreferences(files, new RecordingLogger());

        prefs.SetInt("COUNT", 6);
        prefs.Save();
        Assert.Equal(writes, files.WriteCount);

        prefs.SetInt("COUNT", 7);
        prefs.Save();
        Assert.Equal(text.Replace("\"COUNT\": 6", "\"COUNT\": 7", StringComparison.Ordinal), files.ReadText("preferences.json"));
    }

    [Fact]
    public void Saving_preferences_that_did_not_change_writes_nothing()
    {
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        var first = new JsonPreferences(files, log);
        first.SetInt("COUNT", 3);
        first.Save();
        var writes = files.WriteCount;

        first.Save();
        var again = new JsonPreferences(files, log);
        again.SetInt("COUNT", 3);
        again.Save();
        // Captured before the value changes, because the next Save is expected to write. The two
        // saves before it, one repeated on the same instance and one setting an equal value after
        // a reload, must add nothing.
        var unchanged = files.WriteCount - writes;
        again.SetInt("COUNT", 4);
        again.Save();

        Assert.Equal(0, unchanged);
        Assert.Equal(writes + 1, files.WriteCount);
        Assert.Equal(4, new JsonPreferences(files, log).GetInt("COUNT"));
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_preferences_start_empty()
    {
        var files = new MemoryFileStore();
        files.WriteText("preferences.json", "{ not json");
        var log = new RecordingLogger();

        // Loading happens in the constructor, so the copy set aside and the single error exist
        // before any value is asked for.
        var prefs = new JsonPreferences(files, log);

        Assert.False(prefs.HasKey("COUNT"));
        Assert.Equal("{ not json", files.ReadText("preferences.json.corrupt"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The fallback of 9s replaces the vector as a whole only when the JSON is neither array nor
    /// object. A missing component reads as 0 instead: x 1 and y 2 without z give (1, 2, 0).
    /// Numbers held in strings are accepted.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]", 1f, 2f, 3f)]
    [InlineData("{\"x\": 1, \"y\": 2, \"z\": 3}", 1f, 2f, 3f)]
    [InlineData("{\"x\": 1, \"y\": 2}", 1f, 2f, 0f)]
    [InlineData("[\"1.5\", 2, 0]", 1.5f, 2f, 0f)]
    [InlineData("\"junk\"", 9f, 9f, 9f)]
    public void Vectors_read_from_arrays_and_objects(string json, float x, float y, float z)
    {
        var v = JsonMath.ReadVector3(JsonNode.Parse(json), new Vector3(9, 9, 9));
        Assert.Equal(new Vector3(x, y, z), v);
    }

    [Fact]
    public void Vectors_built_in_code_read_back_without_a_text_round_trip()
    {
        var written = JsonMath.ToJson(new Vector3(1.5f, -2f, 3f));
        // These elements hold an int, a long and a decimal directly instead of parsed JSON text,
        // and System.Text.Json does not convert such values to float by itself, so the reader has
        // to handle each type.
        var mixed = new JsonArray(1, 2L, 0.5m);

        Assert.Equal(new Vector3(1.5f, -2f, 3f), JsonMath.ReadVector3(written));
        Assert.Equal(new Vector3(1f, 2f, 0.5f), JsonMath.ReadVector3(mixed));
    }

    [Fact]
    public void Quaternions_round_trip_as_four_numbers()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var back = JsonMath.ReadQuaternion(JsonNode.Parse(JsonMath.ToJson(q).ToJsonString()));
        // q and -q describe the same rotation, so the sign of the dot product is ignored; a value
        // near 1 means the rotations match.
        Assert.True(Math.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // Four zeros have no length and describe no rotation, so they read as identity.
        Assert.Equal(Quaternion.Identity, JsonMath.ReadQuaternion(JsonNode.Parse("[0,0,0,0]")));
    }

    [Fact]
    public void Random_streams_repeat_for_a_seed_and_differ_by_name()
    {
        var a = new RandomStreams(42).Stream("particles");
        var b = new RandomStreams(42).Stream("particles");
        var c = new RandomStreams(42).Stream("spawner");
        for (var i = 0; i < 100; i++)
        {
            var n = a.Range(0, 10);
            Assert.Equal(n, b.Range(0, 10));
            // The upper bound of Range is exclusive: Range(0, 10) yields 0 to 9.
            Assert.InRange(n, 0, 9);
        }
        // Stream a has already advanced by a hundred draws, so a new one is made in order to
        // compare first draw with first draw.
        Assert.NotEqual(new RandomStreams(42).Stream("particles").NextULong(), c.NextULong());
    }

    [Fact]
    public void The_log_file_keeps_debug_lines_marked_as_such_and_the_console_level_does_not_cut_them()
    {
        var file = new StringWriter();
        // The minimum is above both messages logged below, yet both must reach the file writer:
        // the level limits the console only.
        ILogger log = new ConsoleLogger(file, minimum: LogLevel.Error);

        log.Debug("instance.historyS.Count: 2");
        log.Warning("no sound device");

        Assert.Equal("debug: instance.historyS.Count: 2\nwarning: no sound device\n", file.ToString().ReplaceLineEndings("\n"));
    }
}
