namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The property names the game's material kinds read. Names are plain strings: a block may carry any name, and
/// the backend's material kind decides which ones it uses. These constants only spare typing mistakes.
/// </summary>
public static class MaterialProperties
{
    /// <summary>Colour multiplied into the sprite's pixels (tinted skin, hair, clothes).</summary>
    public const string Tint = "_Tint";

    /// <summary>Fraction (0..1) of the sprite shown by a clipping material, measured along its clip direction.</summary>
    public const string ClipThreshold = "_ClipThreshold";

    /// <summary>A light colour a material uses in place of the scene light.</summary>
    public const string LightColor = "_LightColor";

    /// <summary>Blend (0..1) between a material's two looks (for example two textures).</summary>
    public const string BlendValue = "_BlendValue";

    /// <summary>Blend (0..1) from the day look to the night look.</summary>
    public const string DayNightLerp = "_DayNightLerp";

    /// <summary>The main texture (a material may read another texture than the sprite's).</summary>
    public const string MainTex = "_MainTex";

    /// <summary>A second texture a blending material mixes in.</summary>
    public const string SecondTex = "_SecondTex";
}
