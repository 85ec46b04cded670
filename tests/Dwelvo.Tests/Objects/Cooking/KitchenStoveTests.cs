/*
 * Plays cooking in the packaged kitchen and apartment rooms, where the objects come from the room
 * and not from test helpers. The kitchen test sets a hob's food and gas, leaves for the selection
 * screen, opens the room again and compares. The apartment test holds plates and a pan under the
 * tap and checks when they foam. Opening a room again gives a new system, so objects found before
 * must be looked up afresh. The class belongs to the GameStatics collection because it drives the
 * static GameManager.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Objects.Cooking;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Cooking;

/// <summary>Cooking in the packaged rooms, played and left the way a child plays and leaves them: the kitchen's cookers, the apartment's tap.</summary>
[Collection(GameStatics.Name)]
public sealed class KitchenStoveTests
{
    private const string Egg = "90d907542f73416f806d8798e4495577";

    /// <summary>
    /// Takes the leftmost hob by x, so that the same one is found again after the room has been
    /// reopened.
    /// </summary>
    private static IEStove FirstHob(InteractiveSystem system) =>
        system.Object.GetComponentsInChildren<IEStove>().OrderBy(s => s.Transform.Position.X).First();

    /// <summary>
    /// With an egg the gas comes on by itself, so the first case needs a tap on the knob to turn it
    /// off and the second needs none. In the third the hob is empty and the knob alone lights it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_hob_comes_back_with_its_food_and_the_gas_as_it_was_left(bool withEgg, bool gasOn)
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Kitchen);
        var hob = FirstHob(system);
        if (withEgg)
        {
            var egg = TestRooms.Make<IOEatable>(flow.Host, system, Egg, new Vector3(hob.Transform.Position.X + 3f, 0f, 0f), 60);
            Assert.True(hob.OnHandleInteractee(egg));
            Assert.True(flow.Host.StepUntil(() => hob.isGasOn, 120));
        }
        if (hob.isGasOn != gasOn)
        {
            var knob = hob.Transform.Position;
            // The knob is hit through a real mouse tap, 0.72 right of and 1.48 above the hob's
            // position. This offset depends on the hob's layout in the packaged room.
            flow.Host.Mouse().TapWorld(new Vector2(knob.X + 0.72f, knob.Y + 1.48f));
            flow.Host.Step(2);
            Assert.Equal(gasOn, hob.isGasOn);
        }

        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        // The change of scene has to finish before the kitchen is opened again in the same flow.
        flow.Settle();
        (_, system) = ApartmentTests.OpenRoom(IslandNames.Kitchen, flow);
        flow.Host.Step(60);

        hob = FirstHob(system);
        Assert.Equal(withEgg, hob.eatable is not null);
        Assert.Equal(gasOn, hob.isGasOn);
        Assert.Equal(gasOn, hob.vfxStoveEffect!.IsPlaying);
    }

    [Fact]
    public void Under_the_apartment_tap_an_empty_plate_or_pan_foams_and_one_with_food_on_it_does_not()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Apartment);
        // Single throws unless the apartment has exactly one tap.
        var tap = system.Object.GetComponentsInChildren<Dwelvo.Objects.Liquids.IOWaterTap>().Single();
        var plates = system.Object.GetComponentsInChildren<IOPlate>().ToList();
        var pan = system.Object.GetComponentsInChildren<IOUtensils>().First(u => u.eatables.Count > 0);
        // A plate that carries other plates is passed over too, so that nothing at all lies on the
        // one chosen.
        var empty = plates.First(p => !p.IsEatablePresent() && !p.IsChildStackPresent);
        var full = plates.First(p => p.IsEatablePresent());

        Assert.False(empty.OnHoverEnter(tap), "a tap that does not run makes no foam");
        tap.OnTap(System.Numerics.Vector2.Zero, 0);
        Assert.True(tap.IsRunning);

        Assert.True(empty.OnHoverEnter(tap));
        Assert.True(empty._foamEffect!.IsPlaying);
        Assert.False(full.OnHoverEnter(tap));
        Assert.Null(full._foamEffect);
        Assert.False(pan.OnHoverEnter(tap));

        empty.OnHoverExit(tap);
        // The foam gets two seconds to die down after the tap has moved away.
        flow.Host.Step(120);
        Assert.False(empty._foamEffect.IsPlaying);
        // The loop runs over a copy, because taking a food off the pan may change pan.eatables,
        // and a list must not change while it is being enumerated.
        foreach (var food in pan.eatables.ToList())
        {
            food.SetParent(null);
        }
        Assert.True(pan.OnHoverEnter(tap));
        Assert.True(pan._foamEffect!.IsPlaying);
    }
}
