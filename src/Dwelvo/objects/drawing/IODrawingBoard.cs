using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A board children draw on (a blackboard, an easel): fixed in its place, never picked up. A chalk dragged over it
/// stamps one brush mark per frame into its surface's paint buffer; a rainbow chalk's colour blends from one of
/// <see cref="mixedColors"/> to the next while it draws. Drawings last as long as the room is open; they are not saved.
/// </summary>
public class IODrawingBoard : IObject
{
    /// <summary>The brush shared by the board and the chalks painting on it.</summary>
    public Brush brush = new();

    /// <summary>The material kind of the surface's picture.</summary>
    public string spriteMaterial = "Default";

    /// <summary>The board's surface.</summary>
    public Paintable? paintable;

    /// <summary>The colours a rainbow chalk blends through, in order.</summary>
    public List<Color> mixedColors = new();

    /// <summary>Where the rainbow is in <see cref="mixedColors"/>.</summary>
    [NotAuthored]
    public int currentMixedColorIndex;

    /// <summary>Seconds of drawing a rainbow chalk takes to blend from one colour to the next.</summary>
    public float mixedColorChangeTime = 1f;

    /// <summary>How far the current blend is (0 to 1 and past it).</summary>
    [NotAuthored]
    public float colorLerpDelta;

    /// <summary>The colour the current blend starts from.</summary>
    [NotAuthored]
    public Color prevBrushColor;

    /// <summary>The colour the current blend goes to.</summary>
    [NotAuthored]
    public Color nextBrushColor;

    /// <summary>The last stamp point in the surface's local space.</summary>
    [NotAuthored]
    public Vector3 brushPosition;

    /// <summary>The left and right x of the surface's picture in its local space.</summary>
    [NotAuthored]
    public Vector2 spriteSize;

    /// <summary>The last stroke's transform.</summary>
    [NotAuthored]
    public Matrix4x4 trs = Matrix4x4.Identity;

    private RandomStream? _random;
    private float? _warnedScale;

    /// <summary>The material the surface's picture is drawn with.</summary>
    public string SpriteMaterial => spriteMaterial;

    /// <summary>The material one stamp is composited with: the brush's own.</summary>
    public MaterialPropertyBlock PaintMaterial => brush.paintMaterial;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.DRAWINGBOARD;
        paintable?.Setup(this);
        _random ??= Host.Random.Stream("drawing-board");
        currentMixedColorIndex = mixedColors.Count > 0 ? _random.Range(0, mixedColors.Count) : 0;
        brush.BrushColor = GetMixedColor();
        ChangeMixedColor();
    }

    /// <summary>A board is never picked up.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A board is never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A board is never let go.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Draws on the board's own surface at world point <paramref name="point"/>.</summary>
    public void StartPainting(Vector3 point, bool isMultiColor)
    {
        if (paintable is not null)
        {
            UpdateActivePaintable(paintable, point, isMultiColor);
        }
    }

    /// <summary>
    /// One stamp on <paramref name="surface"/> at world point <paramref name="point"/>: a rainbow's blend moves on;
    /// the point is taken into the picture's local space and the brush writes it, the picture's left and right and
    /// the stroke matrix (scaled by the inverse of the brush size); then the buffer applies it. A brush of no size
    /// (or an unreadable one) would divide by nothing: the stroke is skipped, with one log line.
    /// </summary>
    public void UpdateActivePaintable(Paintable surface, Vector3 point, bool isMultiColor)
    {
        var scale = brush.BrushScale;
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            if (_warnedScale is not { } warned || !warned.Equals(scale))
            {
                _warnedScale = scale;
                Host.Log.Warning($"Drawing board '{Name}': a brush of size {scale} cannot paint; the stroke is skipped.");
            }
            return;
        }
        surface.IsEditing = true;
        if (isMultiColor && ColorLerpComplete())
        {
            ChangeMixedColor();
        }
        var renderer = surface.PaintableRenderer;
        var toLocal = renderer is not null ? renderer.Transform : surface.Transform;
        brushPosition = toLocal.InverseTransformPoint(point);
        trs = Matrix4x4.CreateScale(1f / scale);
        var local = renderer?.LocalRect ?? default;
        var left = local.Center.X - (local.Width / 2f);
        var right = local.Center.X + (local.Width / 2f);
        spriteSize = new Vector2(left, right);
        brush.UpdateBrush(spriteSize, new Vector2(brushPosition.X, brushPosition.Y), trs);
        surface.UpdateSprite();
    }

    /// <summary>The next colour of <see cref="mixedColors"/> (the brush's own colour when there are none).</summary>
    public Color GetMixedColor()
    {
        if (mixedColors.Count == 0)
        {
            return brush.BrushColor;
        }
        currentMixedColorIndex++;
        var i = currentMixedColorIndex % mixedColors.Count;
        return mixedColors[i < 0 ? i + mixedColors.Count : i];
    }

    /// <summary>Starts a blend from the brush's colour now to the next rainbow colour.</summary>
    public void ChangeMixedColor()
    {
        colorLerpDelta = 0f;
        prevBrushColor = brush.BrushColor;
        nextBrushColor = GetMixedColor();
    }

    /// <summary>Moves the blend on by one frame's share and colours the brush with it; true once the blend has arrived.</summary>
    public bool ColorLerpComplete()
    {
        var change = mixedColorChangeTime > 0f ? mixedColorChangeTime : 1f;
        colorLerpDelta += Time.DeltaTime / change;
        var t = Math.Clamp(colorLerpDelta, 0f, 1f);
        brush.BrushColor = new Color(
            prevBrushColor.R + ((nextBrushColor.R - prevBrushColor.R) * t),
            prevBrushColor.G + ((nextBrushColor.G - prevBrushColor.G) * t),
            prevBrushColor.B + ((nextBrushColor.B - prevBrushColor.B) * t),
            prevBrushColor.A + ((nextBrushColor.A - prevBrushColor.A) * t));
        return colorLerpDelta >= 1f;
    }
}
