using System.Numerics;

namespace Dwelvo.Interaction;

/// <summary>
/// The mark of a room's exit onwards: it swallows taps and never takes a press, so a drag starting on it moves the
/// camera. What else the room attaches to it is the room's own.
/// </summary>
public class IONextScene : IObject
{
    /// <summary>Nothing: the kind is the template's.</summary>
    public override void Init()
    {
    }

    /// <summary>The tap is used up here.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId) => true;

    /// <summary>Never taken: the press passes on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;
}
