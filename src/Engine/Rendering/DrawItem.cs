using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// One thing to draw, in final order inside a <see cref="DrawList"/>. Items are built by the render world from
/// renderers (sprites, masks) and by other drawables' <see cref="Renderer.Emit"/> (UI images, text, particles).
/// </summary>
/// <remarks>
/// <para><b>Geometry.</b> <see cref="Local"/> is the item's quad in its own local space (x right, y up; for a
/// sprite in world units with the pivot at the origin). <see cref="World"/> maps local space to world space
/// (row-vector convention, <c>Vector2.Transform(p, World)</c>), and <see cref="DrawList.WorldToTarget"/> maps world
/// space to target pixels (origin top-left, y down). So a corner lands at
/// <c>Vector2.Transform(Vector2.Transform(corner, World), list.WorldToTarget)</c>. Flips are already inside
/// <see cref="World"/> (a mirror about the pivot): never apply <see cref="FlipX"/>/<see cref="FlipY"/> again.</para>
/// <para><b>Texture mapping.</b> The quad's top-left corner (local x min, y max) shows the top-left pixel of
/// <see cref="Source"/> (texture pixels, origin top-left, y down). <see cref="QuadPlacement.From"/> turns a quad into
/// SpriteBatch-style position, rotation, scale and flip.</para>
/// <para><b>Sliced and tiled.</b> When <see cref="DrawMode"/> is not <see cref="SpriteDrawMode.Simple"/>, draw the
/// pieces <see cref="SliceMath.Build(in DrawItem, System.Span{SlicePiece})"/> gives (each a local rect and a source rect) instead of the single quad.</para>
/// <para><b>Colour.</b> <see cref="Color"/> is final: the renderer's colour times the scene light when
/// <see cref="Lit"/>. Multiply it into the texture (straight alpha).</para>
/// <para><b>Masks.</b> <see cref="DrawItemKind.MaskPush"/> and <see cref="DrawItemKind.MaskPop"/> items add or take one
/// from the stencil where the texture's alpha exceeds <see cref="AlphaCutoff"/>, writing no colour. An item with
/// <see cref="MaskInteraction.VisibleInsideMask"/> draws where the stencil is above zero;
/// <see cref="MaskInteraction.VisibleOutsideMask"/> where it is zero. UI masks cut images by their geometry and
/// text runs by <see cref="Clip"/>.</para>
/// <para>Items are valid until the next build of the render world; copy what must be kept longer.</para>
/// </remarks>
public struct DrawItem
{
    /// <summary>What to draw.</summary>
    public DrawItemKind Kind;

    /// <summary>The texture (null draws a flat <see cref="Color"/> quad for sprites; unused for text).</summary>
    public Texture? Texture;

    /// <summary>The pixels of <see cref="Texture"/> to draw, in texture pixels from its top-left corner (y down).</summary>
    public Rect Source;

    /// <summary>Local space to world space (row-vector convention), flips included. For overlay lists "world" means screen units.</summary>
    public Matrix3x2 World;

    /// <summary>The quad (or for text, the layout box) in local space, y up.</summary>
    public Rect Local;

    /// <summary>The final colour to multiply in (after the scene light on lit layers).</summary>
    public Color Color;

    /// <summary>True when the sprite is mirrored left-right (already part of <see cref="World"/>; for information only).</summary>
    public bool FlipX;

    /// <summary>True when the sprite is mirrored top-bottom (already part of <see cref="World"/>; for information only).</summary>
    public bool FlipY;

    /// <summary>How the quad is filled: one quad, 9 slices or tiles (see <see cref="SliceMath"/>).</summary>
    public SpriteDrawMode DrawMode;

    /// <summary>9-slice borders in texture pixels: X = left, Y = bottom, Z = right, W = top.</summary>
    public Vector4 Border;

    /// <summary>Texture pixels per local unit (to size borders and tiles).</summary>
    public float PixelsPerUnit;

    /// <summary>The material kind name (see <see cref="MaterialKinds"/>); the backend picks its way of drawing by it.</summary>
    public string Material;

    /// <summary>Named material values, or null. Owned by the source renderer: read during the frame, do not keep.</summary>
    public MaterialPropertyBlock? Properties;

    /// <summary>How the item reacts to masks.</summary>
    public MaskInteraction MaskInteraction;

    /// <summary>For mask items: texture alpha (0..1) above which a pixel belongs to the mask.</summary>
    public float AlphaCutoff;

    /// <summary>True when the item's sorting layer is lit and <see cref="Color"/> includes the scene light.</summary>
    public bool Lit;

    /// <summary>For text: the string holding the run (the run is <see cref="TextStart"/>, <see cref="TextLength"/> chars of it).</summary>
    public string? Text;

    /// <summary>For text: index of the run's first character in <see cref="Text"/>.</summary>
    public int TextStart;

    /// <summary>For text: number of characters in the run.</summary>
    public int TextLength;

    /// <summary>For text: the font's id, as the UI toolkit and the backend's font engine agree on it.</summary>
    public string? FontId;

    /// <summary>For text: the font size (line height) in local units.</summary>
    public float FontSize;

    /// <summary>For text: horizontal alignment inside <see cref="Local"/>; lines start at its top edge.</summary>
    public TextAlignment Alignment;

    /// <summary>For text: wrap lines at the width of <see cref="Local"/>.</summary>
    public bool Wrap;

    /// <summary>
    /// For text: true when only the part of the run inside <see cref="Clip"/> may show (a mask covers part of it).
    /// The backend cuts the glyphs there, with a scissor rectangle around the clip's corners in target pixels.
    /// </summary>
    public bool Clipped;

    /// <summary>For text with <see cref="Clipped"/>: the visible part, in local space like <see cref="Local"/>.</summary>
    public Rect Clip;

    /// <summary>Sorting key: index of the source's sorting layer in <see cref="SortingLayerTable"/>.</summary>
    public int SortingLayer;

    /// <summary>Sorting key: the source's order inside its layer.</summary>
    public int SortingOrder;

    /// <summary>Sorting key: the source's world z (larger z is farther and drawn first).</summary>
    public float Depth;

    /// <summary>Sorting key: the source's place in depth-first hierarchy order.</summary>
    public int HierarchyIndex;

    /// <summary>The component the item came from (a renderer or a mask), for tests and debugging.</summary>
    public Component? Owner;
}
