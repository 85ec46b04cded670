using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Turns the window's mouse (pointer -1) and touches (pointer = the touch id) into the engine's raw pointer
/// events. Polled once per frame on the window's thread; it keeps the last state to send only changes.
/// Button transitions heard between two polls (<see cref="Button"/>) are replayed first, in order, so a click
/// shorter than a frame is neither lost nor merged.
/// </summary>
public sealed class PointerInput
{
    private readonly HashSet<int> _touchesDown = new();
    private readonly List<(bool Down, Vector2 At)> _heard = new();
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseDown;

    /// <summary>Keeps a press (<paramref name="down"/>) or release of the left button at window pixel (<paramref name="x"/>, <paramref name="y"/>) for the next poll.</summary>
    public void Button(bool down, int x, int y) => _heard.Add((down, new Vector2(x, y)));

    /// <summary>Drops the transitions heard since the last poll (the window was inactive, or a script plays instead).</summary>
    public void Forget() => _heard.Clear();

    /// <summary>Sends what changed since the last poll to <paramref name="queue"/>. Only positions inside the window move the mouse.</summary>
    public void Poll(MouseState mouse, int width, int height, InputQueue queue)
    {
        foreach (var (heardDown, heardAt) in _heard)
        {
            Send(heardAt, heardDown, width, height, queue);
        }
        _heard.Clear();
        Send(new Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed, width, height, queue);
    }

    private void Send(Vector2 at, bool down, int width, int height, InputQueue queue)
    {
        var inside = at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height;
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
        _heard.Clear();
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
