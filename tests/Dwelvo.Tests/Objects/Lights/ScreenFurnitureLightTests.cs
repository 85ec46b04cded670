/*
 * Turns the packaged apartment to night by a tap below its window and reads the lit flags from the
 * main camera's draw list. LitUnder rebuilds that list at each call, so it describes the scene at
 * that moment and has to be called once the palette or trash is showing. The sofa stands for the
 * room and must be drawn lit, while the palettes' things must be drawn unlit, which keeps the
 * night off them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.BuildMode;
using Dwelvo.Core.Selection;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Palettes;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Lights;

/// <summary>The packaged apartment at night: the room dims, what sits on the screen in front of it does not.</summary>
[Collection(GameStatics.Name)]
public sealed class ScreenFurnitureLightTests
{
    // Whether anything of what lies on and below each of the roots is drawn lit in the main camera's last list.
    private static Dictionary<string, List<bool>> LitUnder(EngineHost engine, params Component[] roots)
    {
        var world = RenderWorld.Of(engine);
        world.Build();
        var list = world.ListOf(Camera.MainOf(engine)!)!;
        // A root with nothing drawn still gets an empty list, not a missing key. Roots are keyed
        // by name, so two of the same name would make ToDictionary throw.
        var found = roots.ToDictionary(r => r.Object.Name, _ => new List<bool>());
        foreach (ref readonly var item in list.Items)
        {
            foreach (var root in roots)
            {
                if (item.Owner is { } owner && owner.Transform.IsChildOf(root.Transform))
                {
                    found[root.Object.Name].Add(item.Lit);
                }
            }
        }
        return found;
    }

    [Fact]
    public void At_night_the_room_dims_but_the_character_palette_and_the_build_trash_stay_bright()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Apartment);
        var window = system.Transform.Find("Window")!;
        flow.Host.Mouse().TapWorld(new Vector2(window.Position.X, window.Position.Y - 1.5f));
        flow.Host.Step(70);
        Assert.Equal(0, system.DayNightEntity!.state);

        var palette = system.gameplay!.palette!;
        palette.TogglePalette();
        // The page on screen loads its characters one a frame.
        flow.Host.Step(120);
        // At least one real character must have replaced the placeholders, or the flags would only
        // describe an unloaded page.
        Assert.Contains(palette.Object.GetComponentsInChildren<PaletteObject>(), o => o is not PalettePlaceHolder);
        var sofa = system.Object.GetComponentsInChildren<IOWrapper>().First(w => w.Name == "Sofa");
        var shown = LitUnder(flow.Engine, palette, sofa);
        // Assert.All passes on an empty list, so without this check a sofa that is not drawn at
        // all would pass.
        Assert.NotEmpty(shown["Sofa"]);
        Assert.All(shown["Sofa"], Assert.True);
        Assert.NotEmpty(shown[palette.Object.Name]);
        Assert.All(shown[palette.Object.Name], Assert.False);

        // The character palette is closed and given time to leave before the build palette opens.
        palette.TogglePalette();
        flow.Host.Step(40);
        var build = system.creator!.palette!;
        build.TogglePaletteButton();
        Assert.True(flow.Host.StepUntil(() => !system.IsToggling, 120));
        var trash = system.GetComponentInChildren<IETrash>()!;
        var binShown = LitUnder(flow.Engine, trash);
        Assert.NotEmpty(binShown[trash.Object.Name]);
        Assert.All(binShown[trash.Object.Name], Assert.False);
    }
}
