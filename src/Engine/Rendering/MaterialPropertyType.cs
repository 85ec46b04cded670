namespace Dwelvo.Engine.Rendering;

/// <summary>The type of a value in a <see cref="MaterialPropertyBlock"/>.</summary>
public enum MaterialPropertyType
{
    /// <summary>A number.</summary>
    Float,

    /// <summary>A colour (stored as r, g, b, a).</summary>
    Color,

    /// <summary>A four-number vector.</summary>
    Vector,

    /// <summary>A texture.</summary>
    Texture,

    /// <summary>A 4x4 matrix.</summary>
    Matrix,
}
