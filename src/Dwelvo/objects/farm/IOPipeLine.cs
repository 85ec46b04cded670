using System;
using System.Collections;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A leaking water pipe (kind <see cref="ID.WATER_PIPE"/>) that feeds the ground sprinklers. Each repair of a piece
/// (the "FixPipeLine" message from the pipe's pieces) shows the next picture and takes a share off the leak; a
/// second later, once every piece is mended, the leak stops, water runs and every fed sprinkler switches on.
/// Repairs are not saved: the pipe leaks again on every visit.
/// </summary>
public class IOPipeLine : IObject
{
    /// <summary>The animation state while the pipe leaks.</summary>
    public const string LeakingState = "anim0";

    /// <summary>The animation state once water runs.</summary>
    public const string RunningState = "anim1";

    /// <summary>The pipe's animator, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>The running repair step, or null.</summary>
    [NotAuthored]
    public Routine? fixRoutine;

    /// <summary>The leak's rate (particles per second) at load.</summary>
    [NotAuthored]
    public float initialEmittedParticles;

    /// <summary>Pieces mended so far.</summary>
    [NotAuthored]
    public int index;

    /// <summary>The pipe's pictures, one per repair.</summary>
    public Sprite[] pipeSprites = Array.Empty<Sprite>();

    /// <summary>The renderer that shows them.</summary>
    public SpriteRenderer? pipe;

    /// <summary>The sprinklers this pipe feeds.</summary>
    public GroundSprinkler[] waterSprinkler = Array.Empty<GroundSprinkler>();

    /// <summary>The leak.</summary>
    public ParticleSystem? waterParticles;

    /// <summary>The sound of running water once it is mended.</summary>
    public AudioSource? audioSource;

    /// <summary>Kind 27, leaking: its animation, the leak's rate remembered, no running water.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.WATER_PIPE;
        animator = GetComponent<Animator>();
        animator?.Play(LeakingState);
        initialEmittedParticles = waterParticles?.Emitter.RateOverTime ?? 0f;
        audioSource?.Stop();
    }

    /// <summary>A piece was mended: one repair step starts unless one is running or every piece is mended already.</summary>
    public void FixPipeLine()
    {
        if (index < pipeSprites.Length && fixRoutine is not { IsRunning: true })
        {
            var routine = StartRoutine(Fix());
            fixRoutine = routine.IsRunning ? routine : null;
        }
    }

    /// <summary>The leak loses one share of its rate at load.</summary>
    public void DecreaseEmissionRate()
    {
        if (waterParticles is { IsDestroyed: false } leak && pipeSprites.Length > 0)
        {
            leak.Emitter.RateOverTime = MathF.Max(0f, leak.Emitter.RateOverTime - initialEmittedParticles / pipeSprites.Length);
        }
    }

    /// <summary>Every fed sprinkler switches on, in order.</summary>
    public IEnumerator StartWater()
    {
        for (var i = 0; i < waterSprinkler.Length; i++)
        {
            if (waterSprinkler[i] is { IsDestroyed: false } s)
            {
                s.Startsprinkler(true);
            }
        }
        yield return Wait.NextFrame;
    }

    /// <summary>One repair: the next picture, less leak, a second's wait, and water once every piece is mended.</summary>
    public IEnumerator Fix()
    {
        if (pipe is { IsDestroyed: false } r && pipeSprites[index] is { } sprite)
        {
            r.Sprite = sprite;
        }
        index++;
        DecreaseEmissionRate();
        yield return Wait.Seconds(1f);
        if (index >= pipeSprites.Length)
        {
            if (waterParticles is { IsDestroyed: false } leak)
            {
                leak.Emitter.RateOverTime = 0f;
            }
            animator?.Play(RunningState);
            audioSource?.Play();
            StartRoutine(StartWater());
        }
        fixRoutine = null;
    }
}
