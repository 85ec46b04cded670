/*
 * Turns the files of four asset kinds into objects through handlers that keep no state, so the one
 * instance of each that the store's constructor registers serves every entry of its kind. Loading
 * goes from AssetStore.Load to the handler's Load, which parses the text and builds the result; a
 * null makes the store mark the entry as broken and not call the handler for it again. Validation
 * is a separate path that adds what it finds to the caller's list and neither logs from here nor
 * builds the asset.
 */
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Content;

/// <summary>The asset kinds the engine itself understands: templates, scenes, data records and texts.</summary>
internal static class BuiltInKinds
{
    /// <summary>
    /// Null means the failure is already logged, by the store for a missing file or below for bad
    /// JSON, so callers return null without a line of their own.
    /// </summary>
    private static JsonObject? ParseObject(AssetEntry entry, AssetStore store)
    {
        var text = store.ReadText(entry);
        if (text is null)
        {
            return null;
        }
        try
        {
            // Valid JSON with another root, such as [1, 2], fails the cast to JsonObject; throwing
            // here sends it through the same catch as a syntax error.
            return JsonNode.Parse(text, null, JsonText.Options) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        }
        catch (JsonException e)
        {
            store.Host.Log.Error($"Asset '{entry.Path}' ({entry.File}) is not valid JSON: {e.Message}");
            return null;
        }
    }

    private static JsonObject? ParseForValidation(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
    {
        // Reads from the source directly, because the store's own read methods would log a missing
        // file as an error.
        var bytes = entry.Source.ReadBytes(entry.File);
        // A missing file adds no problem here; the callers then have nothing to check and skip it.
        if (bytes is null)
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(bytes, null, JsonText.Options) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(entry.File, "not valid JSON: " + e.Message));
            return null;
        }
    }

    internal sealed class TemplateKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            if (ParseObject(entry, store) is not { } root)
            {
                return null;
            }
            // Changes the tree in place, so it runs before the template is handed the root.
            DecodeTexts(root);
            return new Template(entry, root);
        }

        // A template's texts (names, tags, component types, asset keys, text fields) are read at every build; a
        // parsed text is decoded from the file's bytes at every read, so each is decoded once here instead.
        private static void DecodeTexts(JsonNode node)
        {
            switch (node)
            {
                case JsonObject o:
                    // Keys are gathered first and replaced after the loop, since assigning to the
                    // object while enumerating it can break the enumeration. An object without
                    // texts allocates no list.
                    List<string>? texts = null;
                    foreach (var (key, value) in o)
                    {
                        if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                        {
                            (texts ??= new List<string>()).Add(key);
                        }
                        else if (value is not null)
                        {
                            // Numbers and booleans also come through here, match neither case and
                            // stay as parsed.
                            DecodeTexts(value);
                        }
                    }
                    if (texts is not null)
                    {
                        foreach (var key in texts)
                        {
                            o[key] = JsonValue.Create(o[key]!.GetValue<string>());
                        }
                    }
                    break;
                case JsonArray a:
                    // Going by index allows replacing items on the way, as no enumerator is open
                    // and the count stays the same.
                    for (var i = 0; i < a.Count; i++)
                    {
                        if (a[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                        {
                            a[i] = JsonValue.Create(v.GetValue<string>());
                        }
                        else if (a[i] is { } child)
                        {
                            DecodeTexts(child);
                        }
                    }
                    break;
            }
        }

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            if (ParseForValidation(entry, store, problems) is { } root)
            {
                new NodeValidator(store, entry.File, problems).ValidateTemplate(root);
            }
        }
    }

    internal sealed class SceneKind : IAssetKind
    {
        /// <summary>
        /// A missing or non-array "objects" gives an empty scene rather than a failed load;
        /// Validate falls back the same way.
        /// </summary>
        public object? Load(AssetEntry entry, AssetStore store) =>
            ParseObject(entry, store) is { } root ? new SceneAsset(entry, root["objects"] as JsonArray ?? new JsonArray()) : null;

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            if (ParseForValidation(entry, store, problems) is { } root)
            {
                new NodeValidator(store, entry.File, problems).ValidateScene(root["objects"] as JsonArray ?? new JsonArray());
            }
        }
    }

    /// <summary>A typed record: {"type": "Full.Type.Name", "fields": {...}}.</summary>
    internal sealed class DataKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            var root = ParseObject(entry, store);
            if (root is null)
            {
                return null;
            }
            var typeName = JsonMath.ReadString(root["type"]);
            var type = store.Host.Types.Resolve(typeName);
            if (type is null)
            {
                store.Host.Log.Error($"Data record '{entry.Path}' names unknown type '{typeName}'.");
                return null;
            }
            // Needs a public parameterless constructor on a class; without one this throws, and
            // AssetStore.Load logs the exception and gives null.
            var instance = System.Activator.CreateInstance(type);
            if (instance is null)
            {
                return null;
            }
            // The entry's path becomes the source named in binding warnings. No scope root or
            // scene is set here, and a reference deferred with neither is logged as not found and
            // leaves its field empty.
            var ctx = new BindContext(store.Host, entry.Path);
            if (root["fields"] is JsonObject fields)
            {
                FieldBinder.BindFields(instance, fields, ctx);
            }
            // Has to follow the binding, which is what can queue references on the context.
            ctx.ResolveDeferred();
            return instance;
        }

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            if (ParseForValidation(entry, store, problems) is { } root)
            {
                new NodeValidator(store, entry.File, problems).ValidateRecord(root);
            }
        }
    }

    internal sealed class TextKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store) => store.ReadText(entry);

        /// <summary>
        /// Nothing to check: UTF-8 decoding replaces invalid bytes instead of failing, so any
        /// content loads as text.
        /// </summary>
        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
        }
    }
}
