using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Desktop.Tests;

/// <summary>Preferences read on a thread of their own while the window is made report and set aside on the game's thread.</summary>
public sealed class ReadAheadPreferencesTests
{
    // What the file held is taken over at the first use: the values, one line for what could not be used, and a
    // damaged file kept aside (never before the game thread takes the read over); saving afterwards writes a clean file.
    [Theory]
    [InlineData("{\"int\": {\"COUNT\": 3}, \"float\": {\"volume\": \"loud\"}}", 3, LogLevel.Warning, "preferences.json")]
    [InlineData("{\"int\": {\"COUNT\": 3}", 7, LogLevel.Error, "preferences.json.corrupt")]
    public void A_read_ahead_file_is_taken_over_at_the_first_use(string text, int count, LogLevel level, string keptAs)
    {
        var files = new MemoryFileStore();
        files.WriteText("preferences.json", text);
        var log = new RecordingLogger();

        var prefs = ReadAheadPreferences.Start(files, log, "preferences.json");
        Assert.Empty(log.Lines);
        Assert.False(files.Exists("preferences.json.corrupt"));

        Assert.Equal(count, prefs.GetInt("COUNT", 7));
        Assert.Equal(level, Assert.Single(log.Lines).Level);
        Assert.Equal(text, files.ReadText(keptAs));

        prefs.SetInt("COUNT", 4);
        prefs.Save();
        var again = new RecordingLogger();
        Assert.Equal(4, new JsonPreferences(files, again).GetInt("COUNT"));
        Assert.Empty(again.Lines);
    }
}
