using System.Text.Json.Nodes;
using Dwelvo.Core;
using Dwelvo.Engine;

namespace Dwelvo.Demo;

/// <summary>Opens the demo room as a game scene, until the ready-made rooms can be chosen.</summary>
public sealed class DemoRoomOpener : Component
{
    /// <summary>Opens the demo room in play mode.</summary>
    public void Open()
    {
        var record = new JsonObject { ["playMode"] = true };
        FL_JSONHelper.SetSceneIDName(record, TownType.PremadeTown + IslandNames.Apartment);
        FL_JSONHelper.SetWorldName(record, IslandNames.Apartment);
        FL_JSONHelper.SetTownName(record, TownNames.Dwelvo);
        FL_JSONHelper.SetSlotID(record, TownType.PremadeTown);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        GameManager.LoadScene(GameBootstrap.DemoScene, record);
    }
}
