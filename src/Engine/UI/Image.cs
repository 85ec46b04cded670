using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// A sprite drawn in the element's rect (stretched, or 9-sliced by the sprite's borders so that rounded corners
/// keep their size), tinted by <see cref="Graphic.Color"/>. Without a sprite it draws a flat colour. A sprite
/// pixel is one canvas unit for sprites of 100 pixels per unit (times <see cref="PixelsPerUnitMultiplier"/>).
/// </summary>
public class Image : Graphic, ILayoutSource
{
    /// <summary>The picture, or null for a flat colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple (stretched), sliced (borders kept) or tiled.</summary>
    public SpriteDrawMode Type { get; set; } = SpriteDrawMode.Simple;

    /// <summary>For simple images: shrink the picture inside the rect to keep the sprite's aspect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales slice borders and tiles: larger values make them smaller on screen (1 unless set).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public System.Numerics.Vector2 NativeSize => Sprite is null ? System.Numerics.Vector2.Zero : Sprite.Rect.Size * (Sprite.DefaultPixelsPerUnit / Sprite.PixelsPerUnit);

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var n = NativeSize;
        if (n.X > 0f)
        {
            RectTransform.SetSize(0, n.X);
            RectTransform.SetSize(1, n.Y);
        }
    }

    /// <inheritdoc />
    float ILayoutSource.GetPreferredSize(int axis) => axis == 0 ? NativeSize.X : NativeSize.Y;

    /// <inheritdoc />
    internal override void Emit(DrawList list)
    {
        var local = RectTransform.Rect;
        var sprite = Sprite;
        var source = sprite?.Rect ?? new Rect(0f, 0f, 1f, 1f);
        if (PreserveAspect && sprite is not null && Type == SpriteDrawMode.Simple && sprite.Rect.Height > 0f && local.Height > 0f)
        {
            var aspect = sprite.Rect.Width / sprite.Rect.Height;
            if (local.Width / local.Height > aspect)
            {
                var w = local.Height * aspect;
                local = new Rect(local.X + (local.Width - w) * 0.5f, local.Y, w, local.Height);
            }
            else
            {
                var h = local.Width / aspect;
                local = new Rect(local.X, local.Y + (local.Height - h) * 0.5f, local.Width, h);
            }
        }
        var mode = sprite is not null && sprite.HasBorder ? Type : (Type == SpriteDrawMode.Tiled ? Type : SpriteDrawMode.Simple);
        if (mode == SpriteDrawMode.Simple)
        {
            if (!ClipToMask(ref local, ref source))
            {
                return;
            }
        }
        else if (!VisibleInMask(local))
        {
            return;
        }
        ref var item = ref list.AddQuad(sprite?.Texture, source, local, World2D, DrawColor);
        item.DrawMode = mode;
        if (sprite is not null)
        {
            item.Border = sprite.Border;
            item.PixelsPerUnit = sprite.PixelsPerUnit / Sprite.DefaultPixelsPerUnit * PixelsPerUnitMultiplier;
        }
    }
}
