namespace Dwelvo.Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (times the object's scale); <see cref="SpriteRenderer.Size"/> is ignored.</summary>
    Simple,

    /// <summary>9-sliced to <see cref="SpriteRenderer.Size"/>: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Repeated to fill <see cref="SpriteRenderer.Size"/>; with borders, corners stay and edges and centre repeat.</summary>
    Tiled,
}
