using System;
using System.IO;
using System.Runtime;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// The runtime's record of the methods compiled while the game starts, kept in the data folder's cache. A start
/// that finds the last run's record compiles those methods on spare cores ahead of their first call, so the
/// window's first frame waits less for the just-in-time compiler (most of all in a plain build, which is not
/// compiled ahead of time). A missing, stale or damaged record only costs that: the runtime ignores what it
/// cannot use and writes a new one when the process ends.
/// </summary>
public static class JitProfile
{
    /// <summary>The record's file in the data folder.</summary>
    public const string File = "Cache/Startup.jitprofile";

    /// <summary>
    /// Starts using and recording the profile in the data folder <paramref name="dataPath"/> (making the folder when
    /// it is missing). Call once, as early in the start as the data folder is known, even before it is checked.
    /// Never throws: without a usable cache folder nothing is recorded.
    /// </summary>
    public static void Start(string dataPath)
    {
        try
        {
            var path = Path.Combine(dataPath, File);
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A read-only data folder still runs; it starts as a first start does. A folder that cannot be used
            // at all is reported by the start's own check.
        }
    }
}
