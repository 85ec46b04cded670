using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Content;

/// <summary>
/// An object template: a tree of objects with components and field values, kept as its JSON and built
/// afresh by <see cref="AssetStore.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>.
/// </summary>
/// <remarks>
/// An object node holds "name", "tag", "layer" (a layer name), "active", "position" [x, y, z],
/// "rotation" [x, y, z, w] (or "angle" in degrees about z), "scale", "components" (each with "type",
/// optional "enabled" and "fields") and "children". A child node with "template" (a GUID or path) builds that
/// template in place; its other members override the nested root's, and its "components" entries set fields
/// on the nested root's component of the same type. Field values: numbers, texts, booleans, enum names,
/// vectors as arrays, colours as "#RRGGBB[AA]", assets as {"guid": ...} or {"path": ...}, objects and
/// components inside the same template as {"ref": "Child/Path"} relative to the template's root, plain
/// records as JSON objects, lists as arrays.
/// </remarks>
public sealed class Template
{
    internal Template(AssetEntry entry, JsonObject root)
    {
        Entry = entry;
        Root = root;
    }

    /// <summary>The manifest entry the template came from.</summary>
    public AssetEntry Entry { get; }

    /// <summary>The GUID of the template.</summary>
    public string Guid => Entry.Guid;

    /// <summary>The logical path of the template.</summary>
    public string Path => Entry.Path;

    /// <summary>The root object node.</summary>
    internal JsonObject Root { get; }

    /// <summary>The root node read into a plan by the first build (see <see cref="ObjectPlan"/>).</summary>
    internal ObjectPlan Plan => _plan ??= ObjectPlan.Of(Root);

    private ObjectPlan? _plan;
}
