using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Pointer and key events read from a text file (the <c>--script</c> switch), fed to the engine at the frames
/// they name. One event per line, fields split by spaces; '#' starts a comment:
/// <code>
/// FRAME down X Y [POINTER]          press (pointer -1, the mouse, when left out)
/// FRAME move X Y [POINTER]          move
/// FRAME up X Y [POINTER]            release
/// FRAME drag X0 Y0 X1 Y1 N [POINTER] press at FRAME, move over N frames, release at FRAME + N + 1
/// FRAME key NAME                    press and release an engine key (Escape, Space, A, F11 ...)
/// FRAME keydown NAME / keyup NAME   press or release only
/// FRAME text CHARACTERS             typed text (the rest of the line)
/// </code>
/// X and Y are window pixels from the top-left corner. Events of frame F are delivered in frame F, in file order.
/// A line that cannot be read is skipped with a problem naming its line number.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;

    private InputScript(List<ScriptEvent> events)
    {
        _events = events;
    }

    /// <summary>Every event, in delivery order.</summary>
    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>The last frame with an event (0 for an empty script).</summary>
    public long LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    /// <summary>Reads a script; lines that cannot be read are left out and described in <paramref name="problems"/>.</summary>
    public static InputScript Parse(string text, List<string> problems)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var isText = line.Contains(" text ", StringComparison.Ordinal);
            if (hash >= 0 && !isText)
            {
                line = line[..hash];
            }
            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }
            if (!TryParseLine(line, events, out var error))
            {
                problems.Add($"line {n + 1}: {error}");
            }
        }
        // Stable: events of one frame keep their file order.
        var ordered = new List<ScriptEvent>(events.Count);
        ordered.AddRange(events);
        StableSortByFrame(ordered);
        return new InputScript(ordered);
    }

    /// <summary>Queues every event of frame <paramref name="frame"/> (call just before that frame is stepped).</summary>
    public void Feed(long frame, InputQueue queue)
    {
        while (_next < _events.Count && _events[_next].Frame < frame)
        {
            _next++;
        }
        while (_next < _events.Count && _events[_next].Frame == frame)
        {
            var e = _events[_next++];
            if (e.Pointer is { } p)
            {
                queue.Push(p);
            }
            else if (e.Key is { } k)
            {
                queue.Push(k);
            }
        }
    }

    private static bool TryParseLine(string line, List<ScriptEvent> events, out string error)
    {
        error = string.Empty;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            error = "expected a frame number (1 or more) and a command";
            return false;
        }
        var command = parts[1].ToLowerInvariant();
        switch (command)
        {
            case "down":
            case "move":
            case "up":
            {
                if (!TryPoint(parts, 2, out var at) || !TryPointer(parts, 4, out var id))
                {
                    error = $"'{command}' wants X Y [POINTER]";
                    return false;
                }
                var phase = command == "down" ? PointerPhase.Down : command == "move" ? PointerPhase.Move : PointerPhase.Up;
                events.Add(ScriptEvent.Of(new RawPointerEvent(phase, id, at, frame)));
                return true;
            }
            case "drag":
            {
                if (!TryPoint(parts, 2, out var from) || !TryPoint(parts, 4, out var to) || parts.Length < 7
                    || !int.TryParse(parts[6], NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps < 1
                    || !TryPointer(parts, 7, out var id))
                {
                    error = "'drag' wants X0 Y0 X1 Y1 FRAMES [POINTER]";
                    return false;
                }
                events.Add(ScriptEvent.Of(new RawPointerEvent(PointerPhase.Down, id, from, frame)));
                for (var i = 1; i <= steps; i++)
                {
                    events.Add(ScriptEvent.Of(new RawPointerEvent(PointerPhase.Move, id, Vector2.Lerp(from, to, i / (float)steps), frame + i)));
                }
                events.Add(ScriptEvent.Of(new RawPointerEvent(PointerPhase.Up, id, to, frame + steps + 1)));
                return true;
            }
            case "key":
            case "keydown":
            case "keyup":
            {
                if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) || key == Key.None)
                {
                    error = $"'{command}' wants one key name such as Escape, Space or A";
                    return false;
                }
                if (command != "keyup")
                {
                    events.Add(ScriptEvent.Of(new RawKeyEvent(key, true, '\0', frame)));
                }
                if (command != "keydown")
                {
                    events.Add(ScriptEvent.Of(new RawKeyEvent(key, false, '\0', frame)));
                }
                return true;
            }
            case "text":
            {
                var start = line.IndexOf(" text ", StringComparison.Ordinal);
                if (start < 0)
                {
                    error = "'text' wants the characters to type";
                    return false;
                }
                foreach (var c in line[(start + 6)..])
                {
                    events.Add(ScriptEvent.Of(new RawKeyEvent(Key.None, true, c, frame)));
                }
                return true;
            }
            default:
                error = $"unknown command '{parts[1]}'";
                return false;
        }
    }

    private static bool TryPoint(string[] parts, int at, out Vector2 point)
    {
        point = default;
        if (parts.Length < at + 2
            || !float.TryParse(parts[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }
        point = new Vector2(x, y);
        return true;
    }

    private static bool TryPointer(string[] parts, int at, out int id)
    {
        id = -1;
        if (parts.Length <= at)
        {
            return true;
        }
        return parts.Length == at + 1 && int.TryParse(parts[at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }

    private static void StableSortByFrame(List<ScriptEvent> list)
    {
        var sorted = new List<ScriptEvent>(list.Count);
        // A stable sort: List.Sort is not stable, and same-frame events must keep their order.
        var buckets = new SortedDictionary<long, List<ScriptEvent>>();
        foreach (var e in list)
        {
            if (!buckets.TryGetValue(e.Frame, out var bucket))
            {
                buckets[e.Frame] = bucket = new List<ScriptEvent>();
            }
            bucket.Add(e);
        }
        foreach (var bucket in buckets.Values)
        {
            sorted.AddRange(bucket);
        }
        list.Clear();
        list.AddRange(sorted);
    }
}
