using Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// The fixed-function states that stand in for custom shaders. All textures are premultiplied, so every
/// state here expects premultiplied colour.
/// </summary>
public static class BlendModes
{
    /// <summary>
    /// Glow: dst + src. MonoGame's own additive state weighs the source by its alpha, which for premultiplied
    /// colour applies alpha twice (a half glow comes out at a quarter).
    /// </summary>
    public static readonly BlendState Additive = new()
    {
        Name = "Dwelvo.Additive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Erase: the destination loses coverage where the source is opaque (dst * (1 - src alpha)).</summary>
    public static readonly BlendState Erase = new()
    {
        Name = "Dwelvo.Erase",
        ColorSourceBlend = Blend.Zero,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    /// <summary>Writes no colour at all (a mask shape that only marks the stencil).</summary>
    public static readonly BlendState NoColour = new() { Name = "Dwelvo.NoColour", ColorWriteChannels = ColorWriteChannels.None };

    /// <summary>No stencil, no depth: plain sprite drawing.</summary>
    public static readonly DepthStencilState NoStencil = new() { Name = "Dwelvo.NoStencil", DepthBufferEnable = false, StencilEnable = false };

    /// <summary>
    /// An alpha test that drops pixels at or below half coverage, so a mask's transparent parts mark no stencil.
    /// Its projection must be set to the size of the current target (see <see cref="SetTarget"/>).
    /// </summary>
    public static AlphaTestEffect MaskEffect(GraphicsDevice device) => new(device)
    {
        VertexColorEnabled = true,
        AlphaFunction = CompareFunction.Greater,
        ReferenceAlpha = 127,
    };

    /// <summary>Sets <paramref name="effect"/>'s projection to the sprite batch's pixel space of a target.</summary>
    public static void SetTarget(AlphaTestEffect effect, int width, int height, Matrix view)
    {
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = view;
        effect.World = Matrix.Identity;
    }
}
