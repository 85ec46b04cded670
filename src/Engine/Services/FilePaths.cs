using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Services;

/// <summary>
/// Checks and normalises the relative names under which files are stored. A name is safe when it is not
/// rooted, has no drive or scheme, and no ".." step; it then always resolves inside the store's folder.
/// </summary>
public static class FilePaths
{
    /// <summary>
    /// Normalises <paramref name="relative"/> to forward slashes without empty or "." steps.
    /// Returns false (and an empty result) when the name would leave its folder or is empty.
    /// </summary>
    public static bool TryNormalize(string? relative, out string normalized)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(relative))
        {
            return false;
        }
        var text = relative.Replace('\\', '/');
        if (text.StartsWith('/') || text.Contains(':', StringComparison.Ordinal) || text.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }
        var parts = new List<string>();
        foreach (var part in text.Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }
            if (part == ".." || part.Trim().Length == 0)
            {
                return false;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            return false;
        }
        normalized = string.Join('/', parts);
        return true;
    }

    /// <summary>True when <paramref name="relative"/> is a safe relative name (see <see cref="TryNormalize"/>).</summary>
    public static bool IsSafe(string? relative) => TryNormalize(relative, out _);

    /// <summary>Normalises <paramref name="relative"/> or throws <see cref="ArgumentException"/> when it is unsafe.</summary>
    public static string Require(string? relative)
    {
        if (!TryNormalize(relative, out var n))
        {
            throw new ArgumentException($"Unsafe or empty file name '{relative}'.", nameof(relative));
        }
        return n;
    }

    /// <summary>The folder part of a normalised name ("" for a top-level file).</summary>
    public static string DirectoryOf(string normalized)
    {
        var i = normalized.LastIndexOf('/');
        return i < 0 ? string.Empty : normalized[..i];
    }
}
