using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// A mode of a play scene (play or build). The scene's <see cref="InteractiveSystem"/> holds both handlers and
/// marks one active: the active one initialises the entities that register, computes the camera position each
/// frame and shows its mode's controls; switching modes is one handler handing over to the other
/// (<see cref="SwitchTo"/>). Both load their palettes when the scene loads and add their part when it is saved.
/// </summary>
public abstract class ISystemHandler : Component
{
    /// <summary>Seconds a leaving mode gives its controls to slide away.</summary>
    public const float ExitSeconds = 0.5f;

    /// <summary>The scene's interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    private readonly List<IEntity> _switchBuffer = new();

    /// <summary>Binds the handler to its system (the scene-loaded routine does it for both handlers).</summary>
    public virtual void SetISystem(InteractiveSystem system) => iSystem = system;

    /// <summary>Puts one entity into this mode (every registration while this handler is active, and every entity at a switch to it).</summary>
    public virtual void InitIEntity(IEntity entity)
    {
    }

    /// <summary>The camera position for this frame, from the last one; must not move the camera itself and allocates nothing.</summary>
    public virtual Vector3 UpdateCamera(Vector3 cameraPosition) => cameraPosition;

    /// <summary>Shows this mode's controls (<paramref name="previous"/> is null when the scene starts in this mode).</summary>
    public virtual IEnumerator OnEnter(ISystemHandler? previous)
    {
        yield break;
    }

    /// <summary>Hides this mode's controls as the scene moves to <paramref name="next"/>.</summary>
    public virtual IEnumerator OnExit(ISystemHandler? next)
    {
        yield break;
    }

    /// <summary>
    /// Hands the scene over to <paramref name="next"/>: every entity below the system (inactive ones too, parents
    /// before children, the camera and what hangs under it left out) is put into the next mode, then this mode's
    /// controls leave and the next mode's come. The system makes <paramref name="next"/> active when this ends.
    /// </summary>
    public virtual IEnumerator SwitchTo(ISystemHandler? next)
    {
        if (next is null)
        {
            yield break;
        }
        var system = iSystem;
        _switchBuffer.Clear();
        if (system is not null)
        {
            CollectEntities(system.Transform, system.Camera?.Transform, _switchBuffer);
        }
        for (var i = 0; i < _switchBuffer.Count; i++)
        {
            if (!_switchBuffer[i].IsDestroyed)
            {
                next.InitIEntity(_switchBuffer[i]);
            }
        }
        _switchBuffer.Clear();
        yield return Wait.Routine(OnExit(next));
        yield return Wait.Routine(next.OnEnter(this));
    }

    /// <summary>Loads this mode's palettes once the scene's objects were rebuilt from <paramref name="sceneFile"/>.</summary>
    public virtual IEnumerator OnSceneLoaded(JsonObject? record, JsonObject sceneFile)
    {
        yield break;
    }

    /// <summary>Adds this handler's part to the scene content <paramref name="data"/> before it is written.</summary>
    public virtual IEnumerator OnSceneUnload(JsonObject data)
    {
        yield break;
    }

    // Depth first, a parent before its children, one entity per object.
    private static void CollectEntities(Transform t, Transform? skip, List<IEntity> into)
    {
        if (ReferenceEquals(t, skip))
        {
            return;
        }
        if (t.Object.GetComponent<IEntity>() is { } entity)
        {
            into.Add(entity);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectEntities(t.GetChild(i), skip, into);
        }
    }
}
