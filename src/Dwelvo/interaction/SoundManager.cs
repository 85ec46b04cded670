using System;
using System.Collections.Generic;
using Dwelvo.Ads;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// The one player of the game's short sound effects, on the persistent game manager's object. Callers name a
/// sound by its key; the clip is found through the sound table and kept in a cache that each play scene empties.
/// Effects play on a single audio source and each one cuts off the one before, so they never pile up. While an
/// ad shows the whole game is muted.
/// </summary>
public class SoundManager : Component
{
    /// <summary>The single source effects play on; an audio source on the same object when not set.</summary>
    public AudioSource? audioPlayer;

    /// <summary>Clips found so far, by key; emptied at the start of every play scene.</summary>
    [NotAuthored]
    public Dictionary<string, AudioClip> soundsDictionary = new(StringComparer.Ordinal);

    /// <summary>The sound table (key → clip path).</summary>
    public SoundDataScriptable? soundDataScriptable;

    /// <summary>When true nothing is played (clips are still looked up).</summary>
    public bool audioDisabled;

    private bool _subscribed;

    /// <summary>Whether the player's audio source plays.</summary>
    public bool SourceEnabled => audioPlayer is not { Enabled: false };

    /// <summary>Empties the clip cache. Called by every play scene's interactive system when it is created.</summary>
    public void Init() => soundsDictionary.Clear();

    /// <summary>The clip of <paramref name="key"/> (cached after the first find), or null; for callers that play on their own sources.</summary>
    public AudioClip? GetAudioClip(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        if (soundsDictionary.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var path = soundDataScriptable?.GetSoundPath(key) ?? string.Empty;
        // A key that finds nothing is not cached: it is looked up again next time.
        var clip = path.Length == 0 ? null : AssetLoader.instance?.LoadAssetByPath<AudioClip>(path);
        if (clip is not null)
        {
            soundsDictionary[key] = clip;
        }
        return clip;
    }

    /// <summary>Plays the effect of <paramref name="key"/> at <paramref name="volume"/> (callers pass 1), cutting off the one before.</summary>
    public void PlayOneShot(string? key, float volume)
    {
        if (string.IsNullOrEmpty(key) || audioDisabled)
        {
            return;
        }
        var clip = GetAudioClip(key);
        if (clip is null || audioPlayer is null)
        {
            return;
        }
        audioPlayer.Volume = volume;
        PlayOneShot(clip, 1f);
    }

    /// <summary>Plays a clip the caller holds once at <paramref name="volumeScale"/>, cutting off the effect before; nothing while the source is off.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        // The scene builder switches the source off around a scene change, so that the things of the new room
        // land without a sound under the loading screen: an effect asked for then is dropped on purpose.
        if (clip is null || audioDisabled || audioPlayer is null || !audioPlayer.IsLive)
        {
            return;
        }
        audioPlayer.Stop();
        audioPlayer.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Switches the effects' audio source on or off.</summary>
    public void ToggleAudioSource(bool on)
    {
        if (audioPlayer is not null)
        {
            audioPlayer.Enabled = on;
        }
    }

    /// <summary>Switches the effects' audio source on or off (the scene builder does it around scene changes).</summary>
    public virtual void SetSourceEnabled(bool enabled) => ToggleAudioSource(enabled);

    /// <summary>An ad is showing: the whole game falls silent.</summary>
    public void MuteSoundCallBack() => AudioMixer.Of(Host).GlobalVolume = 0f;

    /// <summary>An ad completed or was skipped: the game's volume is the player's setting again (0 or 1).</summary>
    public void PlaySoundCallBack() => AudioMixer.Of(Host).GlobalVolume = Host.Preferences.GetInt(GameManager.GlobalVolumeKey, 1);

    /// <inheritdoc />
    protected override void OnCreate() => audioPlayer ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }
        AdsHandler.AdShowEvent += MuteSoundCallBack;
        AdsHandler.AdCompletedEvent += PlaySoundCallBack;
        AdsHandler.AdSkippedEvent += PlaySoundCallBack;
        _subscribed = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        AdsHandler.AdShowEvent -= MuteSoundCallBack;
        AdsHandler.AdCompletedEvent -= PlaySoundCallBack;
        AdsHandler.AdSkippedEvent -= PlaySoundCallBack;
        _subscribed = false;
    }
}
