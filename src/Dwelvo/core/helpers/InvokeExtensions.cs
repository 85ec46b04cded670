using System;
using System.Collections;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// Delayed and conditional calls run as routines of a host component, so they stop with it (when it is
/// destroyed or its object deactivated).
/// </summary>
public static class InvokeExtensions
{
    /// <summary>Calls <paramref name="action"/> (when given) after <paramref name="delay"/> seconds.</summary>
    public static Routine Invoke(this Component host, Action? action, float delay) => host.StartRoutine(InvokeRoutine(action, delay));

    /// <summary>The routine that waits <paramref name="delay"/> seconds and then calls <paramref name="action"/>; not started.</summary>
    public static IEnumerator InvokeRoutine(Action? action, float delay)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="condition"/> is true (tested once per frame from the next
    /// frame on). Returns the running routine so the caller can stop it.
    /// </summary>
    public static Routine WaitUntilAndInvoke(this Component host, Func<bool> condition, Action? action) =>
        host.StartRoutine(WaitForAndInvoke(condition, action));

    /// <summary>The routine of <see cref="WaitUntilAndInvoke"/>; not started.</summary>
    public static IEnumerator WaitForAndInvoke(Func<bool> condition, Action? action)
    {
        yield return Wait.Until(condition);
        action?.Invoke();
    }

    /// <summary>
    /// Calls <paramref name="action"/> every <paramref name="delay"/> seconds, <paramref name="times"/> + 1 times in all
    /// (endlessly when <paramref name="times"/> is negative). Each scheduling logs "Times: {count}".
    /// </summary>
    public static Routine InvokeContinuous(this Component host, Action? action, float delay, int times) =>
        host.StartRoutine(Continuous(host, action, delay, times));

    private static IEnumerator Continuous(Component host, Action? action, float delay, int times)
    {
        var wait = Wait.Seconds(delay);
        while (true)
        {
            host.Host.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Times: {0}", times));
            yield return wait;
            action?.Invoke();
            if (times == 0)
            {
                yield break;
            }
            if (times > 0)
            {
                times--;
            }
        }
    }
}
