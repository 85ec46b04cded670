using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Security.Cryptography;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Keeps SVG rasters so that a picture is rasterised once: as files under "Cache/Rasters/" of the data folder,
/// read again whenever the picture is needed after its texture was let go, and by the next runs (which then
/// start without loading the SVG library at all); in memory only without a store. A cache file is named after a hash of the SVG bytes and the scale, so an
/// edited picture simply misses. A damaged cache file is ignored and written again.
/// </summary>
public sealed class RasterCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string Folder = "Cache/Rasters";

    private const uint Magic = 0x31525744; // "DWR1"
    private readonly IFileStore? _store;
    private readonly ILogger _log;
    private bool _writeFailed;
    // Rasters kept for the run: only without a disk cache (and the placeholders of pictures that cannot be drawn).
    private readonly Dictionary<string, Raster> _memory = new(StringComparer.Ordinal);
    // The band of rows read from a cache file at a time: 256 KB, at least one row.
    private const int BandBytes = 256 * 1024;
    private byte[] _scratch = Array.Empty<byte>();

    /// <summary>A cache in memory, and on disk in <paramref name="store"/> when it is not null.</summary>
    public RasterCache(IFileStore? store, ILogger log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>Rasters made by the SVG library during this run (cache misses).</summary>
    public int Rasterised { get; private set; }

    /// <summary>
    /// The premultiplied RGBA raster of <paramref name="svg"/> at <paramref name="scale"/>, as a picture of its
    /// own; null (logged, naming <paramref name="name"/>) when the SVG cannot be drawn.
    /// </summary>
    public Raster? Get(byte[] svg, float scale, string name) =>
        Use(
            svg,
            scale,
            name,
            static (w, h) => new Raster(w, h, new byte[w * h * 4]),
            static (raster, rows, firstRow, rowCount) =>
                Array.Copy(rows, 0, raster.Pixels, firstRow * raster.Width * 4, rowCount * raster.Width * 4));

    /// <summary>
    /// Makes something of the picture's width × height in pixels with
    /// <paramref name="create"/> and hands it the premultiplied RGBA rows of <paramref name="svg"/> at
    /// <paramref name="scale"/> through <paramref name="fill"/>, a band of rows at a time (the rows' buffer, the
    /// first row, the number of rows; the buffer starts with the band's first row and is only valid during the
    /// call). With a disk cache the pixels are not kept in memory: once the texture holds them, the file is where
    /// they come from again, read a band at a time. Null (logged) when the SVG cannot be drawn.
    /// </summary>
    public T? Use<T>(byte[] svg, float scale, string name, Func<int, int, T> create, Action<T, byte[], int, int> fill)
        where T : class
    {
        var key = Key(svg, scale);
        if (_memory.TryGetValue(key, out var hit))
        {
            return Whole(hit, create, fill);
        }
        var file = $"{Folder}/{key}.rgba";
        if (_store is not null && TryReadCached(file, create, fill, out var cached))
        {
            return cached;
        }
        var pixels = SvgRaster.Rasterise(System.Text.Encoding.UTF8.GetString(svg), scale, out var w, out var h, out var error);
        if (pixels is null)
        {
            // The thing stays visible and can still be picked up; the placeholder is not cached on disk.
            _log.Error($"Sprite '{name}' could not be drawn from its SVG ({error}); it shows as a placeholder.");
            var placeholder = Placeholder(scale);
            _memory[key] = placeholder;
            return Whole(placeholder, create, fill);
        }
        Rasterised++;
        var raster = new Raster(w, h, pixels);
        if (_store is not null)
        {
            Write(file, raster);
        }
        if (_store is null || _writeFailed)
        {
            // Nowhere to read it from again: kept for the run.
            _memory[key] = raster;
        }
        return Whole(raster, create, fill);
    }

    /// <summary>
    /// The size of the raster of <paramref name="svg"/> at <paramref name="scale"/> when it is already made (kept
    /// in memory, or a whole cache file, of which only the header is read), so that a texture can wait for its
    /// first use; false when the picture would have to be drawn first.
    /// </summary>
    public bool TrySize(byte[] svg, float scale, out int width, out int height)
    {
        var key = Key(svg, scale);
        if (_memory.TryGetValue(key, out var hit))
        {
            (width, height) = (hit.Width, hit.Height);
            return true;
        }
        width = height = 0;
        if (_store is null)
        {
            return false;
        }
        try
        {
            using var stream = _store.OpenRead($"{Folder}/{key}.rgba");
            return stream is not null && ReadHeader(stream, out width, out height);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The header of a cache file, checked against the file's length.
    private static bool ReadHeader(System.IO.Stream stream, out int width, out int height)
    {
        width = height = 0;
        if (stream.Length < 12)
        {
            return false;
        }
        Span<byte> header = stackalloc byte[12];
        stream.ReadExactly(header);
        var w = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        var h = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || w <= 0 || h <= 0 || w > 16384 || h > 16384
            || stream.Length != 12 + ((long)w * h * 4))
        {
            return false;
        }
        (width, height) = (w, h);
        return true;
    }

    private static T Whole<T>(Raster raster, Func<int, int, T> create, Action<T, byte[], int, int> fill)
    {
        var made = create(raster.Width, raster.Height);
        fill(made, raster.Pixels, 0, raster.Height);
        return made;
    }

    private void Write(string file, Raster raster)
    {
        try
        {
            _store!.WriteAtomic(file, stream =>
            {
                Span<byte> header = stackalloc byte[12];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], raster.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], raster.Height);
                stream.Write(header);
                stream.Write(raster.Pixels);
            });
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            // A cache folder that refuses writes is reported once, not for every picture.
            if (!_writeFailed)
            {
                _log.Warning($"Raster cache file {file} could not be written ({e.Message}); pictures are rasterised again next run.");
            }
            _writeFailed = true;
        }
    }

    /// <summary>
    /// What a picture that cannot be drawn shows instead: a soft grey tile with a darker rim, 48 pixels at scale 1.
    /// </summary>
    public static Raster Placeholder(float scale)
    {
        var size = Math.Clamp((int)MathF.Round(48f * (float.IsFinite(scale) ? scale : 1f)), 8, 512);
        var pixels = new byte[size * size * 4];
        var rim = Math.Max(2, size / 12);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < rim || y < rim || x >= size - rim || y >= size - rim;
                var i = ((y * size) + x) * 4;
                var v = (byte)(edge ? 0x8a : 0xd8);
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = 0xff;
            }
        }
        return new Raster(size, size, pixels);
    }

    /// <summary>
    /// Goes on filling <paramref name="target"/>, made at the size <see cref="TrySize"/> gave
    /// (<paramref name="width"/> x <paramref name="height"/>), from the cache file of
    /// <paramref name="svg"/> at <paramref name="scale"/>: from row <paramref name="nextRow"/> on, a band at a time
    /// through <paramref name="fill"/> (as in <see cref="Use{T}"/>), until about <paramref name="maxBytes"/> are read
    /// or the picture is full; <paramref name="nextRow"/> then names the first row still to fill. False when the
    /// cache file no longer holds that picture (gone, damaged, another size) or the raster is kept only in memory:
    /// the target is then the caller's to drop, and <see cref="Use{T}"/> makes the picture whole.
    /// </summary>
    public bool FillFromFile<T>(byte[] svg, float scale, T target, int width, int height, ref int nextRow, int maxBytes, Action<T, byte[], int, int> fill)
        where T : class
    {
        if (_store is null)
        {
            return false;
        }
        try
        {
            using var stream = _store.OpenRead($"{Folder}/{Key(svg, scale)}.rgba");
            if (stream is null || !ReadHeader(stream, out var w, out var h) || w != width || h != height
                || nextRow < 0 || nextRow > h)
            {
                return false;
            }
            stream.Seek(12 + ((long)nextRow * w * 4), System.IO.SeekOrigin.Begin);
            nextRow = ReadBands(stream, w, h, target, nextRow, maxBytes, fill);
            return true;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    // A cache file is read a band of rows at a time into one small buffer that is kept and reused for every
    // picture: a whole large picture would need a large array of its own (or a large buffer kept for the run)
    // although the texture is where the pixels end up. One that cannot be read counts as missing: the picture is
    // drawn again.
    private bool TryReadCached<T>(string file, Func<int, int, T> create, Action<T, byte[], int, int> fill, out T? made)
        where T : class
    {
        made = null;
        T? target = null;
        try
        {
            using var stream = _store!.OpenRead(file);
            if (stream is null || !ReadHeader(stream, out var w, out var h))
            {
                return false;
            }
            target = create(w, h);
            ReadBands(stream, w, h, target, 0, int.MaxValue, fill);
            made = target;
            return true;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            // A half-filled texture is dropped with the failure; the picture is drawn again instead.
            (target as IDisposable)?.Dispose();
            return false;
        }
    }

    // Rows from firstRow on, the stream at that row's start, until about maxBytes are read (at least one band) or
    // the picture is full; the first row not filled.
    private int ReadBands<T>(System.IO.Stream stream, int w, int h, T target, int firstRow, int maxBytes, Action<T, byte[], int, int> fill)
    {
        var row = w * 4;
        var band = Math.Clamp(BandBytes / row, 1, h);
        if (_scratch.Length < band * row)
        {
            _scratch = new byte[band * row];
        }
        var y = firstRow;
        for (long read = 0; y < h && read < maxBytes; read += (long)band * row)
        {
            var rows = Math.Min(band, h - y);
            stream.ReadExactly(_scratch, 0, rows * row);
            fill(target, _scratch, y, rows);
            y += rows;
        }
        return y;
    }

    private static string Key(byte[] svg, float scale)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(svg, hash);
        Span<byte> scaleBytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(scaleBytes, scale);
        return Convert.ToHexStringLower(hash[..12]) + "-" + Convert.ToHexStringLower(scaleBytes);
    }
}
