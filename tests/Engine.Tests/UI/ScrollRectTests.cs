/*
 * Checks dragging, gliding, limits and pointer masking of a scroll view, driven by a simulated
 * mouse. Make builds the view and steps once, so layout is done before the first press.
 * CountingScroll counts the drag callbacks and passes them on to ScrollRect, which does the
 * scrolling. Mouse positions have y down, whereas the content's anchored position grows as it
 * moves up, from 0 at the top to 700 (1000 - 300) at the end.
 */
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.Tests.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.UI;

// A 400 x 300 view at the window centre over a 400 x 1000 column, its top at the view's top.
public class ScrollRectTests
{
    [Fact]
    public void Drag_scrolls_the_content_under_the_finger_and_ends_with_the_end_event()
    {
        var (f, scroll) = Make(ScrollMovement.Elastic);
        var mouse = f.Host.Mouse();

        // Moving up by 200 in ten steps should give one begin and ten drags.
        mouse.Press(InputFixture.Center).MoveTo(InputFixture.Center - new Vector2(0f, 200f), 10);

        Assert.Equal(1, scroll.Begins);
        Assert.Equal(10, scroll.Drags);
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X);
        // The normalized position is 1 at the top and 0 at the bottom, so 200 scrolled out of 700
        // leaves 500 / 700.
        Assert.Equal(500f / 700f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal(0, scroll.Ends);

        mouse.Release();
        Assert.Equal(1, scroll.Ends);
        Assert.False(scroll.IsDragging);

        // It glides on after the release, slows down, and comes to rest inside its limits.
        var atRelease = scroll.Content.AnchoredPosition.Y;
        f.Host.Step(5);
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease + 1f);
        f.Host.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The lower bound shows that the content never settles behind the point of release; the
        // upper one allows a little rounding past 700.
        Assert.InRange(scroll.Content.AnchoredPosition.Y, atRelease, 700.01f);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic, -46.48f, 0f)]
    [InlineData(ScrollMovement.Clamped, 0f, 0f)]
    [InlineData(ScrollMovement.Unrestricted, -100f, -100f)]
    public void Pulling_past_the_top_resists_and_springs_back_as_the_movement_says(ScrollMovement movement, float whilePulled, float atRest)
    {
        var (f, scroll) = Make(movement);
        // Without inertia, any movement after the release comes from the limits alone.
        scroll.Inertia = false;
        var mouse = f.Host.Mouse();

        mouse.Press(InputFixture.Center).MoveTo(InputFixture.Center + new Vector2(0f, 100f), 5);
        // The finger goes 100 past the top: elastic content follows by less than half of that,
        // clamped content stays put, and unrestricted content follows fully.
        Assert.Equal(whilePulled, scroll.Content!.AnchoredPosition.Y, 1);
        mouse.Release();
        f.Host.Step(120);

        Assert.Equal(atRest, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Button_inside_scrolls_when_dragged_and_clicks_when_tapped()
    {
        var (f, scroll) = Make(ScrollMovement.Elastic);
        var button = UIBuilder.Button(scroll.Content!, "Item", new Vector2(200f, -50f), new Vector2(380f, 80f), anchor: new Vector2(0f, 1f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The view's top is at 576 - 150 = 426, and the button's centre is 50 below it.
        var onItem = new Vector2(1024f, 426f + 50f);

        f.Host.Mouse().Drag(onItem, onItem - new Vector2(0f, 100f), 5);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 99f);

        scroll.NormalizedPosition = new Vector2(0f, 1f);
        // Velocity left over from the drag would carry the button away from the point before the
        // tap.
        scroll.Velocity = Vector2.Zero;
        f.Host.Step();
        f.Host.Mouse().Tap(onItem);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Normalized_position_moves_the_content_to_either_end()
    {
        var (f, scroll) = Make(ScrollMovement.Clamped);

        scroll.NormalizedPosition = new Vector2(0f, 0f);
        Assert.Equal(700f, scroll.Content!.AnchoredPosition.Y, 2);
        // The position is read back with no step in between, so setting it has to take effect at
        // once.
        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(350f, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);
        Assert.NotNull(f);
    }

    [Fact]
    public void Content_outside_the_mask_takes_no_pointers()
    {
        var (f, scroll) = Make(ScrollMovement.Elastic);
        // An item far below the view: its rect contains the point, but the mask hides it.
        var hidden = UIBuilder.Button(scroll.Content!, "Hidden", new Vector2(200f, -600f), new Vector2(380f, 80f), anchor: new Vector2(0f, 1f));
        var below = UIBuilder.Image(f.Canvas, "Below", new Vector2(0f, -450f), new Vector2(400f, 100f));
        f.Record(below.Object);
        var clicks = 0;
        hidden.OnClick.AddListener(() => clicks++);

        // The view ends at 726. The hidden button's centre, 426 + 600, and the image's, 576 + 450,
        // are both at 1026, under the tap.
        f.Host.Mouse().Tap(new Vector2(1024f, 576f + 450f));

        Assert.Equal(0, clicks);
        Assert.Contains("click:Below", f.Log);
    }

    private static (InputFixture F, CountingScroll Scroll) Make(ScrollMovement movement)
    {
        var f = new InputFixture();
        var scroll = UIBuilder.ScrollView<CountingScroll>(f.Canvas, "List", Vector2.Zero, new Vector2(400f, 300f), new Vector2(400f, 1000f));
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Anchors and limits need a laid-out frame before pointer positions can hit the right
        // things.
        f.Host.Step();
        return (f, scroll);
    }

    private sealed class CountingScroll : ScrollRect
    {
        public int Begins { get; private set; }

        public int Drags { get; private set; }

        public int Ends { get; private set; }

        public override void OnBeginDrag(PointerEventData e)
        {
            // Counted before the base call, so each callback is counted whatever the base class
            // does with it.
            Begins++;
            base.OnBeginDrag(e);
        }

        public override void OnDrag(PointerEventData e)
        {
            Drags++;
            base.OnDrag(e);
        }

        public override void OnEndDrag(PointerEventData e)
        {
            Ends++;
            base.OnEndDrag(e);
        }
    }
}
