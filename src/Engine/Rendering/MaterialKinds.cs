namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Names of material kinds. A material kind is a plain string chosen per renderer; the backend maps each name to
/// one of its built-in ways of drawing (colour multiply, clipping, blending, stencil). Unknown names draw as
/// <see cref="Default"/>.
/// </summary>
public static class MaterialKinds
{
    /// <summary>Plain alpha-blended sprite drawing with the item's colour multiplied in.</summary>
    public const string Default = "Default";

    /// <summary>Additive blending (glows, sparkles).</summary>
    public const string Additive = "Additive";
}
