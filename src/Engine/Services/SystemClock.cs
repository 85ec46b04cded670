/*
 * Passes on the system's local and UTC time, but measures elapsed seconds with a separate
 * stopwatch.
 */
using System;
using System.Diagnostics;

namespace Dwelvo.Engine.Services;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>
    /// Starts with this object, so RealtimeSinceStartup counts from its construction.
    /// </summary>
    private readonly Stopwatch _since = Stopwatch.StartNew();

#pragma warning disable RS0030 // The one place the wall clock is read.
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <inheritdoc />
    public double RealtimeSinceStartup => _since.Elapsed.TotalSeconds;
}
