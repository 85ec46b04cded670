using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Turns the window's mouse (pointer -1) and the fingers on a touch screen (pointers 0 to 9, the lowest free one
/// when a finger comes down) into the engine's raw pointer events, so that one finger is one pointer and a real
/// mouse is another.
/// What SDL's event watch hears between two polls (the left button's presses and releases, <see cref="Button"/>;
/// fingers, <see cref="Finger"/>) is replayed first, in order, so a click or a tap shorter than a frame is neither
/// lost nor merged; then the polled mouse state settles the mouse, at the last position the watch heard it move to
/// (<see cref="Motion"/>) once it has heard one: the polled position can stay where a drag's first move left it.
/// The system makes a mouse press of every touch as well. When fingers are heard
/// (<see cref="HearsFingers"/>), the button events SDL marks as made from a touch are dropped, and while a finger
/// is on the screen (or came and went since the last poll) a polled press the mouse pointer does not already hold
/// is the finger's copy: it is ignored, with the mouse's moves, until the polled button is up again. A real mouse
/// press is always heard by the watch, so it is never one of these, and a mouse already held when a finger comes
/// keeps its drag.
/// Polled once per frame on the window's thread; it keeps the last state to send only changes.
/// </summary>
public sealed class PointerInput
{
    /// <summary>Touch points the engine tells apart (pointer ids 0 to 9).</summary>
    public const int MaxFingers = 10;

    private readonly List<Heard> _heard = new();
    private readonly long[] _fingerIds = new long[MaxFingers];
    private readonly Vector2[] _fingerAt = new Vector2[MaxFingers];
    private readonly bool[] _fingerDown = new bool[MaxFingers];
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseDown;
    private bool _fingerPress;
    private Vector2? _heardAt;

    /// <summary>
    /// True when finger events reach <see cref="Finger"/> (the event watch can tell touch screens apart); only
    /// then are mouse events made from touches dropped, otherwise they are the only way a finger is heard. Set by
    /// the watch that feeds this input, which alone knows.
    /// </summary>
    public bool HearsFingers { get; internal set; }

    /// <summary>
    /// Keeps a press (<paramref name="down"/>) or release of the left button at window pixel (<paramref name="x"/>,
    /// <paramref name="y"/>) for the next poll. <paramref name="madeFromTouch"/>: the system made it from a finger.
    /// </summary>
    public void Button(bool down, int x, int y, bool madeFromTouch = false)
    {
        if (madeFromTouch && HearsFingers)
        {
            return;
        }
        _heard.Add(new Heard(down ? PointerPhase.Down : PointerPhase.Up, IsFinger: false, 0, new Vector2(x, y)));
    }

    /// <summary>
    /// Notes that the mouse moved to window pixel (<paramref name="x"/>, <paramref name="y"/>); from then on the
    /// latest such position is the mouse's, in place of the polled one (which can stay behind while a button is
    /// held). <paramref name="madeFromTouch"/>: the system made it from a finger.
    /// </summary>
    public void Motion(int x, int y, bool madeFromTouch = false)
    {
        if (madeFromTouch && HearsFingers)
        {
            return;
        }
        _heardAt = new Vector2(x, y);
    }

    /// <summary>
    /// Keeps a finger's press, move or release for the next poll. <paramref name="finger"/> is the system's id of
    /// the finger; <paramref name="x"/> and <paramref name="y"/> are fractions (0 to 1) of the window's width and
    /// height. Several moves of one finger in a row keep only the last.
    /// </summary>
    public void Finger(PointerPhase phase, long finger, float x, float y)
    {
        var e = new Heard(phase, IsFinger: true, finger, new Vector2(x, y));
        if (phase == PointerPhase.Move && _heard.Count > 0 && _heard[^1] is { IsFinger: true, Phase: PointerPhase.Move } last
            && last.Finger == finger)
        {
            _heard[^1] = e;
            return;
        }
        _heard.Add(e);
    }

    /// <summary>Drops what was heard since the last poll (the window was inactive, or a script plays instead).</summary>
    public void Forget() => _heard.Clear();

    /// <summary>
    /// Sends what changed since the last poll to <paramref name="queue"/>, in a window of <paramref name="width"/>
    /// by <paramref name="height"/> pixels. Only positions inside the window move the mouse.
    /// </summary>
    public void Poll(MouseState mouse, int width, int height, InputQueue queue)
    {
        var fingersCame = false;
        foreach (var e in _heard)
        {
            if (e.IsFinger)
            {
                fingersCame = true;
                SendFinger(e, width, height, queue);
            }
            else
            {
                SendMouse(e.At, e.Phase == PointerPhase.Down, width, height, queue);
            }
        }
        _heard.Clear();
        var polledDown = mouse.LeftButton == ButtonState.Pressed;
        if (!_mouseDown && (fingersCame || AFingerIsDown || _fingerPress))
        {
            // The system's mouse copy of a finger: not a second pointer.
            _fingerPress = polledDown;
            if (fingersCame || AFingerIsDown || polledDown)
            {
                return;
            }
        }
        // The heard motion is the pointer's own; the polled position is kept for when the watch is off.
        SendMouse(_heardAt ?? new Vector2(mouse.X, mouse.Y), polledDown, width, height, queue);
    }

    private void SendMouse(Vector2 at, bool down, int width, int height, InputQueue queue)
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

    private void SendFinger(in Heard e, int width, int height, InputQueue queue)
    {
        var at = new Vector2(e.At.X * width, e.At.Y * height);
        var slot = SlotOf(e.Finger);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (slot < 0)
                {
                    slot = FreeSlot();
                    if (slot < 0)
                    {
                        // An eleventh finger: the engine has no pointer for it.
                        return;
                    }
                    _fingerIds[slot] = e.Finger;
                    _fingerDown[slot] = true;
                    _fingerAt[slot] = at;
                    queue.PointerDown(slot, at);
                }
                break;
            case PointerPhase.Move:
                if (slot >= 0 && at != _fingerAt[slot])
                {
                    _fingerAt[slot] = at;
                    queue.PointerMove(slot, at);
                }
                break;
            default:
                if (slot >= 0)
                {
                    _fingerDown[slot] = false;
                    queue.PointerUp(slot, at);
                }
                break;
        }
    }

    private bool AFingerIsDown => System.Array.IndexOf(_fingerDown, true) >= 0;

    private int SlotOf(long finger)
    {
        for (var i = 0; i < MaxFingers; i++)
        {
            if (_fingerDown[i] && _fingerIds[i] == finger)
            {
                return i;
            }
        }
        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < MaxFingers; i++)
        {
            if (!_fingerDown[i])
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Releases whatever is held, where it is (focus lost: the window will not hear the release).</summary>
    public void CancelAll(InputQueue queue)
    {
        _heard.Clear();
        if (_mouseDown)
        {
            queue.PointerCancel(-1, _mouse);
            _mouseDown = false;
        }
        for (var i = 0; i < MaxFingers; i++)
        {
            if (_fingerDown[i])
            {
                queue.PointerCancel(i, _fingerAt[i]);
                _fingerDown[i] = false;
            }
        }
    }

    // One event heard from the watch: a left-button transition (At in window pixels) or a finger (At in fractions
    // of the window).
    private readonly record struct Heard(PointerPhase Phase, bool IsFinger, long Finger, Vector2 At);
}
