using System.Numerics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>A blocker that uses up taps, so what lies behind it does not get them, and lets presses through.</summary>
public class IOObstructTapInput : IObject
{
    /// <summary>It can be let go on nothing, never moves and finds nothing under itself.</summary>
    public override void Init()
    {
        onReleaseFilter.Reset();
        isStatic = true;
        if (InteracteeCollider is { } c)
        {
            c.Enabled = false;
        }
    }

    /// <summary>The tap ends here.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId) => true;

    /// <summary>Never taken: the press passes on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;
}
