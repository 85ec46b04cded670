using System;
using System.IO;

namespace Dwelvo.Engine.Desktop;

/// <summary>Where the player's data folder is on each operating system.</summary>
public static class DataFolder
{
    /// <summary>
    /// The default data folder of the game named <paramref name="appName"/>: <c>$XDG_DATA_HOME/NAME</c>, else
    /// <c>~/.local/share/NAME</c> on Linux; the roaming application-data folder on Windows; Application Support
    /// on macOS.
    /// </summary>
    public static string Default(string appName)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", appName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appName);
        }
        return Path.Combine(home, ".local", "share", appName);
    }
}
