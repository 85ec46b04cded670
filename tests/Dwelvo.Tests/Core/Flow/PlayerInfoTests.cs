/*
 * Checks the launch record that PlayerInfo.Create keeps in the preferences: three version keys and
 * a user id. Each call with a version acts as one start of the game on the same host, so a row of
 * calls plays several launches, and the keys are read back from the preferences between them.
 */
using Dwelvo.Core.Flow;
using Dwelvo.Tests.Core.Storage;

namespace Dwelvo.Tests.Core.Flow;

[Collection(GameStatics.Name)]
public class PlayerInfoTests
{
    [Fact]
    public void The_first_launch_writes_its_version_under_all_three_keys()
    {
        var host = StorageFixture.Host();

        var info = PlayerInfo.Create(host.Engine, "1.0.0");

        Assert.Equal("1.0.0", info.lastLaunchVersion);
        foreach (var key in new[] { "firstLaunchVersion", "lastLaunchVersion", "currentLaunchVersion" })
        {
            Assert.Equal("1.0.0", host.Preferences.GetString(key));
        }
        Assert.Equal(36, info.userID.Length);
    }

    [Fact]
    public void Launches_across_updates_move_the_keys_on_and_keep_the_first_version_and_the_id()
    {
        var host = StorageFixture.Host();
        var first = PlayerInfo.Create(host.Engine, "1.0.0");
        PlayerInfo.Create(host.Engine, "1.0.0");

        // The old current version becomes the last one: after 1.0.0 and then 1.1.0, last is 1.0.0
        // and current 1.1.0; 1.2.0 then moves 1.1.0 to last. The first version stays 1.0.0.
        var updated = PlayerInfo.Create(host.Engine, "1.1.0");
        Assert.Equal("1.0.0", updated.firstLaunchVersion);
        Assert.Equal("1.0.0", host.Preferences.GetString("lastLaunchVersion"));
        Assert.Equal("1.1.0", host.Preferences.GetString("currentLaunchVersion"));
        Assert.Equal("1.1.0", updated.currentLaunchVersion);

        var again = PlayerInfo.Create(host.Engine, "1.2.0");
        Assert.Equal("1.0.0", host.Preferences.GetString("firstLaunchVersion"));
        Assert.Equal("1.1.0", host.Preferences.GetString("lastLaunchVersion"));
        Assert.Equal("1.2.0", host.Preferences.GetString("currentLaunchVersion"));
        Assert.Equal(first.userID, again.userID);
        Assert.Equal(first.userID, host.Preferences.GetString("userID"));
    }

    [Fact]
    public void The_run_shares_one_record()
    {
        var host = StorageFixture.Host();
        // Repeated calls on one host must give the same object, not merely equal values.
        Assert.Same(PlayerInfo.GetPlayerInfo(host.Engine), PlayerInfo.GetPlayerInfo(host.Engine));
        Assert.Equal(AppInfo.Version, PlayerInfo.GetPlayerInfo(host.Engine).currentLaunchVersion);
    }
}
