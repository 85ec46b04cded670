namespace Dwelvo.Engine;

/// <summary>
/// Timing of the current frame, owned and advanced by the <see cref="EngineHost"/>. Nothing in the engine or
/// the game reads the wall clock for play: everything that moves takes its time from here.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Number of the frame being run; the first <see cref="EngineHost.Step"/> runs frame 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Scaled time in seconds at this frame (the sum of every scaled frame step so far).</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds since the previous frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled time in seconds at this frame.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Unscaled seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Multiplier applied to frame steps (0 pauses scaled time; routines waiting seconds wait).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of one fixed step in seconds (default 0.02, fifty steps a second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time in seconds at the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>True while fixed steps are running.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The frame rate the backend aims for (60 unless the game sets it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most fixed steps run in one frame; a longer frame drops the remainder so play never spirals.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled time as a float, for the many callers that work in single precision.</summary>
    public float TimeF => (float)Time;
}
