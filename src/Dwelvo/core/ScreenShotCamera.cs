using Dwelvo.Engine;

namespace Dwelvo.Core;

/// <summary>
/// The screenshot feature: its button, capture and preview. The game flow drives its button and asks it to
/// discard an open preview on a back press; the capture and preview come with the screenshot screens.
/// </summary>
public class ScreenShotCamera : Component
{
    /// <summary>The screenshot button's wanted slide state.</summary>
    public State isShowing = State.Hidden;

    /// <summary>True while the preview panel shows a picture.</summary>
    public bool IsPreviewShowing { get; protected set; }

    /// <summary>True while the button may be pressed.</summary>
    public bool IsButtonInteractable { get; private set; } = true;

    /// <summary>Prepares the feature; called once by the game manager's start routine.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Moves the button towards its wanted state; called once per frame by the game manager.</summary>
    public virtual void UIUpdate()
    {
    }

    /// <summary>Throws away the picture in the preview and closes it.</summary>
    public virtual void DiscardImage() => IsPreviewShowing = false;

    /// <summary>Lets go of the leaving game scene.</summary>
    public virtual void OnSceneUnload()
    {
    }

    /// <summary>Binds the feature to a newly entered game scene.</summary>
    public virtual void SetUpScreenShotCamera(object interactiveSystem)
    {
    }

    /// <summary>Makes the screenshot button pressable or not.</summary>
    public void ToggleCameraButtonInteraction(bool interactable) => IsButtonInteractable = interactable;
}
