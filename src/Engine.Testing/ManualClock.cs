using System;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Testing;

/// <summary>A wall clock that moves only when told (or with the test host's frames).</summary>
public sealed class ManualClock : IClock
{
    /// <summary>A clock standing at <paramref name="start"/> (1 June 2026, 10:00 local when omitted).</summary>
    public ManualClock(DateTime? start = null)
    {
        Now = start ?? new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);
    }

    /// <inheritdoc />
    public DateTime Now { get; set; }

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);

    /// <inheritdoc />
    public double RealtimeSinceStartup { get; set; }

    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        RealtimeSinceStartup += seconds;
    }
}
