using Dwelvo.Core.Assets;

namespace Dwelvo.Interaction;

/// <summary>
/// The game-wide record every room takes its shared tables from when it starts (the game manager holds it): for
/// now the hover table.
/// </summary>
public class GameSceneDataScriptable : DataRecordWithPreBuild
{
    /// <summary>The content path of the record the home screen links to the game manager.</summary>
    public const string AssetPath = "Data/GameSceneData";

    /// <summary>Which tools react over what, and with which effect.</summary>
    public HoverDataScriptable? hoverDataScriptable;
}
