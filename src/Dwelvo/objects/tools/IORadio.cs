using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Tools;

/// <summary>
/// A radio: each tap switches the room's music to the next track of its list, the room's own music among them,
/// and its dancers dance while a track of the radio plays.
/// </summary>
public class IORadio : IOSimple
{
    /// <summary>The room's music player (on the interactive system's object).</summary>
    [NotAuthored]
    public AudioSource? musicSource;

    /// <summary>The track playing, an index into <see cref="audioClipNames"/>.</summary>
    public int clipIndex;

    /// <summary>The tracks' sound keys; an empty entry is the room's own music.</summary>
    public List<string> audioClipNames = new();

    /// <summary>The room's own music, as it was when the radio was set up (none in a quiet room).</summary>
    [NotAuthored]
    public AudioClip? defaultAudioClip;

    /// <summary>The things that dance to the radio.</summary>
    public List<Animator> animations = new();

    /// <summary>
    /// The simple object's set-up, then the room's music player is found (or made, with the first track); the room's
    /// own music joins the tracks.
    /// </summary>
    public override void Init()
    {
        base.Init();
        var system = ISystem;
        if (system is null)
        {
            return;
        }
        musicSource = system.GetComponent<AudioSource>();
        if (musicSource is null)
        {
            musicSource = system.Object.AddComponent<AudioSource>();
            musicSource.Clip = audioClipNames.Count > 0 ? system.Audio?.GetAudioClip(audioClipNames[0]) : null;
        }
        musicSource.Loop = true;
        defaultAudioClip = musicSource.Clip;
        if (defaultAudioClip is { } own && !audioClipNames.Contains(own.Name))
        {
            audioClipNames.Add(own.Name);
        }
    }

    /// <summary>A tap switches the track; the tap is used.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        ChangeAudioClip();
        return true;
    }

    /// <summary>The next track plays (the room's own music for a key without a sound); the dancers dance to any track but the room's own.</summary>
    public void ChangeAudioClip()
    {
        if (musicSource is not { IsDestroyed: false } source || audioClipNames.Count == 0)
        {
            return;
        }
        clipIndex = (((clipIndex + 1) % audioClipNames.Count) + audioClipNames.Count) % audioClipNames.Count;
        source.Stop();
        var key = audioClipNames[clipIndex];
        source.Clip = ISystem?.Audio?.GetAudioClip(key) ?? defaultAudioClip;
        source.Loop = true;
        if (source.Clip is not null)
        {
            source.Play();
        }
        var ownMusic = source.Clip?.Name == defaultAudioClip?.Name;
        foreach (var dancer in animations)
        {
            if (dancer is null || dancer.IsDestroyed)
            {
                continue;
            }
            dancer.Play(ownMusic || string.IsNullOrEmpty(key) ? HoverStates.Rest : HoverStates.Active);
        }
    }

    /// <summary>The object's record, then "name" and "state" (the track as decimal text).</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        record["name"] = Object.Name;
        record["state"] = clipIndex.ToString(CultureInfo.InvariantCulture);
        return record;
    }

    /// <summary>Reads the saved track without switching the music; the next tap plays the one after it.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?["state"] is JsonValue value && value.TryGetValue<string>(out var text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            clipIndex = index;
        }
    }
}
