using System.Text.Json.Nodes;

namespace Dwelvo.Core.Flow;

/// <summary>
/// What the game flow needs of the scene builder, which lives with the rooms' interaction: whether a change is
/// running, the record of the scene on screen, starting a change, the banner, and the room's own say in a back
/// press. The persistent scene builder implements it; the game manager finds it on the persistent objects.
/// </summary>
public interface ISceneLoader
{
    /// <summary>True while a scene change runs (until the new scene is built).</summary>
    bool IsSceneLoading { get; }

    /// <summary>The record of the scene on screen; none while a change is in progress.</summary>
    JsonObject? CurrentConfigData { get; }

    /// <summary>The interactive system of the scene on screen, or none outside play scenes.</summary>
    ISceneSystem? ActiveSceneSystem { get; }

    /// <summary>Starts the change to <paramref name="sceneName"/> with <paramref name="record"/>; dropped while one runs.</summary>
    void LoadScene(string sceneName, JsonObject record);

    /// <summary>Hides the level-selection banner while ads are enabled.</summary>
    void HideBannerAds();

    /// <summary>Closes the room's character palette when it is open; true when it was.</summary>
    bool CloseCharacterPalette();
}
