namespace Dwelvo.Engine.Rendering;

/// <summary>One quad of a sliced or tiled sprite: where it goes (local space, y up) and which texture pixels it shows.</summary>
/// <param name="Local">The piece in the item's local space (multiply by <see cref="DrawItem.World"/>).</param>
/// <param name="Source">The piece's texture pixels (origin top-left, y down).</param>
public readonly record struct SlicePiece(Rect Local, Rect Source);
