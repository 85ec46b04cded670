/*
 * Taps the shortcut button from the home screen and checks both the room that opens and the
 * history left behind it. The first test reads the record the builder holds once loading has
 * settled, then presses back until one history entry remains, collecting scene names and town
 * slots on the way. The second taps a button whose room does not exist and expects no load and an
 * unchanged history.
 */
using System.Collections.Generic;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Core.Selection;

/// <summary>The new-content shortcut: straight into a ready-made room, with the history of a walk through the town.</summary>
[Collection(GameStatics.Name)]
public sealed class NewContentButtonTests
{
    /// <summary>
    /// Each walk lists the room first and the home screen last, so its length is also the history
    /// count expected right after the tap: 4 for the first row, 5 for the second, whose selection
    /// lies one scene deeper.
    /// </summary>
    public static TheoryData<string, string[]> Walks => new()
    {
        // the town's selection scene → scenes reopened by back presses, room first
        { "TownHandlerSelection", new[] { "Apartment", "TownHandlerSelection", "TownHandler", "HomeScreen" } },
        { "SelectionScreen", new[] { "Apartment", "SelectionScreen", "TownHandlerSelection", "TownHandler", "HomeScreen" } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_room_opens_at_once_and_back_walks_down_the_town(string levelSelection, string[] walk)
    {
        var flow = SelectionFlow.AtHome();
        var button = flow.Engine.CreateObject("NewContent").AddComponent<NewContentButton>();
        button.levelSelectionName = levelSelection;
        button.sceneName = "Apartment";
        button.islandName = IslandNames.Apartment;

        button.OnTap();
        flow.Settle();

        // The test sets no sceneID, so this value comes from the tap, and the record must carry
        // the same id.
        Assert.Equal("premade_rooms/Apartment", button.sceneID);
        var record = flow.Builder.currentConfigData!;
        Assert.Equal("premade_rooms/Apartment", FL_JSONHelper.GetSceneIDName(record));
        Assert.Equal(TownType.PremadeTown, FL_JSONHelper.GetSlotID(record));
        Assert.Equal(GameManager.SceneType.GAME_SCENE, FL_JSONHelper.GetNextSceneType(record));
        Assert.Contains(Dwelvo.KestraPlugin.AnalyticsManager.SentLines, l => l.Contains("Content_Apartment"));
        Assert.Equal(walk.Length, flow.Manager.HistoryCount);

        var seen = new List<string> { flow.Engine.Scenes.ActiveScene.Name };
        var slots = new List<string?>();
        // The last entry is the home screen, where the walk stops. Four entries mean three back
        // presses, so slots is one shorter than seen: slots[0] belongs to the first selection
        // reopened, not to the room.
        while (flow.Manager.HistoryCount > 1)
        {
            flow.Manager.OnBack();
            flow.Settle();
            seen.Add(flow.Engine.Scenes.ActiveScene.Name);
            slots.Add(FL_JSONHelper.GetSlotID(flow.Builder.currentConfigData));
        }

        Assert.Equal(walk, seen);
        // The selections reopen in the ready-made town; the town and home come back with empty records.
        Assert.Equal(TownType.PremadeTown, slots[0]);
        Assert.Null(slots[^1]);
    }

    [Fact]
    public void A_room_that_is_not_in_the_game_leaves_the_history_alone()
    {
        var flow = SelectionFlow.AtHome();
        var button = flow.Engine.CreateObject("NewContent").AddComponent<NewContentButton>();
        button.sceneName = "NoSuchRoom";

        button.OnTap();
        // Settling is replaced by a fixed five frames, which give a load started by mistake the
        // time to show up in the checks below.
        flow.Host.Step(5);

        Assert.Equal(1, flow.Manager.HistoryCount);
        Assert.False(flow.Builder.IsSceneLoading);
        Assert.True(flow.Host.Log.Contains("NoSuchRoom"));
    }
}
