using System;
using Dwelvo.Engine;

namespace Dwelvo.Core.MiniGames;

/// <summary>
/// Turns a mini game's four arrow buttons into held flags and raises each direction's event once per frame while
/// its button is held (left, right, up, down, in that order).
/// </summary>
public class MiniGameInputSystem : Component
{
    /// <summary>The left arrow.</summary>
    public MiniGameArrowTrigger? leftTrigger;

    /// <summary>The right arrow.</summary>
    public MiniGameArrowTrigger? rightTrigger;

    /// <summary>The up arrow.</summary>
    public MiniGameArrowTrigger? upTrigger;

    /// <summary>The down arrow.</summary>
    public MiniGameArrowTrigger? downTrigger;

    /// <summary>True while the left arrow is held.</summary>
    [Engine.Content.NotAuthored]
    public bool leftPressed;

    /// <summary>True while the right arrow is held.</summary>
    [Engine.Content.NotAuthored]
    public bool rightPressed;

    /// <summary>True while the up arrow is held.</summary>
    [Engine.Content.NotAuthored]
    public bool upPressed;

    /// <summary>True while the down arrow is held.</summary>
    [Engine.Content.NotAuthored]
    public bool downPressed;

    /// <summary>Raised every frame the left arrow is held.</summary>
    public event Action? leftPressedCallback;

    /// <summary>Raised every frame the right arrow is held.</summary>
    public event Action? rightPressedCallback;

    /// <summary>Raised every frame the up arrow is held.</summary>
    public event Action? upPressedCallback;

    /// <summary>Raised every frame the down arrow is held.</summary>
    public event Action? downPressedCallback;

    /// <inheritdoc />
    protected override void OnStart()
    {
        leftPressedCallback += LogLeft;
        rightPressedCallback += LogRight;
        upPressedCallback += LogUp;
        downPressedCallback += LogDown;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        leftPressed = leftTrigger is { } l && l.IsHeld;
        rightPressed = rightTrigger is { } r && r.IsHeld;
        upPressed = upTrigger is { } u && u.IsHeld;
        downPressed = downTrigger is { } d && d.IsHeld;
        if (leftPressed)
        {
            leftPressedCallback?.Invoke();
        }
        if (rightPressed)
        {
            rightPressedCallback?.Invoke();
        }
        if (upPressed)
        {
            upPressedCallback?.Invoke();
        }
        if (downPressed)
        {
            downPressedCallback?.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        leftPressed = rightPressed = upPressed = downPressed = false;
    }

    private void LogLeft() => Host.Log.Debug("Mini Game Test: Left Pressed");

    private void LogRight() => Host.Log.Debug("Mini Game Test: Right Pressed");

    private void LogUp() => Host.Log.Debug("Mini Game Test: Up Pressed");

    private void LogDown() => Host.Log.Debug("Mini Game Test: Down Pressed");
}
