using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Security.Cryptography;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Keeps SVG rasters so that a picture is rasterised once: in memory for this run and, when a store is
/// given, as files under "Cache/Rasters/" of the data folder for the next runs (which then start without
/// loading the SVG library at all). A cache file is named after a hash of the SVG bytes and the scale, so an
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
    private readonly Dictionary<string, Raster> _memory = new(StringComparer.Ordinal);

    /// <summary>A cache in memory, and on disk in <paramref name="store"/> when it is not null.</summary>
    public RasterCache(IFileStore? store, ILogger log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>Rasters made by the SVG library during this run (cache misses).</summary>
    public int Rasterised { get; private set; }

    /// <summary>
    /// The premultiplied RGBA raster of <paramref name="svg"/> at <paramref name="scale"/>; null (logged, naming
    /// <paramref name="name"/>) when the SVG cannot be drawn.
    /// </summary>
    public Raster? Get(byte[] svg, float scale, string name)
    {
        var key = Key(svg, scale);
        if (_memory.TryGetValue(key, out var hit))
        {
            return hit;
        }
        var file = $"{Folder}/{key}.rgba";
        if (_store is not null && TryRead(ReadCached(file)) is { } stored)
        {
            _memory[key] = stored;
            return stored;
        }
        var pixels = SvgRaster.Rasterise(System.Text.Encoding.UTF8.GetString(svg), scale, out var w, out var h, out var error);
        if (pixels is null)
        {
            // The thing stays visible and can still be picked up; the placeholder is not cached on disk.
            _log.Error($"Sprite '{name}' could not be drawn from its SVG ({error}); it shows as a placeholder.");
            var placeholder = Placeholder(scale);
            _memory[key] = placeholder;
            return placeholder;
        }
        Rasterised++;
        var raster = new Raster(w, h, pixels);
        _memory[key] = raster;
        if (_store is not null)
        {
            try
            {
                _store.WriteBytes(file, Encode(raster));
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
        return raster;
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

    // A cache file that cannot be read counts as missing: the picture is drawn again.
    private byte[]? ReadCached(string file)
    {
        try
        {
            return _store!.ReadBytes(file);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Key(byte[] svg, float scale)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(svg, hash);
        Span<byte> scaleBytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(scaleBytes, scale);
        return Convert.ToHexStringLower(hash[..12]) + "-" + Convert.ToHexStringLower(scaleBytes);
    }

    private static byte[] Encode(Raster r)
    {
        var bytes = new byte[12 + r.Pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), r.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), r.Height);
        r.Pixels.CopyTo(bytes, 12);
        return bytes;
    }

    private static Raster? TryRead(byte[]? bytes)
    {
        if (bytes is null || bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return null;
        }
        var w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || bytes.Length != 12 + ((long)w * h * 4))
        {
            return null;
        }
        return new Raster(w, h, bytes.AsSpan(12).ToArray());
    }
}
