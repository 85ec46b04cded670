using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Flow;

/// <summary>
/// How the scene builder talks to the current scene's interactive system. One for the whole run; its
/// <see cref="InteractiveSystem"/> is replaced on every scene load (null for a scene that has none).
/// </summary>
public class SceneDelegate
{
    /// <summary>The current scene's interactive system, or null.</summary>
    public ISceneLoadable? iSystem;

    /// <summary>Pairs authored beside the scene; scene changes do not read them.</summary>
    public List<JsonParameter> parameters = new();

    /// <summary>The current scene's interactive system (null for a scene without one).</summary>
    public ISceneLoadable? InteractiveSystem
    {
        get => iSystem;
        set => iSystem = value;
    }

    /// <summary>The interactive system's play handler while it is the active one; null otherwise and without a system.</summary>
    public Component? gameSystem => iSystem?.ActiveGameSystem;

    /// <summary>The interactive system's build handler while it is the active one; null otherwise and without a system.</summary>
    public Component? creatorSystem => iSystem?.ActiveCreatorSystem;

    /// <summary>Runs the interactive system's scene-loaded routine with <paramref name="record"/> to its end; ends at once without a system.</summary>
    public IEnumerator OnSceneLoaded(JsonObject? record)
    {
        if (iSystem is not null)
        {
            yield return Wait.Routine(iSystem.OnSceneLoaded(record));
        }
    }

    /// <summary>Runs the interactive system's scene-unload routine (its save) to its end; ends at once without a system.</summary>
    public IEnumerator OnSceneUnload()
    {
        if (iSystem is not null)
        {
            yield return Wait.Routine(iSystem.OnSceneUnload());
        }
    }
}
