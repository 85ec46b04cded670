using System;
using System.IO;

namespace Dwelvo.Engine.Desktop;

/// <summary>Where the player's data folder is on each operating system.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the platform's application-data folder.</summary>
    public const string AppName = "Dwelvo";

    /// <summary>
    /// The default data folder: <c>$XDG_DATA_HOME/Dwelvo</c>, else <c>~/.local/share/Dwelvo</c> on Linux;
    /// the roaming application-data folder on Windows; Application Support on macOS.
    /// </summary>
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }
        return Path.Combine(home, ".local", "share", AppName);
    }

    /// <summary>The user's pictures folder, where screenshots and photos go (under "Dwelvo ScreenShots").</summary>
    public static string Pictures()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
        {
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        }
        return Path.Combine(pictures, "Dwelvo ScreenShots");
    }
}
