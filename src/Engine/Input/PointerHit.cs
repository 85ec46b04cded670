using System.Numerics;

namespace Dwelvo.Engine.Input;

/// <summary>The topmost element a raycaster found under a screen point.</summary>
/// <param name="Object">The element's object.</param>
/// <param name="WorldPosition">The point in the element's world space (see <see cref="PointerEventData.WorldPosition"/>).</param>
/// <param name="Space">The raycaster's own token for the space hit (a canvas), passed back to <see cref="IPointerRaycaster.ScreenToWorld"/>.</param>
public readonly record struct PointerHit(SceneObject Object, Vector3 WorldPosition, object? Space);
