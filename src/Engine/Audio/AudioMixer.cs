using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Audio;

/// <summary>
/// The host's sound: the global volume, the <see cref="IAudioOutput"/> the backend sets (null: silence, as in
/// tests and headless runs) and the voices playing. One per host (<see cref="Of"/>). Sound follows unscaled
/// time: slowing or pausing the game's time does not stretch it.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    private readonly List<Voice> _voices = new();
    private readonly EngineHost _host;
    private float _globalVolume = 1f;
    private IAudioOutput? _output;

    private AudioMixer(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The mixer of <paramref name="host"/>, made on first use (it forgets ended voices in the animate phase).</summary>
    public static AudioMixer Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var m = new AudioMixer(h);
        h.AddSystem(FramePhase.Animate, SystemOrder.Audio, m);
        return m;
    });

    /// <summary>Volume of every sound, 0..1 (the game's sound setting). Changing it changes playing voices too.</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == _globalVolume)
            {
                return;
            }
            _globalVolume = v;
            for (var i = 0; i < _voices.Count; i++)
            {
                var voice = _voices[i];
                _output?.SetVolume(voice.Id, Effective(voice));
            }
        }
    }

    /// <summary>The backend's output, or null for silence. Replacing it forgets the voices of the old one.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value))
            {
                return;
            }
            _output = value;
            _voices.Clear();
        }
    }

    /// <summary>Number of voices currently playing.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Unscaled host time, the clock of sound.</summary>
    internal double Now => _host.Time.UnscaledTime;

    /// <summary>Forgets voices that ended. Called by the host; do not call it yourself.</summary>
    public void Run(FramePhase phase)
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Loop && now >= _voices[i].End)
            {
                _voices.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Turns <paramref name="clip"/> into the output's playable form now, once, instead of at its first play: a
    /// screen shown before the one that plays it may call this, so that first play does not wait. Nothing happens
    /// without an output.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (_output is not { } output || clip.Prepared)
        {
            return;
        }
        clip.Prepared = true;
        try
        {
            clip.Handle = output.Prepare(clip);
        }
        catch (Exception e)
        {
            _host.Log.Error($"Sound '{clip.Name}' could not be prepared: {e.Message}; it stays silent.");
            clip.Handle = null;
        }
    }

    /// <summary>Starts a voice for <paramref name="source"/>; returns its id, 0 when silent (no output, no clip data).</summary>
    internal int Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var output = _output;
        if (output is null)
        {
            return 0;
        }
        Prepare(clip);
        var voice = new Voice(0, source, volumeScale, loop, Now + clip.Length / Math.Max(0.01f, Math.Abs(source.Pitch)));
        var id = output.Play(clip, Effective(voice), source.Pitch, loop);
        if (id == 0)
        {
            return 0;
        }
        _voices.Add(voice with { Id = id });
        return id;
    }

    /// <summary>Stops every voice of <paramref name="source"/>.</summary>
    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                _output?.Stop(_voices[i].Id);
                _voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops one voice.</summary>
    internal void StopVoice(int id)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Id == id)
            {
                _output?.Stop(id);
                _voices.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Sends <paramref name="source"/>'s volume, mute and pitch to its voices.</summary>
    internal void Refresh(AudioSource source, bool pitch)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source)
            {
                continue;
            }
            _output?.SetVolume(v.Id, Effective(v));
            if (pitch)
            {
                _output?.SetPitch(v.Id, source.Pitch);
            }
        }
    }

    /// <summary>The volume a voice is heard at: source volume × one-shot scale × global volume, 0 when muted.</summary>
    internal float Effective(AudioSource source, float volumeScale) =>
        source.Mute ? 0f : Math.Clamp(source.Volume * volumeScale * _globalVolume, 0f, 1f);

    private float Effective(Voice v) => Effective(v.Source, v.VolumeScale);

    private readonly record struct Voice(int Id, AudioSource Source, float VolumeScale, bool Loop, double End);
}
