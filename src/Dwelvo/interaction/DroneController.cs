using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>The scene's drone, moved by the interactive system once per frame. It does not fly yet.</summary>
public class DroneController : Component
{
    /// <summary>Moves the drone for this frame; called by the interactive system after the objects' updates.</summary>
    public virtual void UpdatePosition()
    {
    }
}
