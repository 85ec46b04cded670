/*
 * Checks how AnalyticsManager turns built events into JSON lines and when those lines reach its
 * file. The manager is static, so each test first binds it to the engine of a new TestHost, and
 * the class shares the GameStatics collection so that it does not run in parallel with other tests
 * there. Events go from a Builder through Send into SentLines, and to the file on Flush or when a
 * batch is full.
 */
using Dwelvo.Engine.Testing;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.KestraPlugin;

[Collection(GameStatics.Name)]
public class AnalyticsTests
{
    [Fact]
    public void Events_are_cleaned_gathered_and_written_as_json_lines_on_flush()
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        AnalyticsManager.Bind(t.Engine);

        new AnalyticsManager.Builder(" Time Played ").Add("Session Time", 12).Add("Scene Name", "premade_rooms/Apartment").Send();
        // Send alone has not touched the file yet; one event is less than a batch.
        Assert.Null(t.Files.ReadText(AnalyticsManager.EventsFile));

        AnalyticsManager.Flush();

        var line = Assert.Single(t.Files.ReadText(AnalyticsManager.EventsFile)!.Split('\n', System.StringSplitOptions.RemoveEmptyEntries));
        // The outer spaces of the name are trimmed and the inner one becomes an underscore.
        // Parameter names get the underscore too, while values keep their text and numbers are
        // written as strings.
        Assert.Contains("\"event\":\"Time_Played\"", line);
        Assert.Contains("\"Session_Time\":\"12\"", line);
        Assert.Contains("\"Scene_Name\":\"premade_rooms/Apartment\"", line);
    }

    [Fact]
    public void A_busy_scene_writes_the_file_once_per_batch_not_once_per_event()
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        AnalyticsManager.Bind(t.Engine);
        // Counted from after Bind, so that only writes caused by the events are measured.
        var before = t.Files.WriteCount;

        // Two full batches and three events over: the batches write themselves, and the three wait
        // for Flush.
        for (var i = 0; i < AnalyticsManager.FlushEvery * 2 + 3; i++)
        {
            new AnalyticsManager.Builder("PR_Interaction").Add("Entity", i).Send();
        }

        Assert.Equal(2, t.Files.WriteCount - before);
        AnalyticsManager.Flush();
        Assert.Equal(AnalyticsManager.FlushEvery * 2 + 3, t.Files.ReadText(AnalyticsManager.EventsFile)!.Split('\n', System.StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Each_write_adds_only_the_new_lines_and_a_full_file_is_set_aside_for_a_new_one()
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        // Written before Bind, so the manager meets a file that already has a line and must add to
        // it.
        t.Files.WriteText(AnalyticsManager.EventsFile, "{\"event\":\"Earlier_Run\"}\n");
        AnalyticsManager.Bind(t.Engine);

        new AnalyticsManager.Builder("Scene Opened").Add("Scene Name", "Apartment").Send();
        AnalyticsManager.Flush();
        var lines = t.Files.ReadText(AnalyticsManager.EventsFile)!.Split('\n', System.StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"event\":\"Earlier_Run\"}", lines[0]);
        Assert.StartsWith("{\"event\":\"Scene_Opened\",\"time\":\"", lines[1]);
        Assert.EndsWith(",\"parameters\":{\"Scene_Name\":\"Apartment\"}}", lines[1]);

        // Fill past the size limit: the full file moves aside whole and the new one starts with what came after.
        var padding = new string('x', 1000);
        var sent = 0;
        // The cap ends the loop if the file is never set aside; the checks on the old file then
        // fail instead of the test hanging.
        while (t.Files.ReadText(AnalyticsManager.OldEventsFile) is null && sent < 10000)
        {
            new AnalyticsManager.Builder("Pad").Add("Text", padding).Send();
            sent++;
        }
        AnalyticsManager.Flush();
        var old = t.Files.ReadText(AnalyticsManager.OldEventsFile)!;
        Assert.StartsWith("{\"event\":\"Earlier_Run\"}\n", old);
        Assert.InRange(old.Length, AnalyticsManager.MaxBytes / 2, AnalyticsManager.MaxBytes);
        var current = t.Files.ReadText(AnalyticsManager.EventsFile)!;
        Assert.InRange(current.Length, 1, AnalyticsManager.MaxBytes);
        // The two extra lines are Earlier_Run and Scene_Opened; together with the pads they prove
        // that the move lost and repeated nothing.
        Assert.Equal(sent + 2, (old + current).Split('\n', System.StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData(12, "12")]
    [InlineData(2.5f, "2.5")]
    [InlineData(null, "")]
    [InlineData("say \"hi\"", "say \\u0022hi\\u0022")]
    public void Values_are_written_with_the_invariant_culture_and_escaped(object? value, string written)
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        AnalyticsManager.Bind(t.Engine);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 2.5 as "2,5", so formatting with the current culture would show.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            new AnalyticsManager.Builder("Probe").Add("Value", value).Send();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
        Assert.EndsWith("\"parameters\":{\"Value\":\"" + written + "\"}}", Assert.Single(AnalyticsManager.SentLines));
    }

    [Fact]
    public void A_builder_started_before_the_last_was_sent_lets_the_last_go()
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        AnalyticsManager.Bind(t.Engine);

        // Starting the second builder discards the first, so the later Add and Send on it must
        // leave no line.
        var first = new AnalyticsManager.Builder("First").Add("A", "1");
        new AnalyticsManager.Builder("Second").Add("B", "2").Send();
        first.Add("C", "3").Send();

        var line = Assert.Single(AnalyticsManager.SentLines);
        Assert.Contains("\"Second\"", line);
        Assert.DoesNotContain("\"C\"", line);
    }
}

