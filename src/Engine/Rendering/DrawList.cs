using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The ordered items one pass draws: everything a camera sees (in the camera's target), or the screen overlay
/// (screen-space UI, drawn last, over every camera). Item 0 is drawn first. The render world refills its lists on
/// every build and reuses their storage, so holding a list across frames shows the newest frame.
/// </summary>
/// <remarks>
/// The backend draws a list like this: set the viewport to <see cref="Viewport"/> of the target (the screen when
/// <see cref="Target"/> is null); when <see cref="Clear"/> is <see cref="CameraClear.SolidColor"/> fill it with
/// <see cref="BackgroundColor"/>; reset the stencil; then draw the items in order with
/// <see cref="WorldToTarget"/> as the view. Drawables append items only from <see cref="Renderer.Emit"/>.
/// </remarks>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[64];
    private int _count;
    private int _previousCount;

    /// <summary>The camera of this pass, or null for the screen overlay.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The texture drawn into, or null for the screen.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>True for the screen overlay pass (screen-space UI; never lit, never culled).</summary>
    public bool IsOverlay { get; private set; }

    /// <summary>Width of the target in pixels (the screen's when <see cref="Target"/> is null).</summary>
    public int TargetWidth { get; private set; }

    /// <summary>Height of the target in pixels.</summary>
    public int TargetHeight { get; private set; }

    /// <summary>The part of the target this pass draws into, in target pixels from the top-left (y down).</summary>
    public Rect Viewport { get; private set; }

    /// <summary>
    /// World space (for the overlay: screen units, origin bottom-left, y up, one unit per pixel) to target pixels
    /// (origin top-left, y down), row-vector convention.
    /// </summary>
    public Matrix3x2 WorldToTarget { get; private set; } = Matrix3x2.Identity;

    /// <summary>The world rect the pass shows (y up). Items outside it were culled.</summary>
    public Rect View { get; private set; }

    /// <summary>Whether the viewport is filled with <see cref="BackgroundColor"/> first.</summary>
    public CameraClear Clear { get; private set; }

    /// <summary>The fill colour when clearing.</summary>
    public Color BackgroundColor { get; private set; }

    /// <summary>The scene light colour of this frame (already multiplied into lit items; for materials that want it).</summary>
    public Color LightColor { get; private set; } = Color.White;

    /// <summary>Number of items.</summary>
    public int Count => _count;

    /// <summary>The items in draw order. Valid until the next build.</summary>
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, _count);

    /// <summary>The item at <paramref name="index"/>.</summary>
    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref _items[index];
        }
    }

    /// <summary>
    /// Appends an item with neutral values (a white, untextured sprite quad, identity <see cref="DrawItem.World"/>,
    /// the default material) and returns it to be filled in. The reference is valid until the next append.
    /// Sorting keys, <see cref="DrawItem.Owner"/>, the mask interaction and the light are filled in by the render
    /// world after <see cref="Renderer.Emit"/> returns.
    /// </summary>
    public ref DrawItem Add()
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        ref var item = ref _items[_count++];
        item = default;
        item.Kind = DrawItemKind.Sprite;
        item.World = Matrix3x2.Identity;
        item.Color = Color.White;
        item.Material = MaterialKinds.Default;
        item.PixelsPerUnit = Sprite.DefaultPixelsPerUnit;
        return ref item;
    }

    /// <summary>Appends a quad showing <paramref name="source"/> of <paramref name="texture"/> over <paramref name="local"/>.</summary>
    public ref DrawItem AddQuad(Texture? texture, Rect source, Rect local, in Matrix3x2 world, Color color)
    {
        ref var item = ref Add();
        item.Texture = texture;
        item.Source = source;
        item.Local = local;
        item.World = world;
        item.Color = color;
        return ref item;
    }

    /// <summary>Appends <paramref name="sprite"/> drawn simply at its own size, placed by <paramref name="world"/>.</summary>
    public ref DrawItem AddSprite(Sprite sprite, in Matrix3x2 world, Color color)
    {
        ref var item = ref AddQuad(sprite.Texture, sprite.Rect, sprite.LocalRect, world, color);
        item.Border = sprite.Border;
        item.PixelsPerUnit = sprite.PixelsPerUnit;
        return ref item;
    }

    /// <summary>
    /// Appends a run of text: <paramref name="length"/> characters of <paramref name="text"/> from
    /// <paramref name="start"/>, in font <paramref name="fontId"/> at <paramref name="fontSize"/> local units,
    /// laid out in <paramref name="box"/> (local space, y up; the first line starts at the box's top edge).
    /// </summary>
    public ref DrawItem AddText(string text, int start, int length, string fontId, float fontSize, Color color, in Matrix3x2 world, Rect box, TextAlignment alignment = TextAlignment.Left, bool wrap = false)
    {
        ref var item = ref Add();
        item.Kind = DrawItemKind.Text;
        item.Text = text;
        item.TextStart = Math.Clamp(start, 0, text.Length);
        item.TextLength = Math.Clamp(length, 0, text.Length - item.TextStart);
        item.FontId = fontId;
        item.FontSize = fontSize;
        item.Color = color;
        item.World = world;
        item.Local = box;
        item.Alignment = alignment;
        item.Wrap = wrap;
        return ref item;
    }

    /// <summary>Mutable access for the render world while it stamps keys and light on freshly emitted items.</summary>
    internal ref DrawItem At(int index) => ref _items[index];

    internal void Begin(Camera? camera, RenderTexture? target, bool overlay, int targetWidth, int targetHeight, Rect viewport, in Matrix3x2 worldToTarget, Rect view, CameraClear clear, Color background, Color light)
    {
        _previousCount = Math.Max(_previousCount, _count);
        _count = 0;
        Camera = camera;
        Target = target;
        IsOverlay = overlay;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        Viewport = viewport;
        WorldToTarget = worldToTarget;
        View = view;
        Clear = clear;
        BackgroundColor = background;
        LightColor = light;
    }

    /// <summary>Clears slots the last frame used and this one did not, so old textures and renderers can be collected.</summary>
    internal void End()
    {
        if (_previousCount > _count)
        {
            Array.Clear(_items, _count, _previousCount - _count);
        }
        _previousCount = _count;
    }

    /// <summary>Removes items appended after <paramref name="count"/> (a drawable that failed halfway).</summary>
    internal void Truncate(int count)
    {
        if (count < _count)
        {
            Array.Clear(_items, count, _count - count);
            _count = count;
        }
    }
}
