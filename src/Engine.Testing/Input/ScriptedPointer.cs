using System.Numerics;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Testing.Input;

/// <summary>
/// One scripted mouse or touch point for tests. Each call queues the same raw event the backend produces
/// (through <see cref="InputQueue"/>) and then steps <c>frames</c> frames (one by default, so each event gets a
/// frame of its own). Pass <c>frames: 0</c> to queue several pointers' events for the same frame.
/// </summary>
/// <remarks>Screen points are window pixels, top-left origin, y down; world points go through the main camera.</remarks>
public sealed class ScriptedPointer
{
    private readonly TestHost _host;

    internal ScriptedPointer(TestHost host, int id)
    {
        _host = host;
        Id = id;
    }

    /// <summary>The pointer id (-1 the mouse, 0..9 touch points).</summary>
    public int Id { get; }

    /// <summary>Last scripted position (screen pixels).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True between a scripted press and release.</summary>
    public bool IsDown { get; private set; }

    private InputQueue Queue => InputQueue.Of(_host.Engine);

    /// <summary>Presses at <paramref name="screen"/>.</summary>
    public ScriptedPointer Press(Vector2 screen, int frames = 1)
    {
        Position = screen;
        IsDown = true;
        Queue.PointerDown(Id, screen);
        _host.Step(frames);
        return this;
    }

    /// <summary>Presses at <paramref name="x"/>, <paramref name="y"/> (screen pixels).</summary>
    public ScriptedPointer Press(float x, float y, int frames = 1) => Press(new Vector2(x, y), frames);

    /// <summary>Moves to <paramref name="screen"/> (pressed or hovering).</summary>
    public ScriptedPointer Move(Vector2 screen, int frames = 1)
    {
        Position = screen;
        Queue.PointerMove(Id, screen);
        _host.Step(frames);
        return this;
    }

    /// <summary>Moves to <paramref name="x"/>, <paramref name="y"/> (screen pixels).</summary>
    public ScriptedPointer Move(float x, float y, int frames = 1) => Move(new Vector2(x, y), frames);

    /// <summary>Moves by <paramref name="delta"/> from the last position.</summary>
    public ScriptedPointer MoveBy(Vector2 delta, int frames = 1) => Move(Position + delta, frames);

    /// <summary>Moves to <paramref name="to"/> in <paramref name="steps"/> equal moves, one frame each.</summary>
    public ScriptedPointer MoveTo(Vector2 to, int steps)
    {
        var from = Position;
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }
        return this;
    }

    /// <summary>Releases where the pointer is.</summary>
    public ScriptedPointer Release(int frames = 1)
    {
        IsDown = false;
        Queue.PointerUp(Id, Position);
        _host.Step(frames);
        return this;
    }

    /// <summary>Moves to <paramref name="screen"/> and releases there in the same frame.</summary>
    public ScriptedPointer Release(Vector2 screen, int frames = 1)
    {
        Position = screen;
        IsDown = false;
        Queue.PointerUp(Id, screen);
        _host.Step(frames);
        return this;
    }

    /// <summary>Cancels the press (the OS took the pointer away).</summary>
    public ScriptedPointer Cancel(int frames = 1)
    {
        IsDown = false;
        Queue.PointerCancel(Id, Position);
        _host.Step(frames);
        return this;
    }

    /// <summary>Presses and releases at <paramref name="screen"/>, a frame each.</summary>
    public ScriptedPointer Tap(Vector2 screen) => Press(screen).Release();

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases.</summary>
    public ScriptedPointer Drag(Vector2 from, Vector2 to, int steps = 5) => Press(from).MoveTo(to, steps).Release();

    /// <summary>The screen point of scene point <paramref name="world"/> through the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world)
    {
        var picker = InputRouter.Of(_host.Engine).ScenePicker;
        if (picker is null || !picker.SceneToScreen(world, out var screen))
        {
            throw new System.InvalidOperationException("Scripted world points need a main camera (and a scene picker).");
        }
        return screen;
    }

    /// <summary>Presses at scene point <paramref name="world"/>.</summary>
    public ScriptedPointer PressWorld(Vector2 world, int frames = 1) => Press(ScreenOf(world), frames);

    /// <summary>Moves to scene point <paramref name="world"/>.</summary>
    public ScriptedPointer MoveWorld(Vector2 world, int frames = 1) => Move(ScreenOf(world), frames);

    /// <summary>Taps at scene point <paramref name="world"/>.</summary>
    public ScriptedPointer TapWorld(Vector2 world) => Tap(ScreenOf(world));
}
