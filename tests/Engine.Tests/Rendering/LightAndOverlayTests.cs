/*
 * Checks which draw items the scene light tints, where screen-space drawables end up, and what a
 * failing drawable does to a frame. Small Renderer subclasses emit known text runs and quads, or
 * throw, when a frame is built. The tests then look at the recorded passes: the camera's pass for
 * world drawables and the overlay for screen-space ones. The light and the sorting layers have to
 * be set before the frame is taken, because the recorded items already carry their final colour
 * and lit flag.
 */
using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class LightAndOverlayTests
{
    /// <summary>A screen-space drawable like a UI label: one text run and one image, in screen units.</summary>
    private sealed class ScreenLabel : Renderer
    {
        public string Text = "Hello there";

        /// <summary>
        /// Sends the label to the overlay instead of a camera's pass.
        /// </summary>
        public override bool IsScreenSpace => true;

        protected internal override void Emit(DrawList list)
        {
            // The run is a slice of Text: start 6 and length 5 pick "there" out of "Hello there".
            // Changing Text means changing these two numbers as well.
            list.AddText(Text, 6, 5, "Comfortaa", 32f, Color.FromHex("#E8503A"), Matrix3x2.CreateTranslation(100, 200), new Rect(0, -40, 300, 40), TextAlignment.Center);
            list.AddQuad(null, default, new Rect(0, 0, 10, 10), Matrix3x2.Identity, Color.White);
        }
    }

    /// <summary>A world drawable that emits a text run (a world-space label).</summary>
    private sealed class WorldLabel : Renderer
    {
        protected internal override void Emit(DrawList list) =>
            list.AddText("Sign", 0, 4, "Comfortaa", 0.5f, Color.White, World2D, new Rect(-1, -0.25f, 2, 0.5f));
    }

    /// <summary>
    /// Adds an item before it throws, so the failure comes with output already in the draw list,
    /// not with an empty one.
    /// </summary>
    private sealed class Broken : Renderer
    {
        protected internal override void Emit(DrawList list)
        {
            list.Add();
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(SortingLayerTable.Default, true)]
    [InlineData(SortingLayerTable.NoLighting, false)]
    [InlineData(SortingLayerTable.UI, false)]
    [InlineData("LitExtra", true)]
    [InlineData("UnlitExtra", false)]
    public void The_scene_light_multiplies_only_items_on_lit_layers(string layer, bool lit)
    {
        var f = new RenderFixture();
        f.World.SortingLayers.Add("LitExtra", lit: true);
        // Left without the lit argument, an added layer is unlit, which is what the UnlitExtra
        // case expects.
        f.World.SortingLayers.Add("UnlitExtra");
        SceneLight.Of(f.Host).Color = new Color(0.5f, 0.25f, 1f, 0.1f);
        var r = f.AddSprite("s", layer: layer);
        r.Color = new Color(1f, 0.8f, 0.6f, 0.5f);

        var item = f.Frame().PassOf(f.Camera).ItemsOf(r)[0];

        // The light multiplies red, green and blue only: (1, 0.8, 0.6) × (0.5, 0.25, 1) = (0.5,
        // 0.2, 0.6). The sprite's alpha of 0.5 stays, although the light's own alpha is 0.1.
        var expected = lit ? new Color(0.5f, 0.2f, 0.6f, 0.5f) : r.Color;
        Assert.Equal(lit, item.Lit);
        AssertColor(expected, item.Color);
    }

    /// <summary>
    /// A member is lit only when both its own layer and the group's layer are lit; either one being
    /// unlit is enough to keep the light off.
    /// </summary>
    [Theory]
    [InlineData(SortingLayerTable.NoLighting, SortingLayerTable.Default, false)]
    [InlineData(SortingLayerTable.Default, SortingLayerTable.Default, true)]
    [InlineData(SortingLayerTable.Default, SortingLayerTable.NoLighting, false)]
    public void A_group_on_an_unlit_layer_keeps_the_light_off_its_members_down_to_the_deepest(string groupLayer, string memberLayer, bool lit)
    {
        var f = new RenderFixture();
        SceneLight.Of(f.Host).Color = new Color(0.5f, 0.5f, 0.5f);
        var holder = new SceneObject(f.Host, "Palette");
        holder.AddComponent<SortingGroup>().SortingLayerName = groupLayer;
        var body = f.AddSprite("body", layer: memberLayer, parent: holder.Transform);
        // Parented to body and not to the holder, so the group has to reach it through another
        // sprite.
        var hand = f.AddSprite("hand", layer: memberLayer, parent: body.Transform);
        var outside = f.AddSprite("room");

        var pass = f.Frame().PassOf(f.Camera);

        Assert.Equal(lit, pass.ItemsOf(body)[0].Lit);
        Assert.Equal(lit, pass.ItemsOf(hand)[0].Lit);
        // This sprite is outside the group and on the default layer, so it must be lit in all
        // three cases. It shows that the group's layer affects its members alone.
        Assert.True(pass.ItemsOf(outside)[0].Lit);
    }

    [Fact]
    public void Screen_space_drawables_go_to_the_overlay_unlit_and_unculled_with_their_text_runs()
    {
        var f = new RenderFixture(1024, 576);
        // A dark light makes a wrongly lit label easy to tell: its colour would no longer match
        // the one it emitted.
        SceneLight.Of(f.Host).Color = new Color(0.2f, 0.2f, 0.2f);
        var label = new SceneObject(f.Host, "Label").AddComponent<ScreenLabel>();
        label.SortingOrder = 3;
        // Far outside any camera view: screen-space drawables are never culled.
        label.Transform.Position = new Vector3(1e6f, 1e6f, -1000);
        var sign = new SceneObject(f.Host, "Sign").AddComponent<WorldLabel>();

        var rec = f.Frame();
        var overlay = rec.Overlay;

        Assert.False(rec.PassOf(f.Camera).Contains(label));
        // One label yields two items, kept in the order Emit added them: the text first, then the
        // quad.
        Assert.Equal(2, overlay.Items.Count);
        var text = overlay.Items[0];
        Assert.Equal(DrawItemKind.Text, text.Kind);
        Assert.Equal("there", text.Text!.Substring(text.TextStart, text.TextLength));
        Assert.Equal("Comfortaa", text.FontId);
        Assert.False(text.Lit);
        AssertColor(Color.FromHex("#E8503A"), text.Color);
        // The item takes the sorting order from its renderer, since Emit passes none.
        Assert.Equal(3, text.SortingOrder);
        Assert.Same(label, text.Owner);
        // Overlay units are screen pixels with y up: (0, 0) is the bottom-left pixel of the window.
        Assert.Equal(new Vector2(0, 576), Vector2.Transform(Vector2.Zero, overlay.WorldToTarget));
        Assert.Equal(new Rect(0, 0, 1024, 576), overlay.Viewport);

        // A world text run on the lit layer is lit like any sprite.
        var signText = rec.PassOf(f.Camera).ItemsOf(sign)[0];
        Assert.Equal(DrawItemKind.Text, signText.Kind);
        Assert.True(signText.Lit);
        AssertColor(new Color(0.2f, 0.2f, 0.2f), signText.Color);
    }

    [Fact]
    public void A_drawable_that_throws_is_skipped_with_one_log_line_and_the_rest_still_draw()
    {
        var f = new RenderFixture();
        new SceneObject(f.Host, "Broken").AddComponent<Broken>();
        f.AddSprite("after");

        Assert.Equal("after", f.MainOrder());
        // The second call makes the drawable fail again, so the single log line expected below
        // means that a repeated failure is not reported anew.
        Assert.Equal("after", f.MainOrder());
        Assert.Single(f.Test.Log.Lines, l => l.Message.Contains("Broken") && l.Message.Contains("boom"));
    }

    /// <summary>
    /// Compares channel by channel to four decimals, because multiplied colours are floats and may
    /// differ in the last digits.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
