using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.UI;

/// <summary>Replays a particle effect for ever: every <see cref="interval"/> seconds, or at random 1 to 5 s apart.</summary>
public class LoopParticleEffect : Component
{
    /// <summary>The effect (the object's own when none).</summary>
    public ParticleSystem? particle;

    /// <summary>True to wait a random 1 to 5 s before each play.</summary>
    public bool random;

    /// <summary>Seconds between plays.</summary>
    public float interval = 2f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        particle ??= GetComponent<ParticleSystem>();
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        var dice = Host.Random.Stream("loop-particles");
        while (true)
        {
            if (random)
            {
                interval = dice.Range(1f, 5f);
            }
            // A zero interval would replay every frame; one frame is the least wait.
            if (interval > 0f)
            {
                yield return Wait.Seconds(interval);
            }
            else
            {
                yield return Wait.NextFrame;
            }
            particle?.Play();
        }
    }
}
