using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Dwelvo.Engine.Services;

/// <summary>A file store over a folder on disk (the player's data folder).</summary>
public sealed class DiskFileStore : IFileStore
{
    // A FileStream's own default buffer, for saves written a piece at a time.
    private const int StreamBuffer = 4096;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A store rooted at <paramref name="root"/>, which is made when missing.</summary>
    public DiskFileStore(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    /// <summary>The full path of the folder.</summary>
    public string Root { get; }

    /// <summary>Test hook: runs between writing the temporary file and renaming it over the target.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Test hook: runs with the folder's full path after the folder of a renamed file was synced.</summary>
    internal Action<string>? AfterFolderSync { get; set; }

    /// <summary>The full path of a checked relative name; it always lies inside <see cref="Root"/>.</summary>
    public string FullPath(string path)
    {
        var normalized = FilePaths.Require(path);
        var full = Path.GetFullPath(Path.Combine(Root, normalized));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            throw new ArgumentException($"File name '{path}' leaves the data folder.", nameof(path));
        }
        return full;
    }

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(FullPath(path));

    /// <inheritdoc />
    public bool DirectoryExists(string path) => Directory.Exists(FullPath(path));

    /// <inheritdoc />
    public byte[]? ReadBytes(string path)
    {
        var full = FullPath(path);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <inheritdoc />
    public string? ReadText(string path)
    {
        var bytes = ReadBytes(path);
        return bytes is null ? null : s_utf8.GetString(StripBom(bytes));
    }

    /// <inheritdoc />
    public void WriteBytes(string path, ReadOnlySpan<byte> bytes) => WriteReplacing(path, bytes, write: null);

    /// <inheritdoc />
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var handle = File.OpenHandle(full, FileMode.Append, FileAccess.Write, FileShare.Read);
        RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
    }

    /// <inheritdoc />
    public Stream? OpenRead(string path)
    {
        var full = FullPath(path);
        if (!File.Exists(full))
        {
            return null;
        }
        try
        {
            // No buffer of the stream's own: the caller reads into its own buffer in large pieces.
            return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public long Length(string path)
    {
        var info = new FileInfo(FullPath(path));
        return info.Exists ? info.Length : -1;
    }

    /// <inheritdoc />
    public void WriteText(string path, string text) => WriteBytes(path, s_utf8.GetBytes(text));

    /// <inheritdoc />
    public void WriteAtomic(string path, Action<Stream> write) => WriteReplacing(path, default, write);

    // Every save goes the same way: into a temporary file beside the target, flushed to the disk, renamed over
    // the target, then the folder synced; a save that fails on the way leaves the old file and no temporary one.
    // Either the bytes are in hand (written in one piece, so the stream needs no buffer of its own and the bytes
    // no copy) or a writer fills the stream through the stream's usual buffer.
    private void WriteReplacing(string path, ReadOnlySpan<byte> bytes, Action<Stream>? write)
    {
        var full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: write is null ? 0 : StreamBuffer))
            {
                if (write is null)
                {
                    stream.Write(bytes);
                }
                else
                {
                    write(stream);
                }
                stream.Flush(flushToDisk: true);
            }
            Replace(temp, full);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolderOf(full);
    }

    private void Replace(string temp, string full)
    {
        BeforeRename?.Invoke(temp);
        File.Move(temp, full, overwrite: true);
    }

    // The rename itself lives in the folder: until the folder is on the disk, a power cut may bring back the old
    // file (or none). Once this returns, the save survives.
    private void SyncFolderOf(string full)
    {
        var folder = Path.GetDirectoryName(full)!;
        FolderSync.Sync(folder);
        AfterFolderSync?.Invoke(folder);
    }

    /// <inheritdoc />
    public bool Delete(string path)
    {
        var full = FullPath(path);
        if (!File.Exists(full))
        {
            return false;
        }
        File.Delete(full);
        return true;
    }

    /// <inheritdoc />
    public bool DeleteDirectory(string path)
    {
        var full = FullPath(path);
        if (!Directory.Exists(full))
        {
            return false;
        }
        Directory.Delete(full, recursive: true);
        return true;
    }

    /// <inheritdoc />
    public bool Move(string from, string to)
    {
        var source = FullPath(from);
        if (!File.Exists(source))
        {
            return false;
        }
        var target = FullPath(to);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Move(source, target, overwrite: true);
        FolderSync.Sync(Path.GetDirectoryName(target)!);
        return true;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> ListFiles(string folder) => List(folder, files: true);

    /// <inheritdoc />
    public IReadOnlyList<string> ListDirectories(string folder) => List(folder, files: false);

    /// <inheritdoc />
    public string Describe(string path) => FullPath(path);

    private List<string> List(string folder, bool files)
    {
        var full = string.IsNullOrEmpty(folder) ? Root : FullPath(folder);
        var result = new List<string>();
        if (!Directory.Exists(full))
        {
            return result;
        }
        var entries = files ? Directory.GetFiles(full) : Directory.GetDirectories(full);
        foreach (var e in entries)
        {
            var name = Path.GetFileName(e);
            if (files && name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                continue;
            }
            result.Add(string.IsNullOrEmpty(folder) ? name : FilePaths.Require(folder) + "/" + name);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static ReadOnlySpan<byte> StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes;

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
