using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Selection;

/// <summary>
/// The town scene's controller: the town buttons (the ready-made rooms, the player's created rooms, the
/// character creator) call its load operations. At initialisation it lays the buttons out in a centred row that
/// fits the camera's view, or, without <see cref="setButtonTransform"/>, sizes its own rectangle to the screen.
/// </summary>
public class TownHandler : IEntity
{
    /// <summary>The engine scene of the character creator.</summary>
    public const string CharacterCreatorScene = "CharacterCreator";

    /// <summary>Lay the town buttons out in a row instead of sizing the rectangle.</summary>
    public bool setButtonTransform;

    /// <summary>The town buttons, left to right.</summary>
    public Transform[] townButtons = Array.Empty<Transform>();

    /// <summary>Gap between two buttons and at both ends of the row, world units.</summary>
    public float spacing = 1f;

    /// <summary>Width of one button at scale 1, world units.</summary>
    public float buttonSize = 8f;

    /// <summary>The engine scene <see cref="LoadTown"/> opens.</summary>
    public string sceneName = "TownHandlerSelection";

    /// <summary>The towns' slot ids by button index: 0 the created rooms, 1 the ready-made rooms. Set by <see cref="Init"/>.</summary>
    [NotAuthored]
    public string[] slotIDs = Array.Empty<string>();

    /// <summary>Set-up when the scene's interactive system first registers the handler: lays out the buttons and sets the slot ids.</summary>
    public override void Init()
    {
        // The town never scrolls: its scene uses the non-scrolling camera scroller, so there is nothing to lock.
        SetCanvasSize();
        slotIDs = new[] { TownType.CustomTown, TownType.PremadeTown };
    }

    /// <summary>The window changed shape: the row (or the handler's rectangle) fits the new view.</summary>
    public override void OnViewResized() => SetCanvasSize();

    /// <summary>
    /// With <see cref="setButtonTransform"/>: every button gets the same scale, at most 1, so that the row with
    /// its gaps fits the camera's view width, and the row is centred on the handler. Without it: the handler's
    /// rectangle takes the screen's size at the reference height of 1152.
    /// </summary>
    public void SetCanvasSize()
    {
        var system = ISystem;
        if (!setButtonTransform)
        {
            if (GetComponent<RectTransform>() is { } rect)
            {
                var aspect = system is { cameraSize.Y: > 0f } s ? s.cameraSize.X / s.cameraSize.Y : CameraAspect();
                rect.SizeDelta = new Vector2(aspect * 1152f, 1152f);
            }
            return;
        }
        var viewWidth = system?.cameraSize.X ?? 0f;
        if (viewWidth <= 0f)
        {
            viewWidth = CameraAspect() * (Camera.MainOf(Host)?.OrthographicSize ?? 5.76f) * 2f;
        }
        var n = townButtons.Length;
        for (var i = 0; i < n; i++)
        {
            var (x, scale) = ButtonPlacement(i, n, viewWidth, spacing, buttonSize);
            var button = townButtons[i];
            if (button is null || button.Object.IsDestroyed)
            {
                continue;
            }
            button.LocalScale = new Vector3(scale);
            button.LocalPosition = new Vector3(x, 0f, -1f);
        }
    }

    /// <summary>
    /// Where button <paramref name="index"/> of <paramref name="count"/> goes: its local x and its scale
    /// s = min(((view width − spacing × (n + 1)) ÷ n) ÷ button size, 1). The buttons stand one step
    /// (spacing + button size × s) apart, centred on x 0 for any number of buttons.
    /// </summary>
    public static (float X, float Scale) ButtonPlacement(int index, int count, float viewWidth, float spacing, float buttonSize)
    {
        if (count <= 0 || buttonSize <= 0f)
        {
            return (0f, 1f);
        }
        var scale = MathF.Min((viewWidth - spacing * (count + 1)) / count / buttonSize, 1f);
        var step = spacing + buttonSize * scale;
        return ((index - (count - 1) / 2f) * step, scale);
    }

    /// <summary>A town button: opens the town's scene selection with the town's slot id (0 created rooms, 1 ready-made rooms).</summary>
    public void LoadTown(int index)
    {
        if (index < 0 || index >= slotIDs.Length)
        {
            Host.Log.Error($"Town button {index} of '{Name}' has no town; nothing is opened.");
            return;
        }
        var slot = slotIDs[index];
        new AnalyticsManager.Builder(EventName.SceneOpened).Add(ParameterName.CategoryName, slot).Send();
        var record = new JsonObject();
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        FL_JSONHelper.SetSlotID(record, slot);
        GameManager.LoadScene(sceneName, record);
    }

    /// <summary>
    /// Opens the scene selection <paramref name="selectionScene"/> of the town the player is in; a town reached
    /// without a slot (from the home screen) offers the ready-made rooms.
    /// </summary>
    public void LoadSceneSelection(string selectionScene)
    {
        new AnalyticsManager.Builder(EventName.SceneOpened)
            .Add(ParameterName.CategoryName, selectionScene + "_" + ISystem?.townMode)
            .Send();
        var record = new JsonObject();
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        var slot = FL_JSONHelper.GetSlotID(GameManager.Instance?.SceneLoader?.CurrentConfigData);
        FL_JSONHelper.SetSlotID(record, string.IsNullOrEmpty(slot) ? TownType.PremadeTown : slot);
        GameManager.LoadScene(selectionScene, record);
    }

    /// <summary>The character creator button.</summary>
    public void LoadCc()
    {
        new AnalyticsManager.Builder(EventName.SceneOpened).Add(ParameterName.CategoryName, CharacterCreatorScene).Send();
        var record = new JsonObject { ["CharacterCreator"] = true };
        FL_JSONHelper.SetSceneIDName(record, CharacterCreatorScene);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.CHARACTERCREATOR);
        GameManager.LoadScene(CharacterCreatorScene, record);
    }

    private float CameraAspect()
    {
        var world = RenderWorld.Of(Host);
        return world.ScreenHeight > 0 ? (float)world.ScreenWidth / world.ScreenHeight : 16f / 9f;
    }
}
