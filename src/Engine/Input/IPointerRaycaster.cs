using System.Numerics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// Finds UI elements under a screen point for the <see cref="InputRouter"/> (the canvas system is one).
/// Raycasters are asked before the scene; the first hit blocks everything behind it.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Called once per input phase before any pointer event is delivered: bring layout up to date.</summary>
    void PrepareForInput();

    /// <summary>The topmost element under <paramref name="screen"/> that takes pointers; false when none. Must not allocate.</summary>
    bool Raycast(Vector2 screen, out PointerHit hit);

    /// <summary>A screen point in the world space of <paramref name="space"/> (from a previous hit).</summary>
    Vector3 ScreenToWorld(object? space, Vector2 screen);
}
