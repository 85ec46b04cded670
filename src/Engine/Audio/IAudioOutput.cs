namespace Dwelvo.Engine.Audio;

/// <summary>
/// Where sounds are heard: implemented by the backend (and by a recording fake in tests), set on
/// <see cref="AudioMixer.Output"/>. The engine decides what plays, at what volume and for how long; the
/// output only makes the noise. Called on the engine thread only; must not throw for an unknown voice.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Turns <paramref name="clip"/>'s samples into the output's playable form, once per clip; the result is
    /// kept in <see cref="AudioClip.Handle"/>. Null when the clip cannot be played (it then stays silent).
    /// </summary>
    object? Prepare(AudioClip clip);

    /// <summary>Starts a voice of <paramref name="clip"/>; returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice (a voice that already ended is ignored).</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume (0..1, global volume and mute already applied).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a playing voice's pitch (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);
}
