using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Testing;

/// <summary>A file store in memory, with the same name checks and atomic-write behaviour as the disk store.</summary>
public sealed class MemoryFileStore : IFileStore
{
    // A hash table, whose room a removed name leaves for the next one: setting a log aside and starting it again
    // takes no new entry. Names are listed in ordinal order, as they always were.
    private readonly Dictionary<string, Blob> _files = new(StringComparer.Ordinal);

    // The bytes of the last file a move replaced, kept for the next new file that is appended to: a log that is
    // set aside at a size limit and started again (the analytics events) then reuses its old room instead of
    // growing a new buffer, as a disk file would make no garbage.
    private Blob? _spare;

    // A file's bytes with room to grow, so that appending to a log does not copy the whole file each time.
    private sealed class Blob
    {
        public byte[] Data = Array.Empty<byte>();
        public int Length;

        public static Blob Of(byte[] bytes) => new() { Data = bytes, Length = bytes.Length };
    }

    /// <summary>Every stored file name, in ordinal order.</summary>
    public IEnumerable<string> AllFiles => Sorted(new List<string>(_files.Keys));

    /// <summary>Number of completed writes (to check that a save happened, or did not).</summary>
    public int WriteCount { get; private set; }

    /// <summary>When set, the next write fails with an <see cref="IOException"/> (a full disk).</summary>
    public bool FailNextWrite { get; set; }

    /// <summary>
    /// When set, asked before each operation ("read", "write", "move", "list") with the file or folder name; the
    /// exception it gives is thrown, as a folder without permission or a locked file would. Null lets it through.
    /// </summary>
    public Func<string, string, Exception?>? Fault { get; set; }

    private void Check(string operation, string path)
    {
        if (Fault?.Invoke(operation, path) is { } e)
        {
            throw e;
        }
    }

    /// <inheritdoc />
    public bool Exists(string path) => _files.ContainsKey(FilePaths.Require(path));

    /// <inheritdoc />
    public bool DirectoryExists(string path)
    {
        var prefix = FilePaths.Require(path) + "/";
        foreach (var k in _files.Keys)
        {
            if (k.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc />
    public byte[]? ReadBytes(string path)
    {
        var key = FilePaths.Require(path);
        if (!_files.TryGetValue(key, out var b))
        {
            return null;
        }
        Check("read", key);
        return b.Data.AsSpan(0, b.Length).ToArray();
    }

    /// <inheritdoc />
    public string? ReadText(string path) => ReadBytes(path) is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <inheritdoc />
    public void WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var key = FilePaths.Require(path);
        Check("write", key);
        if (FailNextWrite)
        {
            FailNextWrite = false;
            throw new IOException($"Simulated write failure for {key}.");
        }
        // A file written over takes the new bytes in its own room when they fit, as a disk file would make no
        // garbage; every read hands out a copy, so no reader sees the change.
        if (_files.TryGetValue(key, out var blob) && blob.Data.Length >= bytes.Length)
        {
            bytes.CopyTo(blob.Data);
            blob.Length = bytes.Length;
        }
        else
        {
            _files[key] = Blob.Of(bytes.ToArray());
        }
        WriteCount++;
    }

    /// <inheritdoc />
    public void WriteText(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    /// <inheritdoc />
    public void WriteAtomic(string path, Action<Stream> write)
    {
        var key = FilePaths.Require(path);
        Check("write", key);
        if (FailNextWrite)
        {
            FailNextWrite = false;
            throw new IOException($"Simulated write failure for {key}.");
        }
        using var buffer = new MemoryStream();
        write(buffer);
        _files[key] = Blob.Of(buffer.ToArray());
        WriteCount++;
    }

    /// <inheritdoc />
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var key = FilePaths.Require(path);
        Check("write", key);
        if (FailNextWrite)
        {
            FailNextWrite = false;
            throw new IOException($"Simulated write failure for {key}.");
        }
        if (!_files.TryGetValue(key, out var blob))
        {
            blob = _spare ?? new Blob();
            _spare = null;
            blob.Length = 0;
            _files[key] = blob;
        }
        if (blob.Length + bytes.Length > blob.Data.Length)
        {
            Array.Resize(ref blob.Data, Math.Max(blob.Length + bytes.Length, blob.Data.Length * 2));
        }
        bytes.CopyTo(blob.Data.AsSpan(blob.Length));
        blob.Length += bytes.Length;
        WriteCount++;
    }

    /// <inheritdoc />
    public Stream? OpenRead(string path)
    {
        var key = FilePaths.Require(path);
        if (!_files.TryGetValue(key, out var b))
        {
            return null;
        }
        Check("read", key);
        return new MemoryStream(b.Data.AsSpan(0, b.Length).ToArray(), writable: false);
    }

    /// <inheritdoc />
    public long Length(string path) => _files.TryGetValue(FilePaths.Require(path), out var b) ? b.Length : -1;

    /// <inheritdoc />
    public bool Delete(string path) => _files.Remove(FilePaths.Require(path));

    /// <inheritdoc />
    public bool DeleteDirectory(string path)
    {
        var prefix = FilePaths.Require(path) + "/";
        var doomed = new List<string>();
        foreach (var k in _files.Keys)
        {
            if (k.StartsWith(prefix, StringComparison.Ordinal))
            {
                doomed.Add(k);
            }
        }
        foreach (var d in doomed)
        {
            _files.Remove(d);
        }
        return doomed.Count > 0;
    }

    /// <inheritdoc />
    public bool Move(string from, string to)
    {
        var source = FilePaths.Require(from);
        Check("move", source);
        if (!_files.Remove(source, out var bytes))
        {
            return false;
        }
        var target = FilePaths.Require(to);
        if (_files.TryGetValue(target, out var replaced) && !ReferenceEquals(replaced, bytes))
        {
            _spare = replaced;
        }
        _files[target] = bytes;
        return true;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> ListFiles(string folder)
    {
        var prefix = string.IsNullOrEmpty(folder) ? string.Empty : FilePaths.Require(folder) + "/";
        Check("list", folder);
        var result = new List<string>();
        foreach (var k in _files.Keys)
        {
            if (k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
            {
                result.Add(k);
            }
        }
        return Sorted(result);
    }

    /// <inheritdoc />
    public IReadOnlyList<string> ListDirectories(string folder)
    {
        var prefix = string.IsNullOrEmpty(folder) ? string.Empty : FilePaths.Require(folder) + "/";
        Check("list", folder);
        var result = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in _files.Keys)
        {
            if (!k.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var slash = k.IndexOf('/', prefix.Length);
            if (slash > 0)
            {
                result.Add(k[..slash]);
            }
        }
        return new List<string>(result);
    }

    /// <inheritdoc />
    public string Describe(string path) => "memory:" + path;

    private static List<string> Sorted(List<string> names)
    {
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
