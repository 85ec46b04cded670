using System.Collections.Generic;
using System.Numerics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// Where the backend (and the testing library's scripted pointers) put raw input between frames. Every
/// event is stamped with the frame that will deliver it (the next one); the <see cref="InputRouter"/> takes
/// them out in that frame's input phase, in the order they were pushed.
/// </summary>
public sealed class InputQueue
{
    private readonly EngineHost _host;
    private readonly List<RawPointerEvent> _pointers = new();
    private readonly List<RawKeyEvent> _keys = new();
    private readonly List<bool> _order = new();

    private InputQueue(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The host's queue, made on first use. Making it also makes the <see cref="InputRouter"/>.</summary>
    public static InputQueue Of(EngineHost host)
    {
        var queue = host.GetOrCreate(static h => new InputQueue(h));
        InputRouter.Of(host);
        return queue;
    }

    /// <summary>Number of events waiting.</summary>
    public int Count => _order.Count;

    /// <summary>True when pointer events are waiting.</summary>
    public bool HasPointerEvents => _pointers.Count > 0;

    /// <summary>Queues a press of pointer <paramref name="pointerId"/> at <paramref name="screen"/> (window pixels, top-left origin).</summary>
    public void PointerDown(int pointerId, Vector2 screen) => Push(new RawPointerEvent(PointerPhase.Down, pointerId, screen, NextFrame));

    /// <summary>Queues a move of pointer <paramref name="pointerId"/> to <paramref name="screen"/> (pressed or hovering).</summary>
    public void PointerMove(int pointerId, Vector2 screen) => Push(new RawPointerEvent(PointerPhase.Move, pointerId, screen, NextFrame));

    /// <summary>Queues a release of pointer <paramref name="pointerId"/> at <paramref name="screen"/>.</summary>
    public void PointerUp(int pointerId, Vector2 screen) => Push(new RawPointerEvent(PointerPhase.Up, pointerId, screen, NextFrame));

    /// <summary>Queues a cancel of pointer <paramref name="pointerId"/> (a release that never clicks).</summary>
    public void PointerCancel(int pointerId, Vector2 screen) => Push(new RawPointerEvent(PointerPhase.Cancel, pointerId, screen, NextFrame));

    /// <summary>Queues a raw pointer event as it is (its frame stamp is replaced by the next frame).</summary>
    public void Push(RawPointerEvent e)
    {
        _pointers.Add(e with { Frame = NextFrame });
        _order.Add(true);
    }

    /// <summary>Queues a key press (an OS key repeat is another press while the key is down).</summary>
    public void KeyDown(Key key) => Push(new RawKeyEvent(key, true, '\0', NextFrame));

    /// <summary>Queues a key release.</summary>
    public void KeyUp(Key key) => Push(new RawKeyEvent(key, false, '\0', NextFrame));

    /// <summary>Queues one typed character (from the OS text input, already shifted and composed).</summary>
    public void Text(char character) => Push(new RawKeyEvent(Key.None, true, character, NextFrame));

    /// <summary>Queues every character of <paramref name="text"/>.</summary>
    public void Text(string text)
    {
        foreach (var c in text)
        {
            Text(c);
        }
    }

    /// <summary>Queues a raw key event as it is (its frame stamp is replaced by the next frame).</summary>
    public void Push(RawKeyEvent e)
    {
        _keys.Add(e with { Frame = NextFrame });
        _order.Add(false);
    }

    /// <summary>Drops every waiting event (the window lost focus).</summary>
    public void Clear()
    {
        _pointers.Clear();
        _keys.Clear();
        _order.Clear();
    }

    private long NextFrame => _host.Time.FrameCount + 1;

    /// <summary>Hands the waiting events to <paramref name="router"/> in push order and empties the queue.</summary>
    internal void Drain(InputRouter router)
    {
        int p = 0, k = 0;
        // Index loops: a handler may push more input (a test, a replay); those wait for the next frame.
        var count = _order.Count;
        for (var i = 0; i < count; i++)
        {
            if (_order[i])
            {
                router.Deliver(_pointers[p++]);
            }
            else
            {
                router.Deliver(_keys[k++]);
            }
        }
        _pointers.RemoveRange(0, p);
        _keys.RemoveRange(0, k);
        _order.RemoveRange(0, count);
    }
}
