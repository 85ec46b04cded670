using Dwelvo.Engine.Content;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine;

/// <summary>
/// Everything the outside world gives the engine and the game: time, randomness, ids, files, preferences,
/// logging, content, the web, the system's browser and the picture gallery. The backend passes the real forms;
/// tests pass in-memory ones (see the testing library). This is the one road by which platform services reach
/// the game.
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

    /// <summary>
    /// The manifest of <see cref="Content"/> when the backend has read it already (its start-up check does), so
    /// mounting the content does not read and parse the file a second time; null otherwise.
    /// </summary>
    public ContentManifest? ContentManifest { get; set; }

    /// <summary>
    /// Web requests; absent when the host runs offline. Settable after the host exists, because a client that
    /// hands answers over at frame boundaries is itself one of the host's systems.
    /// </summary>
    public IHttpClient? Http { get; set; }

    /// <summary>Opens checked addresses in the system's browser or mail program; absent where there is none.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Where saved pictures go; absent where there is no gallery (pictures are then not kept).</summary>
    public IGallery? Gallery { get; set; }
}
