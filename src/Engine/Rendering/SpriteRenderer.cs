using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform: tinted by <see cref="Color"/>, mirrored by
/// <see cref="FlipX"/>/<see cref="FlipY"/> about the pivot, simple or 9-sliced or tiled to <see cref="Size"/>, with a
/// material kind and named material values. Draws nothing while it has no sprite.
/// </summary>
public class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2 _size = Vector2.One;
    private bool _flipX;
    private bool _flipY;
    private SpriteDrawMode _drawMode;
    private MaterialPropertyBlock? _properties;
    private int _stateVersion;
    private int _boundsWorldVersion = -1;
    private int _boundsStateVersion = -1;
    private Rect _bounds;

    /// <summary>The sprite shown (null shows nothing). In simple mode, setting a sprite also sets <see cref="Size"/> to its size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is not null && _drawMode == SpriteDrawMode.Simple)
            {
                _size = value.Size;
            }
            _stateVersion++;
        }
    }

    /// <summary>Colour multiplied into the sprite (white shows it as drawn).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left-right about its pivot.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _stateVersion++;
        }
    }

    /// <summary>Mirrors the sprite top-bottom about its pivot.</summary>
    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            _stateVersion++;
        }
    }

    /// <summary>Simple, sliced or tiled.</summary>
    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set
        {
            _drawMode = value;
            _stateVersion++;
        }
    }

    /// <summary>The area in local units a sliced or tiled sprite fills (the pivot stays at the same fraction of it).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Max(value, Vector2.Zero);
            _stateVersion++;
        }
    }

    /// <summary>The material kind name (see <see cref="MaterialKinds"/>).</summary>
    public string Material { get; set; } = MaterialKinds.Default;

    /// <summary>This renderer's own named material values, made on first use. Changes show from the next build.</summary>
    public MaterialPropertyBlock Properties => _properties ??= new MaterialPropertyBlock();

    /// <summary>True when the renderer carries any material values.</summary>
    public bool HasProperties => _properties is { IsEmpty: false };

    /// <summary>Replaces this renderer's material values with a copy of <paramref name="block"/> (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _properties?.Clear();
            return;
        }
        Properties.CopyFrom(block);
    }

    /// <summary>Copies this renderer's material values into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (_properties is null)
        {
            destination.Clear();
            return;
        }
        destination.CopyFrom(_properties);
    }

    /// <summary>The quad in local space (y up, pivot at the origin) before flipping; empty without a sprite.</summary>
    public Rect LocalRect
    {
        get
        {
            if (_sprite is null)
            {
                return default;
            }
            if (_drawMode == SpriteDrawMode.Simple)
            {
                return _sprite.LocalRect;
            }
            var p = _sprite.Pivot;
            return new Rect(-p.X * _size.X, -p.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Local space to world space including the flips (what the draw item carries).</summary>
    public Matrix3x2 DrawMatrix
    {
        get
        {
            var world = World2D;
            if (!_flipX && !_flipY)
            {
                return world;
            }
            return Matrix3x2.CreateScale(_flipX ? -1f : 1f, _flipY ? -1f : 1f) * world;
        }
    }

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            if (_sprite is null)
            {
                return default;
            }
            var wv = WorldVersion;
            if (wv != _boundsWorldVersion || _stateVersion != _boundsStateVersion)
            {
                _bounds = LocalRect.Transform(DrawMatrix);
                _boundsWorldVersion = wv;
                _boundsStateVersion = _stateVersion;
            }
            return _bounds;
        }
    }

    /// <inheritdoc />
    protected internal override void Emit(DrawList list)
    {
        var sprite = _sprite;
        if (sprite is null)
        {
            return;
        }
        ref var item = ref list.Add();
        item.Texture = sprite.Texture;
        item.Source = sprite.Rect;
        item.Local = LocalRect;
        item.World = DrawMatrix;
        item.Color = Color;
        item.FlipX = _flipX;
        item.FlipY = _flipY;
        item.DrawMode = _drawMode;
        item.Border = sprite.Border;
        item.PixelsPerUnit = sprite.PixelsPerUnit;
        item.Material = Material;
        item.Properties = HasProperties ? _properties : null;
    }
}
