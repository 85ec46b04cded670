using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop.Audio;

/// <summary>
/// The sound output of a desktop run. It opens the sound device when the game first prepares or plays a sound,
/// not at start, so a first screen without sound (the splash) is drawn without waiting for the device; from then
/// on it is <see cref="DesktopAudioOutput"/>, or <see cref="SilentAudioOutput"/> when no device opens (one log line).
/// </summary>
public sealed class OnDemandAudioOutput : IAudioOutput
{
    private readonly ILogger _log;
    private IAudioOutput? _device;

    /// <summary>An output logging to <paramref name="log"/>.</summary>
    public OnDemandAudioOutput(ILogger log) => _log = log;

    /// <summary>True once the device was asked for (opened or found missing).</summary>
    public bool DeviceAsked => _device is not null;

    /// <summary>Whether the device opened when it was asked for; null before.</summary>
    public bool? DeviceOpened { get; private set; }

    private IAudioOutput Device
    {
        get
        {
            if (_device is null)
            {
                var sound = AudioDevice.TryOpen(_log);
                _device = sound ? new DesktopAudioOutput(_log) : new SilentAudioOutput();
                DeviceOpened = sound;
            }
            return _device;
        }
    }

    /// <inheritdoc />
    public object? Prepare(AudioClip clip) => Device.Prepare(clip);

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => Device.Play(clip, volume, pitch, loop);

    // Before the device is asked for, no voice exists to stop or change.

    /// <inheritdoc />
    public void Stop(int voice) => _device?.Stop(voice);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) => _device?.SetVolume(voice, volume);

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch) => _device?.SetPitch(voice, pitch);
}
