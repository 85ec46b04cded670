/*
 * Checks what a simple object is after Init and what happens when it is thrown away. OnDump
 * returns true when the object disposes of itself over a run of frames, and false when the caller
 * must deal with it, as for head wear. The trash holder's Dump builds on that answer, and the last
 * test follows both outcomes through it.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Interaction.Simple;

public class SimpleObjectTests
{
    [Fact]
    public void A_simple_object_is_kind_4_and_may_be_dropped_on_exactly_the_ten_default_kinds()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<IOSimple>("Toy", new Vector3(0f, 2f, 0f));
        toy.mergerID = ID.MergeID.CARROT1;
        toy.Init();

        Assert.Equal(ID.SIMPLE, toy.id);
        Assert.Equal(ID.MergeID.CARROT1, toy.MergeId);
        var expected = new[] { ID.GROUND, ID.WALL, ID.OBSTRUCTWALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES, ID.BASKET, ID.CHAIR, ID.DUSTBIN, ID.TRASH };
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated kind
        // fails.
        Assert.Equal(expected.OrderBy(k => k), toy.onReleaseFilter.Interactors.OrderBy(k => k));
    }

    [Fact]
    public void A_wearable_thrown_away_is_left_to_its_caller()
    {
        var s = ObjectScene.Create();
        var hat = s.Add<IOSimple>("Hat", new Vector3(0f, 2f, 0f));
        s.Host.Step();
        // Set after Init, which gives the object the SIMPLE kind.
        hat.id = ID.HEAD_WEAR;
        var at = hat.Transform.Position;

        Assert.False(hat.OnDump());
        // Longer than the 44 to 52 frames a disposal takes, so a late one would show.
        s.Host.Step(60);

        Assert.True(hat.IsLive);
        Assert.Equal(at, hat.Transform.Position);
        Assert.Null(hat.dumpCoroutine);
    }

    [Fact]
    public void A_thrown_away_object_rises_one_unit_growing_then_shrinks_and_is_gone_after_about_0_8_s()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<IOSimple>("Toy", new Vector3(1f, 2f, 0f));
        s.Host.Step();

        Assert.True(toy.OnDump());
        Assert.False(toy.MainCollider!.Enabled);
        var top = 0f;
        var biggest = 0f;
        var frames = 0;
        // The limit of 120 ends the loop if the object is never destroyed.
        while (!toy.IsDestroyed && frames < 120)
        {
            s.Host.Step();
            frames++;
            if (!toy.IsDestroyed)
            {
                top = System.MathF.Max(top, toy.Transform.Position.Y);
                biggest = System.MathF.Max(biggest, toy.Transform.LocalScale.X);
            }
        }

        Assert.True(toy.IsDestroyed);
        // At 60 frames a second 0.8 s is 48 frames, with four to spare either way.
        Assert.InRange(frames, 44, 52);
        Assert.Equal(3f, top, 2);
        Assert.Equal(1.2f, biggest, 2);
    }

    [Fact]
    public void Throwing_away_through_the_trash_holder_keeps_only_what_cannot_dispose_of_itself()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<IOSimple>("Toy", new Vector3(1f, 2f, 0f));
        var hat = s.Add<IOSimple>("Hat", new Vector3(-1f, 2f, 0f));
        s.Host.Step();
        hat.id = ID.HEAD_WEAR;

        s.System.Trash!.Dump(toy);
        s.System.Trash.Dump(hat);
        s.Host.Step(60);

        Assert.True(toy.IsDestroyed);
        // The toy destroyed itself and is not listed; the hat is kept, switched off and taken out
        // of the system's objects.
        Assert.Equal(new IObject[] { hat }, s.System.Trash.list);
        Assert.False(hat.Object.ActiveSelf);
        Assert.DoesNotContain(hat, s.System.iObjects.Values);
    }
}
