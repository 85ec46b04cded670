using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/> in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Makes the collider; add it with <see cref="SceneObject.AddComponent{T}"/>.</summary>
    public BoxCollider2D()
        : base(false)
    {
    }

    /// <summary>Width and height in local units (negative values are taken as positive).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    /// <inheritdoc />
    public override Bounds2D LocalBounds => Bounds2D.FromCenter(Offset, _size);

    /// <inheritdoc />
    public override int LocalOutlineCount => 4;

    /// <summary>Takes the local bounding box of <paramref name="source"/> as offset and size.</summary>
    public override void CopyShapeFrom(Collider2D source)
    {
        var b = source.LocalBounds;
        Offset = b.Center;
        Size = b.Size;
    }

    /// <summary>Writes the four corners, counter-clockwise from the lower left.</summary>
    public override int GetLocalOutline(Span<Vector2> points)
    {
        var h = Vector2.Abs(_size) * 0.5f;
        var o = Offset;
        var n = Math.Min(points.Length, 4);
        for (var i = 0; i < n; i++)
        {
            points[i] = i switch
            {
                0 => o + new Vector2(-h.X, -h.Y),
                1 => o + new Vector2(h.X, -h.Y),
                2 => o + new Vector2(h.X, h.Y),
                _ => o + new Vector2(-h.X, h.Y),
            };
        }
        return n;
    }
}
