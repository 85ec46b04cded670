using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Content;

/// <summary>An authored scene: {"objects": [object nodes in root order]} (see <see cref="Template"/> for the node form).</summary>
public sealed class SceneAsset
{
    internal SceneAsset(AssetEntry entry, JsonArray objects)
    {
        Entry = entry;
        Objects = objects;
    }

    /// <summary>The manifest entry of the scene file.</summary>
    public AssetEntry Entry { get; }

    internal JsonArray Objects { get; }
}
