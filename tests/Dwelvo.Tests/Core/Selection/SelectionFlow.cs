using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Selection;

/// <summary>The real game started headless, with the game's layers and the reference screen, plus helpers to reach the towns.</summary>
internal static class SelectionFlow
{
    public static FlowFixture AtHome()
    {
        var flow = FlowFixture.AtHome();
        GameLayers.Define(flow.Engine);
        flow.Host.SetScreenSize(2048, 1152);
        return flow;
    }

    /// <summary>Opens <paramref name="scene"/> as a scene selection of the town with <paramref name="slot"/> and waits until it is on screen.</summary>
    public static void OpenSelection(FlowFixture flow, string scene, string? slot)
    {
        var record = new JsonObject();
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        if (slot is not null)
        {
            FL_JSONHelper.SetSlotID(record, slot);
        }
        GameManager.LoadScene(scene, record);
        flow.Settle();
    }

    public static InteractiveSystem System(FlowFixture flow) =>
        SceneBuilder.FetchObjectFromScene<InteractiveSystem>(flow.Engine.Scenes.ActiveScene)!;

    public static T Find<T>(FlowFixture flow)
        where T : Dwelvo.Engine.Component =>
        System(flow).GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>A quick press and release on the middle of <paramref name="thing"/>'s box, as a finger taps it.</summary>
    public static void Tap(FlowFixture flow, IEntity thing)
    {
        var c = thing.WorldBounds.Center;
        flow.Host.Mouse().TapWorld(new Vector2(c.X, c.Y));
    }
}
