using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// The character palette strip at the bottom of a play scene. The strip itself (its batches, tabs and database)
/// comes with the palettes; the game flow reads its showing state, closes it on a back press and reads the
/// scene's "a palette is open" flag that keeps the banner away. The play handler makes the scene's copy, hangs it
/// under the scene camera and steps its slide every frame; while the strip has no content it only lifts the view
/// by <see cref="camOffsetY"/> as it slides.
/// </summary>
public class CharacterPalette : Component
{
    private static CharacterPalette? s_instance;

    static CharacterPalette() => StaticInstances.Register(() => s_instance = null);

    /// <summary>The palette of the current scene, or null.</summary>
    public static CharacterPalette? Instance => s_instance;

    /// <summary>
    /// True while this scene's character palette or build palette is open. It lives with the scene's palette, so
    /// a scene left with a palette open does not keep the banner away in the next one.
    /// </summary>
    [Engine.Content.NotAuthored]
    public bool toggleSet;

    /// <summary>The wanted slide state.</summary>
    public State IsShowing { get; private set; } = State.Hidden;

    /// <summary>How far the camera is raised with the strip closed.</summary>
    public float hiddenCamOffsetY;

    /// <summary>How far the camera is raised with the strip open.</summary>
    public float shownCamOffsetY;

    /// <summary>How far the camera is raised for the strip's present visibility.</summary>
    [Engine.Content.NotAuthored]
    public float camOffsetY;

    /// <summary>The strip's visibility, 0 (closed) … 1 (open); a strip sent beyond its closed place goes below 0.</summary>
    [Engine.Content.NotAuthored]
    public float visibility;

    /// <summary>The play handler of the scene the strip belongs to.</summary>
    [Engine.Content.NotAuthored]
    public GameSystemHandler? CurrentGameSystem;

    private bool _loading;

    /// <summary>
    /// The scene's copy sets itself up: hangs under the scene camera (in front of the room), records the play
    /// handler and hands itself to it (no saved characters to place yet). Finishes in its first step.
    /// </summary>
    public virtual IEnumerator OnSceneLoaded(InteractiveSystem system, JsonObject? record)
    {
        _loading = true;
        if (system.Camera is { } camera)
        {
            Transform.SetParent(camera.Transform, false);
            Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        }
        CurrentGameSystem = system.gameplay;
        CurrentGameSystem?.SetCharacterPalette(null, this);
        TogglePalette(State.Hidden);
        visibility = 0f;
        camOffsetY = hiddenCamOffsetY;
        _loading = false;
        yield break;
    }

    /// <summary>The scene goes: an open strip closes and forgets the play handler. Finishes in its first step; never throws.</summary>
    public virtual IEnumerator OnSceneUnload()
    {
        try
        {
            if (IsShowing == State.Visible)
            {
                TogglePalette();
            }
            CurrentGameSystem = null;
            if (!Object.IsDestroyed)
            {
                Object.SetActive(false);
            }
        }
        catch (Exception ex)
        {
            Host.Log.Error(ex.ToString());
        }
        yield break;
    }

    /// <summary>Once per frame from the play handler's camera step: eases the slide towards the wanted state (8 per second) and the camera lift with it.</summary>
    public virtual void UpdatePositions()
    {
        if (_loading)
        {
            return;
        }
        var wanted = (float)(int)IsShowing;
        var step = Host.Time.DeltaTime * 8f;
        visibility = visibility < wanted ? MathF.Min(visibility + step, wanted) : MathF.Max(visibility - step, wanted);
        var v = Math.Clamp(visibility, 0f, 1f);
        camOffsetY = hiddenCamOffsetY + (shownCamOffsetY - hiddenCamOffsetY) * v;
    }

    /// <summary>Opens a closed palette and closes an open one.</summary>
    public virtual void TogglePalette()
    {
        if (IsShowing == State.Visible)
        {
            TogglePalette(State.Hidden);
            toggleSet = false;
            Interaction.SceneBuilder.Instance?.ShowBannerAds();
        }
        else
        {
            TogglePalette(State.Visible);
            toggleSet = true;
            Interaction.SceneBuilder.Instance?.HideBannerAds();
        }
    }

    /// <summary>Stores the wanted state.</summary>
    public virtual void TogglePalette(State state) => IsShowing = state;

    protected override void OnCreate() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
