using System;
using System.Collections.Generic;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Services;
using Microsoft.Xna.Framework.Audio;

namespace Dwelvo.Engine.Desktop.Audio;

/// <summary>
/// The engine's sound output through MonoGame's sound effects: a clip becomes one <see cref="SoundEffect"/>
/// (16-bit PCM), each voice one instance. Use only after <see cref="AudioDevice.TryOpen"/> succeeded; without a
/// device the backend uses <see cref="SilentAudioOutput"/>. A clip that cannot be played is logged once and stays silent.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput
{
    private readonly ILogger _log;
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;

    /// <summary>An output logging to <paramref name="log"/>.</summary>
    public DesktopAudioOutput(ILogger log)
    {
        _log = log;
    }

    /// <summary>Voices that have not been seen to end yet.</summary>
    public int ActiveVoices => _voices.Count;

    /// <inheritdoc />
    public object? Prepare(AudioClip clip)
    {
        if (clip.Data is null || clip.BitsPerSample != 16 || clip.Channels is < 1 or > 2)
        {
            _log.Warning($"{clip} is not 16-bit mono or stereo PCM; it stays silent.");
            return null;
        }
        var length = clip.DataLength > 0 ? clip.DataLength : clip.Data.Length - clip.DataOffset;
        length -= length % (2 * clip.Channels);
        try
        {
            return new SoundEffect(clip.Data, clip.DataOffset, length, clip.SampleRate, (AudioChannels)clip.Channels, 0, 0);
        }
        catch (Exception e) when (e is ArgumentException or NoAudioHardwareException or InvalidOperationException)
        {
            _log.Warning($"{clip} could not be prepared ({e.Message}); it stays silent.");
            return null;
        }
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ForgetEnded();
        var id = ++_next == 0 ? ++_next : _next;
        if (clip.Handle is not SoundEffect effect)
        {
            return id;
        }
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            _voices[id] = instance;
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            _log.Warning($"{clip} could not start ({e.Message}); this play is silent.");
        }
        return id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var instance))
        {
            instance.Pitch = ToOctaves(pitch);
        }
    }

    /// <summary>The engine's pitch factor (1 = as recorded, 2 = an octave up) as MonoGame's -1..1 octaves.</summary>
    public static float ToOctaves(float pitch) => pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : -1f;

    private void ForgetEnded()
    {
        foreach (var (id, instance) in _voices)
        {
            if (instance.State == SoundState.Stopped)
            {
                _ended.Add(id);
            }
        }
        foreach (var id in _ended)
        {
            _voices[id].Dispose();
            _voices.Remove(id);
        }
        _ended.Clear();
    }
}
