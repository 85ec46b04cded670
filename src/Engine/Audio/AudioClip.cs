using System;

namespace Dwelvo.Engine.Audio;

/// <summary>
/// A sound: its name, length and sample data. Loaded from content of kind "sound" (see <see cref="AudioContent"/>)
/// or made in code. The backend keeps its playable form in <see cref="Handle"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip of <paramref name="length"/> seconds; <paramref name="data"/> is the file's bytes (or null for a silent stand-in).</summary>
    public AudioClip(string name, float length, byte[]? data = null, int channels = 1, int sampleRate = 44100, int bitsPerSample = 16)
    {
        Name = name;
        Length = MathF.Max(0f, float.IsNaN(length) ? 0f : length);
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
    }

    /// <summary>Name for logs (usually the content path).</summary>
    public string Name { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length { get; }

    /// <summary>The encoded file (a whole WAV file); the backend decodes it. Null for clips without sound.</summary>
    public byte[]? Data { get; }

    /// <summary>Number of channels.</summary>
    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Bits per sample.</summary>
    public int BitsPerSample { get; }

    /// <summary>Byte offset of the sample data inside <see cref="Data"/> (for WAV files).</summary>
    public int DataOffset { get; init; }

    /// <summary>Byte count of the sample data inside <see cref="Data"/>.</summary>
    public int DataLength { get; init; }

    /// <summary>The backend's playable form (set by <see cref="IAudioOutput.Prepare"/>; never read by the engine).</summary>
    public object? Handle { get; set; }

    /// <summary>True once an output prepared the clip (even if it could not make it playable).</summary>
    internal bool Prepared { get; set; }

    /// <summary>
    /// Reads a WAV file: PCM (8, 16, 24 or 32 bit) or 32-bit float, any channel count. Null, with the reason in
    /// <paramref name="problem"/>, when the header is not a usable WAV header.
    /// </summary>
    public static AudioClip? FromWav(string name, byte[] bytes, out string? problem)
    {
        problem = null;
        var span = bytes.AsSpan();
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE"))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0, format = 0, dataOffset = -1, dataLength = 0;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var size = BitConverter.ToUInt32(bytes, pos + 4);
            var body = pos + 8;
            if (Tag(span, pos, "fmt "))
            {
                if (size < 16 || body + 16 > span.Length)
                {
                    problem = "the format chunk is cut short";
                    return null;
                }
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = (int)BitConverter.ToUInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE && size >= 40 && body + 26 <= span.Length)
                {
                    format = BitConverter.ToUInt16(bytes, body + 24); // the extensible header's sub-format
                }
            }
            else if (Tag(span, pos, "data"))
            {
                dataOffset = body;
                // A data chunk longer than the file (a cut download, a streamed recording) counts what is there.
                dataLength = (int)Math.Min(size, (uint)(span.Length - body));
                break;
            }
            var next = (long)body + size + (size & 1);
            if (next > span.Length)
            {
                break;
            }
            pos = (int)next;
        }
        if (channels == 0 || rate == 0)
        {
            problem = "no format chunk";
            return null;
        }
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
        {
            problem = $"format {format} with {bits} bits is neither PCM nor 32-bit float";
            return null;
        }
        if (dataOffset < 0)
        {
            problem = "no data chunk";
            return null;
        }
        var frameBytes = channels * (bits / 8);
        var length = (float)((double)(dataLength / frameBytes) / rate);
        return new AudioClip(name, length, bytes, channels, rate, bits) { DataOffset = dataOffset, DataLength = dataLength };
    }

    /// <inheritdoc />
    public override string ToString() => $"sound '{Name}'";

    private static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
        s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];
}
