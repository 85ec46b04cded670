/*
 * Drives UI widgets through a simulated mouse and checks the resulting states, tints, events and
 * knob positions. Each test builds its own InputFixture, places widgets on its canvas with
 * UIBuilder, then sends taps, moves and presses through the fixture's host. Widgets are placed by
 * offsets from the canvas centre while the mouse works in screen positions, so the two must agree
 * for a tap to land.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.Tests.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Both cases expect the same changes, but 1:False comes from different taps. With allowOff
    /// true the second tap on toggle 1 raises it; with false that tap raises nothing, and the tap
    /// on toggle 2 turns 1 off before 2 goes on.
    /// </summary>
    [Theory]
    [InlineData(false, "1:True 1:False 2:True")]
    [InlineData(true, "1:True 1:False 2:True")]
    public void Toggle_group_keeps_one_on_unless_switching_off_is_allowed(bool allowOff, string expectedChanges)
    {
        var f = new InputFixture();
        var group = f.Canvas.Object.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var image = UIBuilder.Image(f.Canvas, $"T{i}", new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 200f));
            var t = image.Object.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop shares one i among its closures; without this copy each listener would
            // report 3.
            var n = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add($"{n}:{v}"));
        }

        // Screen positions matching the layout above: toggles 0, 1 and 2 are centred at x 724,
        // 1024 and 1324.
        void Tap(int i) => f.Host.Mouse().Tap(new Vector2(1024f - 300f + 300f * i, 576f));

        Tap(1);
        Tap(1); // the one that is on: stays on, or goes off when allowed
        Assert.Equal(allowOff ? "---" : "-x-", string.Concat(toggles.Select(t => t.IsOn ? "x" : "-")));
        Tap(2); // another: it goes on and the rest go off first
        Assert.Equal("--x", string.Concat(toggles.Select(t => t.IsOn ? "x" : "-")));
        Assert.Equal(toggles[2], group.ActiveToggle);
        Assert.Equal(expectedChanges, string.Join(" ", changes));
    }

    [Fact]
    public void Checkmark_shows_only_while_on()
    {
        var f = new InputFixture();
        var box = UIBuilder.Image(f.Canvas, "Box", Vector2.Zero, new Vector2(100f, 100f));
        var check = UIBuilder.Image(box, "Check", Vector2.Zero, new Vector2(60f, 60f));
        // The checkmark covers the middle of the box, where the taps land, so it must not catch
        // them in place of the box.
        check.RaycastTarget = false;
        var toggle = box.Object.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);

        f.Host.Mouse().Tap(InputFixture.Center);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        f.Host.Mouse().Tap(InputFixture.Center);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_disabled_states()
    {
        var f = new InputFixture();
        var button = UIBuilder.Button(f.Canvas, "B", Vector2.Zero, new Vector2(200f, 100f));
        var image = (Image)button.TargetGraphic!;
        var colors = button.Colors;
        var mouse = f.Host.Mouse();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Equal(colors.Normal, image.Tint);
        mouse.Move(InputFixture.Center);
        Assert.Equal(colors.Highlighted, image.Tint);
        mouse.Press(InputFixture.Center);
        Assert.Equal(colors.Pressed, image.Tint);
        mouse.Release();
        Assert.Equal(colors.Highlighted, image.Tint);
        mouse.Move(new Vector2(10f, 10f));
        Assert.Equal(colors.Normal, image.Tint);

        button.Interactable = false;
        Assert.Equal(colors.Disabled, image.Tint);
        // The count stays at the 1 earned by the press and release above, so a disabled button
        // swallows the tap.
        mouse.Tap(InputFixture.Center);
        Assert.Equal(1, clicks);

        // Interaction switched off by a group above: disabled too, back on when the group allows it.
        button.Interactable = true;
        var group = f.Canvas.Object.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The group's change is checked after one host step, while the button's own Interactable
        // above is checked with none.
        f.Host.Step();
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(colors.Disabled, image.Tint);
        mouse.Tap(InputFixture.Center);
        Assert.Equal(1, clicks);
        group.Interactable = true;
        mouse.Tap(InputFixture.Center);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The base is 200 wide, so its radius is 100: an offset of 50 reads 0.5 and 500 is held at 1.
    /// Screen y grows downwards and the stick's upwards, so -60 reads +0.6. An offset of 3 gives
    /// 0.03, under the 0.05 dead zone, and reads 0. Values past the dead zone are not rescaled, or
    /// 50 would read about 0.474.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(500f, 0f, 1f, 0f)]
    [InlineData(-100f, 0f, -1f, 0f)]
    [InlineData(0f, -60f, 0f, 0.6f)]
    [InlineData(3f, 0f, 0f, 0f)]
    public void Joystick_reads_the_offset_as_a_fraction_of_its_radius(float dx, float dy, float horizontal, float vertical)
    {
        var f = new InputFixture();
        var stickBase = UIBuilder.Image(f.Canvas, "Stick", Vector2.Zero, new Vector2(200f, 200f));
        var knob = UIBuilder.Image(stickBase, "Knob", Vector2.Zero, new Vector2(80f, 80f));
        knob.RaycastTarget = false;
        var stick = stickBase.Object.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        stick.DeadZone = 0.05f;

        // No drag threshold: the first small move already counts.
        f.Host.Mouse().Press(InputFixture.Center).Move(InputFixture.Center + new Vector2(dx, dy));

        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        Assert.Equal(new Vector2(horizontal, vertical) * 100f, knob.RectTransform.AnchoredPosition);
        // Direction has unit length even at a half push; a stick at rest has no direction to
        // measure.
        if (horizontal != 0f || vertical != 0f)
        {
            Assert.Equal(1f, stick.Direction.Length(), 3);
        }

        f.Host.Mouse().Release();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }
}
