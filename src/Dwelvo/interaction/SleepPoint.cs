using System.Numerics;
using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>
/// A marker for authoring: where a sleeper's head should rest, relative to the object carrying it. Nothing reads it
/// while the game runs; beds keep their own sleep point.
/// </summary>
public class SleepPoint : Component
{
    /// <summary>The head's place, relative to the object's position.</summary>
    public Vector2 sleepPoint;
}
