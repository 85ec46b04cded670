using System;
using System.Collections.Generic;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// The kind an asset's file name says it is: "Kite.template.json" is a template, "Garden.scene.json" a scene,
/// "Open.anim.json" an animation clip, "Door.controller.json" an animator, "Intro.video.json" a video, ".svg" and
/// ".png" pictures are sprites, ".wav" and ".ogg" are sounds. The content tool guesses kinds from it, and the
/// content check holds every manifest entry to it, so a file's name never lies about what it holds.
/// </summary>
public static class ContentFileNames
{
    // Longest suffixes first, so "x.template.json" is not taken for plain JSON.
    private static readonly (string Suffix, string Kind)[] Named =
    {
        (".template.json", "template"),
        (".scene.json", "scene"),
        (".anim.json", "animation"),
        (".controller.json", "animator"),
        (".video.json", "video"),
    };

    private static readonly (string Extension, string Kind, string Also)[] ByExtension =
    {
        (".svg", "sprite", "texture"),
        (".png", "sprite", "texture"),
        (".jpg", "sprite", "texture"),
        (".jpeg", "sprite", "texture"),
        (".wav", "sound", "sound"),
        (".ogg", "sound", "sound"),
    };

    /// <summary>The kind the name of <paramref name="file"/> says, or null when its name says none (plain ".json" or ".txt").</summary>
    public static string? KindOf(string file)
    {
        foreach (var (suffix, kind) in Named)
        {
            if (file.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }
        foreach (var (extension, kind, _) in ByExtension)
        {
            if (file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }
        return null;
    }

    /// <summary>Adds a problem for every entry whose file name says another kind than it is listed as, or whose kind wants a name it lacks.</summary>
    public static void Check(IEnumerable<AssetEntry> entries, List<ContentProblem> problems)
    {
        foreach (var e in entries)
        {
            var named = KindOf(e.File);
            if (named is not null && named != e.Kind && !IsAlsoAllowed(e.File, e.Kind))
            {
                problems.Add(new ContentProblem(e.File, $"the file is named as a {named} but listed as a {e.Kind}"));
                continue;
            }
            foreach (var (suffix, kind) in Named)
            {
                if (kind == e.Kind && !e.File.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add(new ContentProblem(e.File, $"a {kind} file is named \"*{suffix}\""));
                }
            }
        }
    }

    private static bool IsAlsoAllowed(string file, string kind)
    {
        foreach (var (extension, _, also) in ByExtension)
        {
            if (also == kind && file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
