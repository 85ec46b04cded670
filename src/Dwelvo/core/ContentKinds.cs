using System.Collections.Generic;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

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
        // The render world registers "sprite" and "texture"; animation brings clips and controllers.
        RenderWorld.Of(store.Host);
        AnimationContent.Register(store);
        // Until the engine has its own sound kind, a sound is its file's bytes (checked to be there and readable).
        if (store.GetKind("sound") is null)
        {
            store.RegisterKind("sound", new FileKind());
        }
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
