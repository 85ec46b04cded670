/*
 * Checks how AssetLoader turns a GUID or path into an asset, and what it gives when it cannot.
 * Packaged templates come back as shared prototypes that are not live, and Instantiate makes
 * independent live copies from them. Requests that cannot be met yield null or the caller's
 * default. Most tests start from AssetFixture.Host, which returns a loader that is already
 * initialised and stepped.
 */
using System.Numerics;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;
using Dwelvo.Tests.Core.Storage;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>
/// AssetLoader.instance is static, so these tests share a collection with the others that touch
/// such statics and do not run beside them.
/// </summary>
[Collection(GameStatics.Name)]
public class AssetLoaderTests
{
    [Fact]
    public void Is_ready_the_frame_after_init_and_keeps_one_instance()
    {
        // The loader is built by hand because AssetFixture.Host already steps once, which would
        // hide the frame in which it is not yet ready.
        var t = StorageFixture.Host(AssetFixture.Content());
        var first = t.Engine.CreateObject("SceneBuilder").AddComponent<AssetLoader>();
        first.Init();
        Assert.False(first.AllBundlesLoaded);
        t.Step();
        Assert.True(first.AllBundlesLoaded);

        var copyObject = t.Engine.CreateObject("SceneBuilder (copy)");
        copyObject.AddComponent<AssetLoader>();
        Assert.Same(first, AssetLoader.instance);
        // The second loader takes its whole object with it, and does so while being added, since
        // no step runs before this assert.
        Assert.True(copyObject.IsDestroyed);
    }

    [Fact]
    public void Templates_load_by_guid_and_path_as_a_prototype_component()
    {
        var (t, loader, _) = AssetFixture.Host();

        var byGuid = loader.LoadAssetByGUID<PlainProp>(AssetFixture.ChairGuid);
        var byPath = loader.LoadAssetByPath<PlainProp>(AssetFixture.ChairPath);

        Assert.NotNull(byGuid);
        // Both routes must reach one cached prototype; a second one would let changes or
        // comparisons made through one key miss the other.
        Assert.Same(byGuid, byPath);
        Assert.Equal(3, byGuid!.legs);
        Assert.Equal(AssetFixture.ChairPath, loader.GetPathByGuid(AssetFixture.ChairGuid));
        Assert.True(loader.IsPrototype(byGuid));
        Assert.False(byGuid.IsLive);
        // The type asked for selects the view of the same chair: its component, its scene object
        // or the raw template. A text asset comes back as a string.
        Assert.Equal("Chair", loader.LoadAssetByPath<SceneObject>(AssetFixture.ChairPath)!.Name);
        Assert.IsType<Template>(loader.LoadAssetByPath<Template>(AssetFixture.ChairPath));
        Assert.Equal("hello", loader.LoadAssetByGUID<string>(AssetFixture.NoteGuid));

        // Prototypes never come alive; copies are new live objects of the template.
        var character = loader.LoadAssetByGUID<FakeCharacter>(AssetFixture.CharacterGuid)!;
        Assert.False(character.Created);
        var a = loader.Instantiate(character, new Vector3(1, 2, 0))!;
        var b = loader.Instantiate(character)!;
        Assert.NotSame(a, b);
        Assert.True(a.Created);
        Assert.Equal("Character", a.Name);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        // Changing one copy to red must leave the other copy and the prototype blue; otherwise
        // customising one character would alter later copies.
        a.colour = "red";
        Assert.Equal("blue", b.colour);
        Assert.Equal("blue", character.colour);
        Assert.False(loader.IsPrototype(a));

        // Later loads reuse the one prototype.
        t.Step();
        Assert.Same(character, loader.LoadAssetByGUID<FakeCharacter>(AssetFixture.CharacterGuid));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("none")]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    [InlineData("0E0E0E0E0E0E0E0E0E0E0E0E0E0E0E0E")] // GUIDs compare exactly
    [InlineData(AssetFixture.ChairPath)] // a path is not a GUID
    [InlineData("CharacterBehaviour/00000000-0000-0000-0000-00000000abcd")] // a created character with no file
    public void Unknown_empty_and_none_guids_give_none_or_the_default(string? guid)
    {
        var (t, loader, _) = AssetFixture.Host();
        var fallback = loader.LoadAssetByPath<PlainProp>(AssetFixture.ChairPath)!;
        // Errors are counted before and after, so ones logged during set-up do not matter. An
        // unknown GUID is an ordinary answer and must add none.
        var errors = t.Log.Count(Engine.Services.LogLevel.Error);

        Assert.Null(loader.LoadAssetByGUID<PlainProp>(guid));
        Assert.Same(fallback, loader.LoadAssetByGUID(guid, fallback));
        Assert.Equal(string.Empty, loader.GetPathByGuid(guid));
        Assert.Equal(errors, t.Log.Count(Engine.Services.LogLevel.Error));
    }

    [Fact]
    public void A_missing_component_or_another_kind_gives_none_or_the_default()
    {
        var (_, loader, _) = AssetFixture.Host();
        var fallback = loader.LoadAssetByPath<FakeCharacter>(AssetFixture.CharacterPath)!;

        // The asset exists in these cases but does not fit the request: a chair without the
        // component, a text asked for as a component, a template asked for as a string. Only the
        // last path is truly absent.
        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>(AssetFixture.ChairGuid));
        Assert.Same(fallback, loader.LoadAssetByGUID(AssetFixture.ChairGuid, fallback));
        Assert.Null(loader.LoadAssetByGUID<PlainProp>(AssetFixture.NoteGuid));
        Assert.Null(loader.LoadAssetByGUID<string>(AssetFixture.ChairGuid));
        Assert.Null(loader.LoadAssetByPath<PlainProp>("Assets/_Project/Objects/Missing.prefab"));
    }

    [Fact]
    public void Without_a_custom_asset_store_created_ids_give_none()
    {
        var (t, loader, _) = AssetFixture.Host(withCustom: false);
        // The file exists and names a valid template, so the null results come from the absent
        // manager and not from absent data.
        StorageManager.Write("CharacterBehaviour/00000000-0000-0000-0000-000000000001", "{\"PrefabGuid\":\"" + AssetFixture.CharacterGuid + "\"}");
        Assert.Null(loader.LoadAssetByGUID<FakeCharacter>("CharacterBehaviour/00000000-0000-0000-0000-000000000001"));
        Assert.Null(loader.LoadMannequinByGuid<FakeCharacter>("CharacterBehaviour/00000000-0000-0000-0000-000000000001"));
        // Giving up must also leave no half-built character among the scene's roots.
        Assert.DoesNotContain(t.Engine.Scenes.ActiveScene.Roots, r => r.Name == "Character");
    }
}
