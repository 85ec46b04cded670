/*
 * Drives an AudioSource through the mixer and checks both what reaches the output and what the
 * source says of itself. Make wires a host, a mixer, a RecordingAudioOutput and one source. The
 * recorder keeps every play in Plays and the voices still sounding in Playing, so a test can tell
 * a restarted clip from one that went on. Time moves only through host.Step, at 0.1 s a frame.
 */
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Audio;
using static Dwelvo.Engine.Testing.Audio.RecordingAudioOutput;

namespace Dwelvo.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The output is set on the mixer before the source exists, so no play can be missed by the
    /// recorder. The rate of 10 frames per second is what the frame counts in the tests rest on.
    /// </summary>
    private static (TestHost Host, AudioSource Source, RecordingAudioOutput Output, AudioMixer Mixer) Make()
    {
        var host = TestHost.Create(10);
        var output = new RecordingAudioOutput();
        var mixer = AudioMixer.Of(host.Engine);
        mixer.Output = output;
        var source = host.Engine.CreateObject("Radio").AddComponent<AudioSource>();
        return (host, source, output, mixer);
    }

    // Source volume, one-shot scale, global volume, mute: the volume the output is asked for.
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, false, 0.2f)]
    [InlineData(1f, 3f, 0.5f, false, 1f)] // clamped
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void One_shot_is_played_at_source_volume_times_scale_times_global_volume(float volume, float scale, float global, bool mute, float heard)
    {
        var (_, source, output, mixer) = Make();
        mixer.GlobalVolume = global;
        source.Volume = volume;
        source.Mute = mute;
        var clip = new AudioClip("pop", 0.3f);
        // The limit applies to the product, not to the scale: 1 × 3 × 0.5 is 1.5 and is heard as
        // 1, whereas limiting the scale to 1 first would give 0.5.
        source.PlayOneShot(clip, scale);
        var play = Assert.Single(output.Plays);
        Assert.Equal("pop", play.Clip);
        Assert.Equal(heard, play.Volume, 5);
        Assert.False(play.Loop);
        Assert.Equal(1, output.Prepared);
        source.PlayOneShot(clip, scale);
        Assert.Equal(1, output.Prepared); // prepared once per clip
    }

    [Fact]
    public void A_clip_prepared_ahead_is_not_prepared_again_when_it_plays()
    {
        var (_, source, output, mixer) = Make();
        var clip = new AudioClip("music", 2f);

        mixer.Prepare(clip);
        // The count is taken before playing, so the pair below shows that the one preparation came
        // from Prepare and that PlayOneShot added none.
        var ahead = output.Prepared;
        source.PlayOneShot(clip, 1f);

        Assert.Equal((1, 1), (ahead, output.Prepared));
        Assert.Single(output.Plays);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(2f, 3)] // half the time at double pitch (0.25 s, so the third frame is past it)
    public void Is_playing_follows_host_time_and_clip_length(float pitch, int framesUntilSilent)
    {
        var (host, source, _, _) = Make();
        source.Clip = new AudioClip("tune", 0.5f);
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        // One frame short of the end the clip must still play. At double pitch two frames make 0.2
        // s of the 0.25 s needed, and the third reaches 0.3 s.
        host.Step(framesUntilSilent - 1);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_source_plays_until_stopped_and_changes_reach_the_voice()
    {
        var (host, source, output, mixer) = Make();
        source.Clip = new AudioClip("hum", 0.5f);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        host.Step(33);
        Assert.True(source.IsPlaying);
        // Six full loops take 3.0 s, which leaves 0.3 s into the seventh.
        Assert.Equal(0.3f, source.PlaybackTime, 3); // 3.3 s into a 0.5 s loop
        mixer.GlobalVolume = 0.5f;
        var voice = output.Plays[0].Voice;
        // No frame is stepped after the change, so the new volume, 0.5 × 0.5, has to reach the
        // sounding voice at once. The mute below works the same way.
        Assert.Equal(0.25f, output.Playing[voice].Volume, 5);
        source.Mute = true;
        Assert.Equal(0f, output.Playing[voice].Volume);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
        Assert.Equal(CallKind.Stop, output.Calls[^1].Kind);
    }

    [Fact]
    public void Play_restarts_the_main_clip_but_keeps_one_shots_and_disabling_stops_all()
    {
        var (host, source, output, _) = Make();
        source.Clip = new AudioClip("music", 10f);
        source.Play();
        source.PlayOneShot(new AudioClip("bell", 10f));
        // This stops the first music voice and starts another, so three plays were made but only
        // two voices sound: the bell and the new music.
        source.Play();
        Assert.Equal(2, output.Playing.Count);
        Assert.Equal(3, output.Plays.Count);
        source.Enabled = false;
        Assert.Empty(output.Playing);
        Assert.False(source.IsPlaying);
        // On a disabled source, Play leaves a log line and starts no voice, so the number of plays
        // stays at 3.
        source.Play();
        Assert.True(host.Log.Contains("ignored"));
        Assert.Equal(3, output.Plays.Count);
    }

    [Fact]
    public void Without_an_output_nothing_sounds_but_timing_still_works()
    {
        var (host, source, _, mixer) = Make();
        mixer.Output = null;
        source.PlayOneShot(new AudioClip("pop", 0.2f));
        Assert.True(source.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
        // Two frames make 0.2 s, the clip's whole length. The source ends by host time, as no
        // voice exists to report it.
        host.Step(2);
        Assert.False(source.IsPlaying);
    }
}
