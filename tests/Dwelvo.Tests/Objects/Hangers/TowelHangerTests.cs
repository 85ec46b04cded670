/*
 * Exercises a towel rail and its towels in a small scene built in code: hanging, refusing a second
 * towel, unfolding, and saving. Each test calls Bathroom for its own scene, with one rail and two
 * folded towels, then calls the interaction methods directly instead of moving a pointer. Sprites
 * are compared by reference, so the folded and open instances that Bathroom returns are the ones
 * the towels must show.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Hangers;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Hangers;

public class TowelHangerTests
{
    private static (ObjectScene Scene, IETowelHanger Rail, IOTowel Towel, IOTowel Other, Sprite Folded, Sprite Open) Bathroom()
    {
        var s = ObjectScene.Create();
        var railObject = s.Host.Engine.CreateObject("Rail", s.System.Transform);
        railObject.Transform.Position = new Vector3(0f, 3f, 0f);
        railObject.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        var rail = railObject.AddComponent<IETowelHanger>();
        rail.hangPoint = new Vector3(0f, 0.5f, 0f);
        rail.SetISystem(s.System);
        rail.Init();
        var folded = Sprite.Create(new Texture("folded", 100, 100));
        var open = Sprite.Create(new Texture("open", 100, 160));
        // Both towels share the folded and open sprites, so a test tells them apart only by object
        // and by x position. The renderer and both sprites are in place before Init is called.
        IOTowel Towel(string name, float x)
        {
            var towel = s.Add<IOTowel>(name, new Vector3(x, 0.5f, 0f));
            towel.towelRenderer = towel.Object.AddComponent<SpriteRenderer>();
            towel.towelRenderer.Sprite = folded;
            towel.openStateSprite = open;
            towel.Init();
            return towel;
        }
        var a = Towel("Towel", 3f);
        var b = Towel("Towel2", -3f);
        s.Host.Step();
        return (s, rail, a, b, folded, open);
    }

    [Fact]
    public void A_rail_hangs_one_towel_with_its_top_at_the_hook_and_takes_another_once_it_is_taken_off()
    {
        var (s, rail, towel, other, _, open) = Bathroom();

        Assert.True(rail.OnHandleInteractee(towel));
        // Being hung is checked after 30 steps, not straight after the call, which leaves the
        // towel time to reach the hook.
        s.Host.Step(30);
        Assert.True(towel.isHanged);
        // The rail stands at y 3 and its hangPoint adds 0.5, so the hook is at 3.5. The towel's
        // top must be there, whatever the height of the open sprite.
        Assert.Equal(3.5f, towel.Top, 2);
        Assert.Same(open, towel.towelRenderer!.Sprite);
        Assert.False(rail.OnHandleInteractee(other));
        // The hung towel must refuse as well, or a second towel could hang from the first.
        Assert.False(towel.OnHandleInteractee(other));

        // Changing the parent is all it takes to free the rail: no release call or step comes
        // before the checks.
        towel.SetParent(s.Ground);
        Assert.False(towel.isHanged);
        Assert.Null(rail.child);
        Assert.True(rail.OnHandleInteractee(other));
    }

    [Fact]
    public void A_carried_towel_unfolds_and_folds_again_where_it_is_put_down()
    {
        var (_, _, towel, _, folded, open) = Bathroom();

        towel.OnSelected();
        Assert.Same(open, towel.towelRenderer!.Sprite);
        towel.OnReleased();
        Assert.Same(folded, towel.towelRenderer.Sprite);
        Assert.Equal(ID.TOWEL, towel.id);
        Assert.True(towel.onReleaseFilter.IsMatch(ID.TOWELHANGER));
    }

    [Fact]
    public void An_empty_rail_saves_nothing_of_its_own_and_a_rail_with_a_towel_exactly_one_key()
    {
        var (_, rail, towel, _, _, _) = Bathroom();
        var given = new JsonObject { ["x"] = 1 };

        Assert.Same(given, rail.ToJSON(given));
        rail.OnHandleInteractee(towel);
        // The x passed in is missing from the result, so a filled rail does not add its key to the
        // given object's keys.
        var saved = Assert.IsType<JsonObject>(rail.ToJSON(given));
        Assert.Equal(new[] { "child" }, System.Linq.Enumerable.Select(saved, p => p.Key));
    }

    [Fact]
    public void A_towel_whose_record_cannot_be_made_again_stays_on_the_hook_in_the_file()
    {
        var (_, rail, _, _, _, _) = Bathroom();
        // The guid belongs to nothing this scene can create. The rail has to keep the raw record
        // and write it back unchanged, or loading and saving once would lose the towel.
        var unknown = new JsonObject { ["guid"] = "0123456789abcdef0123456789abcdef", ["name"] = "Kite Towel" };

        rail.FromJSON(new JsonObject { ["child"] = unknown });

        var saved = Assert.IsType<JsonObject>(rail.ToJSON());
        Assert.True(JsonNode.DeepEquals(unknown, saved["child"]));
    }
}
