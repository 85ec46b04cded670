using System;

namespace Dwelvo.Engine.Services;

/// <summary>The wall clock. Used for names and timestamps (screenshot names, "last erased" times), never to move play.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Universal date and time.</summary>
    DateTime UtcNow { get; }

    /// <summary>Seconds since the run started, on a monotonic clock.</summary>
    double RealtimeSinceStartup { get; }
}
