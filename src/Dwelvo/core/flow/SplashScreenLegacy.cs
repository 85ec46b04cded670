using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Core.Flow;

/// <summary>
/// The first scene's plainest start-up: shows the scene as it is for <see cref="loadingDelay"/> seconds, then starts
/// loading the home scene (build index 1) directly, without the scene history, and does not wait for the load.
/// </summary>
public class SplashScreenLegacy : Component
{
    /// <summary>Seconds to show the first scene; a negative or unset value counts as none.</summary>
    public float loadingDelay = 1f;

    /// <inheritdoc />
    protected override void OnStart() => StartRoutine(LoadSceneCoroutine());

    private IEnumerator LoadSceneCoroutine()
    {
        var delay = float.IsFinite(loadingDelay) && loadingDelay > 0f ? loadingDelay : 0f;
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        Host.Scenes.LoadAsync(1, LoadMode.Single);
    }
}
