/*
 * Opens four choice scenes in the headless game and compares every button's caption with an
 * expected list. The rows of Screens give scene, slot and names; the names stand in the order in
 * which the buttons are found below the interactive system. Each caption is checked twice, once
 * through its text key and once as shown, and then for its place under the picture.
 */
using System.Linq;
using Dwelvo.Core.Selection;
using Dwelvo.Core.UI;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Core.Selection;

/// <summary>The town and room choices name each button under its picture, in the text table's words.</summary>
[Collection(GameStatics.Name)]
public sealed class SelectionLabelTests
{
    public static TheoryData<string, string?, string[]> Screens => new()
    {
        { "TownHandler", null, new[] { "Rooms", "Grandparents", "My Rooms", "Characters" } },
        { "TownHandlerSelection", TownType.PremadeTown, new[] { "Apartment", "Garden", "Castle", "Playground", "Garage", "Classroom", "Kitchen", "Grocery", "Princess Room", "Bathroom" } },
        { "GrandParentsSelection", TownType.PremadeTown, new[] { "Farm" } },
        { "SelectionScreen", TownType.PremadeTown, new[] { "Apartment", "Garden", "Castle", "Playground", "Garage", "Classroom", "Kitchen", "Grocery", "Princess Room", "Bathroom" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_carries_its_name_from_the_text_table_under_its_picture(string scene, string? slot, string[] names)
    {
        var flow = SelectionFlow.AtHome();
        SelectionFlow.OpenSelection(flow, scene, slot);
        var system = SelectionFlow.System(flow);
        // The town scene holds TownButton components and the other scenes hold SceneSelectionItem
        // cards; both fit one IEntity array.
        IEntity[] buttons = scene == "TownHandler"
            ? system.Object.GetComponentsInChildren<TownButton>().ToArray()
            : system.Object.GetComponentsInChildren<SceneSelectionItem>().ToArray();
        var texts = PluginManager.Instance!.Localization;
        var view = system.cameraSize;

        Assert.Equal(names.Length, buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            var label = buttons[i].GetComponentInChildren<Label>()!;
            var key = label.GetComponent<LocalizedText>()!.key;
            // A key absent from the table yields "(missing)", which matches no expected name, so
            // the row fails.
            Assert.Equal(names[i], texts.GetText(key, "(missing)"));
            Assert.Equal(names[i], label.Text);
            Assert.Equal(CanvasRenderMode.World, label.GetComponentInParent<Canvas>()!.RenderMode);
            var y = label.Transform.Position.Y;
            // Half the camera height below zero is the lower screen edge, and Min.Y is the lower
            // edge of the picture's box.
            Assert.True(y < buttons[i].WorldBounds.Min.Y && y > -view.Y / 2f, $"'{names[i]}' sits under its picture and on the screen");
            if (buttons[i] is SceneSelectionItem item)
            {
                // A card copied from another must not keep pointing at the other card's play picture.
                Assert.Same(item.Transform, item._PlayImage!.Transform.Parent);
            }
        }
    }
}
