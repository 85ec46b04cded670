using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Content;

/// <summary>
/// Walks all mounted content and reports every problem: duplicate GUIDs or paths, missing files, files that
/// no manifest lists, unknown kinds, and — through each kind's own check — unknown component types and
/// fields, dangling GUIDs and references that name no object — and whatever the game's
/// <see cref="ITemplateRule"/>s find in each template as built.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Every problem of the content mounted in <paramref name="store"/>, with <paramref name="rules"/> run over
    /// every template that passed the checks of its kind; empty when all is well.
    /// </summary>
    public static List<ContentProblem> Validate(AssetStore store, IReadOnlyList<ITemplateRule>? rules = null)
    {
        var problems = new List<ContentProblem>();
        var built = new List<AssetEntry>();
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
                var before = problems.Count;
                kind.Validate(e, store, problems);
                if (e.Kind == "template" && problems.Count == before)
                {
                    built.Add(e);
                }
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
        if (rules is { Count: > 0 })
        {
            RunRules(store, built, rules, problems);
        }
        return problems;
    }

    private static void RunRules(AssetStore store, List<AssetEntry> templates, IReadOnlyList<ITemplateRule> rules, List<ContentProblem> problems)
    {
        // Built under an inactive holder, a template gets its fields and references but runs none of its callbacks.
        var holder = store.Host.CreateObject("Content check");
        holder.SetActive(false);
        try
        {
            foreach (var e in templates)
            {
                if (store.Load(e) is not Template template)
                {
                    continue;
                }
                var root = store.Instantiate(template, parent: holder.Transform);
                foreach (var rule in rules)
                {
                    rule.Check(template, root, problems);
                }
                root.Destroy();
            }
        }
        finally
        {
            holder.Destroy();
        }
    }
}
