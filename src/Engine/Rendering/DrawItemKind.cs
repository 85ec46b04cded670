namespace Dwelvo.Engine.Rendering;

/// <summary>What a <see cref="DrawItem"/> asks the backend to do.</summary>
public enum DrawItemKind
{
    /// <summary>Draw a textured quad (a sprite, an image); see <see cref="DrawItem.DrawMode"/> for sliced and tiled ones.</summary>
    Sprite,

    /// <summary>Draw a run of text with the backend's font engine.</summary>
    Text,

    /// <summary>
    /// Start a mask: where the texture's alpha is above <see cref="DrawItem.AlphaCutoff"/>, add one to the stencil.
    /// No colour is written.
    /// </summary>
    MaskPush,

    /// <summary>End a mask: the same shape as its <see cref="MaskPush"/>, subtracting one from the stencil.</summary>
    MaskPop,
}
