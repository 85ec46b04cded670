/*
 * Plays short scripts of mouse, touch and polled input through PointerInput and compares what a
 * scene receiver hears. PlayFrames hands a frame's tokens to PointerInput, polls it into the
 * engine's InputQueue and steps the engine, which delivers the events to the Recorder. In the
 * expected text the pointer number comes first: the mouse is -1 and fingers count from 0. The
 * cases fix how heard events, the polled state and the system's mouse copy of a touch merge into
 * one press, not two.
 */
using System.Collections.Generic;
using System.Globalization;
using Dwelvo.Engine.Desktop.Input;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing;
using Microsoft.Xna.Framework.Input;

namespace Dwelvo.Desktop.Tests;

/// <summary>The window's mouse and the fingers on a touch screen as the engine hears them.</summary>
public sealed class PointerInputTests
{
    /// <summary>
    /// Writes down what reaches the scene as short text, so a whole case can be compared as one
    /// string.
    /// </summary>
    private sealed class Recorder : IScenePointerReceiver
    {
        public List<string> Heard { get; } = new();

        public bool OnScenePointerDown(PointerEventData e)
        {
            Heard.Add($"{e.PointerId} down {At(e)}");
            return true;
        }

        public void OnScenePointerMove(PointerEventData e) => Heard.Add($"{e.PointerId} move {At(e)}");

        /// <summary>
        /// A cancelled release gets its own word, which lets the focus-lost cases tell a pointer
        /// taken away from one lifted normally.
        /// </summary>
        public void OnScenePointerUp(PointerEventData e, bool cancelled) => Heard.Add($"{e.PointerId} {(cancelled ? "cancel" : "up")} {At(e)}");

        // A finger's fraction of the window comes back as pixels give or take a float's last digit.
        private static string At(PointerEventData e) =>
            string.Create(CultureInfo.InvariantCulture, $"{e.Position.X:0.###},{e.Position.Y:0.###}");
    }

    /// <summary>
    /// A polled state with only the left button in play; the wheel stays at zero and the other
    /// buttons stay released.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool pressed) =>
        new(x, y, 0, pressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    // Frames split by '|'; in each, what the watch heard in order, then the polled mouse:
    //   M+X,Y / M-X,Y      the real mouse's left button pressed / released at window pixel X,Y
    //   M~X,Y              the real mouse heard moving to window pixel X,Y
    //   T+X,Y / T-X,Y / T~X,Y  the same, made by the system from a touch
    //   Fn+U,V Fn~U,V Fn-U,V  finger n down / moved / up at fractions U,V of the 100 x 100 window
    //   PX,Y / P*X,Y       the polled mouse at X,Y, button up / down
    //   forget             what was heard so far is dropped (the window was away)
    //   cancel             focus is lost
    private static List<string> PlayFrames(string frames, bool hearsFingers = true)
    {
        // Each call gets its own host, recorder and PointerInput, so no held button or finger
        // carries over from one case to the next.
        var t = TestHost.Create();
        var recorder = new Recorder();
        InputRouter.Of(t.Engine).AddSceneReceiver(recorder);
        var pointers = new PointerInput { HearsFingers = hearsFingers };
        var queue = InputQueue.Of(t.Engine);
        // One released poll at 5,5 and a step come before the script, so its first frame starts
        // from a known mouse state.
        pointers.Poll(Mouse(5, 5, false), 100, 100, queue);
        t.Step();
        foreach (var frame in frames.Split('|'))
        {
            // Used when the frame has no P token. A P token only replaces this value, so its place
            // among the tokens doesn't matter: the poll comes after all of them.
            var polled = Mouse(5, 5, false);
            foreach (var token in frame.Split(' ', System.StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "forget")
                {
                    pointers.Forget();
                }
                else if (token == "cancel")
                {
                    // Unlike the other calls here, this one is given the queue itself. A release
                    // heard later in the same frame must then add nothing: "cancel M-40,30" ends
                    // with the cancel alone.
                    pointers.CancelAll(queue);
                }
                else if (token[0] == 'P')
                {
                    var pressed = token[1] == '*';
                    // Skips "P*" or "P", so both "P*40,30" and "P40,30" leave "40,30".
                    var (x, y) = Pair(token[(pressed ? 2 : 1)..]);
                    polled = Mouse((int)x, (int)y, pressed);
                }
                else if (token[0] is 'M' or 'T')
                {
                    var (x, y) = Pair(token[2..]);
                    if (token[1] == '~')
                    {
                        pointers.Motion((int)x, (int)y, madeFromTouch: token[0] == 'T');
                    }
                    else
                    {
                        // The window's event and the system's copy of a touch take the same path
                        // and differ only in the madeFromTouch flag.
                        pointers.Button(token[1] == '+', (int)x, (int)y, madeFromTouch: token[0] == 'T');
                    }
                }
                else
                {
                    // The first sign ends the finger's number, which may have several digits. In
                    // "F7+0.4,0.3" it is at index 2, giving finger 7 and the fractions 0.4 and
                    // 0.3, heard as 40,30 in the 100 x 100 window.
                    var sign = token.IndexOfAny(new[] { '+', '~', '-' });
                    var finger = long.Parse(token[1..sign], CultureInfo.InvariantCulture);
                    var phase = token[sign] == '+' ? PointerPhase.Down : token[sign] == '~' ? PointerPhase.Move : PointerPhase.Up;
                    var (u, v) = Pair(token[(sign + 1)..]);
                    pointers.Finger(phase, finger, u, v);
                }
            }
            // The poll must follow the tokens, since it is what passes heard buttons, motion and
            // fingers on to the queue, and it must precede the step that delivers them. A press
            // and release within one frame therefore still come out as two events.
            pointers.Poll(polled, 100, 100, queue);
            t.Step();
        }
        return recorder.Heard;
    }

    /// <summary>
    /// Reads with the invariant culture, so "0.4" means the same on a machine that writes decimals
    /// with a comma. Text without a comma throws.
    /// </summary>
    private static (float X, float Y) Pair(string text)
    {
        var parts = text.Split(',');
        return (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each row is a name, the frames to play and the events expected, joined by "; ". Two rows
    /// show which position wins: with only the press heard at 40,30, a poll at 44,30 gives a move
    /// to 44,30, but once motion to 50,30 is heard the poll at 44,30 is ignored. Finger numbers
    /// from the system are mapped to the lowest free pointer: 7 and 9 become 0 and 1, and after 7
    /// lifts, 3 becomes 0.
    /// </summary>
    public static TheoryData<string, string, string> OneFingerOnePointer => new()
    {
        { "mouse alone", "M+40,30 P*40,30 | P*50,30 | M-50,30 P50,30", "-1 down 40,30; -1 move 50,30; -1 up 50,30" },
        { "mouse press only polled", "P*40,30 | P40,30", "-1 down 40,30; -1 up 40,30" },
        { "a click shorter than a frame", "M+40,30 M-40,30 P40,30", "-1 down 40,30; -1 up 40,30" },
        { "a press heard and then polled", "M+40,30 P*44,30", "-1 down 40,30; -1 move 44,30" },
        {
            "a drag heard while the polled position stays behind",
            "M+40,30 P*40,30 | M~50,30 P*44,30 | M~60,35 P*44,30 | M-60,35 P60,35",
            "-1 down 40,30; -1 move 50,30; -1 move 60,35; -1 up 60,35"
        },
        {
            "the system's motion made from a touch does not move a held mouse",
            "M+20,20 P*20,20 | F7+0.4,0.3 T~40,30 P*20,20 | F7-0.4,0.3 T~40,30 P*20,20 | M-20,20 P20,20",
            "-1 down 20,20; 0 down 40,30; 0 up 40,30; -1 up 20,20"
        },
        { "a click heard while the window was away", "M+40,30 M-40,30 forget P5,5", "" },
        { "touch alone", "F7+0.4,0.3 P5,5 | F7~0.5,0.3 P5,5 | F7-0.5,0.3 P5,5", "0 down 40,30; 0 move 50,30; 0 up 50,30" },
        {
            "touch with the system's mouse copy of it",
            "F7+0.4,0.3 T+40,30 P*40,30 | F7~0.5,0.3 P*50,30 | F7-0.5,0.3 T-50,30 P*50,30 | P50,30",
            "0 down 40,30; 0 move 50,30; 0 up 50,30"
        },
        { "a tap shorter than a frame", "T+40,30 F7+0.4,0.3 T-40,30 F7-0.4,0.3 P*40,30 | P40,30", "0 down 40,30; 0 up 40,30" },
        {
            "mouse then touch",
            "M+40,30 P*40,30 | F7+0.6,0.6 P*40,30 | F7-0.6,0.6 P*45,30 | M-45,30 P45,30",
            "-1 down 40,30; 0 down 60,60; 0 up 60,60; -1 move 45,30; -1 up 45,30"
        },
        {
            "a click shorter than a frame beside a finger",
            "F7+0.6,0.6 P*60,60 | M+40,30 M-40,30 P*60,60 | F7-0.6,0.6 P60,60",
            "0 down 60,60; -1 down 40,30; -1 up 40,30; 0 up 60,60"
        },
        {
            "the mouse after a finger",
            "F7+0.4,0.3 P*40,30 | F7-0.4,0.3 P*40,30 | P40,30 | P*20,20 | M-20,20 P20,20",
            "0 down 40,30; 0 up 40,30; -1 down 20,20; -1 up 20,20"
        },
        {
            "fingers take the lowest free pointer",
            "F7+0.1,0.1 F9+0.2,0.2 P5,5 | F7-0.1,0.1 P5,5 | F3+0.3,0.3 F9-0.2,0.2 P5,5",
            "0 down 10,10; 1 down 20,20; 0 up 10,10; 0 down 30,30; 1 up 20,20"
        },
        { "focus lost lets go of each finger where it is", "F7+0.4,0.3 P5,5 | cancel F7-0.4,0.3 P5,5", "0 down 40,30; 0 cancel 40,30" },
        { "focus lost lets go of the mouse", "M+40,30 P*40,30 | cancel M-40,30 P40,30", "-1 down 40,30; -1 cancel 40,30" },
    };

    [Theory]
    [MemberData(nameof(OneFingerOnePointer))]
    public void The_mouse_and_each_finger_are_pointers_of_their_own(string name, string frames, string expected)
    {
        // The case's name rides along so a failure says which case it was.
        Assert.Equal($"{name}: {expected}", $"{name}: {string.Join("; ", PlayFrames(frames))}");
    }

    [Fact]
    public void Where_fingers_are_not_heard_the_systems_mouse_copy_is_the_finger()
    {
        // The same kind of T tokens add nothing when the finger itself is heard. Here no finger
        // events come, so dropping them would lose the touch; they must arrive as the mouse
        // pointer, -1.
        var heard = PlayFrames("T+40,30 P*40,30 | T-40,30 P40,30", hearsFingers: false);

        Assert.Equal(new[] { "-1 down 40,30", "-1 up 40,30" }, heard);
    }
}
