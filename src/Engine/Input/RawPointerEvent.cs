using System.Numerics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// One pointer event as the backend reports it: the pointer id (-1 the mouse, 0..9 touch points), the
/// position in window pixels with the origin at the top-left corner and y growing downwards, and the frame
/// that delivers it.
/// </summary>
/// <param name="Phase">Down, move, up or cancel.</param>
/// <param name="PointerId">-1 for the mouse; touch points keep their own ids.</param>
/// <param name="Position">Window pixels, top-left origin, y down.</param>
/// <param name="Frame">The frame whose input phase delivers the event.</param>
public readonly record struct RawPointerEvent(PointerPhase Phase, int PointerId, Vector2 Position, long Frame);
