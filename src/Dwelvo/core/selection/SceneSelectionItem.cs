using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Selection;

/// <summary>
/// One room on a scene-selection scene: a tap opens the room as a game scene of the town the player chose (its
/// scene id is the town's slot id followed by the room's world). A press tints the play picture green for a
/// moment and passes on, so the scene can still be scrolled. An item whose engine scene is not part of the game
/// hides itself at creation.
/// </summary>
public class SceneSelectionItem : IObject
{
    /// <summary>The scene id every room opens with while the tutorial runs.</summary>
    public const string TutorialSceneId = "Apartment_Tutorial";

    /// <summary>Seconds the press tint lasts.</summary>
    public const float PressTintSeconds = 0.8f;

    /// <summary>The engine scene of the room.</summary>
    public string sceneName = string.Empty;

    /// <summary>The room's scene id, composed when tapped.</summary>
    public string sceneID = string.Empty;

    /// <summary>The content bundle the room's things come from; written into the record when set.</summary>
    public string bundleName = string.Empty;

    /// <summary>The room's world.</summary>
    public IslandNames islandName = IslandNames.None;

    /// <summary>The room's town.</summary>
    public TownNames townNames = TownNames.Dwelvo;

    /// <summary>The object showing the item's play picture (its sprite renderer takes the press tint).</summary>
    public SceneObject? _PlayImage;

    /// <summary>Checks that the room's scene is part of the game; when it is not, logs it and hides the item.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Warning(sceneName + " Not Added");
            Object.SetActive(false);
            _PlayImage?.SetActive(true);
        }
    }

    /// <summary>Set-up: a fixed item that is never dragged.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
    }

    /// <summary>Starts the press tint; the press passes on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        Host.Log.Debug("Down-------/----");
        if (IsLive)
        {
            StartRoutine(PressTint());
        }
        return null;
    }

    /// <inheritdoc />
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <inheritdoc />
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Opens the room; always taken.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        OpenScene();
        return true;
    }

    /// <summary>
    /// Opens the room: sends "Scene_Opened" with the scene and the town mode, then loads the scene with
    /// <see cref="MakeRecord"/>. A room whose scene is not part of the game is logged and not opened.
    /// </summary>
    public void OpenScene()
    {
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Error($"Selection item '{Name}': scene '{sceneName}' is not part of the game; the selection stays.");
            return;
        }
        var record = MakeRecord();
        new AnalyticsManager.Builder(EventName.SceneOpened)
            .Add(ParameterName.SceneName, sceneName + "_" + ISystem?.townMode)
            .Send();
        GameManager.LoadScene(sceneName, record);
    }

    /// <summary>
    /// The room's scene record: play mode, the scene id (the current record's slot id followed by the world, or
    /// <see cref="TutorialSceneId"/> while the tutorial runs), the bundle when set, world, town, slot id and the
    /// game-scene type; the creator's world also marks the record as the character creator's. Sets
    /// <see cref="sceneID"/>.
    /// </summary>
    public JsonObject MakeRecord()
    {
        var slot = CurrentSlot();
        sceneID = slot + islandName;
        var record = new JsonObject { ["playMode"] = true };
        var tutorial = GameManager.Instance?.IsTutorialModeActive ?? false;
        FL_JSONHelper.SetSceneIDName(record, tutorial ? TutorialSceneId : sceneID);
        if (!string.IsNullOrEmpty(bundleName))
        {
            FL_JSONHelper.SetBundleName(record, bundleName);
        }
        FL_JSONHelper.SetWorldName(record, islandName);
        FL_JSONHelper.SetTownName(record, townNames);
        FL_JSONHelper.SetSlotID(record, slot);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        if (islandName == IslandNames.CharacterCreator)
        {
            record["CharacterCreator"] = true;
        }
        return record;
    }

    private string CurrentSlot()
    {
        var slot = FL_JSONHelper.GetSlotID(GameManager.Instance?.SceneLoader?.CurrentConfigData);
        if (!string.IsNullOrEmpty(slot))
        {
            return slot;
        }
        // A selection opened without a town (straight from a play control) shows the ready-made rooms: without
        // the prefix the room would get a scene id of its own and miss its packaged starting things.
        return TownType.PremadeTown;
    }

    private IEnumerator PressTint()
    {
        var renderer = _PlayImage?.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Host.Log.Warning($"Selection item '{Name}' has no play picture with a sprite renderer; no press tint.");
            yield break;
        }
        var before = renderer.Color;
        renderer.Color = new Color(0f, 1f, 0f, 1f);
        yield return Wait.Seconds(PressTintSeconds);
        if (!renderer.IsDestroyed)
        {
            renderer.Color = before;
        }
    }
}
