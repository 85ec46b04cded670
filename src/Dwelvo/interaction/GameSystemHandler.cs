namespace Dwelvo.Interaction;

/// <summary>
/// The play mode of a scene. Entities registering in it are told <see cref="IEntity.InitInPlayMode"/>. For now
/// it leaves the camera where it is and has no character palette to save.
/// </summary>
public class GameSystemHandler : ISystemHandler
{
    /// <inheritdoc />
    public override void InitIEntity(IEntity entity) => entity.InitInPlayMode();

    /// <summary>Saves the characters placed in the scene through the palettes (when the app pauses). Nothing to save yet.</summary>
    public virtual void SaveCharacterData()
    {
    }
}
