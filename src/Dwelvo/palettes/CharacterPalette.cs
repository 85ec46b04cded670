using Dwelvo.Core;
using Dwelvo.Engine;

namespace Dwelvo.Palettes;

/// <summary>
/// The character palette strip at the bottom of a play scene. The strip itself (its batches, tabs and database)
/// comes with the palettes; the game flow reads its showing state, closes it on a back press and reads the
/// shared "a palette is open" flag that keeps the banner away.
/// </summary>
public class CharacterPalette : Component
{
    private static CharacterPalette? s_instance;

    static CharacterPalette() => StaticInstances.Register(() =>
    {
        s_instance = null;
        toggleSet = false;
    });

    /// <summary>The palette of the current scene, or null.</summary>
    public static CharacterPalette? Instance => s_instance;

    /// <summary>True while the character palette or the build palette is open.</summary>
    public static bool toggleSet;

    /// <summary>The wanted slide state.</summary>
    public State IsShowing { get; private set; } = State.Hidden;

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
