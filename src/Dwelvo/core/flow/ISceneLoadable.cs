using System.Collections;
using System.Text.Json.Nodes;
using Dwelvo.Engine;

namespace Dwelvo.Core.Flow;

/// <summary>
/// What the scene builder needs of a scene's interactive system: a routine that brings the scene to life from
/// its record, and one that saves it before it goes. <see cref="SceneDelegate"/> runs both to their end.
/// </summary>
public interface ISceneLoadable
{
    /// <summary>Runs after the scene was loaded: picks play or build mode from the record, finds and starts the scene's objects, loads the scene file its "sceneId" names.</summary>
    IEnumerator OnSceneLoaded(JsonObject? record);

    /// <summary>Runs before the scene is unloaded: saves the scene's objects and the palettes' state.</summary>
    IEnumerator OnSceneUnload();

    /// <summary>The play-mode handler while play mode is the active one, else null (a system without modes has none).</summary>
    Component? ActiveGameSystem => null;

    /// <summary>The build-mode handler while build mode is the active one, else null (a system without modes has none).</summary>
    Component? ActiveCreatorSystem => null;
}
