using Dwelvo.Engine;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Which versions of the game this computer has launched, and the player's local id. Made once per run (the
/// plug-in hub fetches it at start); the launch keys move along as the game is updated.
/// </summary>
public sealed class PlayerInfo
{
    /// <summary>Preference key of the player's id.</summary>
    public const string UserIdKey = "userID";

    /// <summary>Preference key of the version launched first on this computer.</summary>
    public const string FirstLaunchVersionKey = "firstLaunchVersion";

    /// <summary>Preference key of the version launched before this one.</summary>
    public const string LastLaunchVersionKey = "lastLaunchVersion";

    /// <summary>Preference key of the version running now.</summary>
    public const string CurrentLaunchVersionKey = "currentLaunchVersion";

    private static PlayerInfo? s_shared;

    static PlayerInfo() => StaticInstances.Register(() => s_shared = null);

    private PlayerInfo()
    {
    }

    /// <summary>The player's id (made once and kept in the preferences).</summary>
    public string userID { get; private set; } = string.Empty;

    /// <summary>The version launched first on this computer.</summary>
    public string firstLaunchVersion { get; private set; } = string.Empty;

    /// <summary>The version launched before this run (this run's version on the very first launch).</summary>
    public string lastLaunchVersion { get; private set; } = string.Empty;

    /// <summary>The version of the running game.</summary>
    public string currentLaunchVersion { get; private set; } = string.Empty;

    /// <summary>The run's shared record, made (and the launch keys moved on) at the first call.</summary>
    public static PlayerInfo GetPlayerInfo(EngineHost host) => s_shared ??= Create(host, AppInfo.Version);

    /// <summary>
    /// Reads and moves on the launch keys for a run of <paramref name="appVersion"/>: the first version is set
    /// once, the last one becomes the version of the previous run, the current one this run's version. The keys go
    /// to disk with the next save of the preferences: at start that is the launch counter's, in the same frame,
    /// so the launch is written in one save.
    /// </summary>
    public static PlayerInfo Create(EngineHost host, string appVersion)
    {
        var prefs = host.Preferences;
        var info = new PlayerInfo();
        info.userID = prefs.GetString(UserIdKey, string.Empty);
        if (string.IsNullOrEmpty(info.userID))
        {
            // Kept, so the id stays the same from launch to launch.
            info.userID = host.Ids.NewGuid().ToString("D");
            prefs.SetString(UserIdKey, info.userID);
        }
        info.firstLaunchVersion = prefs.GetString(FirstLaunchVersionKey, appVersion);
        info.lastLaunchVersion = prefs.GetString(LastLaunchVersionKey, appVersion);
        var previous = prefs.GetString(CurrentLaunchVersionKey, appVersion);
        prefs.SetString(FirstLaunchVersionKey, info.firstLaunchVersion);
        prefs.SetString(LastLaunchVersionKey, previous);
        info.currentLaunchVersion = appVersion;
        prefs.SetString(CurrentLaunchVersionKey, appVersion);
        return info;
    }
}
