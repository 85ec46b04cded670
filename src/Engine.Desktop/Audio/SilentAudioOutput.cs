using Dwelvo.Engine.Audio;

namespace Dwelvo.Engine.Desktop.Audio;

/// <summary>The sound output of a machine without a sound device: every voice is silence, nothing fails.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _next;

    /// <inheritdoc />
    public object? Prepare(AudioClip clip) => null;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next == 0 ? ++_next : _next;

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
    }
}
