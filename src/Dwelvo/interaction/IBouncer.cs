namespace Dwelvo.Interaction;

/// <summary>
/// A thing that does not simply drop when let go in front of a wall but flies on and bounces (a ball): the wall
/// starts its bounce instead of letting it fall.
/// </summary>
public interface IBouncer
{
    /// <summary>
    /// Starts the bounce with the floor at <paramref name="ground"/> and the depth <paramref name="zOrder"/>. Side
    /// limits of 0 mean the scene's own ends.
    /// </summary>
    void SetUpSimulation(float ground, float zOrder, float leftBoundary, float rightBoundary);
}
