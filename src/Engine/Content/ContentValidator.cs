using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Content;

/// <summary>
/// Walks all mounted content and reports every problem: duplicate GUIDs or paths, missing files, files that
/// no manifest lists, unknown kinds, and — through each kind's own check — unknown component types and
/// fields, dangling GUIDs and references that name no object.
/// </summary>
public static class ContentValidator
{
    /// <summary>Every problem of the content mounted in <paramref name="store"/>; empty when all is well.</summary>
    public static List<ContentProblem> Validate(AssetStore store)
    {
        var problems = new List<ContentProblem>();
        var guids = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
        var paths = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
        foreach (var manifest in store.Manifests)
        {
            problems.AddRange(manifest.Problems);
            var listed = new HashSet<string>(StringComparer.Ordinal) { ContentManifest.FileName };
            listed.UnionWith(manifest.Unlisted);
            foreach (var e in manifest.Entries)
            {
                listed.Add(e.File);
                if (!guids.TryAdd(e.Guid, e))
                {
                    problems.Add(new ContentProblem(e.File, $"duplicate GUID {e.Guid} (also '{guids[e.Guid].Path}')"));
                }
                if (!paths.TryAdd(e.Path, e))
                {
                    problems.Add(new ContentProblem(e.File, $"duplicate path '{e.Path}'"));
                }
                if (!e.Source.Exists(e.File))
                {
                    problems.Add(new ContentProblem(e.File, $"file of '{e.Path}' is missing"));
                    continue;
                }
                var kind = store.GetKind(e.Kind);
                if (kind is null)
                {
                    problems.Add(new ContentProblem(e.File, $"unknown kind '{e.Kind}'"));
                    continue;
                }
                kind.Validate(e, store, problems);
            }
            foreach (var scene in manifest.BuildScenes)
            {
                if (!store.TryGetEntry(scene, out var se) || se.Kind != "scene")
                {
                    problems.Add(new ContentProblem(ContentManifest.FileName, $"build scene '{scene}' is not a scene asset"));
                }
            }
            foreach (var file in manifest.Source.ListAllFiles())
            {
                if (!listed.Contains(file))
                {
                    problems.Add(new ContentProblem(file, "file is not in the manifest"));
                }
            }
        }
        return problems;
    }
}
