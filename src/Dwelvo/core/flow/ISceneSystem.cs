using Dwelvo.Engine;

namespace Dwelvo.Core.Flow;

/// <summary>
/// What the game flow needs of a scene's interactive system, beyond loading and saving: its analytics on leaving,
/// its ambient sound, its build palette and its say in a back press. The scene's interactive system implements it
/// on a component of one of the scene's root objects.
/// </summary>
public interface ISceneSystem : ISceneLoadable
{
    /// <summary>The object the system lives on.</summary>
    SceneObject Object { get; }

    /// <summary>Sends the leaving scene's analytics (time played, interactions).</summary>
    void SendAnalyticsEvents();

    /// <summary>Stops the scene's ambient sound.</summary>
    void StopAmbientSound();

    /// <summary>Starts the scene's ambient sound.</summary>
    void PlayAmbientSound();

    /// <summary>True while build mode's palette is showing.</summary>
    bool IsBuildPaletteShowing { get; }

    /// <summary>Does what build mode's palette toggle button does (leaving build mode closes the palette).</summary>
    void ToggleBuildPalette();

    /// <summary>Offers a back press to the scene's objects; true when one used it.</summary>
    bool OnBackButton();
}
