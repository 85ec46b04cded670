/*
 * Saves, loads and deletes created assets, which are JSON records under Storage/ named by a prefix
 * and an id, and checks what comes back. A record's PrefabGuid names the template to rebuild from
 * and its other fields are laid over the copy; MannequinGuid names the template for a mannequin
 * load. Tests take a host, a loader and a custom asset manager from AssetFixture.Host, then write
 * records through the static StorageManager or save a live character. Refusals show as a null
 * result, and in several tests also in the log, the stored files or the scene's root objects.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Services;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>
/// StorageManager is static, so the classes of this collection must not run side by side; xUnit
/// runs the tests of one collection one after another.
/// </summary>
[Collection(GameStatics.Name)]
public class CustomAssetTests
{
    private const string Id = "CharacterBehaviour/00000000-0000-0000-0000-0000000000aa";

    /// <summary>
    /// Builds the text of a saved record. MannequinGuid is left out altogether when none is given,
    /// which is how the tests make a character that has no mannequin of its own.
    /// </summary>
    private static string Record(string prefabGuid, string colour = "pink", string? mannequinGuid = null)
    {
        var o = new JsonObject { ["colour"] = colour, ["PrefabGuid"] = prefabGuid };
        if (mannequinGuid is not null)
        {
            o["MannequinGuid"] = mannequinGuid;
        }
        return o.ToJsonString();
    }

    [Fact]
    public void A_saved_character_loads_back_by_its_identifier_as_new_copies()
    {
        var (t, loader, custom) = AssetFixture.Host();
        var made = loader.Instantiate(loader.LoadAssetByGUID<FakeCharacter>(AssetFixture.CharacterGuid)!)!;
        made.colour = "green";

        Assert.True(custom.SaveCustomizable(made));
        var id = made.identifier;
        Assert.Equal("CharacterBehaviour/00000000-0000-0000-0000-000000000001", id);
        var stored = JsonNode.Parse(t.Files.ReadText("Storage/" + id)!)!;
        Assert.Equal(AssetFixture.CharacterGuid, (string?)stored["PrefabGuid"]);
        Assert.Equal("green", (string?)stored["colour"]);

        // Saving again keeps the identifier and rewrites the template GUID.
        made.templateGuid = AssetFixture.MannequinGuid;
        made.colour = "yellow";
        custom.SaveCustomizable(made);
        Assert.Equal(id, made.identifier);
        // A second file here would mean that saving again had made a new asset instead of
        // rewriting the first.
        Assert.Single(t.Files.AllFiles, f => f.StartsWith("Storage/CharacterBehaviour/", System.StringComparison.Ordinal));
        Assert.Equal(AssetFixture.MannequinGuid, (string?)JsonNode.Parse(t.Files.ReadText("Storage/" + id)!)!["PrefabGuid"]);

        var a = loader.LoadAssetByGUID<FakeCharacter>(id)!;
        var b = loader.LoadAssetByGUID<FakeCharacter>(id)!;
        Assert.NotSame(a, b);
        Assert.Equal(id, a.identifier);
        Assert.Equal(id, b.identifier);
        Assert.Equal("yellow", a.colour);
        Assert.True(a.Created);
        Assert.False(loader.IsPrototype(a));
        // A rebuilt character is already a new object: placing it hands back that same object.
        Assert.Same(a, loader.Instantiate(a, new System.Numerics.Vector3(3, 0, 0)));
        Assert.Equal(3f, a.Transform.Position.X);

        custom.DestroyCustomizable(id);
        Assert.False(t.Files.Exists("Storage/" + id));
        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(id));
    }

    [Fact]
    public void Mannequins_load_only_from_files_that_name_a_mannequin_template()
    {
        var (_, loader, _) = AssetFixture.Host();
        // The same identifier is written twice: first with PrefabGuid alone, which is enough for a
        // character but not for a mannequin, then with a MannequinGuid as well.
        StorageManager.Write(Id, Record(AssetFixture.CharacterGuid));
        Assert.NotNull(loader.LoadAssetByGUID<FakeCharacter>(Id));
        Assert.Null(loader.LoadMannequinByGuid<FakeCharacter>(Id));

        StorageManager.Write(Id, Record(AssetFixture.CharacterGuid, "teal", AssetFixture.MannequinGuid));
        var mannequin = loader.LoadMannequinByGuid<FakeCharacter>(Id)!;
        Assert.Equal("Mannequin", mannequin.Name);
        Assert.Equal("teal", mannequin.colour);
        Assert.Equal(Id, mannequin.identifier);
    }

    [Fact]
    public void A_created_character_whose_template_is_another_created_asset_is_refused()
    {
        var (t, loader, _) = AssetFixture.Host();
        const string inner = "CharacterBehaviour/00000000-0000-0000-0000-0000000000bb";
        // The inner record names an ordinary template, so the refusal of Id comes only from its
        // PrefabGuid naming another created asset.
        StorageManager.Write(inner, Record(AssetFixture.CharacterGuid, "inner"));
        StorageManager.Write(Id, Record(inner, "outer"));

        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(Id));

        Assert.Contains("itself a created asset", t.Log.Lines.Last().Message);
        Assert.DoesNotContain(loader.Host.Scenes.ActiveScene.Roots, r => r.Name == "Character");
    }

    /// <summary>
    /// The shortest ways round: a record that names itself, and two that name each other.
    /// </summary>
    public static IEnumerable<object[]> Loops() => new[]
    {
        new object[] { new[] { (Id, Id) } },
        new object[] { new[] { (Id, "BodyWear/00000000-0000-0000-0000-0000000000cc"), ("BodyWear/00000000-0000-0000-0000-0000000000cc", Id) } },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_created_asset_whose_template_leads_back_to_itself_stops(IEnumerable<(string File, string Template)> files)
    {
        var (t, loader, _) = AssetFixture.Host();
        foreach (var (file, template) in files)
        {
            StorageManager.Write(file, Record(template));
        }
        var errors = t.Log.Count(LogLevel.Error);

        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(Id));
        Assert.Null(loader.LoadMannequinByGuid<FakeCharacter>(Id));

        // The two loads add one error between them, so a loop is reported once and not for each
        // turn round it.
        Assert.Equal(errors + 1, t.Log.Count(LogLevel.Error));
        Assert.Contains("itself a created asset", t.Log.Lines.Last().Message);
        Assert.DoesNotContain(loader.Host.Scenes.ActiveScene.Roots, r => r.Name == "Character");
    }

    [Theory]
    [InlineData("../preferences.json")]
    [InlineData("CharacterBehaviour/../../preferences.json")]
    [InlineData("CharacterBehaviour/a.json")]
    [InlineData("CharacterBehaviour/a b")]
    [InlineData("CharacterBehaviour/")]
    [InlineData("BodyWear/x/y")]
    [InlineData("Mannequin/abc")]
    [InlineData("Palette.json")]
    public void Identifiers_that_are_not_created_asset_names_are_refused(string identifier)
    {
        var (t, loader, custom) = AssetFixture.Host();
        // Both decoy files hold a loadable record, so a name that got through would give a
        // character and not null. From Storage/, "../preferences.json" leads to the
        // preferences.json beside it, and so does "CharacterBehaviour/../../preferences.json".
        t.Files.WriteText("preferences.json", Record(AssetFixture.CharacterGuid));
        StorageManager.Write("Palette.json", Record(AssetFixture.CharacterGuid));
        var made = loader.Instantiate(loader.LoadAssetByGUID<FakeCharacter>(AssetFixture.CharacterGuid)!)!;
        made.identifier = identifier;
        // Counted after the set-up, so that the equal count below proves that neither the refused
        // save nor the refused delete wrote a file.
        var writes = t.Files.WriteCount;

        Assert.False(custom.SaveCustomizable(made));
        Assert.Null(custom.LoadCustomAsset<FakeCharacter>(identifier, false));
        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(identifier));
        custom.DestroyCustomizable(identifier);

        Assert.Equal(writes, t.Files.WriteCount);
        Assert.True(t.Files.Exists("preferences.json"));
        Assert.True(t.Files.Exists("Storage/Palette.json"));
    }

    [Theory]
    [InlineData("CharacterBehaviour/00000000-0000-0000-0000-0000000000aa", true)]
    [InlineData("CharacterBehaviour/SLOT_3", true)]
    [InlineData("CharacterBehaviour/my-own_Character9", true)]
    [InlineData("BodyWear/00000000-0000-0000-0000-0000000000cc", true)]
    [InlineData("CharacterBehaviour/", false)]
    [InlineData("CharacterBehaviour/../x", false)]
    [InlineData("CharacterBehaviour/a.b", false)]
    [InlineData("CharacterBehaviour/a/b", false)]
    [InlineData("characterbehaviour/abc", false)]
    [InlineData("BodyWear/ä", false)]
    [InlineData("/CharacterBehaviour/abc", false)]
    [InlineData("CharacterBehaviour/abc\n", false)]
    public void Created_asset_names_are_the_prefix_and_letters_digits_underscores_and_dashes(string identifier, bool accepted)
    {
        // The whole name must match: "characterbehaviour/abc" fails on case, "BodyWear/ä" on a
        // letter outside ASCII, and "CharacterBehaviour/abc\n" on its line break, which a .NET
        // pattern ending in $ would let pass.
        Assert.Equal(accepted, CustomAssetManager.IsCustomIdentifier(identifier));
    }

    [Fact]
    public void A_created_character_without_a_mannequin_template_takes_the_configured_one()
    {
        var (_, loader, custom) = AssetFixture.Host();
        StorageManager.Write(Id, Record(AssetFixture.CharacterGuid, "teal"));
        // The same record gives no mannequin until mannequinCharacterGuid is set, so the template
        // can only come from that setting.
        Assert.Null(loader.LoadMannequinByGuid<FakeCharacter>(Id));

        custom.mannequinCharacterGuid = AssetFixture.MannequinGuid;
        var mannequin = loader.LoadMannequinByGuid<FakeCharacter>(Id)!;

        Assert.Equal("Mannequin", mannequin.Name);
        Assert.Equal("teal", mannequin.colour);
    }

    [Fact]
    public void Files_without_a_usable_template_give_none_and_leave_no_stray_object()
    {
        var (t, loader, custom) = AssetFixture.Host();
        // The cases go from text that does not parse, through JSON of another shape and a record
        // without PrefabGuid, to records whose GUID leads to no template of the type asked for.
        var cases = new Dictionary<string, string>
        {
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000011"] = "",
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000012"] = "[1, 2]",
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000013"] = "{\"colour\":\"red\"}",
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000014"] = Record(""),
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000015"] = Record("ffffffffffffffffffffffffffffffff"),
            ["CharacterBehaviour/00000000-0000-0000-0000-000000000016"] = Record(AssetFixture.ChairGuid),
        };
        foreach (var (id, text) in cases)
        {
            StorageManager.Write(id, text);
        }
        var roots = loader.Host.Scenes.ActiveScene.Roots.Count;

        foreach (var id in cases.Keys)
        {
            Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(id));
            Assert.Null(custom.LoadCustomAsset<PlainProp>(id, false));
        }
        // A frame passes before the roots are counted, so an object left half built by a failed
        // load would still show up as an extra root.
        t.Step();

        Assert.Equal(roots, loader.Host.Scenes.ActiveScene.Roots.Count);
        // The file that does not parse was kept aside, not lost; JSON of another shape stays where it is.
        Assert.True(t.Files.Exists("Storage/CharacterBehaviour/00000000-0000-0000-0000-000000000011.corrupt"));
        Assert.True(t.Files.Exists("Storage/CharacterBehaviour/00000000-0000-0000-0000-000000000012"));
    }

    [Fact]
    public void The_resumable_load_falls_back_to_the_packaged_default_and_always_calls_back()
    {
        var content = AssetFixture.Content();
        // The record is only in the mounted content, under the path it would have in storage; the
        // test writes nothing to storage, so the load has to fall back to it.
        content.Add("Storage/" + Id, "text", Record(AssetFixture.CharacterGuid, "packaged"));
        var (t, _, custom) = AssetFixture.Host(content);
        var results = new List<FakeCharacter?>();

        custom.LoadCustomAssetAsync<FakeCharacter>(Id, results.Add);
        // This identifier is in neither place, yet its callback must come, with null; results keep
        // the order of the requests.
        custom.LoadCustomAssetAsync<FakeCharacter>("CharacterBehaviour/00000000-0000-0000-0000-0000000000ff", results.Add);
        t.Step(2);

        Assert.Equal(2, results.Count);
        Assert.Equal("packaged", results[0]!.colour);
        Assert.Equal(Id, results[0]!.identifier);
        Assert.Null(results[1]);
    }
}
