using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Any texture (a render texture, a photo from the gallery) drawn stretched over the element's rect, showing
/// the part <see cref="UvRect"/> picks (normalised, 0,0 the texture's lower-left corner, y up).
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture, or null for a flat colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, normalised with y up (the whole texture unless set).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <inheritdoc />
    internal override void Emit(DrawList list)
    {
        var local = RectTransform.Rect;
        var tex = Texture;
        var uv = UvRect;
        var source = tex is null
            ? new Rect(0f, 0f, 1f, 1f)
            : new Rect(uv.X * tex.Width, (1f - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        if (!ClipToMask(ref local, ref source))
        {
            return;
        }
        list.AddQuad(tex, source, local, World2D, DrawColor);
    }
}
