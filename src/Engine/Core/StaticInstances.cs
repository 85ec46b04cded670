using System;
using System.Collections.Generic;

namespace Dwelvo.Engine;

/// <summary>
/// The few single instances the game keeps in statics by design (its managers' <c>Instance</c>) register a
/// reset here; every new <see cref="EngineHost"/> runs the resets so one run never sees another's objects.
/// </summary>
public static class StaticInstances
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Registers <paramref name="reset"/>, which must clear one static instance. Registering twice is harmless.</summary>
    public static void Register(Action reset)
    {
        lock (s_resets)
        {
            if (!s_resets.Contains(reset))
            {
                s_resets.Add(reset);
            }
        }
    }

    /// <summary>Runs every registered reset. Called by the host's constructor.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
        }
        foreach (var r in resets)
        {
            r();
        }
    }
}
