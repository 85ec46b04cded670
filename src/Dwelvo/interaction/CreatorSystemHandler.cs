using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.BuildMode;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// The build mode of a scene: the player furnishes the room from the build palette and throws things into the
/// trash. Entities are told <see cref="IEntity.InitInCreateMode"/>. The handler owns the scene's copy of the build
/// palette (under the scene camera, with the mode buttons), the room's re-skinnable backgrounds and the trash,
/// which takes drops only while build mode is active.
/// </summary>
public class CreatorSystemHandler : ISystemHandler
{
    /// <summary>Member of the scene file holding the skinned backgrounds.</summary>
    public const string SkinnedBGKey = "SkinnedBG";

    /// <summary>The build palette template.</summary>
    public const string CreatorPalettePath = "Assets/_Project/Common/Others/CreatorPalette/CreatorPalette.prefab";

    /// <summary>The build palette template used while the guided tutorial runs.</summary>
    public const string TutorialCreatorPalettePath = "Assets/_Project/Dwelvo/Tutorial Data/Prefabs/TutorialCreatorPalette.prefab";

    /// <summary>The scene's copy of the build palette, or null when its template is missing.</summary>
    [Engine.Content.NotAuthored]
    public SceneCreatorPalette? palette;

    /// <summary>The room's re-skinnable floors, walls and backgrounds, set in the scene.</summary>
    public List<IESkinnedBG> skinnedBgs = new();

    /// <summary>The scene's trash bin, set in the scene.</summary>
    public IETrash? trash;

    /// <summary>True while the build palette is showing.</summary>
    public virtual bool IsPaletteShowing => palette is { IsDestroyed: false, IsShowing: State.Visible };

    /// <summary>Opens a closed build palette and closes an open one (a drag over the palette folds it through here).</summary>
    public virtual void TogglePalette()
    {
        if (palette is { IsDestroyed: false } p)
        {
            p.TogglePalette(p.IsShowing == State.Visible ? State.Hidden : State.Visible);
        }
    }

    /// <summary>The skinned backgrounds.</summary>
    public List<IESkinnedBG> GetSkinnedBgs() => skinnedBgs;

    /// <inheritdoc />
    public override void InitIEntity(IEntity entity) => entity.InitInCreateMode();

    /// <summary>
    /// Loads the build palette (the tutorial's while the tutorial runs) filtered for the record's world and town
    /// under the scene camera, hands the backgrounds their saved skins and puts the trash away until build mode
    /// comes. Finishes in its first step. A missing template is logged: build mode then has no palette and no buttons.
    /// </summary>
    public override IEnumerator OnSceneLoaded(JsonObject? record, JsonObject sceneFile)
    {
        var tutorial = GameManager.Instance?.IsTutorialModeActive ?? false;
        var path = tutorial ? TutorialCreatorPalettePath : CreatorPalettePath;
        var loader = AssetLoader.instance;
        var proto = loader?.LoadAssetByPath<SceneCreatorPalette>(path);
        if (proto is not null && loader is not null && iSystem is { } system)
        {
            proto.SetWorld(FL_JSONHelper.GetWorldName(record), FL_JSONHelper.GetTownName(record));
            var copy = loader.Instantiate(proto, null, null, system.Camera?.Transform ?? system.Transform);
            if (copy is not null)
            {
                palette = copy;
                copy.SetISystem(system);
                copy.ShowModeButton(system.IsCreateMode);
            }
        }
        else if (iSystem is not null)
        {
            Host.Log.Warning($"Build palette '{path}' not found; '{iSystem.Name}' has no build palette and no mode buttons.");
        }

        var skins = sceneFile[SkinnedBGKey] as JsonObject;
        for (var i = 0; i < skinnedBgs.Count; i++)
        {
            if (skinnedBgs[i] is { IsDestroyed: false } bg)
            {
                bg.FromJSON(skins);
            }
        }
        if (trash is { IsDestroyed: false } bin)
        {
            bin.ToggleVisibility(State.Hidden);
            bin.SetISystem(null);
        }
        yield break;
    }

    /// <summary>Build mode's controls come: the trash takes drops again and shows. One step.</summary>
    public override IEnumerator OnEnter(ISystemHandler? previous)
    {
        if (trash is { IsDestroyed: false } bin && iSystem is { } system)
        {
            bin.SetISystem(system);
            bin.ToggleVisibility(State.Visible);
        }
        yield break;
    }

    /// <summary>Build mode's controls go: the trash hides and takes no more drops; then half a second for the slide.</summary>
    public override IEnumerator OnExit(ISystemHandler? next)
    {
        if (trash is { IsDestroyed: false } bin)
        {
            bin.ToggleVisibility(State.Hidden);
            bin.SetISystem(null);
        }
        yield return Wait.Seconds(ExitSeconds);
    }

    /// <summary>The scroller's position (the incoming y without a build palette), at the camera's depth; steps the trash's lid.</summary>
    public override Vector3 UpdateCamera(Vector3 cameraPosition)
    {
        var scroller = iSystem?.scrollingListner;
        var x = scroller?.camPosition.X ?? cameraPosition.X;
        var y = palette is { IsDestroyed: false } && scroller is not null ? scroller.camPosition.Y : cameraPosition.Y;
        if (trash is { IsDestroyed: false } bin)
        {
            bin.IEUpdate();
        }
        return new Vector3(x, y, InteractiveSystem.CameraZ);
    }

    /// <summary>
    /// Stores one entry per skinned background, keyed by its object name (a later background of the same name
    /// wins), in <paramref name="data"/>'s "SkinnedBG" member (also when the app pauses).
    /// </summary>
    public virtual void SaveSkinnedBGData(JsonObject data)
    {
        var skins = new JsonObject();
        for (var i = 0; i < skinnedBgs.Count; i++)
        {
            if (skinnedBgs[i] is { IsDestroyed: false } bg)
            {
                skins[bg.Object.Name] = bg.ToJSON();
            }
        }
        data[SkinnedBGKey] = skins;
    }

    /// <inheritdoc />
    public override IEnumerator OnSceneUnload(JsonObject data)
    {
        SaveSkinnedBGData(data);
        yield break;
    }
}
