using System;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.UI;

namespace Dwelvo.Interaction;

/// <summary>
/// The one on-screen joystick of a room, shared by all its drones: the first drone makes it, it slides up from the
/// bottom of the screen while a drone flies and back down when it lands. Only one drone flies at a time. The room's
/// interactive system keeps it and moves it once per frame.
/// </summary>
public class DroneController
{
    /// <summary>Anchored y of the joystick when hidden; shown it stands as far above.</summary>
    public const float HiddenY = -150f;

    /// <summary>Anchored travel from hidden to shown.</summary>
    public const float Travel = 300f;

    /// <summary>How fast the joystick slides, per second.</summary>
    public const float SlideRate = 8f;

    /// <summary>The joystick's wanted state.</summary>
    public State isDroneControllerShowing = State.Hidden;

    /// <summary>The eased visibility, 0 hidden to 1 shown.</summary>
    public float controllerVisibility;

    /// <summary>The drone that flies, or none.</summary>
    public IODrone? currentDrone;

    /// <summary>The joystick's screen rectangle.</summary>
    public RectTransform? droneControllerTransform;

    /// <summary>The joystick, made once.</summary>
    public Joystick? joystick;

    /// <summary>The room it belongs to.</summary>
    public InteractiveSystem iSystem;

    private bool _noCanvasLogged;

    /// <summary>A controller for <paramref name="system"/>, with no joystick yet.</summary>
    public DroneController(InteractiveSystem system) => iSystem = system;

    /// <summary>
    /// The joystick: made the first time from <paramref name="joystickTemplate"/> on the first screen canvas of the
    /// room's camera, hidden below the screen. None (said once) when the room's view has no such canvas.
    /// </summary>
    public Joystick? GetDroneController(Template? joystickTemplate)
    {
        if (joystick is { IsDestroyed: false })
        {
            return joystick;
        }
        var canvas = FindCanvas();
        if (canvas is null || joystickTemplate is null)
        {
            if (!_noCanvasLogged)
            {
                _noCanvasLogged = true;
                iSystem.Host.Log.Warning($"Room '{iSystem.Name}': " + (canvas is null
                    ? "its camera has no screen canvas for the drone's joystick; drones stay on the ground."
                    : "the drone names no joystick; drones stay on the ground."));
            }
            return null;
        }
        var made = iSystem.Host.Assets.Instantiate(joystickTemplate, new Vector3(-200f, 0f, 0f), Quaternion.Identity, canvas.Transform);
        joystick = made.GetComponent<Joystick>() ?? made.GetComponentInChildren<Joystick>(true);
        droneControllerTransform = made.GetComponent<RectTransform>();
        if (droneControllerTransform is not null)
        {
            droneControllerTransform.AnchoredPosition = new Vector2(0f, HiddenY);
        }
        return joystick;
    }

    /// <summary>
    /// Shows or hides the joystick. A drone still flying lands first, unless it is the one taking off; the flying
    /// drone becomes <paramref name="drone"/> when shown, none when hidden.
    /// </summary>
    public void ToggleDroneController(State state, IODrone? drone)
    {
        isDroneControllerShowing = state;
        if (currentDrone is { IsDestroyed: false, IsFlying: true } flying
            && !(state == State.Visible && ReferenceEquals(flying, drone)))
        {
            flying.ToggleDroneState(false);
        }
        currentDrone = state == State.Visible ? drone : null;
    }

    /// <summary>Once per frame: the joystick slides toward its wanted state.</summary>
    public void UpdateDroneControllerPosition()
    {
        if (droneControllerTransform is not { IsDestroyed: false } rect)
        {
            return;
        }
        var wanted = isDroneControllerShowing == State.Visible ? 1f : 0f;
        var dt = iSystem.Host.Time.DeltaTime;
        controllerVisibility += (wanted - controllerVisibility) * Math.Clamp(dt * SlideRate, 0f, 1f);
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(p.X, Math.Clamp(controllerVisibility, 0f, 1f) * Travel + HiddenY);
    }

    private Canvas? FindCanvas()
    {
        var camera = iSystem.Camera;
        if (camera is null || camera.IsDestroyed)
        {
            return null;
        }
        foreach (var c in camera.Object.GetComponentsInChildren<Canvas>(true))
        {
            if (c.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                return c;
            }
        }
        return null;
    }
}
