using System;
using System.Collections.Generic;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Loads "texture" assets ({"kind": "texture", "file": "Sprites/Papers/stripes.png"}): a whole picture, for raw
/// images and for materials that take a second texture. Decoded by the render world's texture factory.
/// </summary>
internal sealed class TextureAssetKind : IAssetKind
{
    public const string Kind = "texture";

    public object? Load(AssetEntry entry, AssetStore store) => RenderWorld.Of(store.Host).LoadContentTexture(entry, store);

    public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
    {
        if (!entry.Source.Exists(entry.File))
        {
            problems.Add(new ContentProblem(entry.File, $"texture file of '{entry.Path}' is missing"));
        }
        if (!entry.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !entry.File.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add(new ContentProblem(entry.File, "a texture file must be .svg or .png"));
        }
    }
}
