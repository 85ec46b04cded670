using System;

namespace Dwelvo.Engine.Audio;

/// <summary>
/// Plays sounds from an object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. Heard through <see cref="AudioMixer.Of"/>'s output at
/// <see cref="Volume"/> × global volume (× the one-shot's scale), silent when <see cref="Mute"/>.
/// </summary>
/// <remarks>
/// Whether a sound is still playing is worked out from unscaled host time and the clip's length (divided by
/// the pitch), not asked of the backend, so tests and headless runs see the same answer. Disabling or
/// destroying the source stops its sounds; calling Play on a source that is not live does nothing (logged).
/// </remarks>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _mainVoice;
    private double _mainStart = double.NaN;
    private double _mainEnd = double.NegativeInfinity;
    private bool _mainLooping;
    private double _oneShotsEnd = double.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1; changes reach playing sounds at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Mixer.Refresh(this, pitch: false);
        }
    }

    /// <summary>Playback speed and pitch (1 = as recorded); a sound at pitch 2 ends in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) || value == 0f ? 1f : value;
            Mixer.Refresh(this, pitch: true);
        }
    }

    /// <summary>True to play the main clip again and again until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source's sounds without stopping them.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Mixer.Refresh(this, pitch: false);
        }
    }

    /// <summary>True to play <see cref="Clip"/> when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the main clip or a one-shot is still sounding (by host time and clip length).</summary>
    public bool IsPlaying
    {
        get
        {
            var now = Mixer.Now;
            return (!double.IsNaN(_mainStart) && (_mainLooping || now < _mainEnd)) || now < _oneShotsEnd;
        }
    }

    /// <summary>Seconds into the main clip (wrapping when it loops); 0 when it is not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (double.IsNaN(_mainStart) || Clip is not { Length: > 0f } clip)
            {
                return 0f;
            }
            var played = (Mixer.Now - _mainStart) * Math.Abs(_pitch);
            if (_mainLooping)
            {
                return (float)(played % clip.Length);
            }
            return played >= clip.Length ? 0f : (float)played;
        }
    }

    private AudioMixer Mixer => AudioMixer.Of(Host);

    /// <summary>Plays <see cref="Clip"/> from its start, stopping the main clip if it was playing (one-shots go on).</summary>
    public void Play()
    {
        if (!CanPlay("Play") || Clip is not { } clip)
        {
            return;
        }
        StopMain();
        _mainStart = Mixer.Now;
        _mainLooping = Loop;
        _mainEnd = _mainStart + clip.Length / Math.Abs(_pitch);
        _mainVoice = Mixer.Start(this, clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay("PlayOneShot"))
        {
            return;
        }
        var end = Mixer.Now + clip.Length / Math.Abs(_pitch);
        _oneShotsEnd = Math.Max(_oneShotsEnd, end);
        Mixer.Start(this, clip, Math.Max(0f, volumeScale), loop: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _mainStart = double.NaN;
        _mainVoice = 0;
        _oneShotsEnd = double.NegativeInfinity;
        if (Host.TryGet<AudioMixer>() is { } m)
        {
            m.StopAll(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (_mainVoice != 0)
        {
            // Only the main voice: one-shots go on.
            Mixer.StopVoice(_mainVoice);
            _mainVoice = 0;
        }
        _mainStart = double.NaN;
    }

    private bool CanPlay(string what)
    {
        if (IsLive)
        {
            return true;
        }
        Host.Log.Warning($"{what} on the audio source of '{Name}' ignored: the source is disabled or its object inactive.");
        return false;
    }
}
