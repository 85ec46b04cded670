namespace Dwelvo.Engine;

/// <summary>Points in the frame where an <see cref="IFrameSystem"/> runs; see <see cref="EngineHost.Step"/>.</summary>
public enum FramePhase
{
    /// <summary>First in the frame: pointer and key events are delivered.</summary>
    Input,

    /// <summary>Once per fixed step, after the components' fixed updates (physics integration).</summary>
    FixedStep,

    /// <summary>After late update: tweens, animation and particles advance; ended sounds are forgotten.</summary>
    Animate,

    /// <summary>After the frame's commits, before the backend draws.</summary>
    PreRender,
}
