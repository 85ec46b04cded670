using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Dwelvo.Core.Flow;

/// <summary>
/// The scene history: engine scene names with the scene record each was opened with (a record may be null).
/// Back navigation pops the top entry and reopens the one below with its own record. Records are kept by
/// reference, not copied.
/// </summary>
public class SceneStack
{
    private readonly Stack<string> sceneNames = new();
    private readonly Stack<JsonObject?> configs = new();

    /// <summary>Number of entries.</summary>
    public int Count => sceneNames.Count;

    /// <summary>Adds an entry on top.</summary>
    public void Push(string sceneName, JsonObject? config)
    {
        sceneNames.Push(sceneName);
        configs.Push(config);
    }

    /// <summary>Removes and returns the top entry. The history must not be empty.</summary>
    public (string SceneName, JsonObject? Config) Pop() => (sceneNames.Pop(), configs.Pop());

    /// <summary>The top entry, left in place. The history must not be empty.</summary>
    public (string SceneName, JsonObject? Config) Peek() => (sceneNames.Peek(), configs.Peek());
}
