/*
 * Exercises the desktop sound output without needing a sound card, as the shared fixture asks
 * OpenAL for its null driver. The playback tests keep one order: Prepare, store its result as the
 * clip's handle, then Play, whose voice number the later calls take.
 */
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Desktop.Audio;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Desktop.Tests;

/// <summary>Sound through the null device: voices start and stop; clips that cannot play stay silent without failing.</summary>
[Collection(GpuCollection.Name)]
public sealed class AudioTests
{
    public AudioTests(GpuFixture gpu)
    {
        _ = gpu; // the fixture picked the null sound device before anything opened one
    }

    [Fact]
    public void Voices_play_and_stop()
    {
        var log = new RecordingLogger();
        Assert.True(AudioDevice.TryOpen(log), "the null sound device did not open");
        var output = new DesktopAudioOutput(log);
        // 4410 bytes are 0.1 s of mono 16-bit sound: 22050 samples a second x 0.1 x 2 bytes.
        // Looping keeps the voice from ending by itself before it is counted.
        var clip = new AudioClip("beep", 0.1f, new byte[4410], 1, 22050, 16);
        clip.Handle = output.Prepare(clip);

        var voice = output.Play(clip, 0.5f, 1f, loop: true);
        output.SetVolume(voice, 0.2f);
        output.SetPitch(voice, 2f);

        Assert.NotNull(clip.Handle);
        Assert.NotEqual(0, voice);
        Assert.Equal(1, output.ActiveVoices);
        output.Stop(voice);
        // Stopping a voice twice must be harmless and not lower the count again.
        output.Stop(voice);
        Assert.Equal(0, output.ActiveVoices);
    }

    [Fact]
    public void The_device_opens_when_a_sound_is_first_prepared_not_before()
    {
        var log = new RecordingLogger();
        var output = new OnDemandAudioOutput(log);
        // Calls for a voice that was never started must not ask for the device; the answer is read
        // before Prepare, which opens it.
        output.Stop(7);
        output.SetVolume(7, 0.5f);
        var askedEarly = output.DeviceAsked;
        var clip = new AudioClip("beep", 0.1f, new byte[4410], 1, 22050, 16);

        clip.Handle = output.Prepare(clip);
        var voice = output.Play(clip, 0.5f, 1f, loop: false);

        Assert.False(askedEarly);
        Assert.True(output.DeviceOpened);
        Assert.NotNull(clip.Handle);
        Assert.NotEqual(0, voice);
    }

    [Fact]
    public void Clip_that_cannot_play_is_silent_and_logged_once()
    {
        var log = new RecordingLogger();
        var output = new DesktopAudioOutput(log);
        var clip = new AudioClip("crunchy", 0.1f, new byte[100], 1, 22050, 8);

        clip.Handle = output.Prepare(clip);
        var voice = output.Play(clip, 1f, 1f, loop: false);

        Assert.Null(clip.Handle);
        Assert.NotEqual(0, voice);
        // One warning covers Prepare and Play together, and Play still returns a non-zero voice.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Octaves are the base-2 logarithm held to -1..1: 8 would give 3 and becomes 1, while 0 has no
    /// finite logarithm and becomes -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(8f, 1f)]
    [InlineData(0f, -1f)]
    public void Pitch_factor_becomes_octaves(float pitch, float octaves) =>
        Assert.Equal(octaves, DesktopAudioOutput.ToOctaves(pitch), 3);
}
