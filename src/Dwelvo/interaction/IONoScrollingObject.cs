using System.Numerics;

namespace Dwelvo.Interaction;

/// <summary>
/// The camera scroller of a scene that does not scroll: the camera stays where the scene put it and pointer
/// events that no object takes go nowhere.
/// </summary>
public class IONoScrollingObject : IOScrollingObject
{
    /// <summary>Only takes the system's camera position.</summary>
    public override void Init()
    {
        isStatic = true;
        if (ISystem is { } system)
        {
            camPosition = new Vector3(system.CameraPosition, 0f);
            targetPosition = camPosition;
        }
    }

    /// <inheritdoc />
    public override void IUpdate()
    {
    }

    /// <summary>Takes nothing.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Takes nothing.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Takes nothing.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A tap on empty space is not used.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId) => false;
}
