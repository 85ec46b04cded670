/*
 * Drives the arrow input of the mini games with simulated fingers and a mouse, then checks the
 * life of a round. The input tests share Build, which wires two arrow images to one
 * MiniGameInputSystem and counts its callbacks in an Arrows object. The round test builds its own
 * host and uses CountingMiniGame, whose counters show how often a round started, ended or was
 * reset.
 */
using System.Numerics;
using Dwelvo.Core.MiniGames;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Tests.Core.MiniGames;

/// <summary>A mini game with no rules of its own, counting the frame's events.</summary>
public sealed class CountingMiniGame : MiniGame
{
    public int Starts;
    public int Overs;
    public int Resets;

    /// <summary>
    /// Subscribes here so the handlers are in place before the round starts; the first start would
    /// otherwise be missed by the counter.
    /// </summary>
    protected override void OnCreate()
    {
        GameStartCallBack += () => Starts++;
        GameOverCallBack += () => Overs++;
        GameResetCallBack += () => Resets++;
    }
}

public class MiniGameTests
{
    private sealed class Arrows
    {
        public required TestHost Host;
        public required MiniGameInputSystem Input;
        public int Left;
        public int Right;
    }

    // Left arrow at screen (724, 576), right arrow at (1324, 576); the default canvas maps 1:1 to the window.
    private static readonly Vector2 LeftArrow = new(724f, 576f);
    private static readonly Vector2 RightArrow = new(1324f, 576f);
    /// <summary>
    /// Lies between the arrows and 424 px below their centres, well outside images 200 px high.
    /// </summary>
    private static readonly Vector2 Away = new(1024f, 1000f);

    private static Arrows Build()
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var input = canvas.Object.AddComponent<MiniGameInputSystem>();
        input.leftTrigger = UIBuilder.Image(canvas, "Left", new Vector2(-300f, 0f), new Vector2(200f, 200f)).Object.AddComponent<MiniGameArrowTrigger>();
        input.rightTrigger = UIBuilder.Image(canvas, "Right", new Vector2(300f, 0f), new Vector2(200f, 200f)).Object.AddComponent<MiniGameArrowTrigger>();
        var arrows = new Arrows { Host = host, Input = input };
        // The lambdas capture the Arrows object, so it has to exist before the callbacks are
        // attached.
        input.leftPressedCallback += () => arrows.Left++;
        input.rightPressedCallback += () => arrows.Right++;
        host.Step();
        return arrows;
    }

    [Fact]
    public void A_held_arrow_fires_every_frame_and_stops_when_the_finger_slides_off()
    {
        var a = Build();
        var finger = a.Host.Touch(0);

        finger.Press(LeftArrow, frames: 10);
        // Ten frames held give ten calls: the callback repeats per frame and not once per press.
        Assert.Equal(10, a.Left);
        Assert.True(a.Input.leftPressed);

        finger.Move(Away, frames: 5);
        Assert.Equal(10, a.Left);
        Assert.False(a.Input.leftPressed);

        // Sliding onto the other arrow while still down holds that one.
        finger.Move(RightArrow, frames: 4);
        Assert.Equal(4, a.Right);
        finger.Release(frames: 3);
        Assert.Equal(4, a.Right);
        Assert.Equal(0, a.Host.Log.Count(Engine.Services.LogLevel.Error));
    }

    [Fact]
    public void A_mouse_presses_an_arrow_only_while_its_button_is_down()
    {
        var a = Build();
        var mouse = a.Host.Mouse();

        mouse.Move(LeftArrow, frames: 10);
        Assert.Equal(0, a.Left);

        mouse.Press(LeftArrow, frames: 6);
        Assert.Equal(6, a.Left);

        // Lifted but still hovering: no longer a press.
        mouse.Release(frames: 10);
        Assert.Equal(6, a.Left);
        Assert.False(a.Input.leftPressed);
    }

    [Fact]
    public void Two_fingers_hold_two_arrows_and_each_lets_go_on_its_own()
    {
        var a = Build();

        // With frames: 0 the first finger goes down without a frame passing, so both arrows are
        // then held for the same five frames.
        a.Host.Touch(0).Press(LeftArrow, frames: 0);
        a.Host.Touch(1).Press(RightArrow, frames: 5);
        Assert.Equal((5, 5), (a.Left, a.Right));

        // The left count stays at 5 while the finger still down adds five more on the right, 5 + 5
        // = 10.
        a.Host.Touch(0).Release(frames: 5);
        Assert.Equal((5, 10), (a.Left, a.Right));
    }

    [Fact]
    public void Without_a_play_button_the_round_starts_at_once_and_game_over_stops_the_input()
    {
        var host = TestHost.Create(60);
        var root = host.Engine.CreateObject("Race");
        var game = root.AddComponent<CountingMiniGame>();
        game.MiniGameName = "Race";
        var inputObject = host.Engine.CreateObject("Input", root.Transform);
        var input = inputObject.AddComponent<MiniGameInputSystem>();
        host.Step();

        Assert.Equal(1, game.Starts);
        Assert.True(inputObject.ActiveSelf);
        // The test assigned no input system; the game picked up the one on its child object by
        // itself.
        Assert.Same(input, game._inputSystem);

        game.IsGameOver = true;
        Assert.True(game.IsGameOver);
        Assert.False(inputObject.ActiveSelf);
        Assert.Equal(1, game.Overs);

        game.GainScore(3);
        game.Reset();
        // Reset starts the next round at once, so Starts goes from 1 to 2. The score of 3 gained
        // after game over survives the reset.
        Assert.Equal((2, 1), (game.Starts, game.Resets));
        Assert.False(game.IsGameOver);
        Assert.Equal(3, game.CurrentScore);

        game.HighScore = 42;
        // The preference key is MiniGameName followed by _HIGHSCORE, so renaming a game would lose
        // sight of its stored score.
        Assert.Equal(42, host.Preferences.GetInt("Race_HIGHSCORE", 0));
    }
}
