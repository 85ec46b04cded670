namespace Dwelvo.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the emitter.</summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle (0 fires in the first frame of play).</summary>
    public float Time { get; set; }

    /// <summary>How many particles.</summary>
    public int Count { get; set; }
}
