/*
 * Taps, drags and cancels a simulated mouse and fingers, then compares the exact order of the
 * callbacks that the input router sends out. Recorders on UI elements and scene objects write into
 * the same log as the scene receivers, so one list shows who got a press and in what sequence.
 * Most tests start from a new InputFixture; the unload test builds its own host because it needs
 * scenes to load. Positions are window pixels with y growing downwards, while scene and canvas y
 * grow upwards, so scene point 1, 1 is pixel 1124, 476.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.Input;

public class InputRouterTests
{
    [Fact]
    public void Press_on_button_over_scene_object_reaches_the_button_only()
    {
        var f = new InputFixture();
        f.SceneThing("Chair", Vector2.Zero, new Vector2(4f, 4f));
        // The receiver shares the log but must leave no entry in it: first the button and then the
        // chair takes the press before a receiver is asked.
        var receiver = new RecordingReceiver("room", f.Log);
        InputRouter.Of(f.Host.Engine).AddSceneReceiver(receiver);
        var button = UIBuilder.Button(f.Canvas, "Play", Vector2.Zero, new Vector2(200f, 100f));
        f.Record(button.Object);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Host.Mouse().Tap(InputFixture.Center);

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "enter:Play", "down:Play", "up:Play", "click:Play" }, f.Log);

        // Beside the button (1.5 units right, still on the chair) the scene object takes it.
        f.Log.Clear();
        // 150 pixels is past the button's half width of 100 but inside the chair's half width of 2
        // units, or 200 pixels.
        f.Host.Mouse().Tap(InputFixture.Center + new Vector2(150f, 0f));
        // The mouse stayed over the button after the first tap, so its exit comes now, ahead of
        // the chair's enter.
        Assert.Equal(new[] { "exit:Play", "enter:Chair", "down:Chair", "up:Chair", "click:Chair" }, f.Log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scene_collider_gets_down_drag_and_up_when_no_UI_is_hit()
    {
        var f = new InputFixture();
        var ball = f.SceneThing("Ball", new Vector2(1f, 1f), new Vector2(1f, 1f));
        UIBuilder.Button(f.Canvas, "Elsewhere", new Vector2(-800f, 0f), new Vector2(100f, 100f));
        // Scene point 1, 1 in pixels: 1024 + 100 and 576 - 100.
        var at = new Vector2(1124f, 476f);

        // Four moves of 10 pixels each. The first already reaches the drag threshold, so it gives
        // both the begin and a drag, and the other three give one drag each.
        var mouse = f.Host.Mouse().Press(at).MoveTo(at + new Vector2(40f, 0f), 4).Release();

        Assert.Equal(
            new[] { "enter:Ball", "down:Ball", "begin:Ball", "drag:Ball", "drag:Ball", "drag:Ball", "drag:Ball", "up:Ball", "end:Ball" },
            f.Log);
        // The last event is the end of the drag: it still carries the press position, while its
        // scene position has moved on by 40 pixels, from 1 to 1.4.
        var last = ball.GetComponent<PointerRecorder>()!.Last!;
        Assert.Equal(-1, last.PointerId);
        Assert.Equal(at, last.PressPosition);
        Assert.Equal(new Vector2(1.4f, 1f), last.ScenePosition, new Vector2Comparer(1e-3f));
        Assert.False(mouse.IsDown);
    }

    [Fact]
    public void Receivers_get_presses_nothing_else_took_in_priority_order()
    {
        var f = new InputFixture();
        var router = InputRouter.Of(f.Host.Engine);
        router.AddSceneReceiver(new RecordingReceiver("low", f.Log), priority: 0);
        // Asked before "low" although it was added later, because its priority is higher. It
        // declines, so the press passes on, and the move and release go to "low" alone.
        router.AddSceneReceiver(new RecordingReceiver("picky", f.Log, takes: false), priority: 5);
        UIBuilder.Image(f.Canvas, "Panel", Vector2.Zero, new Vector2(100f, 100f));

        f.Host.Mouse().Press(new Vector2(100f, 100f)).Move(new Vector2(120f, 100f)).Release();
        Assert.Equal(new[] { "rdown:picky", "rdown:low", "rmove:low", "rup:low" }, f.Log);

        // A press on the panel is UI's: no receiver hears of it.
        f.Log.Clear();
        f.Host.Mouse().Tap(InputFixture.Center);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Receivers_find_the_colliders_of_the_press_already_picked_front_first()
    {
        var f = new InputFixture();
        var picked = new List<string>();
        var receiver = new PressPickReceiver(picked);
        InputRouter.Of(f.Host.Engine).AddSceneReceiver(receiver, priority: 0);
        // Created neither front to back nor back to front, so the expected order can come only
        // from depth: the camera looks from z -10, which puts the lowest z in front.
        foreach (var (name, z) in new[] { ("Back", 2f), ("Front", -1f), ("Middle", 0f) })
        {
            var o = f.Host.Engine.CreateObject(name);
            o.Transform.Position = new Vector3(0f, 0f, z);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        }
        UIBuilder.Image(f.Canvas, "Panel", new Vector2(-800f, 0f), new Vector2(100f, 100f));

        // 50 pixels right of the centre is scene point 0.5, 0, which lies inside all three boxes
        // as each reaches 1 unit from the centre.
        f.Host.Mouse().Tap(InputFixture.Center + new Vector2(50f, 0f));
        Assert.Equal(new[] { "at 0.5,0", "Front", "Middle", "Back" }, picked);

        // A press on UI never looked into the scene: a receiver is not asked, and the pointer keeps no colliders.
        picked.Clear();
        f.Host.Mouse().Press(InputFixture.Center + new Vector2(-800f, 0f));
        Assert.Empty(picked);
        // The receiver was not called again, so Last is still the event object of the first tap.
        // The checks therefore look at what that same object says after the press on the panel.
        Assert.False(receiver.Last!.PressScenePicked);
        Assert.Empty(receiver.Last.PressColliders);
    }

    [Fact]
    public void A_scene_that_was_unloaded_is_not_kept_by_the_pointer_that_pressed_hovered_and_clicked_in_it()
    {
        var content = new Dwelvo.Engine.Testing.MemoryContentSource();
        content.AddScene("Cards", """{"objects": []}""");
        content.AddScene("Room", """{"objects": []}""");
        var t = Dwelvo.Engine.Testing.TestHost.Create(content: content);
        var cam = t.Engine.CreateObject("Main Camera");
        cam.Tag = Rendering.Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Rendering.Camera>();
        // The camera is made before the first load and has to outlive both, since the tap in the
        // second scene needs it to find the card.
        cam.KeepAcrossLoads();
        var log = new List<string>();
        // Hands back a weak reference, so this method never holds the card itself and cannot keep
        // it alive.
        var card = TappedCard(t, log);
        Assert.Equal(new[] { "enter:Card", "down:Card", "up:Card", "click:Card" }, log);

        t.LoadScene("Room");
        System.GC.Collect();
        System.GC.WaitForPendingFinalizers();

        // The tap that left the scene is remembered only as far as the scene is: its card, and everything the
        // card holds, can be freed. The card heard no exit, since it is gone.
        Assert.False(card.TryGetTarget(out _));
        // The pointer outlives the scene, so each of its links to scene objects has to be empty by
        // now, the hit as well as the hover and the press.
        var mouse = InputRouter.Of(t.Engine).GetPointer(PointerEventData.MouseId)!;
        Assert.Empty(mouse.PressColliders);
        Assert.Null(mouse.HoveredObject);
        Assert.Null(mouse.CurrentHit);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// Must not be inlined: the local that holds the card has to go with this method's stack frame.
    /// Merged into the caller, it could still count as a live reference during the collection, and
    /// the card would not be freed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> TappedCard(Dwelvo.Engine.Testing.TestHost t, List<string> log)
    {
        t.LoadScene("Cards");
        var card = t.Engine.CreateObject("Card");
        card.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        card.AddComponent<PointerRecorder>().Log = log;
        t.Mouse().Tap(InputFixture.Center);
        var mouse = InputRouter.Of(t.Engine).GetPointer(PointerEventData.MouseId)!;
        // Confirms that the pointer does hold the card before the unload. Without this, the empty
        // checks afterwards would also pass for a tap that had missed.
        Assert.Same(card, mouse.PressColliders.Single().Object);
        Assert.Same(card, mouse.HoveredObject);
        return new WeakReference<SceneObject>(card);
    }

    /// <summary>
    /// Takes each press it is offered and writes down, during the callback, what the router had
    /// already picked, so the test sees the data as a receiver finds it.
    /// </summary>
    private sealed class PressPickReceiver(List<string> picked) : IScenePointerReceiver
    {
        public PointerEventData? Last { get; private set; }

        public bool OnScenePointerDown(PointerEventData e)
        {
            Last = e;
            if (e.PressScenePicked)
            {
                // Invariant formatting keeps the decimal point whatever the machine's culture, so
                // 0.5 is not written as "0,5" and the text matches.
                picked.Add(FormattableString.Invariant($"at {e.PressScenePosition.X:0.##},{e.PressScenePosition.Y:0.##}"));
                picked.AddRange(e.PressColliders.Select(c => c.Object.Name));
            }
            return true;
        }

        public void OnScenePointerMove(PointerEventData e)
        {
        }

        public void OnScenePointerUp(PointerEventData e, bool cancelled)
        {
        }
    }

    [Fact]
    public void Held_pointer_gets_its_drags_and_release_off_the_element_and_does_not_click_there()
    {
        var f = new InputFixture();
        var button = UIBuilder.Button(f.Canvas, "B", Vector2.Zero, new Vector2(200f, 100f));
        f.Record(button.Object);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The first move ends 300 pixels out, beyond the button's half width of 100, so the exit
        // comes before the drag begins. The later drags and the release still go to the button,
        // since it took the press.
        f.Host.Mouse().Press(InputFixture.Center).Move(InputFixture.Center + new Vector2(300f, 0f)).Move(InputFixture.Center + new Vector2(400f, 50f)).Release();

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "enter:B", "down:B", "exit:B", "begin:B", "drag:B", "drag:B", "up:B", "end:B" }, f.Log);

        // Released back over the button without having dragged, it clicks.
        f.Log.Clear();
        // 5 pixels stays under the drag threshold and on the button, so the release counts as a
        // click.
        var away = new Vector2(1024f + 5f, 576f);
        f.Host.Mouse().Press(InputFixture.Center).Release(away);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The threshold is inclusive: 9 pixels is still a click, 10 is a drag. Both distances stay
    /// well inside the card's half width of 100, so a missing click is due to the drag and not to
    /// leaving the card.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void Drag_begins_at_the_threshold_and_then_cancels_the_click(float distance, bool dragged)
    {
        var f = new InputFixture();
        var image = UIBuilder.Image(f.Canvas, "Card", Vector2.Zero, new Vector2(200f, 100f));
        f.Record(image.Object);

        f.Host.Mouse().Press(InputFixture.Center).Move(InputFixture.Center + new Vector2(distance, 0f)).Release();

        Assert.Equal(dragged, f.Log.Contains("begin:Card"));
        Assert.Equal(!dragged, f.Log.Contains("click:Card"));
        Assert.Equal(dragged, f.Log.Contains("end:Card"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_across_two_elements_and_their_parent()
    {
        var f = new InputFixture();
        // The panel spans x 824 to 1224 in pixels; A fills the left half up to 1024 and B the
        // right half, so 924 and 1124 are their centres.
        var panel = UIBuilder.Element(f.Canvas, "Panel", Vector2.Zero, new Vector2(400f, 100f));
        f.Record(panel.Object);
        f.Record(UIBuilder.Image(panel, "A", new Vector2(-100f, 0f), new Vector2(200f, 100f)).Object);
        f.Record(UIBuilder.Image(panel, "B", new Vector2(100f, 0f), new Vector2(200f, 100f)).Object);
        var mouse = f.Host.Mouse();

        mouse.Move(new Vector2(100f, 576f)); // nothing
        mouse.Move(new Vector2(924f, 576f)); // A
        mouse.Move(new Vector2(1124f, 576f)); // B, the panel stays entered
        mouse.Move(new Vector2(1900f, 576f)); // nothing

        // The child hears of the enter and the exit before its parent. The panel is entered
        // through its children and is left only when the mouse is over neither.
        Assert.Equal(new[] { "enter:A", "enter:Panel", "exit:A", "enter:B", "exit:B", "exit:Panel" }, f.Log);
    }

    [Fact]
    public void Touch_hovers_only_while_pressed()
    {
        var f = new InputFixture();
        f.Record(UIBuilder.Image(f.Canvas, "A", Vector2.Zero, new Vector2(200f, 100f)).Object);
        var finger = f.Host.Touch(0);

        // A finger that is not down has no hover, so this move gives no enter.
        finger.Move(InputFixture.Center);
        Assert.Empty(f.Log);
        finger.Press(InputFixture.Center).Release();

        // Unlike the mouse, which stays over what it tapped, a finger leaves as it lifts, so an
        // exit follows the click.
        Assert.Equal(new[] { "enter:A", "down:A", "up:A", "click:A", "exit:A" }, f.Log);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_in_the_same_frame()
    {
        var f = new InputFixture();
        var left = UIBuilder.Button(f.Canvas, "L", new Vector2(-300f, 0f), new Vector2(200f, 200f));
        var right = UIBuilder.Button(f.Canvas, "R", new Vector2(300f, 0f), new Vector2(200f, 200f));
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("L"));
        right.OnClick.AddListener(() => clicks.Add("R"));
        var a = f.Host.Touch(0);
        var b = f.Host.Touch(1);

        // With frames: 0 no frame is stepped after the press, so it is handled in the same frame
        // as the second finger's. The releases below do the same in reverse order.
        a.Press(new Vector2(724f, 576f), frames: 0);
        b.Press(new Vector2(1324f, 576f));
        Assert.Equal(SelectionState.Pressed, left.State);
        Assert.Equal(SelectionState.Pressed, right.State);
        b.Release(frames: 0);
        a.Release();

        // The clicks come in the order of release, not of the presses.
        Assert.Equal(new[] { "R", "L" }, clicks);
    }

    /// <summary>
    /// Each case gives a label, a change to the image that covers the chair, and whether the chair
    /// should then get the press.
    /// </summary>
    public static IEnumerable<object[]> PassThroughCases() => new[]
    {
        new object[] { "raycast target off", (System.Action<Image>)(i => i.RaycastTarget = false), true },
        new object[] { "group lets pointers through", (System.Action<Image>)(i => i.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false), true },
        new object[] { "invisible group still blocks", (System.Action<Image>)(i => i.Object.AddComponent<CanvasGroup>().Alpha = 0f), false },
        new object[] { "clipped by a mask", (System.Action<Image>)(i =>
        {
            // Move the image into a small masked viewport, outside its visible part.
            var view = UIBuilder.Element(i.Canvas ?? i.Object.Transform.Parent!.Object.GetComponent<Canvas>()!, "View", new Vector2(-500f, 0f), new Vector2(100f, 100f));
            view.Object.AddComponent<RectMask>();
            i.Transform.SetParent(view.Transform, keepWorld: false);
            // The view is centred at -500 and shows x -550 to -450. Moving the image by +500
            // inside it puts the image back at the window centre, so it lies under the press but
            // is clipped there.
            i.RectTransform.AnchoredPosition = new Vector2(500f, 0f);
        }), true },
        new object[] { "plain image", (System.Action<Image>)(_ => { }), false },
    };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void What_UI_lets_through_reaches_the_scene(string name, System.Action<Image> setup, bool sceneGetsIt)
    {
        var f = new InputFixture();
        f.SceneThing("Chair", Vector2.Zero, new Vector2(4f, 4f));
        var image = UIBuilder.Image(f.Canvas, "Cover", Vector2.Zero, new Vector2(300f, 300f));
        setup(image);

        f.Host.Mouse().Tap(InputFixture.Center);

        // The label is the assert message, so a failure says which case broke.
        Assert.True(sceneGetsIt == f.Log.Contains("down:Chair"), name);
    }

    [Fact]
    public void Screen_canvas_with_higher_sort_order_is_hit_first()
    {
        var f = new InputFixture();
        var top = UIBuilder.Canvas(f.Host.Engine, "Popup", sortOrder: 10);
        f.Record(UIBuilder.Image(top, "Dialog", Vector2.Zero, new Vector2(100f, 100f)).Object);
        // Made after the dialog and covering the same pixels, so the dialog can win only through
        // its canvas's sort order.
        f.Record(UIBuilder.Image(f.Canvas, "Hud", Vector2.Zero, new Vector2(100f, 100f)).Object);

        f.Host.Mouse().Press(InputFixture.Center);

        Assert.Contains("down:Dialog", f.Log);
        Assert.DoesNotContain("down:Hud", f.Log);
    }

    [Fact]
    public void Double_click_counts_within_the_interval_on_the_same_object()
    {
        var f = new InputFixture();
        var rec = f.Record(UIBuilder.Image(f.Canvas, "A", Vector2.Zero, new Vector2(100f, 100f)).Object);
        var mouse = f.Host.Mouse();

        mouse.Tap(InputFixture.Center);
        Assert.Equal(1, rec.Last!.ClickCount);
        mouse.Tap(InputFixture.Center);
        Assert.Equal(2, rec.Last!.ClickCount);
        // Sixty idle frames outlast the double-click interval, so the next tap starts again at 1
        // instead of reaching 3.
        f.Host.Step(60);
        mouse.Tap(InputFixture.Center);
        Assert.Equal(1, rec.Last!.ClickCount);
    }

    [Fact]
    public void Cancel_ends_the_drag_without_a_click_and_tells_the_receiver()
    {
        var f = new InputFixture();
        InputRouter.Of(f.Host.Engine).AddSceneReceiver(new RecordingReceiver("room", f.Log));
        f.Record(UIBuilder.Image(f.Canvas, "A", Vector2.Zero, new Vector2(100f, 100f)).Object);

        // 30 pixels is past the threshold, so a drag is under way when the cancel comes. The image
        // still gets up and end to close what it began, but no click.
        f.Host.Mouse().Press(InputFixture.Center).MoveBy(new Vector2(30f, 0f)).Cancel();
        // Pixel 10, 10 is far from the image, so the receiver takes this press. Its cancel arrives
        // through the normal up callback with the cancelled flag set.
        f.Host.Touch(3).Press(new Vector2(10f, 10f)).Cancel();

        Assert.Equal(new[] { "enter:A", "down:A", "begin:A", "drag:A", "up:A", "end:A", "rdown:room", "rcancel:room" }, f.Log);
    }

    /// <summary>
    /// Scene positions are worked out from pixels in floating point, so they are compared by
    /// distance.
    /// </summary>
    private sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code. A
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
