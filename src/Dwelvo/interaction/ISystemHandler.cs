using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A mode of a play scene (play or build): it initialises the entities that register while it is active,
/// computes the camera position each frame, and has its say when the scene loads, unloads and switches mode.
/// </summary>
public abstract class ISystemHandler : Component
{
    /// <summary>The scene's interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>Binds the handler to its system (the scene-loaded routine does it for both handlers).</summary>
    public virtual void SetISystem(InteractiveSystem system) => iSystem = system;

    /// <summary>Initialises an entity that registers while this handler is active (every registration).</summary>
    public virtual void InitIEntity(IEntity entity)
    {
    }

    /// <summary>The camera position for this frame, from the last one; must not move the camera itself.</summary>
    public virtual Vector3 UpdateCamera(Vector3 cameraPosition) => cameraPosition;

    /// <summary>Runs when the scene enters this mode (<paramref name="previous"/> is null on the scene's first entry).</summary>
    public virtual IEnumerator OnEnter(ISystemHandler? previous)
    {
        yield break;
    }

    /// <summary>Leaves this mode towards <paramref name="next"/>; the system makes <paramref name="next"/> active when this ends.</summary>
    public virtual IEnumerator SwitchTo(ISystemHandler? next)
    {
        if (next is not null)
        {
            yield return Engine.Routines.Wait.Routine(next.OnEnter(this));
        }
    }

    /// <summary>Reads this handler's part of the scene file once the objects were rebuilt.</summary>
    public virtual IEnumerator OnSceneLoaded(JsonObject? record, JsonObject sceneFile)
    {
        yield break;
    }

    /// <summary>Adds this handler's part to the scene content <paramref name="data"/> before it is written.</summary>
    public virtual IEnumerator OnSceneUnload(JsonObject data)
    {
        yield break;
    }
}
