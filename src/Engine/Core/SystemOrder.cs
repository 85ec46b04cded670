namespace Dwelvo.Engine;

/// <summary>
/// Where each engine system runs inside its <see cref="FramePhase"/>: lower values run first, equal values in the
/// order they were added. Every system attaches with one of these through
/// <see cref="EngineHost.AddSystem(FramePhase, int, IFrameSystem)"/>, so the order inside a phase never depends
/// on which system happened to be asked for first. The table of the whole frame is on <see cref="EngineHost.Step"/>.
/// </summary>
public static class SystemOrder
{
    /// <summary>Input: pointer and key events are delivered (UI, scene handlers, scene receivers).</summary>
    public const int InputRouting = 0;

    /// <summary>Input, after routing: finished web requests hand over their answers.</summary>
    public const int WebReplies = 100;

    /// <summary>Fixed step: bodies move and collide.</summary>
    public const int Physics = 0;

    /// <summary>Animate, first: tweens write their values.</summary>
    public const int Tweens = 0;

    /// <summary>Animate, after tweens: animators apply their clips, so a clip's key wins over a tween of the same property.</summary>
    public const int Animation = 100;

    /// <summary>Animate, after everything that moves things: particle systems emit from where their emitters now are.</summary>
    public const int Particles = 200;

    /// <summary>Animate, last: the mixer forgets voices that ended (sounds started this frame are kept).</summary>
    public const int Audio = 300;

    /// <summary>Pre-render, first: canvases are laid out for this frame.</summary>
    public const int CanvasLayout = 0;

    /// <summary>Pre-render, after layout: the render world builds the draw lists the backend then draws.</summary>
    public const int DrawLists = 100;
}
