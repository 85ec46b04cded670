using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class DrawOrderTests
{
    /// <summary>
    /// One object of a case: a sprite (unless <paramref name="Sprite"/> is false) and, when
    /// <paramref name="GroupOrder"/> is set, a sorting group. Objects are created in the order listed.
    /// </summary>
    public sealed record DrawCase(string Name, string Layer = "Default", int Order = 0, float Z = 0, string? Parent = null, int? GroupOrder = null, string GroupLayer = "Default", bool Sprite = true, bool GroupEnabled = true);

    public static IEnumerable<object[]> Cases() => new[]
    {
        // Sorting layers in table order beat any sorting order.
        Case("b c a", new DrawCase("a", "UI", -5), new DrawCase("b", "Default", 10), new DrawCase("c", "Layer_NoLighting", -100)),
        // Orders inside a layer, negative ones included.
        Case("b c a", new DrawCase("a", Order: 2), new DrawCase("b", Order: -1), new DrawCase("c", Order: 0)),
        // Same layer and order: larger z (farther) first.
        Case("b a c", new DrawCase("a", Z: 1), new DrawCase("b", Z: 5), new DrawCase("c", Z: -2)),
        // Order beats depth.
        Case("a b", new DrawCase("a", Order: 0, Z: -10), new DrawCase("b", Order: 1, Z: 10)),
        // Everything equal: hierarchy order, depth first (a child comes before its parent's next sibling).
        Case("a a1 a2 b", new DrawCase("a"), new DrawCase("b"), new DrawCase("a1", Parent: "a"), new DrawCase("a2", Parent: "a")),
        // A group sorts as one unit at its own order; members sort inside it by their own orders.
        Case("x g2 g1 y",
            new DrawCase("x", Order: 4), new DrawCase("G", Sprite: false, GroupOrder: 5), new DrawCase("y", Order: 6),
            new DrawCase("g1", Order: 100, Parent: "G"), new DrawCase("g2", Order: -100, Parent: "G")),
        // Without the group the same members interleave with the others.
        Case("g2 x y g1",
            new DrawCase("x", Order: 4), new DrawCase("G", Sprite: false, GroupOrder: 5, GroupEnabled: false), new DrawCase("y", Order: 6),
            new DrawCase("g1", Order: 100, Parent: "G"), new DrawCase("g2", Order: -100, Parent: "G")),
        // The group's layer replaces its members' layers for sorting against the outside.
        Case("member outside",
            new DrawCase("outside", "Layer_NoLighting"), new DrawCase("G", Sprite: false, GroupOrder: 0, GroupLayer: "Default"),
            new DrawCase("member", "UI", 50, Parent: "G")),
        // A renderer on the group's own object sorts inside the group like its children.
        Case("child G",
            new DrawCase("G", Order: 9, GroupOrder: 0), new DrawCase("child", Order: 1, Parent: "G")),
        // Nested groups: the inner group is one unit inside the outer one.
        Case("o1 i2 i1 o3",
            new DrawCase("O", Sprite: false, GroupOrder: 0), new DrawCase("o1", Order: 1, Parent: "O"), new DrawCase("o3", Order: 3, Parent: "O"),
            new DrawCase("I", Sprite: false, GroupOrder: 2, Parent: "O"), new DrawCase("i1", Order: 50, Parent: "I"), new DrawCase("i2", Order: -50, Parent: "I")),
        // Group depth: two groups at the same order, the farther one first, whatever their members' depths.
        Case("far1 far2 near1",
            new DrawCase("Near", Sprite: false, GroupOrder: 0, Z: 0), new DrawCase("near1", Z: 10, Parent: "Near"),
            new DrawCase("Far", Sprite: false, GroupOrder: 0, Z: 3), new DrawCase("far1", Z: -1, Parent: "Far"), new DrawCase("far2", Z: -2, Parent: "Far")),
    };

    private static object[] Case(string expected, params DrawCase[] cases) => new object[] { expected, cases };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draw_order_follows_layer_group_order_depth_then_hierarchy(string expected, DrawCase[] cases)
    {
        var f = new RenderFixture();
        var objects = new Dictionary<string, SceneObject>();
        foreach (var s in cases)
        {
            var parent = s.Parent is null ? null : objects[s.Parent].Transform;
            var o = f.Host.CreateObject(s.Name, parent);
            // Children are placed relative to their parent in x/y only; z is absolute for readability.
            o.Transform.Position = new Vector3(0, 0, s.Z);
            if (s.Sprite)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = f.Square;
                r.SortingLayerName = s.Layer;
                r.SortingOrder = s.Order;
            }
            if (s.GroupOrder is { } go)
            {
                var g = o.AddComponent<SortingGroup>();
                g.SortingOrder = go;
                g.SortingLayerName = s.GroupLayer;
                g.Enabled = s.GroupEnabled;
            }
            objects[s.Name] = o;
        }

        Assert.Equal(expected, f.MainOrder());
    }

    [Fact]
    public void Things_no_longer_drawn_are_not_kept_by_the_world_once_they_are_destroyed()
    {
        var f = new RenderFixture();
        f.AddSprite("stays");
        var gone = DrawnThenDestroyed(f);
        Assert.Equal("stays", f.MainOrder());

        // The world keeps its buffers from frame to frame; what fell out of them must not be held there.
        System.GC.Collect();
        Assert.False(gone.TryGetTarget(out _));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference<SpriteRenderer> DrawnThenDestroyed(RenderFixture f)
    {
        var r = f.AddSprite("gone", sprite: Sprite.Create(new Texture("room", 10, 10)));
        Assert.Equal("stays gone", f.MainOrder());
        r.Object.Destroy();
        return new System.WeakReference<SpriteRenderer>(r);
    }

    [Fact]
    public void Order_follows_changes_after_a_steady_state()
    {
        var f = new RenderFixture();
        var a = f.AddSprite("a");
        var b = f.AddSprite("b");
        var c = f.AddSprite("c");
        Assert.Equal("a b c", f.MainOrder());
        Assert.Equal("a b c", f.MainOrder());

        // Depth change on an unchanged set of drawables.
        a.Transform.Position = new Vector3(0, 0, -1);
        Assert.Equal("b c a", f.MainOrder());

        // A silent sibling move (no transform change) still reorders.
        c.Transform.SetAsFirstSibling();
        a.Transform.Position = Vector3.Zero;
        Assert.Equal("c a b", f.MainOrder());

        // Order and layer changes.
        b.SortingOrder = -1;
        Assert.Equal("b c a", f.MainOrder());
        c.SortingLayerName = SortingLayerTable.NoLighting;
        Assert.Equal("b a c", f.MainOrder());

        // Disabled, deactivated and destroyed drawables leave the list.
        b.Enabled = false;
        a.Object.SetActive(false);
        Assert.Equal("c", f.MainOrder());
        c.Object.Destroy();
        Assert.Equal(string.Empty, f.MainOrder());
    }

    [Fact]
    public void Layers_added_to_the_table_sort_in_their_place_and_unknown_layers_sort_as_default_with_one_warning()
    {
        var f = new RenderFixture();
        f.World.SortingLayers.Insert(0, "Background");
        f.AddSprite("front", layer: "UI");
        f.AddSprite("wall", layer: "Background", order: 100);
        f.AddSprite("typo1", layer: "Backgrnd", order: 1);
        f.AddSprite("typo2", layer: "Backgrnd", order: 2);
        f.AddSprite("plain", order: 0);

        Assert.Equal("wall plain typo1 typo2 front", f.MainOrder());
        Assert.Single(f.Test.Log.Lines, e => e.Message.Contains("'Backgrnd'"));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_enabled_ones_get_a_pass()
    {
        var f = new RenderFixture();
        f.AddSprite("a");
        var ui = new SceneObject(f.Host, "UI Camera").AddComponent<Camera>();
        ui.Depth = 1;
        ui.Clear = CameraClear.Nothing;
        f.Camera.Depth = 5;
        var off = new SceneObject(f.Host, "Off Camera").AddComponent<Camera>();
        off.Enabled = false;

        var passes = f.Frame().Passes;

        Assert.Equal(3, passes.Count);
        Assert.Same(ui, passes[0].Camera);
        Assert.Same(f.Camera, passes[1].Camera);
        Assert.True(passes[2].IsOverlay);
        Assert.Same(f.Camera, f.World.MainCamera);
        Assert.Same(f.Camera, Camera.MainOf(f.Host));
        f.Camera.Object.Tag = "Untagged";
        Assert.Null(f.World.MainCamera);
    }
}
