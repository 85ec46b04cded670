/*
 * Iterator bodies that wait out any positive delay, then call the action once, or repeatedly until
 * the routine stops or fails.
 */
using System;
using System.Collections;

namespace Dwelvo.Engine.Routines;

/// <summary>The routines behind delayed and repeating invokes.</summary>
internal static class Invoker
{
    public static IEnumerator Once(Action action, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        action();
    }

    public static IEnumerator Repeating(Action action, float delay, float interval)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        while (true)
        {
            action();
            // A zero or negative interval still yields until the next frame; without a yield the
            // loop would never leave its step.
            yield return interval > 0f ? Wait.Seconds(interval) : Wait.NextFrame;
        }
    }
}
