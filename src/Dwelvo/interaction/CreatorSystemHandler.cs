using System.Collections;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// The build mode of a scene. Entities registering in it are told <see cref="IEntity.InitInCreateMode"/>. For now
/// it has no palette and no skinned backgrounds: it writes an empty "SkinnedBG" member and leaves the camera alone.
/// </summary>
public class CreatorSystemHandler : ISystemHandler
{
    /// <summary>Member of the scene file holding the skinned backgrounds.</summary>
    public const string SkinnedBGKey = "SkinnedBG";

    /// <summary>True while the build palette is showing (no palette yet: false).</summary>
    public virtual bool IsPaletteShowing => false;

    /// <summary>Opens or closes the build palette.</summary>
    public virtual void TogglePalette()
    {
    }

    /// <inheritdoc />
    public override void InitIEntity(IEntity entity) => entity.InitInCreateMode();

    /// <summary>Adds the skinned backgrounds' member to the scene content (when the app pauses).</summary>
    public virtual void SaveSkinnedBGData(JsonObject data) => data[SkinnedBGKey] = new JsonObject();

    /// <inheritdoc />
    public override IEnumerator OnSceneUnload(JsonObject data)
    {
        SaveSkinnedBGData(data);
        yield break;
    }
}
