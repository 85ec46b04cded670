using Dwelvo.Engine;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Core;

/// <summary>
/// Starts the game on a host whose content is mounted: until the game's own scenes exist, it opens the demo room.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The demo room's scene name (its file is content/Scenes/DemoRoom.scene.json).</summary>
    public const string DemoScene = "DemoRoom";

    /// <summary>Mounts the packaged content and loads the first scene. Called once by the backend after the window opened.</summary>
    public static void Start(EngineHost host)
    {
        StorageManager.Bind(host);
        ContentKinds.RegisterAll(host.Assets);
        host.Assets.Mount(host.Services.Content);
        host.Scenes.LoadAsync(DemoScene, LoadMode.Single);
    }
}
