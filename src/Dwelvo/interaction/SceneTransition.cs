using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// The loading screen that covers a scene change. Its animation data holds an enter animation that covers the
/// screen (trigger "EnterLoop"), a loop, and an exit animation that uncovers it (trigger "ExitLoop"); events at
/// the ends of the enter and exit animations call <see cref="OnEnterFinish"/> and <see cref="OnExitFinish"/>.
/// </summary>
public sealed class SceneTransition : Component
{
    /// <summary>The animation state machine on the loading screen's object.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>Set when the enter animation reached its end.</summary>
    [NotAuthored]
    public bool enterFinished;

    /// <summary>Set when the exit animation reached its end.</summary>
    [NotAuthored]
    public bool exitFinished;

    /// <summary>The panel shown while loading, made as a child of the loading screen.</summary>
    public Template? loadingPanel;

    /// <summary>
    /// Longest wait, in unscaled seconds, for an animation's end event. An animation that never fires its event
    /// must not keep the player on the loading screen forever.
    /// </summary>
    public float eventTimeLimit = 4f;

    /// <summary>Enter animation: covers the screen and ends when its end event arrived.</summary>
    public IEnumerator OnEnter()
    {
        enterFinished = false;
        animator?.SetTrigger("EnterLoop");
        yield return WaitForFlag(true);
    }

    /// <summary>Exit animation: uncovers the screen and ends when its end event arrived.</summary>
    public IEnumerator OnExit()
    {
        exitFinished = false;
        animator?.SetTrigger("ExitLoop");
        yield return WaitForFlag(false);
    }

    /// <summary>Animation event at the end of the enter animation.</summary>
    public void OnEnterFinish() => enterFinished = true;

    /// <summary>Animation event at the end of the exit animation.</summary>
    public void OnExitFinish() => exitFinished = true;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // The loading screen outlives the scene that made it.
        Object.KeepAcrossLoads();
        animator = GetComponent<Animator>();
        if (loadingPanel is not null)
        {
            Host.Assets.Instantiate(loadingPanel, null, null, Transform);
        }
    }

    private IEnumerator WaitForFlag(bool enter)
    {
        var started = Time.UnscaledTime;
        while (!(enter ? enterFinished : exitFinished))
        {
            if (animator is null || Time.UnscaledTime - started > eventTimeLimit)
            {
                Host.Log.Warning($"Loading screen: the {(enter ? "enter" : "exit")} animation sent no end event within {eventTimeLimit} s; going on.");
                if (enter)
                {
                    enterFinished = true;
                }
                else
                {
                    exitFinished = true;
                }
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
