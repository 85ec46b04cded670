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
        Assert.Null(t.Files.ReadText(AnalyticsManager.EventsFile));

        AnalyticsManager.Flush();

        var line = Assert.Single(t.Files.ReadText(AnalyticsManager.EventsFile)!.Split('\n', System.StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"event\":\"Time_Played\"", line);
        Assert.Contains("\"Session_Time\":\"12\"", line);
        Assert.Contains("\"Scene_Name\":\"premade_rooms/Apartment\"", line);
    }

    [Fact]
    public void A_busy_scene_writes_the_file_once_per_batch_not_once_per_event()
    {
        var t = TestHost.Create(assemblies: typeof(AnalyticsManager).Assembly);
        AnalyticsManager.Bind(t.Engine);
        var before = t.Files.WriteCount;

        for (var i = 0; i < AnalyticsManager.FlushEvery * 2 + 3; i++)
        {
            new AnalyticsManager.Builder("PR_Interaction").Add("Entity", i).Send();
        }

        Assert.Equal(2, t.Files.WriteCount - before);
        AnalyticsManager.Flush();
        Assert.Equal(AnalyticsManager.FlushEvery * 2 + 3, t.Files.ReadText(AnalyticsManager.EventsFile)!.Split('\n', System.StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
