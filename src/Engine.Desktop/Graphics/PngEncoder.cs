/*
 * Builds a complete PNG in memory from straight-alpha rows. Encode checks the buffer, then writes
 * the signature and the chunks IHDR, IDAT and IEND in the order the format demands. WriteChunk
 * frames each with its length and a CRC taken from a table that is filled once and only read
 * afterwards, so concurrent calls share no changing state.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Writes RGBA pixels as PNG without the GPU: 8-bit RGBA, one zlib stream, no row filters. Good enough for
/// screenshots and photos; runs on any thread.
/// </summary>
public sealed class PngEncoder : IImageEncoder
{
    private static readonly uint[] s_crcTable = MakeCrcTable();

    /// <inheritdoc />
    public byte[] EncodePng(TextureData pixels) => Encode(pixels.Pixels, pixels.Width, pixels.Height);

    /// <summary>The PNG file of straight-alpha RGBA <paramref name="rgba"/> of <paramref name="width"/> x <paramref name="height"/> (rows from the top).</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA picture");
        }
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes (compression, filter method, interlace) are not set below and rely
        // on being zero.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR"u8, header);
        using (var data = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it must end before
            // data is read; leaveOpen keeps data usable.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
            // Length.
            WriteChunk(file, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        // The CRC covers type and data, not the length; the second call continues from the first.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Entry 128 shifts down to 1 in seven rounds, and the eighth makes it 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
