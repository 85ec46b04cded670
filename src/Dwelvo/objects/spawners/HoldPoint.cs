using System.Numerics;
using Dwelvo.Engine;

namespace Dwelvo.Objects.Spawners;

/// <summary>
/// A mark for whoever lays out a room: where a thing is meant to be held, as an offset from its position. Nothing
/// reads it while playing.
/// </summary>
public class HoldPoint : Component
{
    /// <summary>The hold point's offset from the object's position.</summary>
    public Vector2 holdPoint;
}
