/*
 * Exercises StorageManager against a host whose files live in memory. StorageFixture.Host binds
 * the static manager to a fresh host, so it has to run before any storage call in a test. Files
 * written by the manager land under "Storage/", while the host's own Files object sees the whole
 * data folder and shows what really happened on disk. Packaged defaults are text assets added
 * before the host is created. Reads come in two forms: an immediate one, and an operation that
 * does its work only when its routine is run.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Storage;

/// <summary>
/// The manager's binding is static, and xUnit does not run tests of one collection in parallel, so
/// no other test in this collection can rebind it halfway.
/// </summary>
[Collection(GameStatics.Name)]
public class StorageManagerTests
{
    // Which sources exist for "Palette.json": the stored file, the packaged resource (name without extension),
    // the packaged copy (full name). ReadNow never looks at the packaged copy; the resumable read does.
    [Theory]
    [InlineData(true, true, true, "stored", "stored")]
    [InlineData(false, true, true, "resource", "resource")]
    [InlineData(false, false, true, "{}", "copy")]
    [InlineData(false, false, false, "{}", "{}")]
    [InlineData(true, false, false, "stored", "stored")]
    public void Reads_fall_back_from_stored_to_packaged_to_default(bool stored, bool resource, bool copy, string now, string resumable)
    {
        var packaged = new List<(string, string)>();
        if (resource)
        {
            packaged.Add(("Storage/Palette", "resource"));
        }
        if (copy)
        {
            packaged.Add(("Storage/Palette.json", "copy"));
        }
        var t = StorageFixture.Host(StorageFixture.Defaults(packaged.ToArray()));
        if (stored)
        {
            // Asserted because a refused write would make the row test the packaged sources
            // instead of the stored one.
            Assert.True(StorageManager.Write("Palette.json", "stored"));
        }

        Assert.Equal(now, StorageManager.ReadNow("Palette.json", "{}"));

        var calls = new List<string?>();
        // Creating the operation reads nothing yet: until its routine runs, it is incomplete and
        // its data is the caller's default.
        var op = StorageManager.Read("Palette.json", "{}").OnComplete(calls.Add);
        Assert.False(op.isComplete);
        Assert.Equal("{}", op.data);
        t.RunRoutine(op.Read());
        Assert.True(op.isComplete);
        Assert.Equal(resumable, op.data);
        // One entry in the list shows both the value passed to the callback and that it was called
        // once.
        Assert.Equal(new[] { resumable }, calls);

        // Running the finished read again neither reads nor calls back twice.
        t.RunRoutine(op.Read());
        Assert.Single(calls);
    }

    [Fact]
    public void Names_without_a_dot_empty_files_and_folders_read_as_written()
    {
        var t = StorageFixture.Host(StorageFixture.Defaults(("Storage/CharacterBehaviour/SLOT_1", "packaged slot")));
        // The packaged asset is found under the very name asked for, since there is no extension
        // to take off.
        Assert.Equal("packaged slot", StorageManager.ReadNow("CharacterBehaviour/SLOT_1", null));
        Assert.Null(StorageManager.ReadNow("CharacterBehaviour/SLOT_2", null));

        Assert.True(StorageManager.Write("Empty.json", ""));
        // An existing empty file counts as content, so the default "{}" is not used.
        Assert.Equal("", StorageManager.ReadNow("Empty.json", "{}"));

        Assert.True(StorageManager.Write("custom_rooms/r1.json", "{\"a\":1}"));
        Assert.True(t.Files.Exists("Storage/custom_rooms/r1.json"));
        // Reading the raw bytes proves that the text is stored as UTF-8 without a byte order mark
        // in front.
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(t.Files.ReadBytes("Storage/custom_rooms/r1.json")!));

        Assert.True(StorageManager.Write("photo.png", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, StorageManager.ReadBytesNow("photo.png"));
        Assert.Null(StorageManager.ReadBytesNow("missing.png"));
    }

    /// <summary>
    /// Covers parent steps at the start and in the middle, backslashes as separators, rooted,
    /// network and drive paths, a name that ends in a parent step, and empty or blank names.
    /// </summary>
    public static IEnumerable<object[]> UnsafeNames() => new[]
    {
        new object[] { "../preferences.json" },
        new object[] { "a/../../preferences.json" },
        new object[] { "..\\preferences.json" },
        new object[] { "/etc/passwd" },
        new object[] { "\\\\server\\share" },
        new object[] { "C:/Windows/win.ini" },
        new object[] { "CharacterBehaviour/.." },
        new object[] { "" },
        new object[] { "   " },
    };

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public void Names_that_leave_the_storage_folder_are_refused_everywhere(string name)
    {
        var t = StorageFixture.Host();
        // This file lies just beside the storage folder, where "../preferences.json" would lead,
        // so a read, write or delete that escaped would show.
        t.Files.WriteText("preferences.json", "{}");
        var before = t.Files.AllFiles.ToArray();
        // The write count catches a write that put back the same content or was undone, which the
        // list of files alone would miss.
        var writes = t.Files.WriteCount;

        Assert.False(StorageManager.Write(name, "x"));
        Assert.False(StorageManager.Write(name, new byte[] { 1 }));
        Assert.Equal("fallback", StorageManager.ReadNow(name, "fallback"));
        Assert.Null(StorageManager.ReadBytesNow(name));
        Assert.False(StorageManager.IsFileExist(name));
        Assert.False(StorageManager.Delete(name));
        var op = StorageManager.Read(name, "fallback");
        // Even a refused name gives an operation that can be run; it ends with the caller's
        // default and does not throw.
        t.RunRoutine(op.Read());
        Assert.Equal("fallback", op.data);

        Assert.Equal(before, t.Files.AllFiles.ToArray());
        Assert.Equal(writes, t.Files.WriteCount);
        Assert.True(t.Log.Count(LogLevel.Error) >= 1);
    }

    [Fact]
    public void Exists_and_delete_look_only_at_the_storage_folder_and_the_packaged_copies()
    {
        var t = StorageFixture.Host(StorageFixture.Defaults(("Storage/Rooms.json", "{}")));
        // A file of that name beside the storage folder is not the stored file.
        t.Files.WriteText("Palette.json", "outside");

        Assert.False(StorageManager.IsFileExist("Palette.json"));
        Assert.False(StorageManager.Delete("Palette.json"));
        Assert.True(t.Files.Exists("Palette.json"));
        // No such file is stored: the packaged copy alone makes the name exist.
        Assert.True(StorageManager.IsFileExist("Rooms.json"));

        StorageManager.Write("custom_rooms/r1.json", "{}");
        Assert.True(StorageManager.IsFileExist("custom_rooms/r1.json"));
        Assert.True(StorageManager.Delete("custom_rooms/r1.json"));
        // The second call finds nothing to remove and reports false, so the result tells whether a
        // file was deleted.
        Assert.False(StorageManager.Delete("custom_rooms/r1.json"));
        Assert.False(StorageManager.IsFileExist("custom_rooms/r1.json"));
    }

    [Fact]
    public void A_stored_file_that_does_not_parse_is_set_aside_and_the_packaged_default_used()
    {
        var t = StorageFixture.Host(StorageFixture.Defaults(("Storage/Palette", "{\"packaged\":true}")));
        StorageManager.Write("Palette.json", "{\"items\": [1, 2");
        // Counted before the read, so that the later check proves exactly one new error.
        var errors = t.Log.Count(LogLevel.Error);

        var node = StorageManager.ReadJsonNow("Palette.json", "{}");

        Assert.Equal("{\"packaged\":true}", node!.ToJsonString());
        // The damaged text is moved and not just ignored: its old name is free again and the
        // content survives under ".corrupt".
        Assert.False(t.Files.Exists("Storage/Palette.json"));
        Assert.Equal("{\"items\": [1, 2", t.Files.ReadText("Storage/Palette.json.corrupt"));
        Assert.Equal(errors + 1, t.Log.Count(LogLevel.Error));
        Assert.Contains("Palette.json", t.Log.Lines.Last().Message);

        // A second damaged save is kept too, under the next free name; the resumable read falls back the same way.
        StorageManager.Write("Palette.json", "not json");
        // The name ".corrupt" is taken by the first damaged save, so this one goes to ".corrupt2"
        // and neither overwrites the other.
        var op = StorageManager.ReadJson("Palette.json", "{}");
        t.RunRoutine(op.Read());
        Assert.Equal("{\"packaged\":true}", op.data);
        Assert.Equal("not json", t.Files.ReadText("Storage/Palette.json.corrupt2"));
        Assert.Equal("{\"items\": [1, 2", t.Files.ReadText("Storage/Palette.json.corrupt"));

        // Set-aside files are not save files: listings skip them.
        Assert.Empty(StorageManager.ListFiles(""));
    }

    [Fact]
    public void A_damaged_save_without_packaged_default_gives_the_callers_default()
    {
        var t = StorageFixture.Host();
        // Empty text is not valid JSON, so the JSON read sets the file aside, although ReadNow
        // would return it as it is.
        StorageManager.Write("Scene.json", "");
        Assert.Equal("{\"items\":[]}", StorageManager.ReadJsonNow("Scene.json", "{\"items\":[]}")!.ToJsonString());
        Assert.True(t.Files.Exists("Storage/Scene.json.corrupt"));
        // Nothing stored, nothing packaged and a null default give null, with no parsing attempted
        // on the caller's side.
        Assert.Null(StorageManager.ReadJsonNow("Other.json", null));
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_earlier_file()
    {
        var t = StorageFixture.Host();
        StorageManager.Write("Palette.json", "old");
        // Makes just the coming write fail; the earlier one has already gone through.
        t.Files.FailNextWrite = true;

        Assert.False(StorageManager.Write("Palette.json", "new"));
        Assert.Equal("old", StorageManager.ReadNow("Palette.json", null));
        // The failed write logs the one error; reading the old file back adds none.
        Assert.Equal(1, t.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Erasing_the_top_keeps_subfolders_erasing_the_folder_removes_all_and_caches_are_told()
    {
        var t = StorageFixture.Host();
        var cache = new Dictionary<string, string> { ["Palette.json"] = "state in memory" };
        var erased = 0;
        // Plays the part of a cache that holds stored state in memory and must drop it when the
        // files go.
        StorageManager.Erased += () =>
        {
            erased++;
            cache.Clear();
        };
        StorageManager.Write("Palette.json", "{}");
        StorageManager.Write("Tabs.json", "{}");
        StorageManager.Write("custom_rooms/r1.json", "{}");
        StorageManager.Write("CharacterBehaviour/SLOT_1", "{}");
        t.Files.WriteText("preferences.json", "{}");

        // Without an argument only files directly in the storage folder go. Palette.json and
        // Tabs.json vanish, while the two files in subfolders and the preferences beside the
        // folder stay.
        StorageManager.EraseEverything();

        Assert.Equal(1, erased);
        Assert.Empty(cache);
        Assert.Equal(new[] { "Storage/CharacterBehaviour/SLOT_1", "Storage/custom_rooms/r1.json", "preferences.json" }, t.Files.AllFiles.ToArray());

        // With this location the subfolders go as well, and the event is raised a second time.
        StorageManager.EraseEverything(StorageManager.ExternalLocation);

        Assert.Equal(2, erased);
        Assert.Equal(new[] { "preferences.json" }, t.Files.AllFiles.ToArray());

        StorageManager.EraseEverything("../");
        // A refused folder erases nothing, so the event is not raised either and the count stays
        // at 2.
        Assert.Equal(2, erased);
        Assert.True(t.Files.Exists("preferences.json"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Storage_counts_as_empty_below_two_top_level_files(int files, bool empty)
    {
        StorageFixture.Host();
        // Lies in a subfolder, so it must not count; with it included, one top-level file would
        // already reach the limit of two.
        StorageManager.Write("CharacterBehaviour/SLOT_1", "{}");
        for (var i = 0; i < files; i++)
        {
            StorageManager.Write($"f{i}.json", "{}");
        }
        Assert.Equal(empty, StorageManager.IsStorageEmpty());
    }

    [Fact]
    public void New_file_names_skip_taken_numbers_and_never_repeat()
    {
        // Numbers 1 and 2 are taken by stored files and 3 by a packaged one, which makes 4 the
        // first free number.
        var t = StorageFixture.Host(StorageFixture.Defaults(("Storage/room_3.json", "{}")));
        StorageManager.Write("room_1.json", "{}");
        StorageManager.Write("room_2.json", "{}");

        Assert.Equal("room_4.json", StorageManager.GetNewFileName("room_", ".json"));
        // room_4.json was never written, yet 4 is not handed out again, because the last number is
        // kept in the preferences.
        Assert.Equal("room_5.json", StorageManager.GetNewFileName("room_", ".json"));
        Assert.Equal(5, t.Preferences.GetInt(StorageManager.LastGeneratedIndexKey));
        Assert.Contains("\"lastGeneratedIndex\"", t.Files.ReadText("preferences.json"));
        // A prefix that leaves the storage folder gives null and no name.
        Assert.Null(StorageManager.GetNewFileName("../room_", ".json"));
    }
}
