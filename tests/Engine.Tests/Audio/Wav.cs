/*
 * Puts together a silent WAV file in memory: the fmt chunk, an optional LIST chunk and the data
 * chunk go into a body, which then gets its RIFF header in front.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace Dwelvo.Engine.Tests.Audio;

/// <summary>Builds small WAV files for tests.</summary>
internal static class Wav
{
    public static byte[] Make(int channels, int rate, int bits, int frames, int format = 1, bool extraChunk = false, int? declaredData = null)
    {
        // All samples are zero. The depth should be a multiple of 8, since it is cut to whole
        // bytes here.
        var data = new byte[frames * channels * (bits / 8)];
        var body = new List<byte>();
        body.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        body.AddRange(Encoding.ASCII.GetBytes("fmt "));
        body.AddRange(BitConverter.GetBytes(16));
        body.AddRange(BitConverter.GetBytes((short)format));
        body.AddRange(BitConverter.GetBytes((short)channels));
        body.AddRange(BitConverter.GetBytes(rate));
        body.AddRange(BitConverter.GetBytes(rate * channels * bits / 8));
        body.AddRange(BitConverter.GetBytes((short)(channels * bits / 8)));
        body.AddRange(BitConverter.GetBytes((short)bits));
        if (extraChunk)
        {
            // An odd-sized chunk is padded to an even length.
            body.AddRange(Encoding.ASCII.GetBytes("LIST"));
            // The size says 3 although 4 bytes follow: a reader has to skip the padding byte
            // itself to find the data chunk.
            body.AddRange(BitConverter.GetBytes(3));
            body.AddRange(new byte[] { 1, 2, 3, 0 });
        }
        body.AddRange(Encoding.ASCII.GetBytes("data"));
        // Only the written size changes with declaredData; the bytes that follow stay the same.
        body.AddRange(BitConverter.GetBytes(declaredData ?? data.Length));
        body.AddRange(data);
        var file = new List<byte>();
        file.AddRange(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8 header bytes, so it is the body's length.
        file.AddRange(BitConverter.GetBytes(body.Count));
        file.AddRange(body);
        return file.ToArray();
    }
}
