using System.Collections.Generic;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core;

/// <summary>
/// Registers every asset kind the game's content uses, beyond the engine's own templates, scenes, data and texts.
/// The game, the content tool and the content test all call this, so that what validates is what loads.
/// </summary>
public static class ContentKinds
{
    /// <summary>Registers the game's asset kinds on <paramref name="store"/> (before content is loaded).</summary>
    public static void RegisterAll(AssetStore store)
    {
        // Sprites and sounds are drawn and played by the backend; until their engine kinds exist these check
        // that the file is there and readable, and load its bytes.
        store.RegisterKind("sprite", new FileKind());
        store.RegisterKind("sound", new FileKind());
    }

    /// <summary>An asset that is its file's bytes.</summary>
    private sealed class FileKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store) => store.ReadBytes(entry);

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            var bytes = entry.Source.ReadBytes(entry.File);
            if (bytes is null || bytes.Length == 0)
            {
                problems.Add(new ContentProblem(entry.File, $"file of '{entry.Path}' is empty or unreadable"));
            }
        }
    }
}
