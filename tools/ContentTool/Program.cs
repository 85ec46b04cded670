/*
 * Runs one command of the content tool and turns its outcome into an exit code. Run takes the
 * content folder out of the arguments, then passes the rest to the method for the command, which
 * takes its own options and treats what remains as files or keys. Commands that change the
 * manifest load a ManifestFile, edit it in memory and call Save last, so an early return leaves
 * the manifest on disk as it was. Failures are reported through Fail or as exceptions that Run
 * catches.
 */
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
/// starting file for templates and scenes); <c>add FILE... [--kind K] [--pivot X,Y] [--ppu N] [--border L,B,R,T]
/// [--surface F]</c> lists existing files (kind from the file name, <see cref="ContentFileNames"/>; a sprite's
/// settings live in its manifest entry and nowhere else); <c>unlist FILE...</c> marks files that are not
/// assets; <c>remove GUID|PATH|FILE...</c> drops entries; <c>format [FILE...]</c> rewrites templates in the house
/// layout (<see cref="ContentJson"/>); <c>validate</c> reports every content problem and exits 1
/// when there is one. <c>--content DIR</c> picks the folder (default: the content folder above the working folder).
/// </summary>
public sealed class Program
{
    /// <summary>
    /// Reports go through these two writers and not straight to the console, so a caller can
    /// capture them.
    /// </summary>
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    /// <summary>A run of the tool that reports to <paramref name="output"/> and <paramref name="errors"/>.</summary>
    public Program(TextWriter output, TextWriter errors)
    {
        _out = output;
        _err = errors;
    }

    /// <summary>Entry point.</summary>
    public static int Main(string[] args) => new Program(Console.Out, Console.Error).Run(args);

    /// <summary>Runs one command line (see the class summary); 0 on success, 1 on failure or content problems, 2 for bad usage.</summary>
    public int Run(string[] args)
    {
        // A copy, because TakeOption removes what it reads and the caller's array must stay as it
        // is.
        var list = new List<string>(args);
        // Taken before the command is read, so --content DIR may stand anywhere on the line, even
        // ahead of the command.
        var content = TakeOption(list, "--content") ?? DirectoryContentSource.Locate(Directory.GetCurrentDirectory());
        // The folder is required before any command is chosen, so even guid needs one to be found.
        if (list.Count == 0 || content is null)
        {
            _err.WriteLine(content is null ? "no content folder found; pass --content DIR" : Usage);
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
            // Bad numbers and bad file names arrive here as ArgumentException, a malformed
            // manifest or template as JsonException, and a missing file as IOException. Other
            // exception types pass through to the caller.
            return Fail(e.Message);
        }
    }

    private const string Usage = "usage: ContentTool [--content DIR] guid | new KIND FILE [--path P] | add FILE... [--kind K] [--pivot X,Y] [--ppu N] [--border L,B,R,T] [--surface F] | unlist FILE... | remove KEY... | format [FILE...] | validate";

    private int PrintGuid()
    {
        _out.WriteLine(NewGuid());
        return 0;
    }

    /// <summary>
    /// The "N" format gives 32 hexadecimal digits without hyphens or braces.
    /// </summary>
    private static string NewGuid() => Guid.NewGuid().ToString("N");

    private int New(string content, List<string> args)
    {
        // Options must come out before the count check, or --path P would be counted as two more
        // arguments.
        var path = TakeOption(args, "--path");
        if (args.Count != 2)
        {
            return Fail("new wants KIND FILE");
        }
        var (kind, file) = (args[0], Normalize(args[1]));
        var full = Path.Combine(content, file);
        // A file that already exists is left untouched and only gets its manifest entry, which is
        // how kinds without a starter can be used here.
        if (!File.Exists(full))
        {
            // A template's name is its file name up to the first dot: Props/door.template.json
            // starts with the name door.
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
        var entry = MakeEntry(file, kind, path);
        // AddEntry has already reported the clash; returning here skips Save.
        if (!AddEntry(manifest, entry))
        {
            return 1;
        }
        manifest.Save();
        _out.WriteLine($"{entry["guid"]} {entry["path"]} ({kind})");
        return 0;
    }

    private int Add(string content, List<string> args)
    {
        var kind = TakeOption(args, "--kind");
        // One set of settings is read for the whole command and applied to each file in it.
        var settings = TakeSpriteSettings(args);
        var manifest = ManifestFile.Load(content);
        var added = 0;
        foreach (var a in args)
        {
            var file = Normalize(a);
            if (!File.Exists(Path.Combine(content, file)))
            {
                // Returning here drops the entries added earlier in this run too, since nothing is
                // saved until the loop ends.
                return Fail($"{file} does not exist under {content}");
            }
            var k = kind ?? GuessKind(file);
            if (k is null)
            {
                return Fail($"cannot tell the kind of {file}; pass --kind");
            }
            if (settings is not null && k != "sprite")
            {
                return Fail($"{file} is a {k}; only sprites take --pivot, --ppu, --border and --surface");
            }
            // A file that is already listed is reported but does not stop the run: three files
            // with one known give "added 2 entries" and exit code 0.
            if (AddEntry(manifest, MakeEntry(file, k, null, settings)))
            {
                added++;
            }
        }
        manifest.Save();
        _out.WriteLine($"added {added} entries");
        return 0;
    }

    private int Unlist(string content, List<string> args)
    {
        var manifest = ManifestFile.Load(content);
        foreach (var a in args)
        {
            var file = Normalize(a);
            // Checked against the list in memory, so naming a file twice in one command adds it
            // once.
            if (!manifest.IsUnlisted(file))
            {
                manifest.Unlisted.Add(file);
            }
        }
        manifest.Save();
        return 0;
    }

    private int Remove(string content, List<string> args)
    {
        var manifest = ManifestFile.Load(content);
        foreach (var key in args)
        {
            // The normalized form comes first, so content\Sprites\a.png finds the entry for
            // Sprites/a.png. The key as typed is the fallback, for an entry whose own text starts
            // with content/.
            var entry = manifest.Find(Normalize(key)) ?? manifest.Find(key);
            if (entry is null)
            {
                return Fail($"no entry has guid, path or file '{key}'");
            }
            // Only the manifest entry goes; the file stays on disk. The entry object remains
            // readable after leaving the array, which the next line relies on.
            manifest.Assets.Remove(entry);
            _out.WriteLine($"removed {entry["path"]}");
        }
        manifest.Save();
        return 0;
    }

    /// <summary>Rewrites the given files (every template when none is given) in the tool's layout.</summary>
    private int Format(string content, List<string> args)
    {
        // With no arguments the manifest decides, and only entries of kind template are taken.
        // Files named on the command line are formatted whatever their kind.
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
            // Files already in the layout are not rewritten, so they keep their timestamps and a
            // second run reports 0 changed.
            if (after != before)
            {
                // Written beside the target and then moved over it, so an interrupted write leaves
                // the template whole.
                var temp = full + ".tmp";
                File.WriteAllText(temp, after);
                File.Move(temp, full, overwrite: true);
                changed++;
            }
        }
        _out.WriteLine($"formatted {changed} of {files.Count} files");
        return 0;
    }

    /// <summary>Validates the content folder with every asset kind of the game registered.</summary>
    private int Validate(string content)
    {
        // Checks the folder through the engine's own asset system and not through ManifestFile, so
        // this command changes nothing.
        var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(ContentCheck).Assembly);
        var problems = ContentCheck.Validate(host.Engine.Assets);
        foreach (var p in problems)
        {
            _out.WriteLine(p);
        }
        _out.WriteLine(problems.Count == 0 ? "content is valid" : $"{problems.Count} problems");
        // The exit code follows the problem count, so a script can use it without reading the
        // output.
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Builds an entry without adding it to a manifest. Without an explicit path the logical path
    /// comes from the file name; settings become members next to guid, path, file and kind.
    /// </summary>
    private static JsonObject MakeEntry(string file, string kind, string? path, JsonObject? settings = null)
    {
        var entry = new JsonObject
        {
            ["guid"] = NewGuid(),
            ["path"] = path ?? LogicalPath(file),
            ["file"] = file,
            ["kind"] = kind,
        };
        if (settings is not null)
        {
            foreach (var (key, value) in settings)
            {
                // A JsonNode can have only one parent. Add passes the same settings for several
                // files, so assigning the value itself would throw, and each entry gets a copy.
                entry[key] = value?.DeepClone();
            }
        }
        return entry;
    }

    /// <summary>
    /// The sprite settings given on the command line: <c>--pivot X,Y</c> (0..1 from the bottom-left corner),
    /// <c>--ppu N</c>, <c>--border L,B,R,T</c> (pixels kept unstretched) and <c>--surface F</c> (the height of a
    /// top face things stand on, 0..1 from the bottom). Null when none is given.
    /// </summary>
    private static JsonObject? TakeSpriteSettings(List<string> args)
    {
        var settings = new JsonObject();
        if (TakeOption(args, "--pivot") is { } pivot)
        {
            settings["pivot"] = Numbers(pivot, 2, "--pivot");
        }
        if (TakeOption(args, "--ppu") is { } ppu)
        {
            // The number already belongs to the array Numbers returned, so it is cloned before it
            // can join settings. The pivot and border arrays have no parent and go in whole.
            settings["ppu"] = Numbers(ppu, 1, "--ppu")[0]!.DeepClone();
        }
        if (TakeOption(args, "--border") is { } border)
        {
            settings["border"] = Numbers(border, 4, "--border");
        }
        if (TakeOption(args, "--surface") is { } surface)
        {
            settings["surface"] = Numbers(surface, 1, "--surface")[0]!.DeepClone();
        }
        // Null, unlike an empty object, tells Add that no sprite option was given, so files of
        // other kinds are accepted.
        return settings.Count > 0 ? settings : null;
    }

    /// <summary>
    /// Parses exactly count comma-separated numbers or throws, naming the option. For --pivot,
    /// "0.5, 1" gives [0.5, 1], while "0.5" fails on the count and "0.5," on its empty second part.
    /// </summary>
    private static JsonArray Numbers(string text, int count, string option)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var numbers = new JsonArray();
        foreach (var part in parts)
        {
            // The invariant culture keeps the point as decimal separator on any machine, and
            // decimal keeps 0.1 exact when it is written back.
            if (!decimal.TryParse(part, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                throw new ArgumentException($"{option} wants {count} number(s) separated by commas, not '{text}'");
            }
            numbers.Add(n);
        }
        if (numbers.Count != count)
        {
            throw new ArgumentException($"{option} wants {count} number(s) separated by commas, not '{text}'");
        }
        return numbers;
    }

    /// <summary>
    /// Adds the entry in memory only; the caller must Save. Returns false after reporting when its
    /// file or path is already known.
    /// </summary>
    private bool AddEntry(ManifestFile manifest, JsonObject entry)
    {
        var file = ManifestFile.Text(entry, "file");
        // Find compares with guid, path and file alike. Sprites/a.png and Sprites/a.svg share the
        // logical path Sprites/a, so the second is refused although its file is new.
        if (manifest.Find(file) is not null || manifest.Find(ManifestFile.Text(entry, "path")) is not null)
        {
            _err.WriteLine($"{file} is already in the manifest");
            return false;
        }
        manifest.Assets.Add(entry);
        return true;
    }

    /// <summary>
    /// The extension is consulted only when ContentFileNames does not know the name. Null means the
    /// kind cannot be told, and Add then asks for --kind.
    /// </summary>
    private static string? GuessKind(string file) =>
        ContentFileNames.KindOf(file) ?? Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".txt" or ".csv" => "text",
            ".json" => "data",
            _ => null,
        };

    /// <summary>The logical path of a file: its name without the extension(s).</summary>
    private static string LogicalPath(string file)
    {
        var slash = file.LastIndexOf('/');
        // Searching after the last slash keeps dots in folder names: v1.2/door.png gives
        // v1.2/door. The first dot found ends the name, so Videos/intro.video.json gives
        // Videos/intro.
        var dot = file.IndexOf('.', slash + 1);
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>
    /// Turns a name as typed into the form the manifest uses, relative to the content folder.
    /// Backslashes are replaced first so that content\Sprites\a.png also loses its content/ prefix.
    /// </summary>
    private static string Normalize(string file)
    {
        var f = file.Replace('\\', '/');
        if (f.StartsWith("content/", StringComparison.Ordinal))
        {
            f = f["content/".Length..];
        }
        if (!Dwelvo.Engine.Services.FilePaths.TryNormalize(f, out var n))
        {
            // Run catches this, so a refused name ends the command with exit code 1 before its
            // manifest changes are saved.
            throw new ArgumentException($"'{file}' is not a safe relative file name");
        }
        return n;
    }

    /// <summary>
    /// Returns the value after the first occurrence of name and removes both from args, so callers
    /// must take their options before reading positions. Returns null and leaves args alone when
    /// the name is absent or nothing follows it.
    /// </summary>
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

    /// <summary>
    /// Returns the exit code so that callers can report and leave in one statement.
    /// </summary>
    private int Fail(string message)
    {
        _err.WriteLine(message);
        return 1;
    }
}
