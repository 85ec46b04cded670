namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// The material kinds the backend draws, by name (a renderer's material string). Every kind multiplies in
/// "_Tint" (white when absent) on top of the item's colour. Unknown names draw as "Default".
/// </summary>
public static class BuiltInMaterials
{
    /// <summary>Alpha-blended sprite.</summary>
    public const string Default = "Default";

    /// <summary>Added onto what is behind (glows, sparkles).</summary>
    public const string Additive = "Additive";

    /// <summary>
    /// A container's liquid: only the lower "_ClipThreshold" (0..1) of the sprite is drawn, coloured by "_Tint"
    /// (the fill level of a cup or a bottle).
    /// </summary>
    public const string Liquid = "Liquid";

    /// <summary>The sprite, then the same shape added on top in "_LightColor" times "_BlendValue" (0 = no glow).</summary>
    public const string Glow = "Glow";

    /// <summary>The sprite's picture blended towards "_SecondTex" by "_DayNightLerp" (0 = day, 1 = night).</summary>
    public const string DayNight = "DayNight";

    /// <summary>
    /// A paint buffer: the sprite's texture must be a render texture. Whenever "_Stamp" changes, "_BrushTex" is
    /// stamped into it centred at "_BrushPos" (x, y in buffer pixels from the top-left) at "_BrushSize" pixels
    /// across in "_BrushColor"; with "_Erase" above 0.5 it rubs paint out instead. Then the buffer is drawn.
    /// </summary>
    public const string Paint = "Paint";

    /// <summary>
    /// A paper shown only inside a circle: centre "_RevealCenter" (x, y as 0..1 of the sprite from its bottom-left)
    /// and radius "_RevealRadius" (as a fraction of the sprite's larger side); grow the radius to reveal it.
    /// </summary>
    public const string PaperReveal = "PaperReveal";

    /// <summary>Brush texture of <see cref="Paint"/>.</summary>
    public const string BrushTex = "_BrushTex";

    /// <summary>Brush centre of <see cref="Paint"/>, buffer pixels.</summary>
    public const string BrushPos = "_BrushPos";

    /// <summary>
    /// Optional start of a <see cref="Paint"/> stroke, buffer pixels: the stamp is laid as a line of dabs from here to
    /// "_BrushPos" (at most 256 dabs); without it the stamp is one dab.
    /// </summary>
    public const string BrushFrom = "_BrushFrom";

    /// <summary>Brush size of <see cref="Paint"/>, buffer pixels.</summary>
    public const string BrushSize = "_BrushSize";

    /// <summary>Brush colour of <see cref="Paint"/>.</summary>
    public const string BrushColor = "_BrushColor";

    /// <summary>Above 0.5, <see cref="Paint"/> erases.</summary>
    public const string Erase = "_Erase";

    /// <summary>A counter: each new value stamps once.</summary>
    public const string Stamp = "_Stamp";

    /// <summary>Circle centre of <see cref="PaperReveal"/>.</summary>
    public const string RevealCenter = "_RevealCenter";

    /// <summary>Circle radius of <see cref="PaperReveal"/>.</summary>
    public const string RevealRadius = "_RevealRadius";
}
