/*
 * Runs the content tool in-process on a temporary folder and checks its exit codes, its printed
 * text and the files it leaves. The constructor builds a valid folder, partly through the tool's
 * own commands, and xUnit makes a new instance for each theory case, so no case sees another's
 * damage. The theory breaks one rule and expects validate to report it; the fact reads back the
 * manifest and a formatted template.
 */
using System;
using System.IO;
using System.Text.Json.Nodes;

namespace Dwelvo.Tools.ContentTool.Tests;

/// <summary>
/// The content tool run on a small content folder of its own: a one-colour palette, a sprite painted in it and a
/// template, listed the way people list them.
/// </summary>
public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// The expected messages in the theory quote these shades, and the starting sprite uses the
    /// base and the outline, so a shade changed here must change there too.
    /// </summary>
    private const string Palette = """{"colors": {"coral": {"base": "#FF7B6B", "highlight": "#FFADA3", "shadow": "#DB5747", "outline": "#853329"}}}""";

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("dwelvo-content-tool-");

    public ContentToolTests()
    {
        Write("Art/palette.json", Palette);
        Write("Sprites/kite.svg", Svg("#FF7B6B", "#853329"));
        // Asserting the codes here stops a test at the setup step that failed. The tests later
        // index the manifest by position: the kite must be entry 0, with another entry after it.
        Assert.Equal(0, Run("unlist", "Art/palette.json").Code);
        Assert.Equal(0, Run("add", "Sprites/kite.svg", "--pivot", "0.5,0", "--ppu", "100").Code);
        Assert.Equal(0, Run("new", "template", "Templates/Kite.template.json").Code);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The fill sits in a style property and the stroke in an attribute, so each drawing holds both
    /// ways of writing a colour.
    /// </summary>
    private static string Svg(string fill, string stroke) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100">
          <rect x="2" y="2" width="96" height="96" rx="20" style="fill: {fill}" stroke="{stroke}" stroke-width="4"/>
        </svg>
        """;

    private string PathOf(string file) => Path.Combine(_folder.FullName, file);

    /// <summary>
    /// Creates the parent folder first, since WriteAllText does not, and overwrites an existing
    /// file, which the fault cases rely on.
    /// </summary>
    private void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(file))!);
        File.WriteAllText(PathOf(file), text);
    }

    /// <summary>
    /// Puts the folder in front, so "validate" runs as "--content", folder, "validate". Both
    /// writers given to the program are the same one, so the returned text holds what goes to
    /// either.
    /// </summary>
    private (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var line = new string[args.Length + 2];
        line[0] = "--content";
        line[1] = _folder.FullName;
        args.CopyTo(line, 2);
        var code = new Program(output, output).Run(line);
        return (code, output.ToString());
    }

    /// <summary>
    /// Parsed anew on each call; edits to the result reach the tool only once written back to disk.
    /// </summary>
    private JsonObject Manifest() => JsonNode.Parse(File.ReadAllText(PathOf("manifest.json")))!.AsObject();

    [Theory]
    [InlineData("nothing", null)]
    [InlineData("off-palette colour", "Sprites/kite.svg: colour #ff7a6b is not in the palette (nearest: coral base #FF7B6B)")]
    [InlineData("off-palette colour in a gradient", "Sprites/kite.svg: colour #123456 is not in the palette (nearest: coral outline #853329)")]
    [InlineData("named colour", "Sprites/kite.svg: colour 'red' is not written as a palette colour (#RRGGBB)")]
    [InlineData("duplicated GUID", "duplicate GUID")]
    [InlineData("template named as data", "Templates/Kite.json: a template file is named \"*.template.json\"")]
    public void ValidateFailsOnEveryBrokenHouseRuleAndPassesClean(string fault, string? expected)
    {
        // "nothing" matches no case and leaves the folder valid; its null expectation selects the
        // success branch below.
        switch (fault)
        {
            case "off-palette colour":
                // One step off in green (7a against 7B): even a near match must be refused.
                Write("Sprites/kite.svg", Svg("#ff7a6b", "#853329"));
                break;
            case "off-palette colour in a gradient":
                // The fill now only points at the gradient, so the foreign colour is found in the
                // stop alone. Outline is nearest: 115, 1 and 45 away in red, green and blue,
                // against 201, 35 and 15 for shadow.
                Write("Sprites/kite.svg", Svg("url(#g)", "#853329").Replace("<rect", """<defs><linearGradient id="g"><stop offset="0" stop-color="#123456"/></linearGradient></defs><rect""", StringComparison.Ordinal));
                break;
            case "named colour":
                Write("Sprites/kite.svg", Svg("red", "#853329"));
                break;
            case "duplicated GUID":
                var manifest = Manifest();
                var assets = manifest["assets"]!.AsArray();
                // Reading the string out creates a new node; a JsonNode that already has a parent
                // cannot be assigned elsewhere and throws.
                assets[1]!["guid"] = assets[0]!["guid"]!.GetValue<string>();
                File.WriteAllText(PathOf("manifest.json"), manifest.ToJsonString());
                break;
            case "template named as data":
                File.Move(PathOf("Templates/Kite.template.json"), PathOf("Templates/Kite.json"));
                // The manifest follows the rename, so the entry still finds its file and the name
                // is what breaks the rule.
                File.WriteAllText(PathOf("manifest.json"), File.ReadAllText(PathOf("manifest.json")).Replace("Kite.template.json", "Kite.json", StringComparison.Ordinal));
                break;
        }

        var (code, output) = Run("validate");

        if (expected is null)
        {
            Assert.True(code == 0, output);
            Assert.Contains("content is valid", output, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(1, code);
            Assert.Contains(expected, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ASpriteKeepsItsSettingsInItsManifestEntryAndTemplatesAreWrittenWithVectorsOnOneLine()
    {
        var kite = Manifest()["assets"]!.AsArray()[0]!.AsObject();
        Assert.Equal(("Sprites/kite", "sprite", "[0.5,0]", "100"), ((string?)kite["path"], (string?)kite["kind"], kite["pivot"]!.ToJsonString(), kite["ppu"]!.ToJsonString()));

        Write("Templates/Kite.template.json", """
            {"name": "Kite café", "components": [{"type": "BoxCollider2D", "fields": {"Size": [
              1.6,
              1.50
            ], "Offset": []}}], "children": []}
            """);
        Assert.Equal(0, Run("format").Code);

        // The accent stays unescaped, 1.50 keeps its zero and only the number array collapses to
        // one line. The expected text is forced to "\n", whatever line endings this source was
        // checked out with.
        Assert.Equal("""
            {
              "name": "Kite café",
              "components": [
                {
                  "type": "BoxCollider2D",
                  "fields": {
                    "Size": [1.6, 1.50],
                    "Offset": []
                  }
                }
              ],
              "children": []
            }

            """.ReplaceLineEndings("\n"), File.ReadAllText(PathOf("Templates/Kite.template.json")));
        Assert.Equal(1, Run("add", "Templates/Kite.template.json", "--pivot", "0.5,0").Code);
    }
}
