using System;
using System.Collections.Generic;
using System.IO;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

/// <summary>Files the player's machine can hold or refuse: preferences with unusable values, folders that refuse, power cuts.</summary>
public sealed class FileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dwelvo-faults-" + Path.GetRandomFileName());

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    // A value that parses but cannot be used reads as its key's default; the other keys are kept, one line says which.
    [Theory]
    [InlineData("\"float\": {\"Global_volume\": 1e39, \"kept\": 0.5}", "float Global_volume")]
    [InlineData("\"float\": {\"Global_volume\": 1e400, \"kept\": 0.5}", "float Global_volume")]
    [InlineData("\"float\": {\"Global_volume\": \"loud\", \"kept\": 0.5}", "float Global_volume")]
    [InlineData("\"int\": {\"COUNT\": 1e10}, \"float\": {\"kept\": 0.5}", "int COUNT")]
    [InlineData("\"int\": {\"COUNT\": 2.5}, \"float\": {\"kept\": 0.5}", "int COUNT")]
    [InlineData("\"string\": {\"landing_page\": 5}, \"float\": {\"kept\": 0.5}", "string landing_page")]
    public void A_preference_value_that_cannot_be_used_reads_as_its_default_and_the_rest_is_kept(string members, string dropped)
    {
        var files = new MemoryFileStore();
        files.WriteText("preferences.json", "{" + members + "}");
        var log = new RecordingLogger();

        var prefs = new JsonPreferences(files, log);

        Assert.Equal(0.5f, prefs.GetFloat("kept"));
        Assert.Equal(7f, prefs.GetFloat("Global_volume", 7f));
        Assert.Equal(7, prefs.GetInt("COUNT", 7));
        var line = Assert.Single(log.Lines);
        Assert.Contains(dropped, line.Message, StringComparison.Ordinal);

        // Saving and reading again is clean: the file holds only what can be read back.
        prefs.SetFloat("nan", float.NaN);
        prefs.Save();
        var again = new RecordingLogger();
        Assert.Equal(0.5f, new JsonPreferences(files, again).GetFloat("kept"));
        Assert.DoesNotContain(again.Lines, l => l.Level >= LogLevel.Warning);
    }

    // Preferences in a folder that refuses them: each failure is one line, nothing stops, nothing unread is replaced.
    [Theory]
    [InlineData("read", true, "preferences.json.corrupt")]
    [InlineData("read+move", false, null)]
    [InlineData("write", true, null)]
    [InlineData("text", true, "preferences.json.corrupt")]
    [InlineData("duplicate", true, "preferences.json.corrupt")]
    public void Preferences_that_cannot_be_read_or_written_fail_alone(string refused, bool saves, string? asideName)
    {
        var files = new MemoryFileStore();
        var original = refused switch
        {
            "text" => "{\"int\": {\"COUNT\": 3}",
            "duplicate" => "{\"int\": {\"COUNT\": 3, \"COUNT\": 4}}",
            _ => "{\"int\": {\"COUNT\": 3}}",
        };
        files.WriteText("preferences.json", original);
        files.Fault = (op, path) => path != "preferences.json" ? null : refused switch
        {
            "read" when op == "read" => new UnauthorizedAccessException("no permission"),
            "read+move" when op is "read" or "move" => new UnauthorizedAccessException("no permission"),
            "write" when op == "write" => new IOException("read-only file system"),
            _ => null,
        };
        var log = new RecordingLogger();

        var prefs = new JsonPreferences(files, log);
        prefs.SetInt("COUNT", 9);
        prefs.Save();
        prefs.Save();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(9, prefs.GetInt("COUNT"));
        files.Fault = null;
        if (asideName is not null)
        {
            Assert.Equal(original, files.ReadText(asideName));
        }
        Assert.Equal(saves && refused != "write", files.ReadText("preferences.json") != original);
        if (!saves)
        {
            Assert.Equal(original, files.ReadText("preferences.json"));
        }
    }

    // A finished save is on the disk: after the rename, the folder that holds the new name is synced too.
    [Theory]
    [InlineData("preferences.json", "")]
    [InlineData("Storage/premade_rooms/Apartment.json", "Storage/premade_rooms")]
    [InlineData("Storage/custom_rooms/new/room.json", "Storage/custom_rooms/new")]
    public void The_folder_is_synced_after_the_rename_of_a_save(string file, string folder)
    {
        var store = new DiskFileStore(_dir);
        var synced = new List<(string Folder, string? Content)>();
        store.AfterFolderSync = f => synced.Add((f, File.ReadAllText(store.FullPath(file))));

        store.WriteText(file, "saved");
        store.Move(file, file + ".corrupt");

        var expected = folder.Length == 0 ? store.Root : Path.Combine(store.Root, folder);
        Assert.Equal(new[] { (expected, (string?)"saved") }, synced);
        Assert.True(File.Exists(store.FullPath(file + ".corrupt")));
    }

    // A name too long for the file system is fitted once, the same way every time, and the store can then write
    // it, its temporary file and the names a damaged copy is set aside under.
    [Theory]
    [InlineData(300, 'a')]
    [InlineData(200, 'é')]
    [InlineData(2000, 'b')]
    public void A_name_too_long_for_the_file_system_is_fitted_and_can_be_written(int length, char letter)
    {
        var name = "Storage/custom_rooms/" + new string(letter, length) + ".json";
        Assert.True(FilePaths.TryFit(name, out var fitted));
        Assert.True(FilePaths.TryFit(fitted, out var again));
        Assert.Equal(fitted, again);
        Assert.EndsWith(".json", fitted, StringComparison.Ordinal);
        Assert.True(FilePaths.TryFit(name.Replace(letter, 'q'), out var other) && other != fitted);

        var store = new DiskFileStore(_dir);
        store.WriteText(fitted, "room");
        store.Move(fitted, fitted + ".corrupt999");
        store.WriteText(fitted + ".previous", "room before");
        Assert.Equal("room", store.ReadText(fitted + ".corrupt999"));
    }
}
