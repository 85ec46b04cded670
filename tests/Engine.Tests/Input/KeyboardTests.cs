/*
 * Sends key presses and typed text to the headless host and checks the keyboard's state frame by
 * frame, then how input fields use it. KeyDown and KeyUp each run one frame, so the state read
 * after them is that of the frame in which the key changed. A field gets text only after a mouse
 * tap has given it the focus, so the field tests use the fixture's canvas and mouse as well.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.Input;

public class KeyboardTests
{
    /// <summary>
    /// Escape and Back must both count as the back action.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Back)]
    public void Back_fires_once_per_press_however_long_it_is_held_and_repeated(Key key)
    {
        var f = new InputFixture();
        var watcher = f.Host.Engine.CreateObject("Screen").AddComponent<BackWatcher>();
        // This is frame 1, so the key goes down in frame 2.
        f.Host.Step();

        f.Host.KeyDown(key);
        for (var i = 0; i < 3; i++)
        {
            f.Host.KeyDown(key); // OS repeats while held
        }
        f.Host.KeyUp(key);
        f.Host.Step(3);
        f.Host.PressKey(key);

        // Frame 2: first press; frames 3-5 repeats, 6 release, 7-9 idle; frame 10 the second press.
        Assert.Equal(new long[] { 2, 10 }, watcher.Frames);
    }

    [Fact]
    public void Key_state_reports_held_pressed_and_released_frames()
    {
        var f = new InputFixture();
        var kb = Keyboard.Of(f.Host.Engine);

        f.Host.KeyDown(Key.Space);
        Assert.True(kb.IsDown(Key.Space));
        // Pressed and released each hold for a single frame, while IsDown lasts as long as the key
        // is held.
        Assert.True(kb.WasPressed(Key.Space));
        f.Host.Step();
        Assert.True(kb.IsDown(Key.Space));
        Assert.False(kb.WasPressed(Key.Space));
        f.Host.KeyUp(Key.Space);
        Assert.False(kb.IsDown(Key.Space));
        Assert.True(kb.WasReleased(Key.Space));
        f.Host.Step();
        Assert.False(kb.WasReleased(Key.Space));
        // Space is not a back key, so using it must not raise the back action.
        Assert.False(kb.BackPressed);
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field_only()
    {
        var f = new InputFixture();
        var name = UIBuilder.InputField(f.Canvas, "Name", new Vector2(0f, 100f), new Vector2(400f, 60f), "Your name");
        var town = UIBuilder.InputField(f.Canvas, "Town", new Vector2(0f, -100f), new Vector2(400f, 60f));
        var ended = new List<string>();
        name.OnEndEdit.AddListener(t => ended.Add("name=" + t));
        town.OnEndEdit.AddListener(t => ended.Add("town=" + t));
        var mouse = f.Host.Mouse();

        f.Host.TypeText("lost"); // nobody has the focus
        // The name field sits at canvas y 100, which is 100 pixels above the centre: 576 - 100 =
        // 476. The town field is at 676.
        mouse.Tap(new Vector2(1024f, 476f));
        f.Host.TypeText("Mia");
        mouse.Tap(new Vector2(1024f, 676f));
        f.Host.TypeText("Oslo");

        Assert.Equal("Mia", name.Text);
        Assert.Equal("Oslo", town.Text);
        // Tapping the town field ended the edit of the name. The town's own edit is still open, so
        // it has not reported yet.
        Assert.Equal(new[] { "name=Mia" }, ended);
        Assert.Equal("Mia", name.TextComponent!.Text);
        Assert.False(name.Placeholder!.Enabled);
        Assert.True(town.IsFocused);

        // A press on empty space takes the focus away and ends the edit.
        mouse.Tap(new Vector2(100f, 100f));
        Assert.False(town.IsFocused);
        Assert.Equal(new[] { "name=Mia", "town=Oslo" }, ended);
        f.Host.TypeText("x");
        Assert.Equal("Oslo", town.Text);
    }

    [Fact]
    public void Field_edits_at_the_caret_keeps_its_limit_and_submits_on_enter()
    {
        var f = new InputFixture();
        var field = UIBuilder.InputField(f.Canvas, "Name", Vector2.Zero, new Vector2(400f, 60f));
        field.CharacterLimit = 5;
        var submitted = new List<string>();
        var changes = 0;
        field.OnSubmit.AddListener(submitted.Add);
        field.OnValueChanged.AddListener(_ => changes++);
        f.Host.Mouse().Tap(InputFixture.Center);

        // Seven characters typed against a limit of five: the last two are dropped.
        f.Host.TypeText("abcdefg");
        Assert.Equal("abcde", field.Text);
        f.Host.PressKey(Key.Left);
        f.Host.PressKey(Key.Left);
        // Two steps left put the caret at 3, between c and d, so backspace removes the c.
        f.Host.PressKey(Key.Backspace);
        Assert.Equal("abde", field.Text);
        f.Host.PressKey(Key.Home);
        // The Z goes in at the front and brings the text back to its limit of five.
        f.Host.TypeText("\tZ"); // control characters are dropped
        f.Host.PressKey(Key.End);
        f.Host.PressKey(Key.Delete); // nothing after the caret
        Assert.Equal("Zabde", field.Text);
        Assert.Equal(5, field.CaretPosition);
        // The caret sits after five characters of 36-unit text (18 units each with the fixed metrics).
        Assert.Equal(90f, field.Caret!.RectTransform.AnchoredPosition.X, 3);

        f.Host.PressKey(Key.Enter);
        Assert.Equal(new[] { "Zabde" }, submitted);
        Assert.False(field.IsFocused);
        // One change for each character that went in or out: five typed, one removed, one Z. The
        // dropped characters, the tab and the delete at the end count for nothing.
        Assert.Equal(7, changes);
    }

    /// <summary>
    /// Notes the frame number of each update that sees the back action, so a press reported too
    /// long or too often shows up as extra entries.
    /// </summary>
    private sealed class BackWatcher : Component
    {
        public List<long> Frames { get; } = new();

        protected internal override void OnUpdate()
        {
            if (Keyboard.Of(Host).BackPressed)
            {
                Frames.Add(Time.FrameCount);
            }
        }
    }
}
