using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A chalk (or a rainbow chalk, or an eraser): carried like any small thing, and dragged over a drawing board it
/// draws a line in its colour from its tip, one stamp per frame, with a puff of chalk dust while it draws. An eraser
/// rubs the drawing out instead; a rainbow chalk paints in the board's blending colours.
/// </summary>
public class IOChalk : IOSimple
{
    /// <summary>The chalk's colour.</summary>
    public Color color = Color.White;

    /// <summary>The line's width as a share of the board's width.</summary>
    public float brushScale = 0.05f;

    /// <summary>The chalk's tip relative to its position.</summary>
    public Vector3 paintOffset;

    /// <summary>A rainbow chalk: it paints in the board's blending colours.</summary>
    public bool isMixedColor;

    /// <summary>An eraser: it rubs paint out.</summary>
    public bool isEraser;

    /// <summary>The chalk dust shown while drawing (plain chalks only).</summary>
    [NotAuthored]
    public ParticleSystem? vfxSprayEffect;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.CHALK;
        onReleaseFilter.AddInteractors(ID.DRAWINGBOARD);
        if (isMixedColor)
        {
            return;
        }
        vfxSprayEffect = GetComponentInChildren<ParticleSystem>(true);
        if (vfxSprayEffect is not null)
        {
            vfxSprayEffect.Stop(clear: true);
            vfxSprayEffect.Emitter.StartColor = color;
        }
    }

    /// <summary>Over a board, the chalk sets the board's brush to its colour, size and eraser mode and starts its dust.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is IODrawingBoard board)
        {
            board.brush.BrushColor = color;
            board.brush.BrushScale = brushScale;
            board.brush.ToggleEraser(isEraser);
            if (!isMixedColor)
            {
                vfxSprayEffect?.Play();
            }
        }
        return base.OnHoverEnter(entity) || entity.id == ID.DRAWINGBOARD;
    }

    /// <summary>Every frame over a board: one stamp at the chalk's tip, then the brush takes the chalk's colour again.</summary>
    public override bool OnHover(IEntity entity)
    {
        if (entity is IODrawingBoard board && board.paintable is { } surface)
        {
            board.UpdateActivePaintable(surface, Transform.Position + paintOffset, isMixedColor);
            if (!isMixedColor)
            {
                board.brush.BrushColor = color;
            }
        }
        return base.OnHover(entity);
    }

    /// <summary>Leaving a board stops the dust.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        if (entity is IODrawingBoard && !isMixedColor)
        {
            vfxSprayEffect?.Stop();
        }
        base.OnHoverExit(entity);
    }
}
