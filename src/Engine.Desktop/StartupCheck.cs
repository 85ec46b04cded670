using System;
using System.IO;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// What must hold before the window opens: a data folder the game can use, and packaged content it can start
/// from (a readable manifest, at least one font that lays out text). Each check gives the message that ends the
/// start, naming the folder or file, or null when all is well.
/// </summary>
public static class StartupCheck
{
    /// <summary>
    /// Why <paramref name="dataPath"/> cannot be the data folder (it is a file, cannot be made, or cannot be
    /// listed), or null. A folder that can be listed but not written is usable: each file then fails alone.
    /// </summary>
    public static string? DataFolder(string dataPath)
    {
        try
        {
            if (File.Exists(dataPath))
            {
                return $"The data folder {dataPath} is a file, not a folder. Move it away or start with --data FOLDER.";
            }
            Directory.CreateDirectory(dataPath);
            using var entries = Directory.EnumerateFileSystemEntries(dataPath).GetEnumerator();
            _ = entries.MoveNext();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"The data folder {dataPath} cannot be used ({e.Message}). Check its permissions or start with --data FOLDER.";
        }
    }

    /// <summary>
    /// Why the content in <paramref name="content"/> cannot start the game (its manifest cannot be read, or neither
    /// font lays out text), or null. A damaged font with a good one beside it is not a reason: the good one stands in.
    /// </summary>
    public static string? Content(IContentSource content) => PackagedContent.Read(content).Problem;
}
