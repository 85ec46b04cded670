using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Video;

/// <summary>
/// The content kind "video": <c>{"frames": [{"sprite": {"guid": "…"}, "duration": 0.1}, …]}</c>, or one still:
/// <c>{"still": {"path": "…"}, "duration": 3}</c>. <see cref="Register"/> adds it to an asset store at start.
/// A frame whose sprite is missing shows nothing for its duration (logged).
/// </summary>
public static class VideoContent
{
    /// <summary>The kind name of videos.</summary>
    public const string VideoKind = "video";

    /// <summary>Registers the kind on <paramref name="store"/>.</summary>
    public static void Register(AssetStore store) => store.RegisterKind(VideoKind, new VideoAssetKind());

    private static VideoClip? Read(AssetEntry entry, AssetStore store, bool resolve, List<string> problems)
    {
        var bytes = entry.Source.ReadBytes(entry.File);
        if (bytes is null)
        {
            problems.Add("file is missing");
            return null;
        }
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(bytes, null, JsonText.Options) as JsonObject;
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
            return null;
        }
        if (root is null)
        {
            problems.Add("not a JSON object");
            return null;
        }
        var frames = new List<VideoFrame>();
        // Each frame's picture is looked up now (so a missing one is reported at once) and loaded when first shown.
        var pictures = new List<string?>();
        if (root["still"] is { } still)
        {
            pictures.Add(Sprite(still, "still", store, problems));
            frames.Add(new VideoFrame(null, JsonMath.TryFloat(root["duration"], out var d) ? d : 1f));
        }
        else if (root["frames"] is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not JsonObject f || !JsonMath.TryFloat(f["duration"], out var fd) || fd < 0)
                {
                    problems.Add($"frames[{i}] needs a \"duration\" ≥ 0");
                    continue;
                }
                pictures.Add(Sprite(f["sprite"], $"frames[{i}]", store, problems));
                frames.Add(new VideoFrame(null, fd));
            }
        }
        if (frames.Count == 0)
        {
            problems.Add("has no frames");
        }
        return resolve
            ? new VideoClip(entry.Path, frames, i => pictures[i] is { } key ? store.Load<Sprite>(key) : null)
            : new VideoClip(entry.Path, frames);
    }

    // The picture's asset key, or null (reported) when it is not in the manifest.
    private static string? Sprite(JsonNode? node, string where, AssetStore store, List<string> problems)
    {
        var key = FieldBinder.AssetReference(node);
        if (key is null || !store.Exists(key))
        {
            problems.Add($"{where}: sprite '{key}' is not in the content manifest");
            return null;
        }
        return key;
    }

    private sealed class VideoAssetKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            var problems = new List<string>();
            var clip = Read(entry, store, true, problems);
            foreach (var p in problems)
            {
                store.Host.Log.Warning($"Video '{entry.Path}' ({entry.Guid}): {p}.");
            }
            return clip;
        }

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            var found = new List<string>();
            Read(entry, store, false, found);
            foreach (var p in found)
            {
                problems.Add(new ContentProblem(entry.File, p));
            }
        }
    }
}
