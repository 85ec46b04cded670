using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Content;

/// <summary>
/// One asset of a manifest: its GUID (32 lower-case hex digits), the logical path the game loads it by, the
/// file under the content folder, its kind ("template", "scene", "data", "text", "sprite", ...) and the
/// entry's whole JSON for kind-specific settings (a sprite's pivot, a sound's volume).
/// </summary>
public sealed record AssetEntry(string Guid, string Path, string File, string Kind, JsonObject Meta, IContentSource Source);
