namespace Dwelvo.Engine.Input;

/// <summary>
/// A hook for game systems that do their own picking in the scene (the room's interaction system): it is
/// offered every press that neither UI nor a scene object's pointer handlers took, and it gets the moves and
/// the release of each press it takes. Register with <see cref="InputRouter.AddSceneReceiver"/>.
/// </summary>
/// <remarks>
/// Receivers are asked in priority order (highest first, then registration order); the first to return true
/// holds the pointer until it is released. <see cref="PointerEventData.ScenePosition"/> carries the scene point
/// under the main camera. Calls happen in the input phase; receivers must not block or allocate per call.
/// </remarks>
public interface IScenePointerReceiver
{
    /// <summary>A press UI and scene handlers did not take. Return true to take and hold the pointer.</summary>
    bool OnScenePointerDown(PointerEventData e);

    /// <summary>A held pointer moved (<see cref="PointerEventData.Delta"/> is this event's movement).</summary>
    void OnScenePointerMove(PointerEventData e);

    /// <summary>A held pointer was released (<paramref name="cancelled"/> when the OS cancelled it instead).</summary>
    void OnScenePointerUp(PointerEventData e, bool cancelled);
}
