namespace Dwelvo.Engine.Tweening;

/// <summary>The named easing curves a tween or an animated value can follow; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly (t²).</summary>
    InQuad,

    /// <summary>Ends slowly.</summary>
    OutQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>t³.</summary>
    InCubic,

    /// <summary>Mirror of <see cref="InCubic"/>.</summary>
    OutCubic,

    /// <summary>Cubic at both ends.</summary>
    InOutCubic,

    /// <summary>t⁴.</summary>
    InQuart,

    /// <summary>Mirror of <see cref="InQuart"/>.</summary>
    OutQuart,

    /// <summary>Quartic at both ends.</summary>
    InOutQuart,

    /// <summary>t⁵.</summary>
    InQuint,

    /// <summary>Mirror of <see cref="InQuint"/>.</summary>
    OutQuint,

    /// <summary>Quintic at both ends.</summary>
    InOutQuint,

    /// <summary>A quarter sine wave, starting slowly.</summary>
    InSine,

    /// <summary>A quarter sine wave, ending slowly.</summary>
    OutSine,

    /// <summary>Half a cosine wave.</summary>
    InOutSine,

    /// <summary>Exponential, starting very slowly.</summary>
    InExpo,

    /// <summary>Exponential, ending very slowly.</summary>
    OutExpo,

    /// <summary>Exponential at both ends.</summary>
    InOutExpo,

    /// <summary>A quarter circle, starting slowly.</summary>
    InCirc,

    /// <summary>A quarter circle, ending slowly.</summary>
    OutCirc,

    /// <summary>Circular at both ends.</summary>
    InOutCirc,

    /// <summary>Pulls back a little below 0 before going.</summary>
    InBack,

    /// <summary>Overshoots a little past 1 and settles.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Bounces off the start.</summary>
    InBounce,

    /// <summary>Lands and bounces, like a dropped ball.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,

    /// <summary>Winds up with a growing wobble.</summary>
    InElastic,

    /// <summary>Snaps past the end and wobbles to rest.</summary>
    OutElastic,

    /// <summary>Elastic at both ends.</summary>
    InOutElastic,

    /// <summary>A quick overshoot that rings down onto the end, like a spring let go.</summary>
    Spring,
}
