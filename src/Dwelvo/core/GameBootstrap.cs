using Dwelvo.Engine;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Core;

/// <summary>
/// Starts the game: binds the storage to the host, registers the content kinds, mounts the packaged content and
/// opens the first scene of the build list (the splash, which goes on to the home screen).
/// </summary>
public static class GameBootstrap
{
    /// <summary>The demo room's scene name (its file is content/Scenes/DemoRoom.scene.json), opened from the scene selection.</summary>
    public const string DemoScene = "DemoRoom";

    /// <summary>Mounts the packaged content and loads the first scene. Called once by the backend after the window opened.</summary>
    public static void Start(EngineHost host)
    {
        StorageManager.Bind(host);
        GameLayers.Define(host);
        ContentKinds.RegisterAll(host.Assets);
        host.Assets.Mount(host.Services.Content);
        host.Scenes.LoadAsync(0, LoadMode.Single);
    }
}
