using System.Collections.Generic;
using Dwelvo.Engine.Audio;

namespace Dwelvo.Interaction;

/// <summary>
/// A tool's sound over what it works on: once, a key picked at random, as it arrives; or, looping, a clip picked at
/// random on its own player until it leaves. A tool whose keys find no sound stays silent and still works.
/// </summary>
public class SoundHoverAction : HoverAction
{
    /// <summary>The sound keys to pick from.</summary>
    public List<string> hoverSounds = new() { "default" };

    /// <summary>Loop a clip on <see cref="audioPlayer"/> while over the target, instead of playing once.</summary>
    public bool playAudioInLoop;

    /// <summary>The tool's own player, for the looping sound.</summary>
    public AudioSource? audioPlayer;

    private readonly List<AudioClip> _clips = new();

    /// <summary>Keeps the system; a looping sound collects the clips of its keys, leaving out keys without one.</summary>
    public override void Init(InteractiveSystem? system)
    {
        base.Init(system);
        _clips.Clear();
        if (!playAudioInLoop || system?.Audio is not { } audio)
        {
            return;
        }
        foreach (var key in hoverSounds)
        {
            if (audio.GetAudioClip(key) is { } clip)
            {
                _clips.Add(clip);
            }
        }
    }

    /// <summary>Plays its sound as described above; always accepts.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity)
    {
        var dice = Host.Random.Stream("hover-sound");
        if (!playAudioInLoop)
        {
            if (hoverSounds.Count > 0)
            {
                iSystem?.Audio?.PlayOneShot(hoverSounds[dice.Range(0, hoverSounds.Count)], 1f);
            }
            return true;
        }
        if (audioPlayer is { IsDestroyed: false } player && _clips.Count > 0)
        {
            player.Clip = _clips[dice.Range(0, _clips.Count)];
            player.Loop = true;
            player.Play();
        }
        return true;
    }

    /// <summary>Always keeps the hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>A looping sound stops.</summary>
    public override void OnExit(IObject hovering, IEntity entity)
    {
        if (playAudioInLoop && audioPlayer is { IsDestroyed: false } player)
        {
            player.Stop();
        }
    }
}
