using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Starts the game: binds the storage to the host, registers the content kinds, mounts the packaged content and
/// opens the first scene of the build list (the splash, which goes on to the home screen).
/// </summary>
public static class GameBootstrap
{
    /// <summary>The game's name: the window's title, and the name of its data folder and log file.</summary>
    public const string GameName = "Dwelvo";

    /// <summary>Build index of the home screen, which holds the game manager and the scene builder.</summary>
    public const int HomeSceneIndex = 1;

    /// <summary>
    /// Mounts the packaged content and loads the first scene. With <paramref name="firstScene"/> the splash is
    /// skipped: the home screen loads and that scene is opened from it through the normal scene change.
    /// Called once by the backend after the window opened.
    /// </summary>
    public static void Start(EngineHost host, string? firstScene = null)
    {
        StorageManager.Bind(host);
        GameLayers.Define(host);
        ContentKinds.RegisterAll(host.Assets);
        host.Assets.Mount(host.Services.Content);
        if (string.IsNullOrEmpty(firstScene))
        {
            host.Scenes.LoadAsync(0, LoadMode.Single);
            return;
        }
        host.Scenes.LoadAsync(HomeSceneIndex, LoadMode.Single);
        host.CreateObject("FirstSceneOpener").AddComponent<FirstSceneOpener>().sceneName = firstScene;
    }
}
