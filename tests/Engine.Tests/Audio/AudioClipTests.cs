/*
 * Checks how WAV bytes become an AudioClip, and how a broken file is reported. The first three
 * tests call AudioClip.FromWav on bytes from Wav.Make, so each expected length follows from frames
 * divided by rate. The last one goes through the asset system: BinaryOverlay feeds bytes to the
 * host, AudioContent.Register adds the sound kind, and both loading and validation then run over
 * the same two files.
 */
using System.Text;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 44100, 16, 22050, 1, false, 0.5f)]
    [InlineData(2, 22050, 8, 22050, 1, false, 1f)]
    [InlineData(2, 48000, 24, 12000, 1, true, 0.25f)]
    [InlineData(1, 8000, 32, 4000, 3, false, 0.5f)]
    public void Wav_header_gives_the_length(int channels, int rate, int bits, int frames, int format, bool extraChunk, float seconds)
    {
        var clip = AudioClip.FromWav("s", Wav.Make(channels, rate, bits, frames, format, extraChunk), out var problem);
        Assert.Null(problem);
        Assert.Equal(seconds, clip!.Length, 5);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frames * channels * bits / 8, clip.DataLength);
    }

    [Fact]
    public void Data_chunk_longer_than_the_file_counts_what_is_there()
    {
        // The 500 mono 16-bit frames fill 1000 bytes, which is 0.5 s at 2000 bytes per second.
        // Going by the declared 1,000,000 bytes would give 500 s.
        var clip = AudioClip.FromWav("cut", Wav.Make(1, 1000, 16, 500, declaredData: 1_000_000), out _);
        Assert.Equal(0.5f, clip!.Length, 5);
    }

    [Theory]
    [InlineData("text", "not a RIFF/WAVE file")]
    [InlineData("adpcm", "neither PCM nor 32-bit float")]
    [InlineData("nodata", "no data chunk")]
    public void Broken_wav_files_are_refused_with_a_reason(string kind, string reason)
    {
        // The cut at 36 keeps the 12-byte RIFF header and the 24-byte fmt chunk, so the file ends
        // just where the data chunk would begin.
        var bytes = kind switch
        {
            "text" => Encoding.ASCII.GetBytes("hello, this is not a sound"),
            "adpcm" => Wav.Make(1, 8000, 4 * 2, 10, format: 2),
            _ => Wav.Make(1, 8000, 16, 10)[..36],
        };
        Assert.Null(AudioClip.FromWav("bad", bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Sound_kind_loads_wav_content_and_validation_reports_broken_files()
    {
        var content = new MemoryContentSource();
        var good = content.Add("Sounds/pop.wav", "sound", "");
        var bad = content.Add("Sounds/broken.wav", "sound", "not a sound at all");
        var source = new BinaryOverlay(content);
        // The overlay puts real WAV bytes over the text entry: 250 frames at 1000 per second,
        // hence 0.25 s below.
        source.Files["Sounds/pop.wav"] = Wav.Make(1, 1000, 16, 250);
        var host = TestHost.Create(10, source);
        AudioContent.Register(host.Engine.Assets);
        Assert.Equal(0.25f, host.Engine.Assets.Load<AudioClip>(good)!.Length, 5);
        Assert.Null(host.Engine.Assets.Load<AudioClip>(bad));
        Assert.True(host.Log.Contains("Sounds/broken.wav"));
        var problems = ContentValidator.Validate(host.Engine.Assets);
        Assert.Single(problems);
        Assert.Contains("not a RIFF/WAVE file", problems[0].Message);
    }

    /// <summary>Memory content with some files replaced by binary bytes.</summary>
    private sealed class BinaryOverlay(MemoryContentSource inner) : IContentSource
    {
        public System.Collections.Generic.Dictionary<string, byte[]> Files { get; } = new();

        public bool Exists(string file) => inner.Exists(file);

        /// <summary>
        /// Files wins over the inner source for bytes only. Existence and listing still come from
        /// the inner source, so a file must be added there too.
        /// </summary>
        public byte[]? ReadBytes(string file) => Files.TryGetValue(file, out var b) ? b : inner.ReadBytes(file);

        public System.Collections.Generic.IReadOnlyList<string> ListAllFiles() => inner.ListAllFiles();

        public string Describe(string file) => inner.Describe(file);
    }
}
