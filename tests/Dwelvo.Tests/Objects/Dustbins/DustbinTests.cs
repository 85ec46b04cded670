/*
 * Exercises a dustbin and its lid by handing objects straight to the bin's OnHandleInteractee,
 * whose result says whether it took them. An accepted toy drops in, leaves the room's save at once
 * and is destroyed after some frames. A lid becomes the bin's child and closes it until it is
 * given another parent. Each test starts from Bin(), which sets up an open bin with its lid lying
 * apart.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Objects.Dustbins;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Dustbins;

public class DustbinTests
{
    /// <summary>
    /// The lid starts 4 units to the side, so the bin is open. One step runs before the objects are
    /// handed out, and things a test adds later need a step of their own.
    /// </summary>
    private static (ObjectScene Scene, IODustbin Bin, IODustbinTop Lid) Bin()
    {
        var s = ObjectScene.Create();
        var bin = s.Add<IODustbin>("Bin", new Vector3(0f, 0.5f, 0f), 1.5f);
        bin.baseLine = new Vector3(0f, 0.2f, 0f);
        var lid = s.Add<IODustbinTop>("Lid", new Vector3(4f, 0.5f, 0f), 1f);
        s.Host.Step();
        return (s, bin, lid);
    }

    [Fact]
    public void A_toy_on_an_open_bin_drops_into_its_mouth_and_is_thrown_away()
    {
        var (s, bin, _) = Bin();
        var toy = s.Add<IOSimple>("Toy", new Vector3(3f, 2f, 0f));
        toy.prefabGuid = "0123456789abcdef0123456789abcdef";
        s.Host.Step();
        toy.SetParent(s.Ground);
        var before = new JsonArray();
        InteractiveSystem.SerializeChildren(s.Ground.Transform, before);
        // Shows that the toy would be saved while it lies on the ground, so its absence further
        // down can only come from being thrown away.
        Assert.Contains(before, i => (string?)i!["name"] == "Toy");

        Assert.True(bin.OnHandleInteractee(toy));
        Assert.Equal(bin.Transform.Position.X, toy.Transform.Position.X, 4);
        // Half a unit in front of the bin, read before any frame has passed: the toy is placed
        // within the call itself.
        Assert.Equal(bin.Transform.Position.Z - 0.5f, toy.Transform.Position.Z, 4);
        // Left while it still shrinks away, the room does not save it.
        var items = new JsonArray();
        InteractiveSystem.SerializeChildren(s.Ground.Transform, items);
        Assert.DoesNotContain(items, i => (string?)i!["name"] == "Toy");
        // Gives the shrinking time to finish, as the toy is destroyed only at its end.
        s.Host.Step(90);
        Assert.True(toy.IsDestroyed);
    }

    [Fact]
    public void What_will_not_be_thrown_away_goes_back_where_it_was_let_go_and_is_refused()
    {
        var (s, bin, _) = Bin();
        var hat = s.Add<IOSimple>("Hat", new Vector3(3f, 2f, 0f));
        s.Host.Step();
        // This id is what makes the bin refuse: the toy in the test above is set up the same way
        // without it and is accepted.
        hat.id = ID.HEAD_WEAR;
        var at = hat.Transform.Position;

        Assert.False(bin.OnHandleInteractee(hat));
        Assert.Equal(at, hat.Transform.Position);
        Assert.False(hat.IsDestroyed);
    }

    [Fact]
    public void The_lid_shuts_the_bin_refuses_a_second_lid_and_lifting_it_opens_the_bin_again()
    {
        var (s, bin, lid) = Bin();
        var toy = s.Add<IOSimple>("Toy", new Vector3(3f, 2f, 0f));
        var second = s.Add<IODustbinTop>("Lid2", new Vector3(-4f, 0.5f, 0f));
        s.Host.Step();

        Assert.True(bin.OnHandleInteractee(lid));
        Assert.True(bin.isClosed);
        Assert.Same(bin, lid.parent);
        Assert.False(bin.OnHandleInteractee(toy));
        // A closed bin turns down a lid as well as a toy, so it never holds two lids.
        Assert.False(bin.OnHandleInteractee(second));

        // Changing the lid's parent is enough to open the bin, with no call to the bin itself. The
        // toy refused a moment ago is then accepted.
        lid.SetParent(s.Ground);
        Assert.False(bin.isClosed);
        Assert.True(bin.OnHandleInteractee(toy));
    }

    [Fact]
    public void A_lid_on_its_bin_is_saved_as_the_bins_child_and_a_lifted_one_is_not()
    {
        var (s, bin, lid) = Bin();
        bin.OnHandleInteractee(lid);

        var saved = bin.ToJSON(new JsonObject()) as JsonObject;
        Assert.NotNull(saved?["child"]);
        Assert.Equal("Lid", (string?)saved!["child"]!["name"]);

        lid.SetParent(s.Ground);
        // Each call fills a fresh object, so a child left over from the first save cannot show up
        // here.
        Assert.Null((bin.ToJSON(new JsonObject()) as JsonObject)?["child"]);
    }

    [Fact]
    public void The_bin_is_never_picked_up()
    {
        var (_, bin, _) = Bin();
        // Null means that no object answers the pointer, so there is nothing to drag.
        Assert.Null(bin.OnPointerDown(Vector2.Zero, 0));
        Assert.Null(bin.OnPointerDrag(Vector2.Zero, 0));
        Assert.Null(bin.OnPointerUp(Vector2.Zero, 0));
    }
}
