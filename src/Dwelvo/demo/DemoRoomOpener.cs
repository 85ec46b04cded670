using System.Text.Json.Nodes;
using Dwelvo.Core;
using Dwelvo.Engine;

namespace Dwelvo.Demo;

/// <summary>Opens the ready-made apartment as a game scene, until the ready-made rooms can be chosen.</summary>
public sealed class DemoRoomOpener : Component
{
    /// <summary>The engine scene of the ready-made apartment (content/Scenes/Apartment.scene.json).</summary>
    public const string ApartmentScene = "Apartment";

    /// <summary>Opens the apartment in play mode.</summary>
    public void Open()
    {
        var record = new JsonObject { ["playMode"] = true };
        FL_JSONHelper.SetSceneIDName(record, TownType.PremadeTown + IslandNames.Apartment);
        FL_JSONHelper.SetWorldName(record, IslandNames.Apartment);
        FL_JSONHelper.SetTownName(record, TownNames.Dwelvo);
        FL_JSONHelper.SetSlotID(record, TownType.PremadeTown);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        GameManager.LoadScene(ApartmentScene, record);
    }
}
