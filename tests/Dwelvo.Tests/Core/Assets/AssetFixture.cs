/*
 * Supplies the asset tests with a small in-memory set of packaged content and an engine host that
 * can load it. Content describes templates in JSON whose component types are the two fake classes
 * here, and Host puts an AssetLoader, and if wanted a CustomAssetManager, on one object and brings
 * the loader to its ready state. FakeCharacter stands for things the player customises, PlainProp
 * for things nobody does.
 */
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Tests.Core.Storage;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>A character stand-in that the player can customise: one colour.</summary>
public sealed class FakeCharacter : Component, ICustomizable
{
    public string templateGuid = string.Empty;
    public string identifier = string.Empty;
    public string colour = "white";

    /// <summary>
    /// Set only by OnCreate, so it tells a live copy, where it is true, from a prototype, where it
    /// stays false.
    /// </summary>
    public bool Created { get; private set; }

    public (string templateGuid, string identifier, JsonObject data) GetCustomizableData()
    {
        // The identifier is made on the first request and then kept, so saving the same character
        // again goes to the same identifier.
        if (identifier.Length == 0)
        {
            identifier = CustomAssetManager.NewIdentifier(Host, CustomAssetManager.CharacterBehaviourPrefix);
        }
        return (templateGuid, identifier, new JsonObject { ["colour"] = colour });
    }

    public void SetCustomizableData(string identifier, JsonObject data)
    {
        this.identifier = identifier;
        // Data without a colour falls back to white and does not keep the colour held before.
        colour = (string?)data["colour"] ?? "white";
    }

    protected override void OnCreate() => Created = true;
}

/// <summary>A packaged object nobody customises.</summary>
public sealed class PlainProp : Component
{
    /// <summary>
    /// Differs from the 3 in the chair template, so reading 3 proves that the template's fields
    /// were applied.
    /// </summary>
    public int legs = 4;
}

/// <summary>Content with a character template and a prop, and a host whose scene loader carries both managers.</summary>
internal static class AssetFixture
{
    public const string CharacterGuid = "0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c";
    public const string CharacterPath = "Assets/_Project/Common/Characters/Base/Character.prefab";
    public const string MannequinGuid = "0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d";
    /// <summary>
    /// A test repeats this value in capitals to show that lookups are case-sensitive, so it needs
    /// to contain letters.
    /// </summary>
    public const string ChairGuid = "0e0e0e0e0e0e0e0e0e0e0e0e0e0e0e0e";
    public const string ChairPath = "Assets/_Project/Objects/Chair.prefab";
    public const string NoteGuid = "0f0f0f0f0f0f0f0f0f0f0f0f0f0f0f0f";

    public static MemoryContentSource Content()
    {
        var c = new MemoryContentSource();
        c.Add(CharacterGuid, CharacterPath, "template",
            "{\"name\":\"Character\",\"components\":[{\"type\":\"FakeCharacter\",\"fields\":{\"templateGuid\":\"" + CharacterGuid + "\",\"colour\":\"blue\"}}]}");
        c.Add(MannequinGuid, "Assets/_Project/Creator/Mannequin.prefab", "template",
            "{\"name\":\"Mannequin\",\"components\":[{\"type\":\"FakeCharacter\",\"fields\":{\"templateGuid\":\"" + MannequinGuid + "\",\"colour\":\"grey\"}}]}");
        c.Add(ChairGuid, ChairPath, "template",
            "{\"name\":\"Chair\",\"components\":[{\"type\":\"PlainProp\",\"fields\":{\"legs\":3}}]}");
        c.Add(NoteGuid, "Texts/Note.txt", "text", "hello");
        return c;
    }

    public static (TestHost Test, AssetLoader Loader, CustomAssetManager Custom) Host(MemoryContentSource? content = null, bool withCustom = true)
    {
        var t = StorageFixture.Host(content ?? Content());
        var o = t.Engine.CreateObject("SceneBuilder");
        var loader = o.AddComponent<AssetLoader>();
        var custom = withCustom ? o.AddComponent<CustomAssetManager>() : null!;
        // Init alone does not make the loader ready; that takes the next frame, hence the step.
        // With withCustom false the returned Custom is null despite its type.
        loader.Init();
        t.Step();
        return (t, loader, custom);
    }
}
