using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// A picture cut from a <see cref="Texture"/>: a rect of texture pixels, a pivot, a scale (pixels per world unit)
/// and the borders used for 9-slicing. Sprites are loaded as "sprite" assets or made in code with
/// <see cref="Create"/>; they are immutable and shared by every renderer that shows them.
/// </summary>
public sealed class Sprite
{
    /// <summary>The pixels per world unit the art is drawn at.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Size = new Vector2(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
        LocalRect = new Rect(-pivot.X * Size.X, -pivot.Y * Size.Y, Size.X, Size.Y);
    }

    /// <summary>Name for log lines (the asset path, or what code gave).</summary>
    public string Name { get; }

    /// <summary>The texture the pixels come from.</summary>
    public Texture Texture { get; }

    /// <summary>The sprite's pixels inside <see cref="Texture"/>, in texture pixels from the texture's top-left corner (y down).</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite is placed by, from 0 to 1 across the rect, measured from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit (100 unless the asset says otherwise).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The 9-slice borders in texture pixels: X = left, Y = bottom, Z = right, W = top. Zero means no slicing.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units: the rect size divided by <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 Size { get; }

    /// <summary>The sprite's quad in its object's local space (world units, y up, pivot at the origin).</summary>
    public Rect LocalRect { get; }

    /// <summary>True when any border is larger than zero.</summary>
    public bool HasBorder => Border.X > 0f || Border.Y > 0f || Border.Z > 0f || Border.W > 0f;

    /// <summary>
    /// Makes a sprite of <paramref name="texture"/>. <paramref name="rect"/> defaults to the whole texture and is
    /// clamped into it; <paramref name="pivot"/> defaults to the centre; a pixels-per-unit that is not positive
    /// becomes 100; negative borders become 0.
    /// </summary>
    public static Sprite Create(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        var x = Math.Clamp(r.X, 0f, texture.Width);
        var y = Math.Clamp(r.Y, 0f, texture.Height);
        var w = Math.Clamp(r.Width, 0f, texture.Width - x);
        var h = Math.Clamp(r.Height, 0f, texture.Height - y);
        var ppu = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : DefaultPixelsPerUnit;
        var b = Vector4.Max(border, Vector4.Zero);
        return new Sprite(name ?? texture.Name, texture, new Rect(x, y, w, h), pivot ?? new Vector2(0.5f, 0.5f), ppu, b);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} {Rect}";
}
