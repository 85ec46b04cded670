using System.Collections.Generic;
using Dwelvo.Engine.Audio;

namespace Dwelvo.Engine.Testing.Audio;

/// <summary>An audio output that makes no sound and remembers every call, for tests of what was played.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private int _nextVoice;

    /// <summary>Every call in order.</summary>
    public List<Call> Calls { get; } = new();

    /// <summary>Voices started and not stopped (by id).</summary>
    public Dictionary<int, Call> Playing { get; } = new();

    /// <summary>Number of clips prepared.</summary>
    public int Prepared { get; private set; }

    /// <summary>The plays, in order.</summary>
    public List<Call> Plays
    {
        get
        {
            var list = new List<Call>();
            foreach (var c in Calls)
            {
                if (c.Kind == CallKind.Play)
                {
                    list.Add(c);
                }
            }
            return list;
        }
    }

    /// <inheritdoc />
    public object? Prepare(AudioClip clip)
    {
        Prepared++;
        return clip.Name;
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var call = new Call(CallKind.Play, ++_nextVoice, clip.Name, volume, pitch, loop);
        Calls.Add(call);
        Playing[call.Voice] = call;
        return call.Voice;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        Calls.Add(new Call(CallKind.Stop, voice, Playing.TryGetValue(voice, out var c) ? c.Clip : string.Empty, 0f, 0f, false));
        Playing.Remove(voice);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        Calls.Add(new Call(CallKind.Volume, voice, Playing.TryGetValue(voice, out var c) ? c.Clip : string.Empty, volume, 0f, false));
        if (c is not null)
        {
            Playing[voice] = c with { Volume = volume };
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        Calls.Add(new Call(CallKind.Pitch, voice, Playing.TryGetValue(voice, out var c) ? c.Clip : string.Empty, 0f, pitch, false));
        if (c is not null)
        {
            Playing[voice] = c with { Pitch = pitch };
        }
    }

    /// <summary>What was asked of the output.</summary>
    public enum CallKind
    {
        /// <summary>A voice started.</summary>
        Play,

        /// <summary>A voice was stopped.</summary>
        Stop,

        /// <summary>A voice's volume changed.</summary>
        Volume,

        /// <summary>A voice's pitch changed.</summary>
        Pitch,
    }

    /// <summary>One call: the voice, its clip's name and the values passed.</summary>
    public sealed record Call(CallKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);
}
