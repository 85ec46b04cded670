namespace Dwelvo.Core.Flow;

public partial class GameManager
{
    /// <summary>The kind of scene being opened; written into a scene record's "nextSceneType" by member name.</summary>
    public enum SceneType
    {
        NONE = 0,
        GAME_SCENE = 1,
        PRE_SCENE_SELECTION = 2,
        SCENE_SELECTION = 3,
        CHARACTERCREATOR = 4,
    }
}
