using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Systems;

[Collection(GameStatics.Name)]
public sealed class InputSystemTests
{
    private static SystemFixture StaticProbeAtOrigin()
    {
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Probe"] = new(0f, 0f, 0f) }, extraProbeFields: "\"isStatic\": true");
        f.Load();
        f.Probes["Probe"].Calls.Clear();
        return f;
    }

    // Each move is one frame with the given movement (pixels, x then y) and the still frames add frames without
    // moving; the release comes one frame later, so it is (moves + still + 1) frames of 1/60 s after the press.
    public static TheoryData<string, int[], int, bool> TapCases => new()
    {
        { "one 3 px move (9 px²), released 4 frames after the press", new[] { 3, 0 }, 2, true },
        { "one 4 px move (16 px²), released 4 frames after the press", new[] { 4, 0 }, 2, false },
        { "diagonal 2+2 px (8 px²)", new[] { 2, 2 }, 0, true },
        { "nine 1 px steps (9 px²)", new[] { 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0 }, 0, true },
        { "ten 1 px steps (10 px², not below)", new[] { 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0 }, 0, false },
        { "back and forth 3 px: net 0, 36 px²", new[] { 3, 0, -3, 0, 3, 0, -3, 0 }, 0, false },
        { "wobble 2 px: net 0, 16 px²", new[] { 2, 0, -2, 0, 0, 2, 0, -2 }, 0, false },
        { "released 14 frames after the press (0.233 s)", new int[0], 13, true },
        { "released 15 frames after the press (0.25 s, not below)", new int[0], 14, false },
        { "3 px move, released 15 frames after the press", new[] { 3, 0 }, 13, false },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void ReleaseIsATapOnlyWhenQuickAndNearlyStill(string name, int[] moves, int stillFrames, bool tap)
    {
        var f = StaticProbeAtOrigin();
        var mouse = f.Host.Mouse().Press(SystemFixture.Screen(0f, 0f));
        for (var i = 0; i < moves.Length; i += 2)
        {
            mouse.MoveBy(new Vector2(moves[i], moves[i + 1]));
        }
        if (stillFrames > 0)
        {
            f.Host.Step(stillFrames);
        }
        mouse.Release();

        Assert.True(tap == f.Probes["Probe"].Calls.Contains("tap -1"), name);
    }

    [Fact]
    public void TapGoesToWhatLayUnderThePressNotUnderTheRelease()
    {
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Left"] = new(-2f, 0f, 0f), ["Right"] = new(0f, 0f, 0f) }, extraProbeFields: "\"isStatic\": true");
        f.Load();
        // Left covers x −3..−1 and Right −1..1; the press starts just on Left and slides 3 px (within the tap's
        // budget) onto Right before lifting.
        var from = SystemFixture.Screen(-1.02f, 0f);
        f.Host.Mouse().Press(from).Move(from + new Vector2(3f, 0f)).Release();
        Assert.Contains("down -1", f.Probes["Left"].Calls);

        Assert.Contains("tap -1", f.Probes["Left"].Calls);
        Assert.DoesNotContain("tap -1", f.Probes["Right"].Calls);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, -1, true)]
    [InlineData(9, 10, true)]
    [InlineData(10, 15, true)]
    [InlineData(15, 9, true)]
    [InlineData(-1, 9, false)]
    [InlineData(0, 9, false)]
    public void PointerIdsShareSlotsByClamping(int pressed, int asked, bool shared)
    {
        var f = StaticProbeAtOrigin();
        f.Pointer(pressed).Press(SystemFixture.Screen(0f, 0f));
        var router = f.System.iInputSystem!;

        Assert.Same(f.Probes["Probe"], router.GetPointerEventListener(pressed));
        Assert.Equal(shared, ReferenceEquals(router.GetPointerEventListener(asked), f.Probes["Probe"]));
        // The slot's engine event answers only for the very pointer that sent it.
        Assert.Equal(pressed, router.GetPointerEventData(pressed)!.PointerId);
        Assert.Null(router.GetPointerEventData(asked));
        Assert.Equal(1, router.noOFTouches);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressOnEmptySpaceGoesToTheScroller(bool scrolling)
    {
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Probe"] = new(-4f, 0f, 0f) }, scrolling);
        f.Load();
        f.Host.Mouse().Press(SystemFixture.Screen(3f, 1f));

        var listener = f.System.iInputSystem!.GetPointerEventListener(-1);
        if (scrolling)
        {
            Assert.IsType<IOScrollingObject>(listener);
            Assert.Same(f.System.ScrollingListner, listener);
            Assert.Same(listener, f.System.SelectedIObject);
        }
        else
        {
            // A scene that does not scroll lets a press on empty space go nowhere.
            Assert.IsType<IONoScrollingObject>(f.System.ScrollingListner);
            Assert.Null(listener);
        }
        Assert.Empty(f.Probes["Probe"].Calls.FindAll(c => c.StartsWith("down")));
    }

    [Fact]
    public void FrontMostObjectIsOfferedThePressFirst()
    {
        // Back is made first (lower key, first in the cast's order) but lies behind Front.
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Back"] = new(0f, 0f, 5f), ["Front"] = new(0.5f, 0f, 1f) });
        f.Load();
        f.Host.Mouse().Press(SystemFixture.Screen(0.2f, 0f));

        Assert.Same(f.Probes["Front"], f.System.iInputSystem!.GetPointerEventListener(-1));
        Assert.DoesNotContain("down -1", f.Probes["Back"].Calls);
    }

    [Fact]
    public void ObjectsDestroyedWhileRegisteredAreSkipped()
    {
        var f = SystemFixture.Create(new Dictionary<string, Vector3>
        {
            ["Killer"] = new(-4f, 0f, 0f),
            ["Victim"] = new(4f, 0f, 0f),
            ["Refuser"] = new(0f, 0f, 1f),
            ["Behind"] = new(0f, 0f, 5f),
        });
        f.Load();
        var killer = f.Probes["Killer"];
        var victim = f.Probes["Victim"];
        Assert.True(killer.GetTouchableInstanceID() < victim.GetTouchableInstanceID());

        // The frame walks a copy of the registry: the victim is destroyed by an earlier object's update in that walk.
        var before = victim.Updates;
        killer.Victim = victim;
        f.Host.Step();
        Assert.Equal(before, victim.Updates);

        // The press walk: the front object refuses and destroys the one behind; the press goes on to the scroller.
        f.Probes["Refuser"].RefusePress = true;
        f.Probes["Refuser"].Victim = f.Probes["Behind"];
        f.Host.Mouse().Press(SystemFixture.Screen(0f, 0f));
        Assert.Empty(f.Probes["Behind"].Calls.FindAll(c => c.StartsWith("down")));
        Assert.Same(f.System.ScrollingListner, f.System.iInputSystem!.GetPointerEventListener(-1));
    }

    [Fact]
    public void PauseReleasesAHeldObjectWhereItIs()
    {
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Probe"] = new(0f, 0f, 0f) });
        f.Load();
        var probe = f.Probes["Probe"];
        f.Host.Touch(3).Press(SystemFixture.Screen(0f, 0f)).MoveBy(new Vector2(30f, 0f), 3);
        Assert.True(probe.IsSelected);
        probe.Calls.Clear();

        f.Engine.Pause(true);
        f.Host.Step();

        Assert.False(probe.IsSelected);
        Assert.Contains("released", probe.Calls);
        Assert.Null(f.System.iInputSystem!.GetPointerEventListener(3));
        Assert.Equal(0, f.System.iInputSystem.noOFTouches);
    }
}
