using System.Numerics;

namespace Dwelvo.Engine.Particles;

/// <summary>One live particle, as the drawing and tests read it. Positions are in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector2 Position;

    /// <summary>World velocity in units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Width at birth.</summary>
    public float StartSize;

    /// <summary>Current width (birth size shaped by the end size over its life).</summary>
    public float Size;

    /// <summary>Current colour (start colour tinted over its life).</summary>
    public Color Color;

    /// <summary>Share of its life gone, 0..1.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : System.Math.Clamp(Age / Lifetime, 0f, 1f);
}
