using System;

namespace Dwelvo.Engine;

/// <summary>Frame-rate independent easing of a value towards a moving target (camera glides, scroll views).</summary>
public static class Smoothing
{
    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards <paramref name="target"/>:
    /// about <paramref name="smoothTime"/> seconds to get there, no speed cap. <paramref name="velocity"/> carries
    /// the speed between steps (start it at 0, or at a fling's speed). The value never passes the target: a step
    /// that would overshoot lands on it. A step of no time (a paused game) changes nothing.
    /// </summary>
    /// <returns>The value after <paramref name="dt"/> seconds.</returns>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (!(dt > 0f))
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
