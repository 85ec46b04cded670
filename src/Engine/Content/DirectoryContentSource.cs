using System;
using System.Collections.Generic;
using System.IO;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Content;

/// <summary>Content read from a folder on disk. Names are checked to stay inside the folder.</summary>
public sealed class DirectoryContentSource : IContentSource
{
    /// <summary>Content under <paramref name="root"/>.</summary>
    public DirectoryContentSource(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The folder's full path.</summary>
    public string Root { get; }

    /// <inheritdoc />
    public bool Exists(string file) => FilePaths.TryNormalize(file, out var n) && File.Exists(Path.Combine(Root, n));

    /// <inheritdoc />
    public byte[]? ReadBytes(string file)
    {
        if (!FilePaths.TryNormalize(file, out var n))
        {
            return null;
        }
        var full = Path.Combine(Root, n);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> ListAllFiles()
    {
        var result = new List<string>();
        if (!Directory.Exists(Root))
        {
            return result;
        }
        foreach (var f in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            result.Add(Path.GetRelativePath(Root, f).Replace('\\', '/'));
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <inheritdoc />
    public string Describe(string file) => Path.Combine(Root, file);

    /// <summary>
    /// Finds the content folder for a running program: <paramref name="start"/>/content if present, else the
    /// nearest ancestor that holds a content/manifest.json (so tests and `dotnet run` find the repository's copy).
    /// </summary>
    public static string? Locate(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "manifest.json")))
            {
                return candidate;
            }
        }
        return null;
    }
}
