/*
 * Covers the tree of scene objects: when a change of state reaches components, how placement
 * carries through parents, and how searches and messages travel up and down. Tests of callbacks
 * use a Recorder and often clear its lines after the setup, so that only the effects of the later
 * changes are compared. Listener and LetsGo are components that react to a message or to being
 * disabled. Lines recorded without a step carry frame 0.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

public class HierarchyTests
{
    [Fact]
    public void Enable_and_disable_fire_only_when_the_effective_state_changes()
    {
        var t = TestHost.Create();
        var rec = Recorder.Begin();
        var parent = new SceneObject(t.Engine, "P");
        var child = new SceneObject(t.Engine, "C");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        // Drops the create and enable lines of the setup, so the list below starts with the first
        // change.
        rec.Lines.Clear();

        parent.SetActive(false);        // C goes dark with its parent
        child.SetActive(false);         // already dark: nothing
        parent.SetActive(true);         // C still inactive itself: nothing
        child.SetActive(true);          // now live again
        probe.Enabled = false;          // component off
        parent.SetActive(false);        // nothing: already not live
        probe.Enabled = true;           // parent inactive: nothing
        parent.SetActive(true);         // live

        // Of the eight changes only the first, fourth, fifth and eighth alter whether the probe is
        // live. That takes an enabled component, an active object and an active parent all
        // together.
        Assert.Equal(new[] { "0:C.disable", "0:C.enable", "0:C.disable", "0:C.enable" }, rec.Lines);
        Assert.True(probe.IsLive);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_activates()
    {
        var t = TestHost.Create();
        var rec = Recorder.Begin();
        var o = new SceneObject(t.Engine, "Late");
        o.SetActive(false);
        o.AddComponent<Probe>();
        t.Step();
        Assert.Empty(rec.Lines);

        // Activation comes between frames, so create and enable run at once and still count as
        // frame 1. Start and the updates wait for the next step.
        o.SetActive(true);
        t.Step();

        Assert.Equal(new[] { "1:Late.create", "1:Late.enable", "2:Late.start", "2:Late.update", "2:Late.late" }, rec.Lines);
    }

    /// <summary>
    /// The cases go from a plain offset to a turned and unevenly scaled parent. No scale is zero,
    /// as a world position could not be turned back into a local one under it.
    /// </summary>
    public static IEnumerable<object[]> Reparentings()
    {
        yield return new object[] { new Vector3(2, 1, 0), 0f, new Vector3(1, 1, 1) };
        yield return new object[] { new Vector3(-3, 4, 5), 90f, new Vector3(2, 2, 1) };
        yield return new object[] { new Vector3(1, -1, -45), 30f, new Vector3(0.5f, 3, 1) };
    }

    [Theory]
    [MemberData(nameof(Reparentings))]
    public void Reparenting_keeps_the_world_placement(Vector3 parentPos, float parentAngle, Vector3 parentScale)
    {
        var t = TestHost.Create();
        var parent = new SceneObject(t.Engine, "Parent");
        parent.Transform.LocalPosition = parentPos;
        parent.Transform.LocalAngle = parentAngle;
        parent.Transform.LocalScale = parentScale;
        var o = new SceneObject(t.Engine, "O");
        // Set while the object is still a root, so this is the world placement that both
        // reparentings must keep by working out new local values.
        o.Transform.Position = new Vector3(7, 3, 10);
        o.Transform.Angle = 15f;

        o.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(7, 3, 10), o.Transform.Position);
        Assert.Equal(15f, o.Transform.Angle, 3);
        Assert.Same(parent.Transform, o.Transform.Parent);
        // Once reparented, the object must have left the scene's roots, or the count would be 2.
        Assert.Equal(0, t.Engine.Scenes.ActiveScene.RootCount - 1); // only the parent is a root

        o.Transform.SetParent(null);
        AssertNear(new Vector3(7, 3, 10), o.Transform.Position);
        Assert.Equal(15f, o.Transform.Angle, 3);
    }

    [Fact]
    public void World_position_follows_parent_moves_and_children_are_found_by_name()
    {
        var t = TestHost.Create();
        var root = new SceneObject(t.Engine, "Root");
        var body = t.Engine.CreateObject("Body", root.Transform);
        var hand = t.Engine.CreateObject("Hand", body.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 0, 0);

        root.Transform.Position = new Vector3(10, 0, 0);
        body.Transform.LocalAngle = 90f;

        // The body's quarter turn takes the hand's offset from (1, 0, 0) to (0, 1, 0), and the
        // root then adds 10 on X.
        AssertNear(new Vector3(10, 1, 0), hand.Transform.Position);
        // Find follows a path of names from child to child, while FindDeep takes a bare name and
        // looks below the direct children too. PathFrom gives a path in the form Find accepts,
        // without the starting object.
        Assert.Same(hand.Transform, root.Transform.Find("Body/Hand"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
        Assert.Null(root.Transform.Find("Body/Foot"));
        Assert.Equal("Body/Hand", hand.Transform.PathFrom(root.Transform));
    }

    [Fact]
    public void Sibling_index_orders_children_and_instance_ids_grow()
    {
        var t = TestHost.Create();
        var root = new SceneObject(t.Engine, "Root");
        var a = t.Engine.CreateObject("A", root.Transform);
        var b = t.Engine.CreateObject("B", root.Transform);
        var c = t.Engine.CreateObject("C", root.Transform);

        c.Transform.SetAsFirstSibling();
        // After the line above the order is C, A, B. The index is the final place, so A goes
        // behind B and gives C, B, A.
        a.Transform.SiblingIndex = 2;

        Assert.Equal(new[] { "C", "B", "A" }, new[] { root.Transform.GetChild(0).Object.Name, root.Transform.GetChild(1).Object.Name, root.Transform.GetChild(2).Object.Name });
        // Ids follow creation and are untouched by the reordering.
        Assert.True(a.InstanceId < b.InstanceId && b.InstanceId < c.InstanceId);
    }

    [Fact]
    public void Components_are_found_by_type_in_children_and_parents_with_inactive_on_request()
    {
        var t = TestHost.Create();
        var root = new SceneObject(t.Engine, "Root");
        var mid = t.Engine.CreateObject("Mid", root.Transform);
        var leaf = t.Engine.CreateObject("Leaf", mid.Transform);
        var probe = leaf.AddComponent<Probe>();
        // Only the middle object is switched off, yet the leaf below it counts as inactive for the
        // searches.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        // Passes only when nothing is found; the text is there to show up in the failure message.
        // The search begins at the leaf itself, whose own probe is the one being left out.
        Assert.Null(leaf.GetComponentInParent<Probe>() is null ? null : "found on inactive");
        Assert.Same(probe, leaf.GetComponentInParent<Probe>(includeInactive: true));

        // A destroyed component is gone even for a search that includes inactive ones.
        probe.Destroy();
        Assert.Null(root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Messages_reach_ancestors_or_descendants_and_errors_are_logged()
    {
        var t = TestHost.Create();
        var root = new SceneObject(t.Engine, "Root");
        var child = t.Engine.CreateObject("Child", root.Transform);
        var top = root.AddComponent<Listener>();
        var low = child.AddComponent<Listener>();

        // The starting object receives the message as well as its ancestors, so both counters go
        // up by one. The broadcast below does the same downwards.
        child.SendMessageUpwards("AE_AnimationEnd");
        Assert.Equal((1, 1), (top.Calls, low.Calls));

        root.BroadcastMessage("AE_AnimationEnd");
        Assert.Equal((2, 2), (top.Calls, low.Calls));

        // The exception thrown by Explode is caught and logged, so this call returns normally.
        root.SendMessage("Explode");
        Assert.True(t.Log.Contains("Message 'Explode'"));
    }

    [Fact]
    public void A_child_taken_out_by_a_sibling_going_dark_as_their_parent_is_destroyed_stays_where_it_went()
    {
        var t = TestHost.Create();
        var rec = Recorder.Begin();
        var room = new SceneObject(t.Engine, "Room");
        var children = new List<SceneObject>();
        foreach (var name in new[] { "Hand", "Cup", "Lamp" })
        {
            var child = new SceneObject(t.Engine, name);
            child.Transform.SetParent(room.Transform);
            child.AddComponent<Probe>();
            children.Add(child);
        }
        // Hand, the first child, holds Cup, the second. Destroying the room disables Hand, which
        // moves Cup to the scene while the room's children are still being dealt with.
        children[0].AddComponent<LetsGo>().What = children[1].Transform;
        rec.Lines.Clear();

        room.Destroy();
        // The destroy callbacks run within a frame, so Lamp's line appears only after this step.
        t.Step();

        Assert.Equal(new[] { true, false, true }, children.ConvertAll(c => c.IsDestroyed));
        Assert.True(children[1].ActiveInHierarchy);
        Assert.Null(children[1].Transform.Parent);
        Assert.Contains(children[1], t.Engine.Scenes.ActiveScene.Roots);
        // Cup left before its turn came and must see neither callback. Lamp, which follows it,
        // must not be skipped because the list of children shrank.
        Assert.DoesNotContain(rec.Lines, l => l.Contains("Cup.disable", System.StringComparison.Ordinal) || l.Contains("Cup.destroy", System.StringComparison.Ordinal));
        Assert.Contains(rec.Lines, l => l.Contains("Lamp.destroy", System.StringComparison.Ordinal));
    }

    // Lets go of what it holds, onto the scene, when it goes dark.
    private sealed class LetsGo : Component
    {
        public Transform? What { get; set; }

        protected internal override void OnDisable() => What?.SetParent(null);
    }

    private sealed class Listener : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Reached only by name through the message calls, even though it is private, so a new name
        /// here must be matched in the strings of the test.
        /// </summary>
        private void AE_AnimationEnd() => Calls++;

        private void Explode() => throw new System.InvalidOperationException("bang");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Turning and scaling leave small rounding errors, so positions may differ by less than
        // 0.001 in distance.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
