using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;

namespace Dwelvo.Interaction;

/// <summary>
/// A draggable object with a ring of numbered states that moves to the next state on every tap: a toy box opens
/// and shuts, a television changes channel, a toy plays. A state shows by switching child objects on and off
/// (<see cref="states"/>) or through the object's animator (a trigger from <see cref="tapTriggers"/>, else the
/// animation state "anim" followed by the state number); each state may have a sound and a particle effect. The
/// state is saved in the object's record as "state", the number written as decimal text.
/// </summary>
/// <remarks>
/// <see cref="OnTapped"/> is raised every time a state is applied: on a tap, when a saved state is loaded, and
/// at start when <see cref="simulateTapOnStart"/> is set — whether a child object, an animation state or an
/// animation trigger shows it.
/// </remarks>
public class IOSimpleTap : IOSimple, ITapStates
{
    /// <summary>The prefix of the animation states that show each state ("anim0", "anim1", ...).</summary>
    public const string AnimStatePrefix = ITapStates.AnimStatePrefix;

    /// <summary>Child objects, one per state: the current one is shown, the others hidden. May be empty.</summary>
    public SceneObject[] states = Array.Empty<SceneObject>();

    /// <summary>The sound of each state, by state number.</summary>
    public AudioObject[] tapSounds = Array.Empty<AudioObject>();

    /// <summary>An optional particle effect, playing in every state but 0.</summary>
    public ParticleSystem? particleEffect;

    /// <summary>Move the particle effect to the tapped point.</summary>
    public bool playEffectAtTapPos;

    /// <summary>Play the particle effect on every state change, state 0 included.</summary>
    public bool playEffectOnEveryTap;

    /// <summary>Number of states; the length of <see cref="states"/> when that is not empty. 0 lets the number grow without wrapping.</summary>
    public int totalStates;

    /// <summary>The current state (0 at start).</summary>
    public int currentState;

    /// <summary>An optional audio source of the object's own, for sounds that loop until the next tap.</summary>
    public AudioSource? audioS;

    /// <summary>Apply state 0 when the object is initialised.</summary>
    public bool simulateTapOnStart = true;

    /// <summary>Animation trigger names by state; an empty entry, or a state beyond the list, plays "anim" + number instead.</summary>
    public string[] tapTriggers = Array.Empty<string>();

    /// <summary>The animator that shows the states; the object's own when not set.</summary>
    public Animator? animator;

    /// <summary>Clips of the looping sounds by key, made by <see cref="Init"/> only when some state's sound loops.</summary>
    [NotAuthored]
    public Dictionary<string, AudioClip>? tapClips;

    /// <summary>Raised with the new state every time a state is applied (see the remarks on the class).</summary>
    public event Action<int>? OnTapped;

    int ITapStates.StateObjectCount => states.Length;

    int ITapStates.TotalStates => totalStates;

    int ITapStates.TapSoundCount => tapSounds.Length;

    IReadOnlyList<string> ITapStates.TapTriggers => tapTriggers;

    Animator? ITapStates.StateAnimator => animator ?? GetComponent<Animator>();

    /// <summary>The current state; setting it changes the number only (<see cref="UpdateState"/> shows it).</summary>
    public int CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    /// <summary>
    /// The simple object's initialisation, then: no pick or drop sounds, the own animator when none is set, the
    /// number of states from the state objects, state 0 applied (when <see cref="simulateTapOnStart"/>), and the
    /// clips of looping sounds fetched once.
    /// </summary>
    public override void Init()
    {
        base.Init();
        pickSound = string.Empty;
        dropSound = string.Empty;
        animator ??= GetComponent<Animator>();
        if (states.Length > 0)
        {
            totalStates = states.Length;
        }
        if (simulateTapOnStart)
        {
            UpdateState();
        }
        if (AnyLoopingSound())
        {
            tapClips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            var audio = ISystem?.Audio;
            for (var i = 0; i < tapSounds.Length; i++)
            {
                var key = tapSounds[i]?.Key;
                if (string.IsNullOrEmpty(key) || tapClips.ContainsKey(key))
                {
                    continue;
                }
                if (audio?.GetAudioClip(key) is { } clip)
                {
                    tapClips[key] = clip;
                }
                else
                {
                    Host.Log.Warning($"'{Name}': sound '{key}' of its states was not found; that state stays silent.");
                }
            }
        }
    }

    /// <summary>A static tap object lets the press pass to what lies below; otherwise the object base's pick-up.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <summary>Null for a static tap object; otherwise the object base's drag.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDrag(worldPoint, pointerId);

    /// <summary>Null for a static tap object; otherwise the object base's release.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerUp(worldPoint, pointerId);

    /// <summary>A tap (static objects are tapped too): the next state, its effect (at the tapped point when asked) and its sound. Always true.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        currentState++;
        if (playEffectAtTapPos && particleEffect is { IsDestroyed: false } effect)
        {
            var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), WorldToLocal());
            effect.Transform.LocalPosition = new Vector3(local.X, local.Y, -0.2f);
        }
        UpdateState();
        TapSound();
        return true;
    }

    /// <summary>
    /// Applies <see cref="currentState"/>: wraps it into the ring, plays or stops the particle effect, shows the
    /// state's child object or sets its animation trigger or state, and raises <see cref="OnTapped"/>.
    /// </summary>
    public virtual void UpdateState()
    {
        currentState = TapState.Wrap(currentState, totalStates);
        if (particleEffect is { IsDestroyed: false } effect)
        {
            if (currentState != 0)
            {
                effect.Play();
            }
            else
            {
                effect.Stop();
            }
            if (playEffectOnEveryTap)
            {
                effect.Play();
            }
        }
        if (states.Length > 0)
        {
            for (var i = 0; i < states.Length; i++)
            {
                if (states[i] is { IsDestroyed: false } s)
                {
                    s.SetActive(i == currentState);
                }
            }
        }
        else if (animator is { IsDestroyed: false } anim)
        {
            var trigger = currentState >= 0 && currentState < tapTriggers.Length ? tapTriggers[currentState] : null;
            if (string.IsNullOrEmpty(trigger))
            {
                anim.Play(AnimStatePrefix + currentState.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                anim.SetTrigger(trigger);
            }
        }
        OnTapped?.Invoke(currentState);
    }

    /// <summary>
    /// Plays the current state's sound: on the own audio source (stopped first; looping when the state says so)
    /// when there is one, else once through the scene's sound manager. A state without a sound is logged.
    /// </summary>
    public virtual void TapSound()
    {
        var entry = currentState >= 0 && currentState < tapSounds.Length ? tapSounds[currentState] : null;
        if (audioS is { IsDestroyed: false } source)
        {
            source.Stop();
            source.Clip = null;
        }
        if (entry is null)
        {
            Host.Log.Error($"'{Name}' has no tap sound for state {currentState}.");
            return;
        }
        if (audioS is { IsDestroyed: false } own)
        {
            if (tapClips is not null && !string.IsNullOrEmpty(entry.Key) && tapClips.TryGetValue(entry.Key, out var clip))
            {
                own.Clip = clip;
                own.Loop = entry.loop;
                own.Volume = entry.volume;
                own.Play();
            }
            return;
        }
        PlaySound(entry.Key);
    }

    /// <summary>
    /// The object base's record, then "name" and "state" (the state number as decimal text, for example "1"). A fixed
    /// part of the scene writes nothing, as the object base says.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        record["name"] = Object.Name;
        TapState.Write(record, currentState);
        return record;
    }

    /// <summary>
    /// Applies the saved "state" (a decimal text; a plain number is read too) without a tap sound, then the object
    /// base's load. A "state" that is not a whole number is logged and the current state kept.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is JsonObject record && record["state"] is JsonValue value)
        {
            if (TapState.TryRead(value, out var state))
            {
                currentState = state;
                UpdateState();
            }
            else
            {
                Host.Log.Warning($"'{Name}': saved state {value.ToJsonString()} is not a whole number; it keeps state {currentState}.");
            }
        }
        base.FromJSON(node);
    }

    private bool AnyLoopingSound()
    {
        for (var i = 0; i < tapSounds.Length; i++)
        {
            if (tapSounds[i] is { loop: true })
            {
                return true;
            }
        }
        return false;
    }

    private Matrix4x4 WorldToLocal() =>
        Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
