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
        // Most names are normal already (the game's own constants): they are given back as they are, without
        // taking them apart, so that a file written often (the analytics events) costs no garbage for its name.
        if (IsNormalSafe(text))
        {
            normalized = text;
            return true;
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

    // Every step is neither empty, ".", "..", nor only white space (the text has forward slashes only).
    private static bool IsNormalSafe(ReadOnlySpan<char> text)
    {
        while (true)
        {
            var slash = text.IndexOf('/');
            var step = slash < 0 ? text : text[..slash];
            if (step.Length == 0 || step.IsWhiteSpace() || step is "." or "..")
            {
                return false;
            }
            if (slash < 0)
            {
                return true;
            }
            text = text[(slash + 1)..];
        }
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

    /// <summary>The most bytes (UTF-8) one step of a stored name may have, as the common file systems allow.</summary>
    public const int MaxStepBytes = 255;

    /// <summary>
    /// Bytes kept free in every step for what a store adds to a name while it works on it (".tmp" while writing,
    /// ".corrupt" and a number when a damaged file is set aside, ".previous" for the copy kept beside a save).
    /// </summary>
    public const int ReservedSuffixBytes = 16;

    /// <summary>The most bytes (UTF-8) a whole relative name may have, so that it still fits under a deep data folder.</summary>
    public const int MaxNameBytes = 1024;

    /// <summary>
    /// A safe <paramref name="normalized"/> name whose every step fits the file system once a store's working
    /// suffixes are added: a step that is too long keeps its start and its extension and gets a "~" and 16
    /// hexadecimal digits of a hash of the whole step in between, so two long names never share a file. A name
    /// that fits already is given back unchanged, and fitting a fitted name changes nothing. False when even the
    /// fitted name is longer than <see cref="MaxNameBytes"/>.
    /// </summary>
    public static bool TryFit(string normalized, out string fitted)
    {
        fitted = normalized;
        var steps = normalized.Split('/');
        var changed = false;
        for (var i = 0; i < steps.Length; i++)
        {
            var limit = MaxStepBytes - ReservedSuffixBytes;
            if (System.Text.Encoding.UTF8.GetByteCount(steps[i]) > limit)
            {
                steps[i] = Shorten(steps[i], limit);
                changed = true;
            }
        }
        if (changed)
        {
            fitted = string.Join('/', steps);
        }
        return System.Text.Encoding.UTF8.GetByteCount(fitted) <= MaxNameBytes;
    }

    private static string Shorten(string step, int limit)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(step));
        var tag = "~" + Convert.ToHexStringLower(hash, 0, 8);
        var dot = step.LastIndexOf('.');
        var extension = dot > 0 && step.Length - dot <= 8 ? step[dot..] : string.Empty;
        var stem = extension.Length > 0 ? step[..dot] : step;
        var room = limit - tag.Length - System.Text.Encoding.UTF8.GetByteCount(extension);
        var kept = new System.Text.StringBuilder();
        var used = 0;
        foreach (var rune in stem.EnumerateRunes())
        {
            if (used + rune.Utf8SequenceLength > room)
            {
                break;
            }
            kept.Append(rune.ToString());
            used += rune.Utf8SequenceLength;
        }
        return kept + tag + extension;
    }

    /// <summary>The folder part of a normalised name ("" for a top-level file).</summary>
    public static string DirectoryOf(string normalized)
    {
        var i = normalized.LastIndexOf('/');
        return i < 0 ? string.Empty : normalized[..i];
    }
}
