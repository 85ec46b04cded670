using System.Collections.Generic;
using Dwelvo.Engine.Desktop.Input;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing;
using Microsoft.Xna.Framework.Input;

namespace Dwelvo.Desktop.Tests;

/// <summary>The window's mouse as the engine hears it.</summary>
public sealed class PointerInputTests
{
    private sealed class Recorder : IScenePointerReceiver
    {
        public List<string> Heard { get; } = new();

        public bool OnScenePointerDown(PointerEventData e)
        {
            Heard.Add($"down {e.Position.X},{e.Position.Y}");
            return true;
        }

        public void OnScenePointerMove(PointerEventData e) => Heard.Add($"move {e.Position.X},{e.Position.Y}");

        public void OnScenePointerUp(PointerEventData e, bool cancelled) => Heard.Add($"up {e.Position.X},{e.Position.Y}");
    }

    private static MouseState Mouse(int x, int y, bool pressed) =>
        new(x, y, 0, pressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private static List<string> Play(System.Action<PointerInput> between, MouseState polled)
    {
        var t = TestHost.Create();
        var recorder = new Recorder();
        InputRouter.Of(t.Engine).AddSceneReceiver(recorder);
        var pointers = new PointerInput();
        pointers.Poll(Mouse(5, 5, false), 100, 100, InputQueue.Of(t.Engine));
        t.Step();
        between(pointers);
        pointers.Poll(polled, 100, 100, InputQueue.Of(t.Engine));
        t.Step();
        return recorder.Heard;
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_and_a_release()
    {
        var heard = Play(p =>
        {
            p.Button(true, 40, 30);
            p.Button(false, 40, 30);
        }, Mouse(40, 30, false));

        Assert.Equal(new[] { "down 40,30", "up 40,30" }, heard);
    }

    [Fact]
    public void A_press_heard_and_then_polled_is_sent_once()
    {
        var heard = Play(p => p.Button(true, 40, 30), Mouse(44, 30, true));

        Assert.Equal(new[] { "down 40,30", "move 44,30" }, heard);
    }

    [Fact]
    public void What_was_heard_while_the_window_was_away_is_forgotten()
    {
        var heard = Play(p =>
        {
            p.Button(true, 40, 30);
            p.Button(false, 40, 30);
            p.Forget();
        }, Mouse(5, 5, false));

        Assert.Empty(heard);
    }
}
