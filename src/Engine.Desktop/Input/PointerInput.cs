using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Turns the window's mouse (pointer -1) and touches (pointer = the touch id) into the engine's raw pointer
/// events. Polled once per frame on the window's thread; it keeps the last state to send only changes.
/// </summary>
public sealed class PointerInput
{
    private readonly HashSet<int> _touchesDown = new();
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseDown;

    /// <summary>Sends what changed since the last poll to <paramref name="queue"/>. Only positions inside the window move the mouse.</summary>
    public void Poll(MouseState mouse, int width, int height, InputQueue queue)
    {
        var at = new Vector2(mouse.X, mouse.Y);
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (at != _mouse && (inside || _mouseDown))
        {
            queue.PointerMove(-1, at);
            _mouse = at;
        }
        if (down != _mouseDown && (inside || _mouseDown))
        {
            if (down)
            {
                queue.PointerDown(-1, at);
            }
            else
            {
                queue.PointerUp(-1, at);
            }
            _mouseDown = down;
        }
    }

    /// <summary>Sends the touch screen's presses, moves and releases to <paramref name="queue"/>.</summary>
    public void PollTouches(TouchCollection touches, InputQueue queue)
    {
        foreach (var t in touches)
        {
            var at = new Vector2(t.Position.X, t.Position.Y);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    if (_touchesDown.Add(t.Id))
                    {
                        queue.PointerDown(t.Id, at);
                    }
                    break;
                case TouchLocationState.Moved:
                    if (_touchesDown.Contains(t.Id))
                    {
                        queue.PointerMove(t.Id, at);
                    }
                    break;
                case TouchLocationState.Released:
                    if (_touchesDown.Remove(t.Id))
                    {
                        queue.PointerUp(t.Id, at);
                    }
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Releases whatever is held (focus lost: the window will not hear the release).</summary>
    public void CancelAll(InputQueue queue)
    {
        if (_mouseDown)
        {
            queue.PointerCancel(-1, _mouse);
            _mouseDown = false;
        }
        foreach (var id in _touchesDown)
        {
            queue.PointerCancel(id, Vector2.Zero);
        }
        _touchesDown.Clear();
    }
}
