/*
 * Tests the town scene in two ways. The layout tests build a small town through Town, which writes
 * the scene as JSON, loads it and binds the handler, so button positions can be computed by hand.
 * The other tests run the whole game through SelectionFlow, tap or call into the handler, and read
 * the active scene and the builder's current record to see what was opened. StorageManager,
 * AnalyticsManager and the scene loading are reached through static members, so each test sets up
 * its own host or flow before it touches them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Core.Selection;

/// <summary>The town scene: its buttons' row and what each button opens.</summary>
[Collection(GameStatics.Name)]
public sealed class TownHandlerTests
{
    /// <summary>
    /// With room to spare the centres lie 8 + 1 = 9 apart, so two buttons stand at -4.5 and 4.5. A
    /// row of n buttons has n + 1 gaps, counting both ends. For three buttons in 20.48 units, four
    /// gaps leave 16.48, so each button is 5.4933 wide, its scale is 5.4933 / 8 = 0.6867 and the
    /// centres lie 6.4933 apart.
    /// </summary>
    public static TheoryData<int, float, float[], float> Rows => new()
    {
        // buttons, camera view width → button x positions, scale (spacing 1, button size 8)
        { 2, 40f, new[] { -4.5f, 4.5f }, 1f },
        { 3, 40f, new[] { -9f, 0f, 9f }, 1f },
        { 4, 40f, new[] { -13.5f, -4.5f, 4.5f, 13.5f }, 1f },
        // A narrow view shrinks the buttons so the row with its gaps fills it exactly.
        { 3, 20.48f, new[] { -6.4933f, 0f, 6.4933f }, (20.48f - 4f) / 3f / 8f },
        { 4, 20.48f, new[] { -7.305f, -2.435f, 2.435f, 7.305f }, (20.48f - 5f) / 4f / 8f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_town_buttons_stand_in_a_centred_row_that_fits_the_view(int count, float viewWidth, float[] xs, float scale)
    {
        var (handler, buttons) = Town(count, viewWidth);

        for (var i = 0; i < count; i++)
        {
            Assert.Equal(xs[i], buttons[i].LocalPosition.X, 3);
            Assert.Equal(new Vector3(0f, 0f, -1f).Y, buttons[i].LocalPosition.Y);
            Assert.Equal(-1f, buttons[i].LocalPosition.Z);
            Assert.Equal(scale, buttons[i].LocalScale.X, 4);
            Assert.Equal(buttons[i].LocalScale.X, buttons[i].LocalScale.Z);
        }
        // Positions that sum to zero mean the row is centred on the handler, whatever the number
        // of buttons.
        Assert.Equal(0f, buttons.Sum(b => b.LocalPosition.X), 3);
        Assert.Equal(new[] { TownType.CustomTown, TownType.PremadeTown }, handler.slotIDs);
    }

    [Fact]
    public void Without_the_row_the_handler_takes_the_screen_size_at_the_reference_height()
    {
        var (handler, buttons) = Town(3, 40f, row: false, rect: true);

        // At 16:9 a view 40 wide is 22.5 high, so the width becomes 40 / 22.5 * 1152 = 2048 for
        // the height of 1152.
        Assert.Equal(new Vector2(40f / 22.5f * 1152f, 1152f), handler.GetComponent<Dwelvo.Engine.UI.RectTransform>()!.SizeDelta);
        // With setButtonTransform off the handler leaves the buttons where the scene put them,
        // here at the origin.
        Assert.All(buttons, b => Assert.Equal(Vector3.Zero, b.LocalPosition));
    }

    [Fact]
    public void Play_on_the_home_screen_reaches_the_town_whose_buttons_open_the_towns_and_the_creator()
    {
        var flow = SelectionFlow.AtHome();
        flow.Manager.HomeScreenPlayBtn!.StartGame();
        // The load need not have begun when StartGame returns, so the test steps until it has,
        // with 30 as the limit, and only then settles.
        Assert.True(flow.Host.StepUntil(() => flow.Builder.IsSceneLoading, 30));
        flow.Settle();
        Assert.Equal("TownHandler", flow.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(GameManager.SceneType.SCENE_SELECTION, flow.Manager.CurrentSceneType);

        var handler = SelectionFlow.Find<TownHandler>(flow);
        var buttons = handler.townButtons.Select(t => t.Object.GetComponent<TownButton>()!).ToList();
        // The order of townButtons matters twice: it is the order of the row, and the loop below
        // opens the scenes in it.
        Assert.Equal(new[] { "ReadyMadeRooms", "GrandParents", "CreatedRooms", "CharacterCreator" }, buttons.Select(b => b.Name));
        Assert.Equal(0f, handler.townButtons.Sum(t => t.LocalPosition.X), 3);

        var opened = new List<(string Scene, string Record)>();
        foreach (var button in buttons)
        {
            SelectionFlow.Tap(flow, button);
            flow.Settle();
            // The record is turned into text before OnBack, because going back loads the town
            // again and changes the current record.
            opened.Add((flow.Engine.Scenes.ActiveScene.Name, flow.Builder.currentConfigData!.ToJsonString()));
            flow.Manager.OnBack();
            flow.Settle();
            Assert.Equal("TownHandler", flow.Engine.Scenes.ActiveScene.Name);
        }

        // The two premade entries share a slot and differ only in their scene, while the created
        // rooms reuse the first scene with the custom slot. The showInterstitial entry is dropped
        // before comparing, so these expectations do not depend on it.
        Assert.Equal(
            new[]
            {
                ("TownHandlerSelection", """{"nextSceneType":"SCENE_SELECTION","slotID":"premade_rooms/"}"""),
                ("GrandParentsSelection", """{"nextSceneType":"SCENE_SELECTION","slotID":"premade_rooms/"}"""),
                ("TownHandlerSelection", """{"nextSceneType":"SCENE_SELECTION","slotID":"custom_rooms/"}"""),
                ("CharacterCreator", """{"CharacterCreator":true,"sceneId":"CharacterCreator","nextSceneType":"CHARACTERCREATOR"}"""),
            },
            opened.Select(o => (o.Scene, Without(o.Record, "showInterstitial"))));
        var categories = Dwelvo.KestraPlugin.AnalyticsManager.SentLines.Where(l => l.Contains("Scene_Opened")).ToList();
        Assert.Contains(categories, l => l.Contains("premade_rooms/"));
        Assert.Contains(categories, l => l.Contains("custom_rooms/"));
        Assert.Contains(categories, l => l.Contains("\"CharacterCreator\""));
    }

    [Fact]
    public void The_town_row_fits_a_window_resized_during_play()
    {
        var flow = SelectionFlow.AtHome();
        SelectionFlow.OpenSelection(flow, "TownHandler", TownType.CustomTown);
        var handler = SelectionFlow.Find<TownHandler>(flow);
        var system = handler.ISystem!;
        // Scales at the 2048 by 1152 screen set by AtHome, kept as plain numbers so that the later
        // resize cannot alter them.
        var before = handler.townButtons.Select(t => t.LocalScale.X).ToArray();

        // A square window: the view is as wide as it is high, and the row shrinks to fit it.
        Dwelvo.Engine.Testing.Input.TestHostInput.SetScreenSize(flow.Host, 1152, 1152);
        // One frame is enough for the camera size and the row to follow the new screen.
        flow.Host.Step(1);

        Assert.Equal(system.cameraSize.Y, system.cameraSize.X, 3);
        var n = handler.townButtons.Length;
        // The expected values come from the same placement function that the first button is
        // checked against, fed with the new view width. This test therefore proves that the row is
        // laid out again; the numbers themselves are proved by Rows.
        var (x0, scale) = TownHandler.ButtonPlacement(0, n, system.cameraSize.X, handler.spacing, handler.buttonSize);
        Assert.True(scale < before[0], $"the buttons shrank ({before[0]} -> {scale})");
        Assert.All(handler.townButtons, t => Assert.Equal(scale, t.LocalScale.X, 4));
        Assert.Equal(x0, handler.townButtons[0].LocalPosition.X, 3);
    }

    [Fact]
    public void A_scene_selection_of_the_current_town_keeps_its_slot()
    {
        var flow = SelectionFlow.AtHome();
        SelectionFlow.OpenSelection(flow, "TownHandler", TownType.CustomTown);

        // Only a scene name is passed, so the slot asserted below has to come from the town that
        // is already open.
        SelectionFlow.Find<TownHandler>(flow).LoadSceneSelection("SelectionScreen");
        flow.Settle();

        Assert.Equal("SelectionScreen", flow.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(TownType.CustomTown, FL_JSONHelper.GetSlotID(flow.Builder.currentConfigData));
        Assert.Equal(GameManager.SceneType.SCENE_SELECTION, flow.Manager.CurrentSceneType);
        Assert.Contains(Dwelvo.KestraPlugin.AnalyticsManager.SentLines, l => l.Contains("SelectionScreen_CR"));
    }

    /// <summary>
    /// Parses the record, removes one entry and writes it back, leaving the other entries in their
    /// order. A key that is absent changes nothing; JSON that is not an object throws.
    /// </summary>
    private static string Without(string json, string key)
    {
        var o = JsonNode.Parse(json)!.AsObject();
        o.Remove(key);
        return o.ToJsonString();
    }

    // A town built in code: an interactive system whose camera shows viewWidth world units at 16:9 and a handler
    // with count buttons below it; binding the handler runs its set-up.
    private static (TownHandler Handler, List<Transform> Buttons) Town(int count, float viewWidth, bool row = true, bool rect = false)
    {
        var content = new MemoryContentSource();
        var buttons = new JsonArray();
        var refs = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            // The 8 by 8 box matches the handler's buttonSize of 8, so a scale of 1 means a button
            // at full size.
            buttons.Add(JsonNode.Parse("{\"name\": \"B" + i + "\", \"components\": [{\"type\": \"BoxCollider2D\", \"fields\": {\"Size\": [8, 8]}}, {\"type\": \"TownButton\"}]}"));
            // References are paths of object names from the scene's root, so renaming Town,
            // Handler or the B objects means changing them here too.
            refs.Add(new JsonObject { ["ref"] = "Town/Handler/B" + i });
        }
        var handlerComponents = new JsonArray
        {
            new JsonObject { ["type"] = "BoxCollider2D" },
            new JsonObject
            {
                ["type"] = "TownHandler",
                ["fields"] = new JsonObject { ["setButtonTransform"] = row, ["spacing"] = 1, ["buttonSize"] = 8, ["townButtons"] = refs },
            },
        };
        if (rect)
        {
            // Put first in the list, ahead of the box collider and the handler that reads it.
            handlerComponents.Insert(0, new JsonObject { ["type"] = "RectTransform" });
        }
        var camera = JsonNode.Parse("""{"name": "Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {}}]}""")!;
        // The orthographic size is half the view's height: a width of 40 gives 40 / (16 / 9) / 2 =
        // 11.25.
        camera["components"]![0]!["fields"]!["OrthographicSize"] = viewWidth / (16f / 9f) / 2f;
        var town = new JsonObject
        {
            ["name"] = "Town",
            ["components"] = JsonNode.Parse("""[{"type": "BoxCollider2D"}, {"type": "InteractiveSystem"}]"""),
            ["children"] = new JsonArray
            {
                camera,
                new JsonObject { ["name"] = "Handler", ["components"] = handlerComponents, ["children"] = buttons },
            },
        };
        content.AddScene("Town", new JsonObject { ["objects"] = new JsonArray { town } }.ToJsonString());
        var host = TestHost.Create(60, content, 1, typeof(TownHandler).Assembly);
        StorageManager.Bind(host.Engine);
        GameLayers.Define(host.Engine);
        // 1600 by 900 is 16:9, the ratio assumed for the camera size above; another ratio would
        // give a view width other than viewWidth.
        Dwelvo.Engine.Testing.Input.TestHostInput.SetScreenSize(host, 1600, 900);
        var scene = host.LoadScene("Town");
        var system = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(scene)!;
        var handler = system.GetComponentInChildren<TownHandler>()!;
        // The row is laid out in this call, so the buttons may be read only after it.
        handler.SetISystem(system);
        return (handler, handler.townButtons.ToList());
    }
}
