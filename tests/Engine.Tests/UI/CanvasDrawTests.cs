/*
 * Checks what the UI hands to the renderer: the draw items that canvases, images and labels leave
 * in the overlay list or in the main camera's list. Each test builds a small tree with UIBuilder
 * on a fresh InputFixture, calls Host.Step, and reads the lists only after that, because the items
 * belong to a stepped frame. Expected positions are worked out for a window of 2048 x 1152 pixels,
 * whose centre is (1024, 576).
 */
using System;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Tests.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// The three colours differ so that each one can stand for a single image when a test compares
    /// draw order.
    /// </summary>
    private static readonly Color Red = Color.FromHex("#FF7B6B");
    private static readonly Color Blue = Color.FromHex("#3A8DDE");
    private static readonly Color Green = Color.FromHex("#4CAF6E");

    [Fact]
    public void Screen_canvases_draw_over_the_world_by_sort_order_then_sibling_order()
    {
        var f = new InputFixture();
        // The popup is made before A and B, so its place at the end of the list comes from its
        // sort order and not from creation order.
        var popup = UIBuilder.Canvas(f.Host.Engine, "Popup", sortOrder: 5);
        UIBuilder.Image(popup, "P", Vector2.Zero, new Vector2(10f, 10f)).Color = Green;
        var a = UIBuilder.Image(f.Canvas, "A", Vector2.Zero, new Vector2(10f, 10f));
        a.Color = Red;
        UIBuilder.Image(f.Canvas, "B", Vector2.Zero, new Vector2(10f, 10f)).Color = Blue;
        f.Host.Step();

        Assert.Equal(new[] { Red, Blue, Green }, OverlayColors(f));

        a.Transform.SetAsLastSibling();
        f.Host.Step();
        Assert.Equal(new[] { Blue, Red, Green }, OverlayColors(f));
        // Screen canvases go to the overlay alone; an item in the camera's list would mean the
        // image is drawn with the world.
        Assert.Empty(RenderWorld.Of(f.Host.Engine).ListOf(Camera.MainOf(f.Host.Engine)!)!.Items.ToArray());
    }

    [Fact]
    public void Image_draws_its_rect_in_canvas_pixels_with_group_alpha_and_mask_clip()
    {
        var f = new InputFixture();
        var view = UIBuilder.Element(f.Canvas, "View", Vector2.Zero, new Vector2(100f, 100f));
        view.Object.AddComponent<RectMask>();
        view.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var tex = new Texture("tiles", 64, 32);
        var sprite = Sprite.Create(tex);
        // The image's centre is 50 right of the view's, so it spans 0 to 100 where the mask spans
        // -50 to 50. In the image's own coordinates, that leaves x from -50 to 0.
        var image = UIBuilder.Image(view, "Half", new Vector2(50f, 0f), new Vector2(100f, 100f));
        image.Sprite = sprite;
        f.Host.Step();

        var item = RenderWorld.Of(f.Host.Engine).Overlay.Items[0];
        // Half of the image lies right of the view: only its left half draws, showing the left half of the texture.
        Assert.True(item.Local.ApproximatelyEquals(new Rect(-50f, -50f, 50f, 100f)), item.Local.ToString());
        Assert.True(item.Source.ApproximatelyEquals(new Rect(0f, 0f, 32f, 32f)), item.Source.ToString());
        var corner = Vector2.Transform(item.Local.Min, item.World);
        // The image's centre is at (1024 + 50, 576), and its lower-left corner is 50 less each
        // way: (1024, 526).
        Assert.Equal(new Vector2(1024f, 526f), corner);
        // The image sets no colour here, so the half alpha has to come from the group on its
        // parent.
        Assert.Equal(0.5f, item.Color.A, 3);
        Assert.Same(tex, item.Texture);
    }

    [Fact]
    public void Label_draws_one_text_item_per_run_with_bold_face_and_run_colour()
    {
        var f = new InputFixture();
        var label = UIBuilder.Label(f.Canvas, "Title", Vector2.Zero, new Vector2(400f, 100f), "Hi <b>you</b><br><color=#FF0000>red</color>");
        label.FontSize = 20f;
        label.Alignment = TextAnchor.UpperCenter;
        f.Host.Step();

        var items = RenderWorld.Of(f.Host.Engine).Overlay.Items.ToArray();
        Assert.All(items, i => Assert.Equal(DrawItemKind.Text, i.Kind));
        // An item refers to a range inside a longer text, so the run has to be cut out by start
        // and length. The line break starts a new item but adds no character to it.
        Assert.Equal(new[] { "Hi ", "you", "red" }, items.Select(i => i.Text!.Substring(i.TextStart, i.TextLength)));
        Assert.Equal(new[] { "default", "default#bold", "default" }, items.Select(i => i.FontId));
        Assert.Equal(Color.FromHex("#FF0000"), items[2].Color);
        // Line 1 ("Hi " 30 + bold "you" 36 = 66 wide) centred in 400: starts at -33; first line's box top at the rect top.
        Assert.Equal(-33f, items[0].Local.X, 3);
        Assert.Equal(50f, items[0].Local.YMax, 3);
        // At size 20 a line is 24 high, so the second line's box starts at 50 - 24 = 26.
        Assert.Equal(26f, items[2].Local.YMax, 3);
    }

    [Fact]
    public void Text_runs_partly_outside_a_mask_carry_the_visible_part_as_their_clip()
    {
        var f = new InputFixture();
        var view = UIBuilder.Element(f.Canvas, "View", Vector2.Zero, new Vector2(200f, 50f));
        view.Object.AddComponent<RectMask>();
        // Five lines centred on the view: the middle ones inside it, the outer ones above and below it.
        var label = UIBuilder.Label(view, "Roll", Vector2.Zero, new Vector2(200f, 400f), "one<br>two<br>three<br>four<br>five");
        label.FontSize = 20f;
        label.Alignment = TextAnchor.MiddleLeft;
        f.Host.Step();

        var items = RenderWorld.Of(f.Host.Engine).Overlay.Items.ToArray();
        // Label and view share a centre, so the mask can be written in the label's own
        // coordinates. Five lines of 24 fill 60 down to -60: "two" (36 to 12) is cut at 25,
        // "three" (12 to -12) fits, "four" (-12 to -36) is cut at -25, and "one" and "five" must
        // not be drawn.
        var mask = new Rect(-100f, -25f, 200f, 50f);
        Assert.NotEmpty(items);
        // Both kinds must be present, or the loop below would leave one of its cases untested.
        Assert.Contains(items, i => i.Clipped);
        Assert.Contains(items, i => !i.Clipped);
        foreach (var i in items)
        {
            var run = i.Text!.Substring(i.TextStart, i.TextLength);
            Assert.True(i.Local.Y < mask.YMax && i.Local.YMax > mask.Y, $"'{run}' lies wholly outside the mask and is still drawn");
            var inside = i.Local.Y >= mask.Y - 1e-3f && i.Local.YMax <= mask.YMax + 1e-3f;
            Assert.Equal(!inside, i.Clipped);
            if (i.Clipped)
            {
                // The clip is the run's box cut at the mask's edge.
                Assert.Equal(MathF.Max(i.Local.Y, mask.Y), i.Clip.Y, 3);
                Assert.Equal(MathF.Min(i.Local.YMax, mask.YMax), i.Clip.YMax, 3);
                Assert.Equal(i.Local.X, i.Clip.X, 3);
                Assert.Equal(i.Local.Width, i.Clip.Width, 3);
            }
        }
    }

    [Fact]
    public void World_canvas_sorts_with_sprites_in_the_camera_list()
    {
        var f = new InputFixture();
        var sign = UIBuilder.Canvas(f.Host.Engine, "Sign", CanvasRenderMode.World);
        sign.RectTransform.SizeDelta = new Vector2(2f, 1f);
        sign.SortingOrder = 3;
        UIBuilder.Image(sign, "Board", Vector2.Zero, new Vector2(2f, 1f)).Color = Red;
        f.Host.Step();

        var items = RenderWorld.Of(f.Host.Engine).ListOf(Camera.MainOf(f.Host.Engine)!)!.Items.ToArray();
        Assert.Single(items);
        Assert.Equal(3, items[0].SortingOrder);
        // The fixture's own screen canvas has no children here, so any overlay item would have
        // come from the world canvas.
        Assert.Equal(0, RenderWorld.Of(f.Host.Engine).Overlay.Count);
    }

    [Fact]
    public void Camera_bound_canvas_covers_the_camera_view_and_takes_pointers_through_it()
    {
        var f = new InputFixture();
        // The camera is moved off the origin so that a canvas that failed to follow it would give
        // wrong positions below.
        Camera.MainOf(f.Host.Engine)!.Transform.Position = new Vector3(5f, 2f, -10f);
        var hud = UIBuilder.Canvas(f.Host.Engine, "Hud", CanvasRenderMode.CameraBound);
        var corner = UIBuilder.Button(hud, "Back", new Vector2(100f, -100f), new Vector2(200f, 200f), anchor: new Vector2(0f, 1f));
        var clicks = 0;
        corner.OnClick.AddListener(() => clicks++);
        f.Host.Step();

        // 2048 reference pixels span the camera's 20.48 units: the button's centre is 1 unit in from the view's top-left.
        var centre = corner.Transform.Position;
        Assert.Equal(5f - 10.24f + 1f, centre.X, 3);
        Assert.Equal(2f + 5.76f - 1f, centre.Y, 3);
        // The canvas plane lies one unit along z from the camera, which is at -10.
        Assert.Equal(-9f, centre.Z, 3);
        Assert.Single(RenderWorld.Of(f.Host.Engine).ListOf(Camera.MainOf(f.Host.Engine)!)!.Items.ToArray());

        // Pointer positions are window pixels with y down from the top. The button covers 0 to 200
        // both ways from the top-left corner, so (100, 100) is its centre.
        Dwelvo.Engine.Testing.Input.TestHostInput.Mouse(f.Host).Tap(new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Keeps the order of the overlay list, which is what the draw order test compares.
    /// </summary>
    private static Color[] OverlayColors(InputFixture f) =>
        RenderWorld.Of(f.Host.Engine).Overlay.Items.ToArray().Select(i => i.Color).ToArray();
}
