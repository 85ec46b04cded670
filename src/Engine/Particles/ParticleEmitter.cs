using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Particles;

/// <summary>
/// How a <see cref="ParticleSystem"/> emits and moves its particles. Authored as the "Emitter" field of the
/// component in a template (a JSON object with these members). Change it only while the system is stopped.
/// </summary>
public sealed class ParticleEmitter
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>True to start a new cycle at the end of each one, for as long as the system plays.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>True to start playing when the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Shortest life of a particle in seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed in world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed.</summary>
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Direction of flight in degrees (0 = +x, 90 = up), added to the object's world angle and mirrored with a mirrored object.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of directions in degrees (360 = every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Radius of the disc particles start in, around the emission point.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in world units per second² (for example (0, -9.8)).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Tint reached at the end of life, multiplied into the start colour ((1, 1, 1, 0) fades out).</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Smallest width at birth, in world units.</summary>
    public float SizeMin { get; set; } = 0.2f;

    /// <summary>Largest width at birth.</summary>
    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a share of the birth size (1 keeps it, 0 shrinks to nothing).</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>The picture of each particle (nothing is drawn without one).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>True to destroy the object once a non-looping system has emitted its cycle and every particle died (or after Stop).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>
    /// True to switch the object off (deactivate it) once a non-looping system has emitted its cycle and every
    /// particle died (or after Stop), so that its owner can switch it on and play it again instead of building a new
    /// one. <see cref="DestroyWhenDone"/> wins when both are set.
    /// </summary>
    public bool SwitchOffWhenDone { get; set; }
}
