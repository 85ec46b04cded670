using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Selection;

/// <summary>
/// The new-content shortcut: a screen button that opens a ready-made room straight away and rewrites the scene
/// history as if the player had walked there through the town, so back leads to the town's scene selection,
/// then the town, then home. It grows while pressed.
/// </summary>
public class NewContentButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Size of the button while pressed.</summary>
    public static readonly Vector2 PressedSize = new(500f, 425f);

    /// <summary>Size of the button at rest.</summary>
    public static readonly Vector2 RestSize = new(400f, 340f);

    /// <summary>Seconds the grow and shrink take.</summary>
    public const float ResizeSeconds = 0.4f;

    /// <summary>The button's rectangle; the one on this object when not set.</summary>
    public RectTransform? rectTransform;

    /// <summary>The engine scene of the town's scene selection.</summary>
    public string levelSelectionName = "TownHandlerSelection";

    /// <summary>The engine scene of the room.</summary>
    public string sceneName = string.Empty;

    /// <summary>The room's scene id, composed when tapped.</summary>
    public string sceneID = string.Empty;

    /// <summary>The room's world.</summary>
    public IslandNames islandName = IslandNames.None;

    /// <summary>The room's town.</summary>
    public TownNames townNames = TownNames.Dwelvo;

    /// <summary>The button's click: opens the room in the ready-made town and rewrites the history.</summary>
    public void OnTap()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.SceneLoader is not { IsSceneLoading: false })
        {
            return;
        }
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Error($"New-content button '{Name}': scene '{sceneName}' is not part of the game; nothing is opened.");
            return;
        }
        sceneID = TownType.PremadeTown + islandName;
        new AnalyticsManager.Builder(EventName.SceneOpened).Add(ParameterName.SceneName, "Content_" + sceneName).Send();
        var record = new JsonObject { ["playMode"] = true };
        FL_JSONHelper.SetSceneIDName(record, sceneID);
        FL_JSONHelper.SetWorldName(record, islandName);
        FL_JSONHelper.SetTownName(record, townNames);
        FL_JSONHelper.SetSlotID(record, TownType.PremadeTown);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);

        var selection = new JsonObject();
        FL_JSONHelper.SetNextSceneType(selection, GameManager.SceneType.SCENE_SELECTION);
        FL_JSONHelper.SetSlotID(selection, TownType.PremadeTown);
        if (levelSelectionName == "TownHandlerSelection")
        {
            // The town's own selection is already the third entry: listing it twice would make one back press
            // reopen the same scene.
            var stack = new SceneStack();
            stack.Push("HomeScreen", null);
            stack.Push("TownHandler", null);
            stack.Push(levelSelectionName, selection);
            gm.ChangeStack(stack);
        }
        else
        {
            gm.ChangeStack(levelSelectionName, selection);
        }
        GameManager.LoadScene(sceneName, record);
    }

    /// <summary>Grows the button.</summary>
    public void OnPointerDown(PointerEventData e) => Resize(PressedSize);

    /// <summary>Shrinks the button back.</summary>
    public void OnPointerUp(PointerEventData e) => Resize(RestSize);

    private void Resize(Vector2 size)
    {
        var rect = rectTransform ??= GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        var tweens = TweenRunner.Of(Host);
        tweens.KillTweensOf(rect);
        tweens.Vector2(() => rect.SizeDelta, v => rect.SizeDelta = v, size, ResizeSeconds, rect).SetEase(Ease.InOutSine);
    }
}
