/*
 * Checks the two texts the executable reads from its user. DesktopOptions.TryParse turns switches
 * into typed options or an error that names the bad switch. InputScript.Parse turns lines into
 * events stamped with a frame and puts what it can't read into a problem list. The script tests
 * then feed events to an engine's InputQueue frame by frame.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Input;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Desktop.Tests;

/// <summary>The executable's switches and the input script format.</summary>
public sealed class OptionsAndScriptTests
{
    [Fact]
    public void Switches_are_read()
    {
        Assert.True(DesktopOptions.TryParse(new[] { "--frames", "120", "--shot", "a.png", "--script", "in.txt", "--data", "/tmp/d", "--scene", "Apartment" }, out var o, out _));

        Assert.Equal((120, "a.png", "in.txt", "/tmp/d", "Apartment"), (o.Frames, o.ShotPath, o.ScriptPath, o.DataPath, o.Scene));
        Assert.True(o.IsTimedRun);
    }

    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--fullscreen", "yes")]
    [InlineData("--shot", null)]
    public void Bad_switches_are_refused(string name, string? value)
    {
        // A null value stands for a switch that ends the command line, so --shot is tried with
        // nothing after it.
        var args = value is null ? new[] { name } : new[] { name, value };

        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(name, error);
    }

    [Fact]
    public void Script_events_arrive_in_their_frames_in_file_order()
    {
        var t = TestHost.Create();
        var queue = InputQueue.Of(t.Engine);
        var problems = new List<string>();
        var script = InputScript.Parse("""
            # a tap, a drag and a key
            3 down 10 20
            3 up 10 20
            5 drag 0 0 30 0 3 2
            9 key Escape
            9 text hi # not a comment inside text
            """, problems);

        Assert.Empty(problems);
        // The tap gives 2 events, the drag 5, the key 2 and the text one for each of its 30
        // characters, 39 in all. The leading # line gives none.
        Assert.Equal(2 + 5 + 2 + "hi # not a comment inside text".Length, script.Events.Count);
        script.Feed(3, queue);
        Assert.Equal(2, queue.Count);
        // Emptied so that the next count shows what frame 4 adds, not the tap still waiting from
        // frame 3.
        queue.Clear();
        script.Feed(4, queue);
        Assert.Equal(0, queue.Count);
        var moves = new List<RawPointerEvent>();
        foreach (var e in script.Events)
        {
            if (e.Pointer is { PointerId: 2 } p)
            {
                moves.Add(p);
            }
        }
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Move, PointerPhase.Move, PointerPhase.Move, PointerPhase.Up }, moves.ConvertAll(m => m.Phase));
        // 30 pixels in 3 moves is 10 a move. With one event a frame, the down falls on frame 5 and
        // the up on frame 9.
        Assert.Equal(new Vector2(10, 0), moves[1].Position);
        Assert.Equal((5L, 9L), (moves[0].Frame, moves[4].Frame));
        Assert.Equal(9, script.LastFrame);
    }

    [Theory]
    [InlineData("down 1 2", "line 1")]
    [InlineData("0 down 1 2", "frame number")]
    [InlineData("4 down x 2", "'down' wants")]
    [InlineData("4 key Hyper", "key name")]
    [InlineData("4 jump 1 2", "unknown command")]
    public void Bad_lines_are_skipped_with_their_line_number(string line, string expected)
    {
        var problems = new List<string>();

        // A good line follows the bad one, so the single event shows that parsing went on.
        var script = InputScript.Parse(line + "\n5 down 1 1", problems);

        var problem = Assert.Single(problems);
        Assert.Contains(expected, problem);
        Assert.Single(script.Events);
    }
}
