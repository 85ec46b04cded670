/*
 * Drives build mode in a loaded Apartment scene and checks what the rest of the game sees of it.
 * Apartment starts the flow and returns the interactive system with its palette; PressModeButton
 * then switches modes and waits until the switch is over. The scenes run through static game
 * state, so the class shares an xUnit collection, whose classes do not run in parallel with each
 * other.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.BuildMode;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.Handlers;

/// <summary>Build mode in the packaged Apartment: its palette, the mode handlers the game flow sees, the back key.</summary>
[Collection(GameStatics.Name)]
public sealed class BuildModeTests
{
    private static (FlowFixture Flow, InteractiveSystem System, SceneCreatorPalette Palette) Apartment()
    {
        var flow = FlowFixture.AtHome();
        // Layers are defined before the scene loads, and the flow must settle before the active
        // scene can be searched for its system.
        GameLayers.Define(flow.Engine);
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord());
        flow.Settle();
        var system = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(flow.Engine.Scenes.ActiveScene)!;
        return (flow, system, system.creator!.palette!);
    }

    /// <summary>What the mode button does, then the switch's half second.</summary>
    private static void PressModeButton(FlowFixture flow, InteractiveSystem system, SceneCreatorPalette palette)
    {
        palette.TogglePaletteButton();
        // IsToggling stays true during the switch; checks made earlier would see a half-finished
        // change. The limit of 120 frames turns a stuck switch into a failure.
        Assert.True(flow.Host.StepUntil(() => !system.IsToggling, 120));
    }

    [Fact]
    public void The_scene_delegate_hands_out_the_active_mode_handler_only()
    {
        var (flow, system, palette) = Apartment();
        var scene = flow.Builder.SceneDelegate;
        // The same delegate object is asked before and after the switch, so it has to follow the
        // mode rather than keep its first answer.
        Assert.Same(system.gameplay, scene.gameSystem);
        Assert.Null(scene.creatorSystem);

        PressModeButton(flow, system, palette);

        Assert.Null(scene.gameSystem);
        Assert.Same(system.creator, scene.creatorSystem);
    }

    [Fact]
    public void A_toy_picked_up_in_build_mode_folds_the_palette_only_past_the_palette_edge_it_remembered()
    {
        var (flow, system, palette) = Apartment();
        PressModeButton(flow, system, palette);
        Assert.Equal(State.Visible, palette.IsShowing);
        var camera = Camera.MainOf(flow.Engine)!;
        var view = camera.ViewRect;
        // Static toys cannot serve for a drag, and the press must land inside the view. Taking the
        // leftmost gives a fixed choice that starts far from the palette on the right.
        var toy = system.Object.GetComponentsInChildren<IOSimple>()
            .Where(o => !o.isStatic && view.Contains(new Vector2(o.Position.X, o.Position.Y)))
            .OrderBy(o => o.Position.X)
            .First();
        var mouse = flow.Host.Mouse();

        mouse.PressWorld(new Vector2(toy.Position.X, toy.Position.Y));
        Assert.Same(toy, system.SelectedIObject);
        // The palette's edge is stored on the toy at pick-up, and the drag is compared with that
        // value.
        Assert.Equal(palette.Left, toy.CreatorPaletteLeft);

        // Well right of x = 0 (the edge a toy that never looked would compare with), left of the palette's edge.
        var right = new Vector2(view.XMax - 2f, view.Center.Y);
        Assert.True(right.X > 0f && right.X < palette.Left);
        mouse.MoveWorld(right, 20);
        Assert.Equal(State.Visible, palette.IsShowing);

        mouse.Release();
        flow.Host.Step(30);
        Assert.Equal(State.Visible, palette.IsShowing);
    }

    [Fact]
    public void The_back_key_with_the_build_palette_open_goes_back_to_play_as_the_mode_button_does()
    {
        var (flow, system, palette) = Apartment();
        PressModeButton(flow, system, palette);
        var history = flow.Manager.HistoryCount;

        flow.Host.PressKey(Key.Escape);
        Assert.True(flow.Host.StepUntil(() => !system.IsToggling, 120));

        Assert.True(system.IsPlayMode);
        Assert.Equal(State.Hidden, palette.IsShowing);
        Assert.True(palette.buildModeButton!.Object.ActiveSelf);
        Assert.False(palette.playModeButton!.Object.ActiveSelf);
        Assert.Equal("Apartment", flow.Engine.Scenes.ActiveScene.Name);
        // An unchanged history and scene show that the key was used up by the mode switch and did
        // not also navigate back.
        Assert.Equal(history, flow.Manager.HistoryCount);
    }
}
