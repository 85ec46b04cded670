using System.Collections.Generic;

namespace Dwelvo.Engine.Content;

/// <summary>
/// Turns an asset file of one kind into an object (a template, a sprite, a sound) and checks such files.
/// Registered on the <see cref="AssetStore"/> by kind name; the backend registers the kinds that need a GPU.
/// </summary>
public interface IAssetKind
{
    /// <summary>Loads <paramref name="entry"/>; null (after one log line) when the file is missing or broken.</summary>
    object? Load(AssetEntry entry, AssetStore store);

    /// <summary>Adds every problem of <paramref name="entry"/> to <paramref name="problems"/>.</summary>
    void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems);
}
