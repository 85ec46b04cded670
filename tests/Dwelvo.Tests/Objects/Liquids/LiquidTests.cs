/*
 * Checks how liquid moves between glasses, bottles, dispensers, a barrel and a mouth, in a small
 * scene stepped by hand. Holder and Dispenser set the fields first and then call SetISystem, which
 * runs the set-up, so a test that needs other fields builds its object itself. Pouring by hover
 * happens only while the test calls OnHover, normally once per step, whereas a dispenser that has
 * taken a glass fills it in a coroutine as the host steps. Levels run from 0 for empty to 1 for
 * full, and thirty steps of pouring move about half a glass.
 */
using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Liquids;
using Dwelvo.Tests.Interaction.Objects;
using Dwelvo.Tests.Objects.Doors;

namespace Dwelvo.Tests.Objects.Liquids;

/// <summary>Glasses, bottles and dispensers: tilting, pouring, filling, drinking and the saved level.</summary>
public sealed class LiquidTests
{
    private static readonly Color Orange = new(1f, 0.6f, 0.2f, 1f);

    // A liquid holder with a liquid picture, configured before its set-up runs.
    private static T Holder<T>(ObjectScene s, string name, float rotation, bool full, Color color, Vector3? at = null)
        where T : IOLiquidFiller, new()
    {
        var o = s.Host.Engine.CreateObject(name, s.System.Transform);
        o.Transform.Position = at ?? new Vector3(0f, 1f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1f);
        var liquid = s.Host.Engine.CreateObject("Liquid", o.Transform);
        var picture = liquid.AddComponent<SpriteRenderer>();
        picture.Material = "Liquid";
        var h = o.AddComponent<T>();
        h.fillerRenderer = picture;
        h.fillerRotation = rotation;
        h.liquidColor = color;
        // The starting level is set on glass and bottle separately; for another kind of filler the
        // full argument has no effect.
        if (h is IOGlass g)
        {
            g.fillAtStart = full;
        }
        else if (h is IOBottle b)
        {
            b.fillAtStart = full;
        }
        h.SetISystem(s.System);
        return h;
    }

    /// <summary>
    /// The machine's centre is at y 1 and its box is 2 high, so its lower edge is at y 0. The rest
    /// point, 1 below the centre, puts a glass on that same height.
    /// </summary>
    private static IELiquidDispenser Dispenser(ObjectScene s)
    {
        var o = s.Host.Engine.CreateObject("Juice Machine", s.System.Transform);
        o.Transform.Position = new Vector3(3f, 1f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        DoorRoom.AddDoorAnimator(o);
        var d = o.AddComponent<IELiquidDispenser>();
        d.liquidColor = Orange;
        d.restPoint = new Vector3(0f, -1f, -0.1f);
        d.SetISystem(s.System);
        return d;
    }

    /// <summary>
    /// The tests read anim1 as pouring and anim0 as idle.
    /// </summary>
    private static string Look(IELiquidDispenser d) => d.GetComponent<Animator>()!.GetCurrentState().Name;

    /// <summary>
    /// Angles run from 0 to 360, so a pour of -90 means 270. There 277 is exactly 7 away and
    /// counts, while 278 is 8 away and does not. For a pour of 60 both 53 and 67 count, so going
    /// past the tilt is allowed by the same margin.
    /// </summary>
    [Theory]
    [InlineData(277f, -90f, true)]
    [InlineData(278f, -90f, false)]
    [InlineData(270f, -90f, true)]
    [InlineData(53f, 60f, true)]
    [InlineData(52f, 60f, false)]
    [InlineData(67f, 60f, true)]
    [InlineData(300f, 60f, false)] // tilted the other way
    [InlineData(60f, -60f, false)]
    [InlineData(0f, 0f, false)] // no pouring tilt: never reached
    public void The_pouring_tilt_is_reached_within_seven_degrees_on_its_own_side(float z, float pour, bool reached)
    {
        Assert.Equal(reached, IOLiquidFiller.IsTiltReached(z, pour));
    }

    /// <summary>
    /// Starting upright, a bottle that turns towards -90 comes down from 360 and may first pour
    /// between 277 and 270. One that turns towards 60 climbs and may first pour between 53 and 60.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f, 277f)]
    [InlineData(60f, 53f, 60f)]
    public void A_bottle_over_a_glass_turns_towards_its_tilt_and_only_pours_once_nearly_there(float rotation, float low, float high)
    {
        var s = ObjectScene.Create();
        var bottle = Holder<IOBottle>(s, "Bottle", rotation, true, Orange);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White, new Vector3(0f, 0f, 0f));
        // Minus one means nothing has poured yet. It lies outside both expected ranges, so a
        // bottle that never pours in 240 steps fails the test too.
        var angleAtFirstPour = -1f;
        for (var i = 0; i < 240 && angleAtFirstPour < 0f; i++)
        {
            s.Host.Step(1);
            bottle.OnHover(glass);
            if (glass.GetFilledValue() > 0f)
            {
                // Read in the same step in which the glass first holds anything, before another
                // hover can turn the bottle further.
                angleAtFirstPour = IOLiquidFiller.TiltDegrees(bottle.LocalRotation);
            }
        }
        Assert.InRange(angleAtFirstPour, low, high);
    }

    [Fact]
    public void A_glass_fills_from_a_bottle_in_about_a_second_in_the_bottles_colour_and_the_bottle_loses_as_much()
    {
        var s = ObjectScene.Create();
        var bottle = Holder<IOBottle>(s, "Bottle", 60f, true, Orange);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White);
        // The bottle starts at its full pouring tilt, so no steps are spent on turning and thirty
        // steps of hovering are thirty steps of flow.
        bottle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);

        for (var i = 0; i < 30; i++)
        {
            s.Host.Step(1);
            bottle.OnHover(glass);
        }
        Assert.Equal(0.5f, glass.GetFilledValue(), 2);
        // Compared with the glass's real level instead of 0.5, so what left the bottle must match
        // what arrived even if the half is not exact.
        Assert.Equal(1f - glass.GetFilledValue(), bottle.GetFilledValue(), 3);
        Assert.Equal(Orange, glass.GetLiquidColor());

        var blue = Holder<IOBottle>(s, "Blue Bottle", 60f, true, new Color(0.2f, 0.4f, 1f, 1f));
        blue.LocalRotation = bottle.LocalRotation;
        s.Host.Step(1);
        // One step of pouring is enough to change the whole colour: the glass takes that of its
        // latest source and does not blend the two.
        blue.OnHover(glass);
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 1f), glass.GetLiquidColor());
    }

    /// <summary>
    /// Either end can stop the flow. In the first case both are full, in the second both are empty,
    /// so the bottle's tilt of 60 alone must not move any liquid.
    /// </summary>
    [Theory]
    [InlineData(true, true)] // the glass is full
    [InlineData(false, false)] // the bottle is empty
    public void Nothing_flows_into_a_full_glass_or_from_an_empty_bottle_and_the_bottle_eases_upright(bool glassFull, bool bottleFull)
    {
        var s = ObjectScene.Create();
        var bottle = Holder<IOBottle>(s, "Bottle", 60f, bottleFull, Orange);
        var glass = Holder<IOGlass>(s, "Glass", 0f, glassFull, Color.White);
        bottle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        var before = (bottle.GetFilledValue(), glass.GetFilledValue());

        for (var i = 0; i < 30; i++)
        {
            s.Host.Step(1);
            // The hover still counts as handled although nothing flows; these same calls bring the
            // bottle back from 60 to 0 degrees.
            Assert.True(bottle.OnHover(glass));
        }

        Assert.Equal(before, (bottle.GetFilledValue(), glass.GetFilledValue()));
        Assert.Equal(0f, IOLiquidFiller.TiltDegrees(bottle.LocalRotation), 1);
    }

    [Fact]
    public void An_endless_source_pours_without_end_and_is_never_full_nor_empty()
    {
        var s = ObjectScene.Create();
        var o = s.Host.Engine.CreateObject("Barrel", s.System.Transform);
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var source = o.AddComponent<IOBottle>();
        // Holder has no setting for this flag and runs the set-up itself, so the barrel is put
        // together here and flagged before SetISystem. It also has no liquid picture.
        source.rotateInfinitely = true;
        source.fillerRotation = 60f;
        source.liquidColor = Orange;
        source.SetISystem(s.System);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White);
        source.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);

        for (var i = 0; i < 120; i++)
        {
            s.Host.Step(1);
            source.OnHover(glass);
        }

        // The 120 steps are about twice what one glass needs, so the glass is full and the source
        // has gone on being hovered after that.
        Assert.True(glass.IsCarrierFull());
        Assert.False(source.IsCarrierFull());
        Assert.False(source.IsCarrierEmpty());
        Assert.True(source.EmptyTheCarrier());
    }

    [Fact]
    public void A_glass_held_at_a_mouth_tilts_and_empties_then_eases_upright()
    {
        var s = ObjectScene.Create();
        var glass = Holder<IOGlass>(s, "Glass", 60f, true, Orange);
        var mouth = s.AddCatcher("Mouth", Dwelvo.Core.Kinds.ID.CHARACTER_MOUTH, new Vector3(0f, 1.5f, 0f), new Vector2(0.3f, 0.2f));

        // The hover is called from within the condition, so the glass is held at the mouth for as
        // long as the wait lasts and let go once it is empty.
        Assert.True(s.Host.StepUntil(() => { glass.OnHover(mouth); return glass.IsCarrierEmpty(); }, 300));
        // No hover is called during these steps, so the glass has to return to upright without the
        // mouth's help.
        s.Host.Step(30);

        Assert.Equal(0f, IOLiquidFiller.TiltDegrees(glass.LocalRotation), 1);
    }

    [Fact]
    public void A_glass_saved_half_full_and_orange_loads_half_full_and_orange_and_pours_its_own_colour()
    {
        var s = ObjectScene.Create();
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White);
        glass.prefabGuid = "0123456789abcdef0123456789abcdef";
        // The alpha of 0.3 is there on purpose: the loaded colour is compared with Orange, whose
        // alpha is 1, so only red, green and blue may come back from the record.
        glass.SetFillerPropertyBlock(0.5f, new Color(1f, 0.6f, 0.2f, 0.3f));
        var record = (JsonObject)glass.ToJSON()!;
        Assert.Equal(0.5f, (float)record["fillValue"]!, 3);

        var again = Holder<IOGlass>(s, "Glass again", 0f, false, Color.White);
        // The record goes through text and back, so the level and colour have to survive as
        // written JSON and not just as objects in memory.
        again.FromJSON(JsonNode.Parse(record.ToJsonString()));

        Assert.Equal(0.5f, again.GetFilledValue(), 3);
        Assert.Equal(Orange, again.GetLiquidColor());
        Assert.Equal(0.5f, again.fillerRenderer!.Properties.GetFloat("_ClipThreshold"), 3);
        // The colour the glass was configured with stays white. The loaded orange belongs to its
        // present contents and must not overwrite that setting.
        Assert.Equal(Color.White, again.liquidColor);
    }

    [Fact]
    public void A_dispenser_takes_one_glass_fills_it_until_full_and_goes_idle_and_refuses_plates_and_a_second_glass()
    {
        var s = ObjectScene.Create();
        var d = Dispenser(s);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White, new Vector3(3f, 1f, 0f));
        var plate = s.Add<IOSimple>("Plate", new Vector3(3f, 1f, 0f));

        // The plate is offered while the machine is still free, so it is refused for what it is.
        // The second glass comes after the first was taken, so it is refused because the place is
        // occupied.
        Assert.False(d.OnHandleInteractee(plate));
        Assert.True(d.OnHandleInteractee(glass));
        Assert.False(d.OnHandleInteractee(Holder<IOGlass>(s, "Second", 0f, false, Color.White, new Vector3(3f, 1f, 0f))));
        Assert.Same(d, glass.Parent);

        s.Host.StepUntil(() => Look(d) == "anim1", 120);
        Assert.Equal(0f, glass.GetFilledValue(), 1);
        // With the machine at y 1, the glass's bottom must be at y 0, the height of the rest
        // point, by the time pouring shows.
        Assert.Equal(0f, glass.Bottom - (d.Transform.Position.Y - 1f), 3);
        Assert.True(s.Host.StepUntil(() => d.liquidFillCoroutine is null, 90));
        // Filling may end a little short of 1, so a level from 0.99 up counts as full.
        Assert.InRange(glass.GetFilledValue(), 0.99f, 1f);
        s.Host.Step(2);

        Assert.Equal("anim0", Look(d));
        Assert.Equal(Orange, glass.GetLiquidColor());
        Assert.Null(d.liquidFillCoroutine);
        glass.prefabGuid = "0123456789abcdef0123456789abcdef";
        Assert.Equal(0.99f, (float)d.ToJSON()!["child"]!["fillValue"]!, 1);
    }

    [Fact]
    public void Taking_the_glass_away_mid_fill_stops_the_filling_and_the_dispenser_saves_nothing_then()
    {
        var s = ObjectScene.Create();
        var d = Dispenser(s);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White, new Vector3(3f, 1f, 0f));
        d.OnHandleInteractee(glass);
        s.Host.StepUntil(() => glass.GetFilledValue() > 0.2f, 120);

        glass.SetParent(null);
        // Read right after the glass is taken off and compared exactly 30 steps later, so even one
        // more step of filling would fail the test.
        var level = glass.GetFilledValue();
        s.Host.Step(30);

        Assert.Equal(level, glass.GetFilledValue());
        Assert.Null(d.childEntity);
        Assert.Equal("anim0", Look(d));
        Assert.Equal("{}", d.ToJSON()!.ToJsonString());
    }

    [Fact]
    public void A_full_glass_in_a_dispenser_stops_the_pouring_on_its_first_step()
    {
        var s = ObjectScene.Create();
        var d = Dispenser(s);
        var glass = Holder<IOGlass>(s, "Glass", 0f, true, Color.White, new Vector3(3f, 1f, 0f));
        d.OnHandleInteractee(glass);

        // The filling has to be seen running first. Before it starts the coroutine is null as
        // well, and the next wait would pass at once.
        s.Host.StepUntil(() => d.liquidFillCoroutine is not null, 60);
        Assert.True(s.Host.StepUntil(() => d.liquidFillCoroutine is null, 30));
        Assert.Equal("anim0", Look(d));
    }

    [Fact]
    public void A_glass_held_under_a_dispenser_fills_and_shows_the_pouring_until_it_leaves()
    {
        var s = ObjectScene.Create();
        var d = Dispenser(s);
        var glass = Holder<IOGlass>(s, "Glass", 0f, false, Color.White, new Vector3(3f, 0.5f, 0f));

        // The glass is not handed to the machine here. Entering starts the pouring animation at
        // once, each hover adds one step of liquid, and leaving puts the animation back to idle.
        Assert.True(glass.OnHoverEnter(d));
        Assert.Equal("anim1", Look(d));
        for (var i = 0; i < 30; i++)
        {
            s.Host.Step(1);
            glass.OnHover(d);
        }
        glass.OnHoverExit(d);

        Assert.Equal(0.5f, glass.GetFilledValue(), 2);
        Assert.Equal(Orange, glass.GetLiquidColor());
        Assert.Equal("anim0", Look(d));
    }

    /// <summary>
    /// The smallest source a carrier can be filled from: it gives itself as the entity and Orange
    /// as its colour.
    /// </summary>
    private sealed class Source : IEntity, ILiquidFiller
    {
        public override void Init() => id = 0;

        public IEntity GetEntity() => this;

        public Color GetLiquidColor() => Orange;
    }

    [Fact]
    public void A_carrier_takes_the_sources_colour_after_a_second_and_can_be_filled_again_after_four()
    {
        var s = ObjectScene.Create();
        var o = s.Host.Engine.CreateObject("Mug", s.System.Transform);
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // Nothing assigns this picture to the mug, so the object's name is what links them, and it
        // must exist before SetISystem. The set-up then makes it fully transparent.
        var filler = s.Host.Engine.CreateObject(IOLiquidCarrier.FillerName, o.Transform).AddComponent<SpriteRenderer>();
        var mug = o.AddComponent<IOLiquidCarrier>();
        mug.SetISystem(s.System);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), filler.Color);
        var source = s.Host.Engine.CreateObject("Tap").AddComponent<Source>();

        mug.FillLiquid(source, 0f);
        // At sixty steps a second, 62 steps are just over one second and the further 185 make 247,
        // just over four. The colour is complete at the first check, but the source is held until
        // the second, and only its release lets the mug be filled again.
        s.Host.Step(62);
        Assert.Equal(Orange, filler.Color);
        Assert.NotNull(mug.liquidFiller);
        s.Host.Step(185);
        Assert.Null(mug.liquidFiller);
        Assert.Equal(Orange, filler.Color);
    }
}
