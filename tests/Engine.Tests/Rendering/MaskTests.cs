/*
 * Checks where sprite masks land in a camera's draw order and which sprites they enclose. Each
 * test builds a scene through RenderFixture, steps a frame and compares the owner names of the
 * recorded items, joined by spaces. A mask appears twice in that list, once where it switches on
 * and once where it switches off, so the names between its two entries are the sprites it spans.
 */
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class MaskTests
{
    [Fact]
    public void A_custom_range_mask_switches_on_before_its_back_order_and_off_after_its_front_order()
    {
        var f = new RenderFixture();
        f.AddSprite("below", order: 0);
        var inside = f.AddSprite("inside", order: 2);
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        f.AddSprite("edge", order: 3);
        f.AddSprite("above", order: 4);
        f.AddSprite("otherLayer", layer: SortingLayerTable.NoLighting, order: 2);
        var maskObject = f.Host.CreateObject("Mask");
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Sprite = f.Square;
        mask.IsCustomRange = true;
        // The range 1 to 3 includes its front end: orders 2 and 3 fall between push and pop, 0 and
        // 4 outside. The sprite on the other layer also has order 2 but stays out.
        mask.BackSortingOrder = 1;
        mask.FrontSortingOrder = 3;
        mask.AlphaCutoff = 0.5f;

        var pass = f.Frame().PassOf(f.Camera);

        Assert.Equal("below Mask inside edge Mask above otherLayer", string.Join(' ', pass.OwnerNames()));
        Assert.Equal(DrawItemKind.MaskPush, pass.Items[1].Kind);
        Assert.Equal(DrawItemKind.MaskPop, pass.Items[4].Kind);
        Assert.Equal(0.5f, pass.Items[1].AlphaCutoff);
        Assert.Same(f.Texture, pass.Items[1].Texture);
        Assert.Equal(MaskInteraction.VisibleInsideMask, pass.Items[2].MaskInteraction);
        Assert.Equal(MaskInteraction.None, pass.Items[3].MaskInteraction);
    }

    [Fact]
    public void A_mask_without_a_range_spans_its_pass_or_its_group_and_is_culled_with_its_bounds()
    {
        var f = new RenderFixture();
        f.AddSprite("a", order: -5);
        var group = f.Host.CreateObject("G");
        group.AddComponent<SortingGroup>().SortingOrder = 0;
        f.AddSprite("g1", parent: group.Transform);
        var m = f.Host.CreateObject("M", group.Transform).AddComponent<SpriteMask>();
        m.Sprite = f.Square;
        f.AddSprite("b", order: 5);
        var free = f.Host.CreateObject("Free").AddComponent<SpriteMask>();
        free.Sprite = f.Square;

        // Free has no group, so it encloses the whole pass, while M encloses only g1 inside group
        // G, which sorts at 0 between a (-5) and b (5).
        Assert.Equal("Free a M g1 M b Free", f.MainOrder());

        // Out of the camera's view, the mask must lose both its entries, not just one.
        free.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal("a M g1 M b", f.MainOrder());
    }
}
