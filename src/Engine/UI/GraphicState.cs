using Dwelvo.Engine.Rendering;
namespace Dwelvo.Engine.UI;

/// <summary>What a graphic inherits from its ancestors at layout: canvas-group alpha and flags, and the mask clip.</summary>
/// <param name="Alpha">Product of the canvas groups' alphas above (and on) the graphic.</param>
/// <param name="BlocksRaycasts">False when a canvas group above lets pointers through.</param>
/// <param name="Interactable">False when a canvas group above switches interaction off.</param>
/// <param name="HasClip">True when a mask above clips the graphic.</param>
/// <param name="Clip">The clip rect in the canvas's world space.</param>
public readonly record struct GraphicState(float Alpha, bool BlocksRaycasts, bool Interactable, bool HasClip, Rect Clip);
