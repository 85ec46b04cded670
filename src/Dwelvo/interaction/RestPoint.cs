using System.Numerics;
using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>
/// Says which point of a thing meets a seat or a hand, and how it is turned when held: a teddy sits on its bottom, a
/// cup is held by its handle. Chairs use the point only; hands use all four settings.
/// </summary>
public class RestPoint : Component
{
    /// <summary>The point of the thing, in its own space, that meets the seat or the hand.</summary>
    public Vector2 restPoint;

    /// <summary>How far the thing is turned while held.</summary>
    public float rotationInDegrees;

    /// <summary>The thing is mirrored while held.</summary>
    public bool flipEntity;

    /// <summary>The thing faces right as drawn.</summary>
    public bool isRightFacing;
}
