using System;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A drawing board's surface: the picture on its own sprite renderer, and over it a second sprite showing the paint
/// buffer, a render texture of the picture's size that starts transparent. Each stamp hands the brush's values to the
/// buffer's "Paint" material, which stamps (or rubs out) once on the graphics device before the frame is drawn.
/// The buffer lives as long as the scene.
/// </summary>
public class Paintable : Component
{
    /// <summary>Name of the child object that shows the paint buffer.</summary>
    public const string OverlayName = "Paint";

    /// <summary>The material kind that stamps into a render texture.</summary>
    public const string PaintMaterialKind = "Paint";

    /// <summary>The buffer's material property: the brush's stamp.</summary>
    public const string BrushTexProperty = "_BrushTex";

    /// <summary>The buffer's material property: the stamp's centre in buffer pixels from the top-left.</summary>
    public const string BrushPosProperty = "_BrushPos";

    /// <summary>The buffer's material property: where the stroke comes from, in buffer pixels (the last stamp of the frame before).</summary>
    public const string BrushFromProperty = "_BrushFrom";

    /// <summary>The buffer's material property: the stamp's size in buffer pixels.</summary>
    public const string BrushSizeProperty = "_BrushSize";

    /// <summary>The buffer's material property: the paint colour.</summary>
    public const string BrushColorProperty = "_BrushColor";

    /// <summary>The buffer's material property: above 0.5, the stamp rubs paint out.</summary>
    public const string EraseProperty = "_Erase";

    /// <summary>The buffer's material property: a counter; each new value stamps once.</summary>
    public const string StampProperty = "_Stamp";

    /// <summary>The board this surface belongs to.</summary>
    [NotAuthored]
    public IODrawingBoard? spritePaint;

    /// <summary>The renderer showing the picture (on this object).</summary>
    [NotAuthored]
    public SpriteRenderer? PaintableRenderer;

    /// <summary>The renderer showing the paint buffer over the picture (a child of this object).</summary>
    [NotAuthored]
    public SpriteRenderer? OverlayRenderer;

    /// <summary>The picture painted on.</summary>
    [NotAuthored]
    public Sprite? PaintableSprite;

    /// <summary>The buffer's width in pixels (the picture's).</summary>
    [NotAuthored]
    public int texWidth;

    /// <summary>The buffer's height in pixels (the picture's).</summary>
    [NotAuthored]
    public int texHeight;

    /// <summary>The paint buffer.</summary>
    [NotAuthored]
    public RenderTexture? bufferTex;

    /// <summary>The values the buffer's material reads (the overlay renderer's own block).</summary>
    [NotAuthored]
    public MaterialPropertyBlock? propertyBlock;

    /// <summary>True once the surface has been painted on.</summary>
    [NotAuthored]
    public bool IsEditing;

    private long _lastStampFrame = -10;
    private Vector2 _lastStampAt;

    /// <summary>How many stamps were handed to the buffer.</summary>
    public int StampCount { get; private set; }

    /// <summary>Takes the picture from this object's renderer, gives it the board's display material and makes the buffer.</summary>
    public void Setup(IODrawingBoard board)
    {
        spritePaint = board;
        PaintableRenderer = GetComponent<SpriteRenderer>();
        if (PaintableRenderer is null)
        {
            Host.Log.Error($"Paintable '{Object.Name}': no sprite renderer to paint on; the board cannot be drawn on.");
            return;
        }
        PaintableRenderer.Material = board.spriteMaterial;
        PaintableSprite = PaintableRenderer.Sprite;
        CreateBufferTexture();
        SetupMaterial();
    }

    /// <summary>Makes the transparent buffer the size of the picture and the sprite that shows it over the picture.</summary>
    public void CreateBufferTexture()
    {
        if (PaintableSprite is not { } picture || PaintableRenderer is null)
        {
            Host.Log.Error($"Paintable '{Object.Name}': the surface has no picture; the board cannot be drawn on.");
            return;
        }
        texWidth = Math.Max(1, (int)MathF.Round(picture.Rect.Width));
        texHeight = Math.Max(1, (int)MathF.Round(picture.Rect.Height));
        if (bufferTex is not null)
        {
            RenderWorld.Of(Host).Textures.Release(bufferTex);
        }
        bufferTex = RenderWorld.Of(Host).Textures.CreateRenderTexture(Object.Name + " paint", texWidth, texHeight);
        bufferTex.ClearColor = Color.Clear;
        var overlay = Object.Transform.Find(OverlayName)?.Object ?? Host.CreateObject(OverlayName, Object.Transform);
        overlay.Layer = Object.Layer;
        // Just in front of the picture, in the same sorting order, so what is carried over the board stays in front of the paint.
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, -0.002f);
        overlay.Transform.LocalRotation = Quaternion.Identity;
        overlay.Transform.LocalScale = Vector3.One;
        OverlayRenderer = overlay.GetComponent<SpriteRenderer>() ?? overlay.AddComponent<SpriteRenderer>();
        OverlayRenderer.Sprite = Sprite.Create(bufferTex, null, picture.Pivot, picture.PixelsPerUnit, default, bufferTex.Name);
        OverlayRenderer.Size = PaintableRenderer.DrawMode == SpriteDrawMode.Simple ? picture.Size : PaintableRenderer.Size;
        OverlayRenderer.SortingLayerName = PaintableRenderer.SortingLayerName;
        OverlayRenderer.SortingOrder = PaintableRenderer.SortingOrder;
        OverlayRenderer.Material = PaintMaterialKind;
        spritePaint?.PaintMaterial.SetTexture("_BufferTex", bufferTex);
    }

    /// <summary>The buffer's material starts with the picture, the buffer and full opacities, and nothing to stamp yet.</summary>
    public void SetupMaterial()
    {
        if (OverlayRenderer is null || PaintableSprite is null)
        {
            return;
        }
        propertyBlock = OverlayRenderer.Properties;
        propertyBlock.SetTexture("_MainTex", PaintableSprite.Texture);
        propertyBlock.SetTexture("_OverlayTex", bufferTex);
        propertyBlock.SetFloat("_BaseOpacity", 1f);
        propertyBlock.SetFloat("_OverlayOpacity", 1f);
        propertyBlock.SetFloat("_BorderOpacity", 0f);
    }

    /// <summary>
    /// Hands the brush's last step to the buffer: its point in the picture's local space becomes buffer pixels (from
    /// the top-left), its size the share of the picture's width the stroke matrix gives, its colour the brush colour
    /// at the brush's opacity, and "_UseEraser" picks rubbing out; a new stamp number makes the device apply it once.
    /// </summary>
    public void UpdateSprite()
    {
        if (spritePaint is not { } board || propertyBlock is null || bufferTex is null || PaintableSprite is null)
        {
            return;
        }
        var paint = board.PaintMaterial;
        paint.SetTexture("_BufferTex", bufferTex);
        var local = PaintableRenderer?.LocalRect ?? PaintableSprite.LocalRect;
        var bounds = paint.GetVector(Brush.SpriteBounds);
        var at = paint.GetVector(Brush.BrushPosition);
        var left = bounds.X;
        var width = bounds.Y - bounds.X;
        if (width <= 0f)
        {
            left = local.X;
            width = local.Width;
        }
        var top = local.Y + local.Height;
        var px = (at.X - left) / width * texWidth;
        var py = local.Height > 0f ? (top - at.Y) / local.Height * texHeight : 0f;
        var scale = paint.GetMatrix(Brush.TRSMatrix).M11;
        var size = scale > 0f ? texWidth / scale : 0f;
        var colour = paint.GetColor(Brush.BrushColor1, Color.White);
        var opacity = Math.Clamp(paint.GetFloat(Brush.Opacity, 1f), 0f, 1f);
        propertyBlock.SetTexture(BrushTexProperty, paint.GetTexture(Brush.BrushTex));
        propertyBlock.SetVector(BrushPosProperty, new Vector4(px, py, 0f, 0f));
        // A stamp right after the one of the frame before joins it with a line, so a quick drag leaves no gaps.
        var frame = Time.FrameCount;
        var from = frame - _lastStampFrame == 1 ? _lastStampAt : new Vector2(px, py);
        propertyBlock.SetVector(BrushFromProperty, new Vector4(from.X, from.Y, 0f, 0f));
        _lastStampFrame = frame;
        _lastStampAt = new Vector2(px, py);
        propertyBlock.SetFloat(BrushSizeProperty, size);
        propertyBlock.SetColor(BrushColorProperty, new Color(colour.R, colour.G, colour.B, colour.A * opacity));
        propertyBlock.SetFloat(EraseProperty, paint.GetFloat(Brush.UseEraser, 0f));
        StampCount++;
        propertyBlock.SetFloat(StampProperty, StampCount);
    }

    /// <summary>The buffer goes with the scene.</summary>
    protected override void OnDestroy()
    {
        if (bufferTex is not null)
        {
            RenderWorld.Of(Host).Textures.Release(bufferTex);
            bufferTex = null;
        }
    }
}
