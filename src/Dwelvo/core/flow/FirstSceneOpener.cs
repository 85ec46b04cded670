using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Selection;
using Dwelvo.Engine;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Opens one room straight after start (the executable's `--scene` switch): once the home screen's game manager,
/// scene builder and asset loader are ready, the room is loaded through the normal scene change, so it comes alive
/// exactly as it does when the player walks there. Removes itself afterwards.
/// </summary>
public sealed class FirstSceneOpener : Component
{
    /// <summary>The engine scene to open.</summary>
    public string sceneName = string.Empty;

    /// <summary>A play-mode record for a ready-made room named after its scene.</summary>
    public static JsonObject PlayRecord(string sceneName)
    {
        var record = new JsonObject { ["playMode"] = true };
        FL_JSONHelper.SetSceneIDName(record, TownType.PremadeTown + sceneName);
        if (System.Enum.TryParse<IslandNames>(sceneName, out var world))
        {
            FL_JSONHelper.SetWorldName(record, world);
        }
        FL_JSONHelper.SetTownName(record, TownNames.Dwelvo);
        FL_JSONHelper.SetSlotID(record, TownType.PremadeTown);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        return record;
    }

    /// <inheritdoc />
    protected override void OnCreate() => Object.KeepAcrossLoads();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (GameManager.Instance is null || GameManager.Instance.SceneLoader is null || AssetLoader.instance is not { AllBundlesLoaded: true })
        {
            return;
        }
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Error($"Scene '{sceneName}' to open at start is not in the scene list; the home screen stays.");
        }
        else
        {
            GameManager.LoadScene(sceneName, PlayRecord(sceneName));
        }
        Object.Destroy();
    }
}
