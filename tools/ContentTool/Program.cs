using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tools.ContentTool;

/// <summary>
/// Upkeep of content/manifest.json:
/// <c>guid</c> prints a fresh GUID; <c>new KIND FILE [--path P]</c> makes an entry with a fresh GUID (and a
/// starting file for templates and scenes); <c>add FILE... [--kind K]</c> lists existing files (kind from the
/// extension; sprites take their pivot from Sprites/sprites.json); <c>unlist FILE...</c> marks files that are not
/// assets; <c>remove GUID|PATH|FILE...</c> drops entries; <c>format [FILE...]</c> rewrites templates in the house
/// layout (<see cref="ContentJson"/>); <c>validate</c> reports every content problem and exits 1
/// when there is one. <c>--content DIR</c> picks the folder (default: the content folder above the working folder).
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var list = new List<string>(args);
        var content = TakeOption(list, "--content") ?? DirectoryContentSource.Locate(Directory.GetCurrentDirectory());
        if (list.Count == 0 || content is null)
        {
            Console.Error.WriteLine(content is null ? "no content folder found; pass --content DIR" : Usage);
            return 2;
        }
        var command = list[0];
        list.RemoveAt(0);
        try
        {
            return command switch
            {
                "guid" => PrintGuid(),
                "new" => New(content, list),
                "add" => Add(content, list),
                "unlist" => Unlist(content, list),
                "remove" => Remove(content, list),
                "validate" => Validate(content),
                "format" => Format(content, list),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or System.Text.Json.JsonException)
        {
            return Fail(e.Message);
        }
    }

    private const string Usage = "usage: ContentTool [--content DIR] guid | new KIND FILE [--path P] | add FILE... [--kind K] | unlist FILE... | remove KEY... | format [FILE...] | validate";

    private static int PrintGuid()
    {
        Console.WriteLine(NewGuid());
        return 0;
    }

    private static string NewGuid() => Guid.NewGuid().ToString("N");

    private static int New(string content, List<string> args)
    {
        var path = TakeOption(args, "--path");
        if (args.Count != 2)
        {
            return Fail("new wants KIND FILE");
        }
        var (kind, file) = (args[0], Normalize(args[1]));
        var full = Path.Combine(content, file);
        if (!File.Exists(full))
        {
            var starter = kind switch
            {
                "template" => ContentJson.Write(new JsonObject
                {
                    ["name"] = Path.GetFileName(file).Split('.')[0],
                    ["components"] = new JsonArray(),
                    ["children"] = new JsonArray(),
                }),
                "scene" => "{\n  \"objects\": []\n}\n",
                _ => null,
            };
            if (starter is null)
            {
                return Fail($"{file} does not exist; make the file first (only templates and scenes get a starting file)");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, starter);
        }
        var manifest = ManifestFile.Load(content);
        var entry = MakeEntry(content, file, kind, path);
        if (!AddEntry(manifest, entry))
        {
            return 1;
        }
        manifest.Save();
        Console.WriteLine($"{entry["guid"]} {entry["path"]} ({kind})");
        return 0;
    }

    private static int Add(string content, List<string> args)
    {
        var kind = TakeOption(args, "--kind");
        var manifest = ManifestFile.Load(content);
        var added = 0;
        foreach (var a in args)
        {
            var file = Normalize(a);
            if (!File.Exists(Path.Combine(content, file)))
            {
                return Fail($"{file} does not exist under {content}");
            }
            var k = kind ?? GuessKind(file);
            if (k is null)
            {
                return Fail($"cannot tell the kind of {file}; pass --kind");
            }
            if (AddEntry(manifest, MakeEntry(content, file, k, null)))
            {
                added++;
            }
        }
        manifest.Save();
        Console.WriteLine($"added {added} entries");
        return 0;
    }

    private static int Unlist(string content, List<string> args)
    {
        var manifest = ManifestFile.Load(content);
        foreach (var a in args)
        {
            var file = Normalize(a);
            if (!manifest.IsUnlisted(file))
            {
                manifest.Unlisted.Add(file);
            }
        }
        manifest.Save();
        return 0;
    }

    private static int Remove(string content, List<string> args)
    {
        var manifest = ManifestFile.Load(content);
        foreach (var key in args)
        {
            var entry = manifest.Find(Normalize(key)) ?? manifest.Find(key);
            if (entry is null)
            {
                return Fail($"no entry has guid, path or file '{key}'");
            }
            manifest.Assets.Remove(entry);
            Console.WriteLine($"removed {entry["path"]}");
        }
        manifest.Save();
        return 0;
    }

    /// <summary>Rewrites the given files (every template when none is given) in the tool's layout.</summary>
    private static int Format(string content, List<string> args)
    {
        var files = new List<string>();
        if (args.Count == 0)
        {
            foreach (var node in ManifestFile.Load(content).Assets)
            {
                if (node is JsonObject entry && ManifestFile.Text(entry, "kind") == "template")
                {
                    files.Add(ManifestFile.Text(entry, "file"));
                }
            }
        }
        else
        {
            files.AddRange(args.ConvertAll(Normalize));
        }
        var changed = 0;
        foreach (var file in files)
        {
            var full = Path.Combine(content, file);
            var before = File.ReadAllText(full);
            var after = ContentJson.Write(JsonNode.Parse(before));
            if (after != before)
            {
                var temp = full + ".tmp";
                File.WriteAllText(temp, after);
                File.Move(temp, full, overwrite: true);
                changed++;
            }
        }
        Console.WriteLine($"formatted {changed} of {files.Count} files");
        return 0;
    }

    /// <summary>Validates the content folder with every asset kind of the game registered.</summary>
    private static int Validate(string content)
    {
        var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(ContentCheck).Assembly);
        var problems = ContentCheck.Validate(host.Engine.Assets);
        foreach (var p in problems)
        {
            Console.WriteLine(p);
        }
        Console.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    private static JsonObject MakeEntry(string content, string file, string kind, string? path)
    {
        var entry = new JsonObject
        {
            ["guid"] = NewGuid(),
            ["path"] = path ?? LogicalPath(file),
            ["file"] = file,
            ["kind"] = kind,
        };
        if (kind == "sprite" && file.StartsWith("Sprites/", StringComparison.Ordinal))
        {
            var sheet = Path.Combine(content, "Sprites", "sprites.json");
            if (File.Exists(sheet) && JsonNode.Parse(File.ReadAllText(sheet)) is JsonObject sprites
                && sprites[file["Sprites/".Length..]] is JsonObject settings)
            {
                foreach (var (key, value) in settings)
                {
                    entry[key] = value?.DeepClone();
                }
            }
        }
        return entry;
    }

    private static bool AddEntry(ManifestFile manifest, JsonObject entry)
    {
        var file = ManifestFile.Text(entry, "file");
        if (manifest.Find(file) is not null || manifest.Find(ManifestFile.Text(entry, "path")) is not null)
        {
            Console.Error.WriteLine($"{file} is already in the manifest");
            return false;
        }
        manifest.Assets.Add(entry);
        return true;
    }

    private static string? GuessKind(string file)
    {
        var lower = file.ToLowerInvariant();
        if (lower.EndsWith(".scene.json", StringComparison.Ordinal))
        {
            return "scene";
        }
        if (lower.EndsWith(".template.json", StringComparison.Ordinal))
        {
            return "template";
        }
        return Path.GetExtension(lower) switch
        {
            ".svg" or ".png" or ".jpg" or ".jpeg" => "sprite",
            ".wav" or ".ogg" => "sound",
            ".txt" => "text",
            ".json" => "data",
            _ => null,
        };
    }

    /// <summary>The logical path of a file: its name without the extension(s).</summary>
    private static string LogicalPath(string file)
    {
        var slash = file.LastIndexOf('/');
        var dot = file.IndexOf('.', slash + 1);
        return dot > 0 ? file[..dot] : file;
    }

    private static string Normalize(string file)
    {
        var f = file.Replace('\\', '/');
        if (f.StartsWith("content/", StringComparison.Ordinal))
        {
            f = f["content/".Length..];
        }
        if (!Dwelvo.Engine.Services.FilePaths.TryNormalize(f, out var n))
        {
            throw new ArgumentException($"'{file}' is not a safe relative file name");
        }
        return n;
    }

    private static string? TakeOption(List<string> args, string name)
    {
        var i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count)
        {
            return null;
        }
        var value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
