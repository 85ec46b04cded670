/*
 * Walks the packaged room files and fails if a soil patch sits on an object with no furniture
 * wrapper above it. The manifest turns a template's guid or path into a file; Walker.Node goes
 * down through an object's children and Walker.Template opens the templates it names, each passing
 * on whether a wrapper has been met. Findings pile up in Loose and Patches, so one walker serves
 * all rooms and a separate check needs a new one. The second test runs the walker on small
 * hand-made objects to show that it can both find and accept a patch.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>
/// A soil patch is saved only through the furniture wrapper it sits in, so in every packaged room (the scene and its
/// starting things, nested templates included) each patch has a wrapper above it; a patch anywhere else would lose
/// its plant on the next visit.
/// </summary>
public sealed class SoilPatchRuleTests
{
    /// <summary>
    /// Both names are compared with the last part of a component's type, so they carry no
    /// namespace.
    /// </summary>
    private const string Patch = "IEGrowableField";
    private const string Wrapper = "IOWrapper";

    private static string ContentFolder() =>
        DirectoryContentSource.Locate(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);

    private sealed class Walker(string folder)
    {
        /// <summary>
        /// Each asset is entered under its guid and under its path, because rooms and templates may
        /// refer to it by either.
        /// </summary>
        private readonly Dictionary<string, string> _files = Manifest(folder);

        public List<string> Loose { get; } = new();

        /// <summary>
        /// Counts a patch each time it is reached, loose or not, so a template used twice counts
        /// twice.
        /// </summary>
        public int Patches { get; private set; }

        private static Dictionary<string, string> Manifest(string folder)
        {
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var a in JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "manifest.json")))!["assets"]!.AsArray())
            {
                files[(string)a!["guid"]!] = (string)a["file"]!;
                files[(string)a["path"]!] = (string)a["file"]!;
            }
            return files;
        }

        public void Template(string key, bool underWrapper, string where, int depth = 0)
        {
            // Stops a template that leads back to itself, which would otherwise recurse without
            // end.
            Assert.True(depth < 12, where + ": templates nest too deep");
            Assert.True(_files.TryGetValue(key, out var file), where + ": no template " + key);
            Node(JsonNode.Parse(File.ReadAllText(Path.Combine(folder, file)))!.AsObject(), underWrapper, where + " > " + file, depth);
        }

        public void Node(JsonObject node, bool underWrapper, string where, int depth)
        {
            var name = where + "/" + (string?)node["name"];
            // "Dwelvo.Objects.Farm.IEGrowableField" is cut to "IEGrowableField", and a name
            // without dots stays whole. An object without components gives an empty list.
            var types = node["components"]?.AsArray().Select(c => ((string)c!["type"]!).Split('.').Last()).ToList() ?? new List<string>();
            if (types.Contains(Patch))
            {
                Patches++;
                if (!underWrapper)
                {
                    Loose.Add(name);
                }
            }
            // Worked out after the patch check, so a wrapper covers what lies below it but not a
            // patch on its own object.
            var below = underWrapper || types.Contains(Wrapper);
            if (node["template"] is JsonValue nested)
            {
                Template((string)nested!, below, name, depth + 1);
            }
            foreach (var child in node["children"]?.AsArray() ?? new JsonArray())
            {
                // Children keep the same depth, as the limit counts templates within templates and
                // not levels of objects.
                Node(child!.AsObject(), below, name, depth);
            }
        }
    }

    [Fact]
    public void Every_soil_patch_in_every_packaged_room_sits_inside_a_wrapper()
    {
        var folder = ContentFolder();
        var walker = new Walker(folder);
        var rooms = Directory.GetFiles(Path.Combine(folder, "Storage", "premade_rooms"), "*.json");
        Assert.NotEmpty(rooms);
        // The farm's room and its scene are among those walked.
        Assert.Contains(rooms, r => Path.GetFileName(r) == "Garden_GP.json");
        Assert.True(File.Exists(Path.Combine(folder, "Scenes", "Garden_GP.scene.json")));
        foreach (var room in rooms)
        {
            // A room and its scene are paired by name: Garden_GP.json goes with
            // Garden_GP.scene.json. A room without a scene is checked by its items alone.
            var scene = Path.Combine(folder, "Scenes", Path.GetFileNameWithoutExtension(room) + ".scene.json");
            if (File.Exists(scene))
            {
                foreach (var o in JsonNode.Parse(File.ReadAllText(scene))!["objects"]!.AsArray())
                {
                    walker.Node(o!.AsObject(), false, Path.GetFileName(scene), 0);
                }
            }
            foreach (var item in JsonNode.Parse(File.ReadAllText(room))!["items"]!.AsArray())
            {
                var key = (string?)item!["guid"] ?? (string?)item["path"];
                // An item with neither guid nor path names no template to open and is passed over.
                if (key is not null)
                {
                    walker.Template(key, false, Path.GetFileName(room));
                }
            }
        }

        // The failure comes after the walk, so the message lists the loose patches of every room
        // together.
        Assert.True(walker.Loose.Count == 0, "soil patches outside a wrapper:\n" + string.Join("\n", walker.Loose));
        // The Garden's beds and tree patch hold six patches; the rule is not met by finding none.
        Assert.True(walker.Patches >= 6, walker.Patches + " soil patches found");
    }

    [Fact]
    public void The_rule_finds_a_patch_outside_a_wrapper_and_accepts_one_nested_in_a_wrapper()
    {
        var folder = ContentFolder();
        var loose = new Walker(folder);
        loose.Node(JsonNode.Parse("""{"name": "Yard", "children": [{"name": "Patch", "components": [{"type": "Dwelvo.Objects.Farm.IEGrowableField"}]}]}""")!.AsObject(), false, "test", 0);
        Assert.Equal(new[] { "test/Yard/Patch" }, loose.Loose);

        var held = new Walker(folder);
        // The patch is only in the template, so this also shows that the wrapper's cover reaches
        // into a template opened below it. The count of one proves the template was read; an empty
        // Loose alone would not.
        held.Node(JsonNode.Parse("""{"name": "Box", "components": [{"type": "IOWrapper"}], "children": [{"name": "Bed", "template": "Templates/Farm/TreePatch"}]}""")!.AsObject(), false, "test", 0);
        Assert.Empty(held.Loose);
        Assert.Equal(1, held.Patches);
    }
}
