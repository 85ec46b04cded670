using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Routines;
using Dwelvo.Core.Flow;

namespace Dwelvo.Core.UI;

/// <summary>Plays the state "anim0" once the scene has finished loading (so it is not hidden by the loading screen).</summary>
public class PlayAnimation : Component
{
    /// <summary>The animator played.</summary>
    public Animator? animator;

    /// <inheritdoc />
    protected override void OnStart() => StartRoutine(PlayWhenLoaded());

    private IEnumerator PlayWhenLoaded()
    {
        while (GameManager.Instance?.SceneLoader is { IsSceneLoading: true })
        {
            yield return Wait.NextFrame;
        }
        animator?.Play("anim0");
    }
}
