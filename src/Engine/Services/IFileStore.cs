using System;
using System.Collections.Generic;
using System.IO;

namespace Dwelvo.Engine.Services;

/// <summary>
/// A folder of files addressed by relative names with forward slashes. Every name passes
/// <see cref="FilePaths.Require"/>: rooted names and ".." steps are refused with an <see cref="ArgumentException"/>,
/// so nothing can be read or written outside the folder. Writes are atomic: a reader sees the old file or the
/// new one, never a torn one.
/// </summary>
public interface IFileStore
{
    /// <summary>True when the file exists.</summary>
    bool Exists(string path);

    /// <summary>True when the folder exists.</summary>
    bool DirectoryExists(string path);

    /// <summary>The file's bytes, or null when it does not exist.</summary>
    byte[]? ReadBytes(string path);

    /// <summary>The file's UTF-8 text, or null when it does not exist.</summary>
    string? ReadText(string path);

    /// <summary>Writes the whole file atomically, making its folders as needed.</summary>
    void WriteBytes(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Writes the whole file as UTF-8 atomically, making its folders as needed.</summary>
    void WriteText(string path, string text);

    /// <summary>
    /// Writes the file atomically through <paramref name="write"/>: the content goes to a temporary file that is
    /// flushed and then renamed over the target. If <paramref name="write"/> throws, the old file stays as it
    /// was, the temporary file is removed and the exception goes on to the caller.
    /// </summary>
    void WriteAtomic(string path, Action<Stream> write);

    /// <summary>
    /// Adds <paramref name="bytes"/> at the end of the file, making it and its folders as needed. Not atomic: for
    /// logs, where a cut-off last line costs one line and rewriting the whole file on every addition costs a lot.
    /// </summary>
    void Append(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// The file opened for reading from its start, or null when it does not exist: for large files that the caller
    /// reads into a buffer of its own instead of a new array.
    /// </summary>
    Stream? OpenRead(string path);

    /// <summary>The file's size in bytes, or -1 when it does not exist.</summary>
    long Length(string path);

    /// <summary>Deletes the file; false when there was none.</summary>
    bool Delete(string path);

    /// <summary>Deletes the folder and everything in it; false when there was none.</summary>
    bool DeleteDirectory(string path);

    /// <summary>Renames a file (replacing the target); false when the source does not exist.</summary>
    bool Move(string from, string to);

    /// <summary>Relative names of the files directly in <paramref name="folder"/> ("" for the top), sorted.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    /// <summary>Relative names of the folders directly in <paramref name="folder"/>, sorted.</summary>
    IReadOnlyList<string> ListDirectories(string folder);

    /// <summary>A human-readable location of the file (a full path on disk), for log lines.</summary>
    string Describe(string path);
}
