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

/// <summary>The packaged kitchen's cookers, played and left the way a child plays and leaves them.</summary>
[Collection(GameStatics.Name)]
public sealed class KitchenStoveTests
{
    private const string Egg = "90d907542f73416f806d8798e4495577";

    private static IEStove FirstHob(InteractiveSystem system) =>
        system.Object.GetComponentsInChildren<IEStove>().OrderBy(s => s.Transform.Position.X).First();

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
            flow.Host.Mouse().TapWorld(new Vector2(knob.X + 0.72f, knob.Y + 1.48f));
            flow.Host.Step(2);
            Assert.Equal(gasOn, hob.isGasOn);
        }

        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        (_, system) = ApartmentTests.OpenRoom(IslandNames.Kitchen, flow);
        flow.Host.Step(60);

        hob = FirstHob(system);
        Assert.Equal(withEgg, hob.eatable is not null);
        Assert.Equal(gasOn, hob.isGasOn);
        Assert.Equal(gasOn, hob.vfxStoveEffect!.IsPlaying);
    }
}
