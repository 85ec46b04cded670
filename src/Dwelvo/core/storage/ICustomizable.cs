using System.Text.Json.Nodes;

namespace Dwelvo.Core.Storage;

/// <summary>
/// A component whose objects the player customises and that is stored as its own file: a created character,
/// its body wear, the creator's mannequin. The identifier ("CharacterBehaviour/" or "BodyWear/" and a GUID)
/// is also the file name under the storage folder.
/// </summary>
public interface ICustomizable
{
    /// <summary>
    /// The GUID of the packaged template the object was made from, the object's identifier and its
    /// customisation as a JSON object. The object makes its identifier on the first call when it has none
    /// (<see cref="CustomAssetManager.NewIdentifier"/>) and keeps it from then on.
    /// </summary>
    (string templateGuid, string identifier, JsonObject data) GetCustomizableData();

    /// <summary>Takes over <paramref name="identifier"/> and applies <paramref name="data"/> (a stored record).</summary>
    void SetCustomizableData(string identifier, JsonObject data);
}
