using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Routines;
using Dwelvo.Palettes;

namespace Dwelvo.Interaction;

/// <summary>
/// The play mode of a scene: the player moves things and opens the character palette. Entities are told
/// <see cref="IEntity.InitInPlayMode"/>. The handler owns the scene's copy of the character palette (under the
/// scene camera), follows the camera scroller and lifts the view while the palette is open.
/// </summary>
public class GameSystemHandler : ISystemHandler
{
    /// <summary>The character palette template.</summary>
    public const string CharacterPalettePath = "Assets/_Project/Common/Others/CharacterPalette/CharacterPalette.prefab";

    /// <summary>The character palette template used while the guided tutorial runs.</summary>
    public const string TutorialCharacterPalettePath = "Assets/_Project/Dwelvo/Tutorial Data/Prefabs/Tutorial CharacterPalette.prefab";

    /// <summary>The scene's copy of the character palette, or null when its template is missing.</summary>
    [Engine.Content.NotAuthored]
    public CharacterPalette? palette;

    /// <summary>The characters (and special objects) standing in the scene: placed from its tab when it loaded, then brought from and taken back to the palette.</summary>
    [Engine.Content.NotAuthored]
    public List<PaletteObject> paletteObjects = new();

    /// <summary>The scene's tab: which palette characters stand in it, and where.</summary>
    [Engine.Content.NotAuthored]
    public ISystemTab? Tab;

    /// <inheritdoc />
    public override void InitIEntity(IEntity entity) => entity.InitInPlayMode();

    /// <summary>Loads the character palette (the tutorial's while the tutorial runs), lets it set itself up, and leaves it switched off until play mode shows it.</summary>
    public override IEnumerator OnSceneLoaded(JsonObject? record, JsonObject sceneFile)
    {
        var tutorial = GameManager.Instance?.IsTutorialModeActive ?? false;
        var loader = AssetLoader.instance;
        var proto = loader?.LoadAssetByPath<CharacterPalette>(tutorial ? TutorialCharacterPalettePath : CharacterPalettePath);
        if (proto is not null && loader is not null && iSystem is { } system)
        {
            var copy = loader.Instantiate(proto, null, null, system.Camera?.Transform ?? system.Transform);
            if (copy is not null)
            {
                palette = copy;
                if (SceneBuilder.Instance is { } builder)
                {
                    builder.characterPalette = copy;
                }
                yield return Wait.Routine(copy.OnSceneLoaded(system, record));
                copy.Object.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Called by the character palette while it sets itself up: keeps the scene's tab and the palette, and places
    /// the characters the tab remembers (none without a tab); characters travelling through a portal come out of the room's portal.
    /// </summary>
    public virtual void SetCharacterPalette(ISystemTab? tab, CharacterPalette characterPalette)
    {
        Tab = tab;
        palette = characterPalette;
        paletteObjects = tab?.ApplyPlacement() ?? new List<PaletteObject>();
        if (iSystem is { } system)
        {
            // Characters who came through a door come out of this room's portal.
            Portal.ReceiveTravellers(system);
        }
    }

    /// <summary>Play mode's controls come: the palette closed and switched on, the back and screenshot buttons shown. One step.</summary>
    public override IEnumerator OnEnter(ISystemHandler? previous)
    {
        if (palette is { IsDestroyed: false } p)
        {
            p.TogglePalette(State.Hidden);
            p.Object.SetActive(true);
        }
        if (GameManager.Instance is { } gm)
        {
            gm.ToggleBackButtonVisibility(State.Visible);
            if (gm.ScreenShotCamera is { IsDestroyed: false } shot)
            {
                shot.isShowing = State.Visible;
            }
        }
        yield break;
    }

    /// <summary>Play mode's controls go: the palette slides beyond its closed place, the buttons hide; after half a second the palette is switched off.</summary>
    public override IEnumerator OnExit(ISystemHandler? next)
    {
        if (palette is { IsDestroyed: false } p)
        {
            p.TogglePalette(State.NA);
        }
        if (GameManager.Instance is { } gm)
        {
            gm.ToggleBackButtonVisibility(State.Hidden);
            if (gm.ScreenShotCamera is { IsDestroyed: false } shot)
            {
                shot.isShowing = State.Hidden;
            }
        }
        yield return Wait.Seconds(ExitSeconds);
        if (palette is { IsDestroyed: false } after)
        {
            after.Object.SetActive(false);
        }
    }

    /// <summary>The scroller's x; its y lifted by the palette's offset while a palette exists (else the incoming y); z at the camera's depth.</summary>
    public override Vector3 UpdateCamera(Vector3 cameraPosition)
    {
        var scroller = iSystem?.scrollingListner;
        var x = scroller?.camPosition.X ?? cameraPosition.X;
        var y = cameraPosition.Y;
        if (palette is { IsDestroyed: false } p)
        {
            p.UpdatePositions();
            y = (scroller?.camPosition.Y ?? cameraPosition.Y) + p.camOffsetY;
        }
        return new Vector3(x, y, InteractiveSystem.CameraZ);
    }

    /// <summary>
    /// Records every character standing in the scene: its record in the palette's database, then where and how
    /// it stands in the scene's tab (when the scene goes, and when the app pauses). Nothing without a palette.
    /// </summary>
    public virtual void SaveCharacterData()
    {
        var database = CharacterPalette.Current?.database;
        for (var i = 0; i < paletteObjects.Count; i++)
        {
            var o = paletteObjects[i];
            if (o is null || o.IsDestroyed)
            {
                continue;
            }
            database?.SaveCharacterState(o);
            Tab?.SaveObjectData(o);
        }
    }

    /// <summary>The scene goes: the characters are saved, the palette closes and forgets the scene, the scene builder forgets the palette. One step.</summary>
    public override IEnumerator OnSceneUnload(JsonObject data)
    {
        SaveCharacterData();
        if (palette is { IsDestroyed: false } p)
        {
            yield return Wait.Routine(p.OnSceneUnload());
        }
        if (SceneBuilder.Instance is { } builder)
        {
            builder.characterPalette = null;
        }
    }

    /// <summary>Puts the character palette away and switches its object on or off (the expression palette asks when it opens).</summary>
    public virtual void ToggleCharacterPalette()
    {
        if (palette is { IsDestroyed: false } p)
        {
            p.TogglePalette(State.Hidden);
            p.Object.SetActive(!p.Object.ActiveSelf);
        }
    }

    /// <summary>The character palette asks the expression palette to make way; there is no expression palette yet.</summary>
    public virtual void ToggleAnimationPalette()
    {
    }
}
