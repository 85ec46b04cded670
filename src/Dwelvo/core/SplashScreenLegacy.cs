using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Core;

/// <summary>The first scene's start-up: waits <see cref="loadingDelay"/> seconds, then loads the home scene (build index 1).</summary>
public class SplashScreenLegacy : Component
{
    /// <summary>Seconds to show the first scene.</summary>
    public float loadingDelay = 1f;

    /// <inheritdoc />
    protected override void OnStart() => StartRoutine(LoadSceneCoroutine());

    private IEnumerator LoadSceneCoroutine()
    {
        yield return Wait.Seconds(loadingDelay);
        Host.Scenes.LoadAsync(1, LoadMode.Single);
    }
}
