/*
 * Covers what entities share before any dropping or moving: their box geometry, cleaned names,
 * registration with the system, save records, sorting and derived colliders. The tests build
 * entities in a fresh ObjectScene and read the system's maps or the entity's own properties.
 * Binding to a system is what registers an entity, so several tests turn on when that happens and
 * how often. CountingToy counts those calls, and KeysOf lists a record's keys in order.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Objects;

public class EntityBaseTests
{
    /// <summary>
    /// Both boxes are 2 wide, so A ends at 1. At 2 apart B begins at 1 and they only touch; at 1.99
    /// it begins at 0.99 and they share a hundredth. Both directions are asked, since the answer
    /// must not depend on the order.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void Boxes_that_only_share_an_edge_do_not_overlap(float apart, bool overlaps)
    {
        var s = ObjectScene.Create();
        var a = s.AddCatcher("A", ID.BASKET, new Vector3(0f, 3f, 0f), new Vector2(2f, 2f));
        var b = s.AddCatcher("B", ID.BASKET, new Vector3(apart, 3f, 0f), new Vector2(2f, 2f));

        Assert.Equal(overlaps, a.IsOverlapAABB(b));
        Assert.Equal(overlaps, b.IsOverlapAABB(a));
    }

    [Fact]
    public void Setting_the_bottom_of_a_collider_offset_upward_gives_a_position_lower_by_the_offset()
    {
        var s = ObjectScene.Create();
        var plain = s.AddCatcher("Plain", ID.BASKET, new Vector3(1f, 3f, 2f), new Vector2(2f, 2f));
        var lifted = s.AddCatcher("Lifted", ID.BASKET, new Vector3(1f, 3f, 2f), new Vector2(2f, 2f));
        lifted.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 0.5f);

        // Half of the height of 2 lies below the centre, so a bottom at 0 puts the position at 1.
        // With the collider raised by 0.5 the position needs to be only 0.5. Sideways place and
        // depth are kept.
        Assert.Equal(new Vector3(1f, 1f, 2f), plain.PositionAfterSettingBottom(0f));
        Assert.Equal(new Vector3(1f, 0.5f, 2f), lifted.PositionAfterSettingBottom(0f));
        Assert.Equal(new Vector3(1f, -2f, 2f), plain.PositionAfterSettingTop(0f, 2f));
    }

    /// <summary>
    /// Blanks are trimmed at the ends only: taking the mark out of the middle of the last name
    /// leaves the two blanks that stood around it.
    /// </summary>
    [Theory]
    [InlineData("Ball(Clone)", "Ball")]
    [InlineData("  Ball(Clone)(Clone) ", "Ball")]
    [InlineData("Big (Clone) Ball", "Big  Ball")]
    public void Cleaned_names_lose_every_clone_mark_and_the_blanks_at_their_ends(string name, string expected)
    {
        Assert.Equal(expected, IEntity.ChangeObjectName(name));
    }

    [Fact]
    public void Binding_twice_to_one_system_registers_once_and_hiding_and_showing_does_not_repeat_init()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<CountingToy>("Ball", new Vector3(0f, 3f, 0f));
        var key = toy.GetInstanceID();

        // Adding the toy to the scene has already bound it, so this second binding to the same
        // system must change neither count.
        toy.SetISystem(s.System);
        Assert.Equal((1, 1), (toy.inits, toy.registrations));

        toy.Object.SetActive(false);
        // Hiding takes the toy out of both maps, the entities and the touch colliders, so it can
        // be neither found nor touched while inactive.
        Assert.False(s.System.iEntities.ContainsKey(key));
        Assert.False(s.System.touchColliders.ContainsKey(toy.GetTouchableInstanceID()));
        toy.Object.SetActive(true);

        Assert.True(s.System.iEntities.ContainsKey(key));
        Assert.True(s.System.touchColliders.ContainsKey(toy.GetTouchableInstanceID()));
        // Showing it again registers it a second time, but Init still stands at one.
        Assert.Equal((1, 2), (toy.inits, toy.registrations));
    }

    [Fact]
    public void Letting_go_of_its_parent_binds_an_unbound_entity_to_the_system_above_it_first()
    {
        var s = ObjectScene.Create();
        var shelf = s.AddCatcher("Shelf", ID.GROUNDSURFACE, new Vector3(0f, 3f, 0f), new Vector2(4f, 1f));
        // Made directly under the shelf and not through the scene's Add, so the cup has not been
        // bound to a system yet.
        var o = s.Host.Engine.CreateObject("Cup", shelf.Transform);
        o.AddComponent<BoxCollider2D>();
        var cup = o.AddComponent<Toy>();

        // The system is found by going up from the present parent, so the binding has to come
        // before the parent is given up. Letting go then leaves the cup under the system's
        // transform, not without a parent.
        cup.SetParent(null);

        Assert.Same(s.System, cup.iSystem);
        Assert.Same(s.System.Transform, cup.Transform.Parent);
        Assert.Same(cup, s.System.GetIEntityByInstanceId(cup.GetInstanceID()));
    }

    [Fact]
    public void A_part_of_a_wrapper_names_the_wrapper_template_and_the_wrapper_in_drop_messages()
    {
        var s = ObjectScene.Create();
        var table = s.Add<IOWrapper>("Table(Clone)", new Vector3(0f, 3f, 0f));
        table.prefabGuid = "table-guid";
        var topObject = s.Host.Engine.CreateObject("Top", table.Transform);
        topObject.AddComponent<BoxCollider2D>();
        var top = topObject.AddComponent<Catcher>();
        top.prefabGuid = "top-guid";

        // The part has a template of its own, top-guid, but the wrapper's wins because the two
        // belong together.
        Assert.Equal("table-guid", top.GetPrefabGuidForStaticObject());
        // The wrapper's name is given without its clone mark. An object without a wrapper, like
        // the ball below, answers with its own name.
        Assert.Equal("Table", IObject.GetParentName(top));
        Assert.Equal("Ball", IObject.GetParentName(s.Add<Toy>("Ball", Vector3.Zero)));
    }

    [Fact]
    public void The_save_record_holds_name_template_and_world_placement_and_a_fixed_part_writes_nothing()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(1f, 2f, 3f));
        var given = new JsonObject { ["kept"] = 1 };

        // Without a template GUID the toy hands back the object it was given, the same instance
        // with nothing added.
        Assert.Same(given, toy.ToJSON(given));
        Assert.Equal("{\"kept\":1}", given.ToJsonString());

        toy.prefabGuid = "0123456789abcdef0123456789abcdef";
        toy.path = "Toys/Ball";
        // Called without an object, it makes a new record. The order of the keys is checked as
        // well as their names, and the rotation is the identity quaternion written as x, y, z, w.
        var record = toy.ToJSON()!.AsObject();

        Assert.Equal(new[] { "name", "guid", "path", "pos", "rot" }, KeysOf(record));
        Assert.Equal("[1,2,3]", record["pos"]!.ToJsonString());
        Assert.Equal("[0,0,0,1]", record["rot"]!.ToJsonString());
    }

    /// <summary>
    /// Farther means a larger Z, so 9, 1 and -3 come out in falling order.
    /// </summary>
    [Fact]
    public void Sorting_objects_by_comparison_puts_the_farthest_first()
    {
        var s = ObjectScene.Create();
        var objects = new List<IObject>
        {
            s.Add<Toy>("Near", new Vector3(0f, 0f, -3f)),
            s.Add<Toy>("Far", new Vector3(0f, 0f, 9f)),
            s.Add<Toy>("Middle", new Vector3(0f, 0f, 1f)),
        };

        objects.Sort();

        Assert.Equal(new[] { "Far", "Middle", "Near" }, objects.ConvertAll(o => o.Name));
    }

    [Fact]
    public void Touch_and_interactee_colliders_copy_the_main_shape_onto_their_layers_unless_the_template_brings_its_own()
    {
        var s = ObjectScene.Create();
        var o = s.Host.Engine.CreateObject("Plate", s.System.Transform);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 1f);
        // The touch child has to be there before Toy is added, so that it is found and kept
        // instead of a copy of the 3 by 1 box being made.
        var own = s.Host.Engine.CreateObject(IObject.TouchColliderName, o.Transform);
        own.AddComponent<CircleCollider2D>().Radius = 2f;
        var plate = o.AddComponent<Toy>();

        Assert.IsType<CircleCollider2D>(plate.TouchCollider);
        // The interactee collider follows the touch circle of radius 2 and not the main box, and
        // sits on its own layer.
        var interactee = Assert.IsType<CircleCollider2D>(plate.InteracteeCollider);
        Assert.Equal(2f, interactee.Radius);
        Assert.Equal(GameLayers.InteractableIndex, interactee.Object.Layer);

        // With no touch child the box itself is copied, 1.5 by 1.5, onto the touch layer, while
        // the ball's own object is on the interactable layer.
        var ball = s.Add<Toy>("Ball", Vector3.Zero, 1.5f);
        var touch = Assert.IsType<BoxCollider2D>(ball.TouchCollider);
        Assert.Equal(new Vector2(1.5f, 1.5f), touch.Size);
        Assert.Equal(GameLayers.TouchableIndex, touch.Object.Layer);
        Assert.Equal(GameLayers.InteractableIndex, ball.Object.Layer);
    }

    /// <summary>
    /// JsonObject yields its properties in the order they were added, so the result shows the order
    /// of writing.
    /// </summary>
    private static List<string> KeysOf(JsonObject o)
    {
        var keys = new List<string>();
        foreach (var kv in o)
        {
            keys.Add(kv.Key);
        }
        return keys;
    }
}

/// <summary>A toy that counts its initialisations and registrations.</summary>
internal sealed class CountingToy : Toy
{
    public int inits;
    public int registrations;

    public override void Init()
    {
        // The base runs first, so the count goes up only for an initialisation that got through.
        base.Init();
        inits++;
    }

    public override void OnRegistered()
    {
        // Runs again whenever the toy is registered anew, which is why this count can pass that of
        // Init.
        base.OnRegistered();
        registrations++;
    }
}
