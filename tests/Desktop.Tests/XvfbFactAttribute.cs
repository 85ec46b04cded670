using System;
using System.IO;

namespace Dwelvo.Desktop.Tests;

/// <summary>A fact that needs xvfb-run; skipped with a clear message on machines without it.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when xvfb-run is not on the PATH.</summary>
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !OnPath("xvfb-run") || !OnPath("xauth"))
        {
            Skip = "xvfb-run and xauth are not installed (apt-get install xvfb xauth); the window smoke test needs them";
        }
    }

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program)))
            {
                return true;
            }
        }
        return false;
    }
}
