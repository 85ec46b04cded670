using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.BuildMode;

/// <summary>
/// The build-mode palette strip, hung under the scene camera by the build handler. It carries the mode buttons:
/// the build-mode button in play mode and the play-mode button in build mode; either switches the scene's mode
/// (<see cref="TogglePaletteButton"/>). The strip's catalogue comes with build mode's own palette work: for now
/// it is empty, never takes a press and shows nothing but the buttons.
/// </summary>
public class SceneCreatorPalette : IObject
{
    /// <summary>The button that enters build mode (shown in play mode).</summary>
    public Button? buildModeButton;

    /// <summary>The button that goes back to play mode (shown in build mode).</summary>
    public Button? playModeButton;

    /// <summary>Objects switched on while the strip is open (they keep taps away from the room under it).</summary>
    public List<SceneObject> tapObstruct = new();

    /// <summary>The world whose catalogue the strip offers.</summary>
    [Engine.Content.NotAuthored]
    public IslandNames world = IslandNames.None;

    /// <summary>The town whose catalogue the strip offers.</summary>
    [Engine.Content.NotAuthored]
    public TownNames town;

    private bool _hooked;

    /// <summary>The wanted slide state.</summary>
    public State IsShowing { get; private set; } = State.Hidden;

    /// <summary>The state the strip had before a drag last hid it (or before the last toggle).</summary>
    public State PreviousToggleState { get; private set; } = State.Hidden;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        isStatic = true;
    }

    /// <summary>Keeps, of the catalogue, what belongs to <paramref name="worldName"/> and <paramref name="townName"/>.</summary>
    public virtual void SetWorld(IslandNames worldName, TownNames townName)
    {
        world = worldName;
        town = townName;
    }

    /// <summary>Stores the wanted state; the tap obstructions are on only while the strip is open.</summary>
    public virtual void TogglePalette(State state)
    {
        IsShowing = state;
        for (var i = 0; i < tapObstruct.Count; i++)
        {
            if (tapObstruct[i] is { IsDestroyed: false } o)
            {
                o.SetActive(state == State.Visible);
            }
        }
    }

    /// <summary>
    /// A mode button was pressed: asks the scene to switch mode, then (the mode being recorded at once) opens the
    /// strip for build mode or closes it for play mode, sets the shared "a palette is open" flag and the banner
    /// accordingly and shows the other mode's button. A press while a switch runs is ignored like the switch.
    /// </summary>
    public virtual void TogglePaletteButton()
    {
        var system = ISystem;
        if (system is null || system.IsToggling || system.ISystemHandler is null)
        {
            return;
        }
        system.ToggleSystemHandler();
        if (system.SystemHandlerMode == SystemHandlerMode.Creator)
        {
            TogglePalette(State.Visible);
            SetPaletteOpen(true);
            SceneBuilder.Instance?.HideBannerAds();
            ShowModeButton(true);
        }
        else
        {
            TogglePalette(State.Hidden);
            SetPaletteOpen(false);
            SceneBuilder.Instance?.ShowBannerAds();
            ShowModeButton(false);
        }
        PreviousToggleState = IsShowing;
    }

    /// <summary>The scene's "a palette is open" flag lives on its character palette, which every play scene makes.</summary>
    private static void SetPaletteOpen(bool open)
    {
        if (CharacterPalette.Instance is { } palette)
        {
            palette.toggleSet = open;
        }
    }

    /// <summary>Shows the play-mode button in build mode (<paramref name="createMode"/> true), else the build-mode button.</summary>
    public void ShowModeButton(bool createMode)
    {
        if (buildModeButton is { IsDestroyed: false } build)
        {
            build.Object.SetActive(!createMode);
        }
        if (playModeButton is { IsDestroyed: false } play)
        {
            play.Object.SetActive(createMode);
        }
    }

    /// <summary>The strip takes no press: it passes to what lies below.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Nothing to follow.</summary>
    public override void IUpdate()
    {
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        base.OnCreate();
        if (!_hooked)
        {
            _hooked = true;
            buildModeButton?.OnClick.AddListener(TogglePaletteButton);
            playModeButton?.OnClick.AddListener(TogglePaletteButton);
        }
    }
}
