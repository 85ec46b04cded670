using Dwelvo.Engine.Content;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine;

/// <summary>
/// Everything the outside world gives the engine: time, randomness, ids, files, preferences, logging and
/// content. The backend passes the real forms; tests pass in-memory ones (see the testing library).
/// </summary>
public sealed class HostServices
{
    /// <summary>Wall-clock date and time (for file names and timestamps, never for play).</summary>
    public required IClock Clock { get; init; }

    /// <summary>Seeded random streams.</summary>
    public required IRandomSource Random { get; init; }

    /// <summary>Generator of GUIDs and ids.</summary>
    public required IIdGenerator Ids { get; init; }

    /// <summary>The player's data folder.</summary>
    public required IFileStore Files { get; init; }

    /// <summary>The key-value preference store.</summary>
    public required IPreferences Preferences { get; init; }

    /// <summary>The log.</summary>
    public required ILogger Log { get; init; }

    /// <summary>Where packaged content (manifest, scenes, templates, art) is read from.</summary>
    public required IContentSource Content { get; init; }

    /// <summary>Web requests; absent when the host runs offline.</summary>
    public IHttpClient? Http { get; init; }
}
