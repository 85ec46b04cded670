using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>
/// The brush a drawing board is painted with: its size, rotation, stamp, colour and opacity, written into the board's
/// paint material at every stroke step. One brush is shared by a board and every chalk that paints on it: a chalk
/// hovering over the board writes its colour, size and eraser mode here, and the board reads them back at once.
/// </summary>
public class Brush
{
    /// <summary>The stroke's transform matrix.</summary>
    public const string TRSMatrix = "_TRSMatrix";

    /// <summary>The paint colour.</summary>
    public const string BrushColor1 = "_BrushColor";

    /// <summary>The stamp texture.</summary>
    public const string BrushTex = "_BrushTex";

    /// <summary>Left and right x of the painted sprite, in its local space.</summary>
    public const string SpriteBounds = "_SpriteBounds";

    /// <summary>The stamp's centre in the painted sprite's local space.</summary>
    public const string BrushPosition = "_BrushPosition";

    /// <summary>The brush size.</summary>
    public const string Scale = "_BrushScale";

    /// <summary>The brush rotation.</summary>
    public const string Rotation = "_BrushRotation";

    /// <summary>The paint's opacity.</summary>
    public const string Opacity = "_BrushOpacity";

    /// <summary>1 while the brush rubs paint out, else 0.</summary>
    public const string UseEraser = "_UseEraser";

    /// <summary>The material the brush paints with; every operation writes into it.</summary>
    [NotAuthored]
    public MaterialPropertyBlock paintMaterial = new();

    /// <summary>The brush size as a share of the painted sprite's width (the stroke matrix scales by its inverse).</summary>
    public float brushScale = 0.05f;

    /// <summary>The brush's rotation in degrees.</summary>
    public float brushRotation;

    /// <summary>The stamp (null: a soft round dab).</summary>
    public Texture? brushTexture;

    /// <summary>The paint colour; chalks and the board's colour mixing write it directly.</summary>
    public Color brushColor = Color.White;

    /// <summary>The paint's opacity (0 to 1).</summary>
    public float brushOpacity = 1f;

    /// <summary>The brush size.</summary>
    public float BrushScale
    {
        get => brushScale;
        set => brushScale = value;
    }

    /// <summary>The brush's rotation.</summary>
    public float BrushRotation
    {
        get => brushRotation;
        set => brushRotation = value;
    }

    /// <summary>The stamp.</summary>
    public Texture? BrushTexture
    {
        get => brushTexture;
        set => brushTexture = value;
    }

    /// <summary>The paint colour.</summary>
    public Color BrushColor
    {
        get => brushColor;
        set => brushColor = value;
    }

    /// <summary>The paint's opacity.</summary>
    public float BrushOpacity
    {
        get => brushOpacity;
        set => brushOpacity = value;
    }

    /// <summary>
    /// One stroke step: writes the stroke matrix, the brush's current colour, stamp, the sprite's bounds, the stamp
    /// point and the size, rotation and opacity into the paint material. The colour is read from the brush at every
    /// call, so a chalk that changed it in between paints in its own colour.
    /// </summary>
    public void UpdateBrush(Vector2 spriteBounds, Vector2 brushPosition, Matrix4x4 trs)
    {
        paintMaterial.SetMatrix(TRSMatrix, trs);
        paintMaterial.SetColor(BrushColor1, brushColor);
        paintMaterial.SetTexture(BrushTex, brushTexture);
        paintMaterial.SetVector(SpriteBounds, new Vector4(spriteBounds.X, spriteBounds.Y, 0f, 0f));
        paintMaterial.SetVector(BrushPosition, new Vector4(brushPosition.X, brushPosition.Y, 0f, 0f));
        paintMaterial.SetFloat(Scale, brushScale);
        paintMaterial.SetFloat(Rotation, brushRotation);
        paintMaterial.SetFloat(Opacity, brushOpacity);
    }

    /// <summary>Switches the brush between painting and rubbing out; touches nothing else.</summary>
    public void ToggleEraser(bool on) => paintMaterial.SetFloat(UseEraser, on ? 1f : 0f);
}
