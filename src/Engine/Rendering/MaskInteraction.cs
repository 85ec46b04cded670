namespace Dwelvo.Engine.Rendering;

/// <summary>How a drawable reacts to <see cref="SpriteMask"/>s active at its place in the draw order.</summary>
public enum MaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None,

    /// <summary>Drawn only where at least one active mask covers (stencil value above zero).</summary>
    VisibleInsideMask,

    /// <summary>Drawn only where no active mask covers (stencil value zero).</summary>
    VisibleOutsideMask,
}
