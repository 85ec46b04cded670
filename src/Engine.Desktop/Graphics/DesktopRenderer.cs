/*
 * Draws a frame by binding and clearing its target, stamping new brush strokes into paint
 * canvases, and then submitting the world's lists to Render, which prepares target, scissor and
 * stencil and passes each item to DrawOne. The methods share one deferred sprite batch, whose
 * current states are remembered so that neighbouring items with equal states stay in one batch.
 * Sprites reach the device only when that batch ends, so End must come before a change of render
 * target, scissor or mask cutoff. Masks are counted in the stencil buffer: a push adds one to the
 * pixels it covers, a pop takes one away, and sprites test the count.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Color = Dwelvo.Engine.Color;
using Texture = Dwelvo.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Draws the render world's lists with the sprite batch: each camera's list into its target (the window or a
/// render texture), then the overlay. Items arrive sorted; the renderer only switches batch states between
/// them (blend, stencil, alpha test) and draws the built-in material kinds (<see cref="BuiltInMaterials"/>)
/// with colour multiply, source clipping, blend states, render targets and the stencil buffer. No custom shaders.
/// Allocates nothing per frame in steady state.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IFrameDrawer
{
    /// <summary>
    /// The highest count an 8-bit stencil holds. It also bounds _openMasks, which keeps that count
    /// a valid index into s_above.
    /// </summary>
    private const int MaxStencil = 255;
    /// <summary>
    /// Caps the cost of one stroke. A stroke that would need more dabs gets this many, spread
    /// further apart.
    /// </summary>
    private const int MaxStrokeDabs = 256;
    /// <summary>
    /// Without the scissor test the device's ScissorRectangle would have no effect, and lists would
    /// draw outside their viewport. Culling is off so that mirrored quads are still drawn.
    /// </summary>
    private static readonly RasterizerState s_scissor = new() { Name = "Dwelvo.Scissor", CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly DepthStencilState s_maskAdd = MakeMaskWrite(StencilOperation.Increment);
    private static readonly DepthStencilState s_maskRemove = MakeMaskWrite(StencilOperation.Decrement);
    /// <summary>
    /// The reference stands on the left of the comparison: 0 &lt; stencil passes where at least one
    /// mask covers the pixel.
    /// </summary>
    private static readonly DepthStencilState s_inside = MakeTest(CompareFunction.Less, 0);
    private static readonly DepthStencilState s_outside = MakeTest(CompareFunction.Equal, 0);
    /// <summary>
    /// Index n holds the test n &lt; stencil. Above fills an entry when it is first asked for, so
    /// depths that never occur cost nothing.
    /// </summary>
    private static readonly DepthStencilState?[] s_above = new DepthStencilState?[MaxStencil + 1];

    private readonly RenderWorld _world;
    private readonly DesktopGraphics _gpu;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly AlphaTestEffect _maskEffect;
    private Texture2D? _disc;
    /// <summary>
    /// The stamp value last handled for each property block. Keys compare by reference, so two
    /// blocks with equal contents are tracked apart and editing a block does not lose its entry.
    /// </summary>
    private readonly Dictionary<MaterialPropertyBlock, float> _stamps = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Text, int Start, int Length), string> _runs = new();
    /// <summary>
    /// Scratch space for sliced and tiled sprites, reused by each item and grown in DrawPieces; its
    /// contents mean nothing between calls.
    /// </summary>
    private SlicePiece[] _pieces = new SlicePiece[64];
    /// <summary>
    /// Where lists without a render texture of their own go; null stands for the back buffer.
    /// </summary>
    private RenderTarget2D? _frameTarget;
    private RenderTarget2D? _listTarget;
    /// <summary>
    /// The current list's scissor, kept so that clipped text can narrow the device's rectangle and
    /// put it back afterwards.
    /// </summary>
    private XnaRectangle _listScissor;
    /// <summary>
    /// True between the batch's Begin and End. The three states below describe the batch only while
    /// this is true.
    /// </summary>
    private bool _open;
    private BlendState? _blend;
    private DepthStencilState? _stencil;
    private Effect? _effect;
    /// <summary>
    /// Starts outside the range 0 to 254 that BeginMask produces, so the first mask sets the
    /// effect's reference.
    /// </summary>
    private int _maskAlpha = -1;
    /// <summary>
    /// Masks pushed and not yet popped in the current list. A pixel's stencil reaches this number
    /// only where all of them cover it, which is what DrawPaperReveal relies on.
    /// </summary>
    private int _openMasks;

    /// <summary>A renderer of <paramref name="host"/>'s render world; sets the world's texture factory to the GPU one.</summary>
    public DesktopRenderer(EngineHost host, DesktopGraphics gpu)
    {
        _world = RenderWorld.Of(host);
        _gpu = gpu;
        _device = gpu.Device;
        _batch = gpu.Batch;
        Textures = new DesktopTextureFactory(gpu.Device, gpu.Textures, _world);
        // A disposed texture's GL object is deleted at the present after the next one.
        _world.PictureReleaseFrames = 1;
        _world.Textures = Textures;
        _maskEffect = BlendModes.MaskEffect(_device);
    }

    /// <summary>The GPU texture factory the render world uses.</summary>
    public DesktopTextureFactory Textures { get; }

    /// <summary>Items drawn in the last frame (for benchmarks and tests).</summary>
    public int ItemsDrawn { get; private set; }

    /// <inheritdoc />
    public void DrawFrame(GraphicsDevice device, RenderTarget2D? target, int width, int height)
    {
        // Set before anything is drawn, because both the paint pass and Render go back to this
        // target.
        _frameTarget = target;
        ItemsDrawn = 0;
        device.SetRenderTarget(target);
        device.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, XnaColor.Black, 1f, 0);
        // Runs ahead of the lists so that an item showing a canvas already sees this frame's
        // strokes, whichever list it is in.
        StampPaintBuffers();
        _world.Submit(this);
        End();
        // The last list may have drawn into a render texture and left its own scissor behind, so
        // both are put back for whoever draws next.
        device.SetRenderTarget(target);
        device.ScissorRectangle = new XnaRectangle(0, 0, width, height);
    }

    /// <inheritdoc />
    public void DrawSkippedTargets(GraphicsDevice device)
    {
        _frameTarget = null;
        // The device's target is reset only if some list was submitted; otherwise the device is
        // left untouched.
        if (_world.SubmitTargets(this) > 0)
        {
            End();
            device.SetRenderTarget(null);
        }
    }

    /// <inheritdoc />
    public void Render(DrawList list, Camera? camera, RenderTexture? target)
    {
        // Sprites still waiting in the batch belong to the previous target and would land in the
        // new one if it were switched first.
        End();
        _listTarget = target is null ? _frameTarget : Textures.TargetOf(target);
        _device.SetRenderTarget(_listTarget);
        var pp = _device.PresentationParameters;
        var tw = _listTarget?.Width ?? pp.BackBufferWidth;
        var th = _listTarget?.Height ?? pp.BackBufferHeight;
        var vp = list.Viewport;
        // The edges are rounded, not the size, so neighbouring viewports meet without gap or
        // overlap: one from 0 with width 100.5 ends at 100, and the next, starting at 100.5, also
        // begins at 100. Clamping the far edge to at least the near one keeps the size from going
        // negative.
        var x0 = Math.Clamp((int)MathF.Round(vp.X), 0, tw);
        var y0 = Math.Clamp((int)MathF.Round(vp.Y), 0, th);
        var x1 = Math.Clamp((int)MathF.Round(vp.X + vp.Width), x0, tw);
        var y1 = Math.Clamp((int)MathF.Round(vp.Y + vp.Height), y0, th);
        // The overlay, and a viewport without width, cover the whole target.
        if (list.IsOverlay || vp.Width <= 0f)
        {
            (x0, y0, x1, y1) = (0, 0, tw, th);
        }
        var scissor = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
        _device.ScissorRectangle = scissor;
        _listScissor = scissor;
        var whole = x0 == 0 && y0 == 0 && x1 == tw && y1 == th;
        if (list.Clear == CameraClear.SolidColor && !list.IsOverlay)
        {
            var bg = Premultiply(list.BackgroundColor);
            // A device clear ignores the scissor. When the viewport is only part of the target,
            // the background is therefore drawn as an opaque quad, which leaves the colours of
            // other viewports alone.
            if (whole)
            {
                _device.Clear(ClearOptions.Target | ClearOptions.Stencil, bg, 1f, 0);
            }
            else
            {
                _device.Clear(ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
                Begin(BlendState.Opaque, BlendModes.NoStencil, null);
                _batch.Draw(_gpu.White, scissor, bg);
            }
        }
        else
        {
            // The colours already in the target stay, but the mask counts must start from zero or
            // masks of an earlier list would still apply.
            _device.Clear(ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
        }
        // The batch does not set up the projection of an effect handed to it, so the mask effect
        // needs this target's size, or masks would land in other places than the sprites they cut.
        BlendModes.SetTarget(_maskEffect, tw, th, Microsoft.Xna.Framework.Matrix.Identity);
        _openMasks = 0;
        var toTarget = list.WorldToTarget;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            DrawOne(in items[i], in toTarget);
        }
        ItemsDrawn += items.Length;
        // Flushes while this list's target and scissor are still bound.
        End();
    }

    private void DrawOne(in DrawItem item, in Matrix3x2 toTarget)
    {
        // System.Numerics multiplies row vectors, so the left matrix applies first: item to world,
        // then world to target.
        var localToTarget = item.World * toTarget;
        switch (item.Kind)
        {
            case DrawItemKind.Sprite:
                DrawSprite(in item, in localToTarget);
                break;
            case DrawItemKind.MaskPush:
            case DrawItemKind.MaskPop:
            {
                // A pop draws the same shape again to undo its push. Both items need the same
                // geometry, texture and cutoff, or some pixels keep a wrong count for the rest of
                // the list.
                var push = item.Kind == DrawItemKind.MaskPush;
                BeginMask(push ? s_maskAdd : s_maskRemove, item.AlphaCutoff);
                DrawPieces(in item, Resolve(item.Texture), in localToTarget, XnaColor.White, 1f);
                _openMasks = Math.Clamp(_openMasks + (push ? 1 : -1), 0, MaxStencil);
                break;
            }
            case DrawItemKind.Text:
                DrawText(in item, in localToTarget);
                break;
            default:
                break;
        }
    }

    private void DrawSprite(in DrawItem item, in Matrix3x2 localToTarget)
    {
        var props = item.Properties;
        var color = item.Color;
        // The tint multiplies the item's own colour before premultiplying, so its alpha fades the
        // sprite as well.
        if (props is not null && props.Has(MaterialProperties.Tint))
        {
            color *= props.GetColor(MaterialProperties.Tint, Color.White);
        }
        var stencil = item.MaskInteraction switch
        {
            MaskInteraction.VisibleInsideMask => s_inside,
            MaskInteraction.VisibleOutsideMask => s_outside,
            _ => BlendModes.NoStencil,
        };
        var texture = Resolve(item.Texture);
        switch (item.Material)
        {
            case BuiltInMaterials.Additive:
                Begin(BlendModes.Additive, stencil, null);
                DrawPieces(in item, texture, in localToTarget, Premultiply(color), 1f);
                break;
            case BuiltInMaterials.Liquid:
            {
                // The fill level as a share of the quad's height, measured from the bottom.
                // Without properties or a threshold the sprite is drawn whole.
                var level = Math.Clamp(props?.GetFloat(MaterialProperties.ClipThreshold, 1f) ?? 1f, 0f, 1f);
                Begin(BlendState.AlphaBlend, stencil, null);
                DrawPieces(in item, texture, in localToTarget, Premultiply(color), level);
                break;
            }
            case BuiltInMaterials.Glow:
            {
                Begin(BlendState.AlphaBlend, stencil, null);
                DrawPieces(in item, texture, in localToTarget, Premultiply(color), 1f);
                // The glow is a second, additive pass over the same pieces, skipped at zero
                // strength. A strength above zero also proves that props is not null, which the
                // next block depends on.
                var strength = Math.Clamp(props?.GetFloat(MaterialProperties.BlendValue, 0f) ?? 0f, 0f, 1f);
                if (strength > 0f)
                {
                    var light = props!.GetColor(MaterialProperties.LightColor, Color.White);
                    // The light is scaled by strength in all four channels and takes nothing from
                    // the item's colour: light (1, 0.5, 0, 1) at strength 0.5 gives (0.5, 0.25, 0,
                    // 0.5).
                    var glow = new XnaColor(light.R * strength, light.G * strength, light.B * strength, light.A * strength);
                    Begin(BlendModes.Additive, stencil, null);
                    DrawPieces(in item, texture, in localToTarget, glow, 1f);
                }
                break;
            }
            case BuiltInMaterials.DayNight:
            {
                Begin(BlendState.AlphaBlend, stencil, null);
                DrawPieces(in item, texture, in localToTarget, Premultiply(color), 1f);
                var t = Math.Clamp(props?.GetFloat(MaterialProperties.DayNightLerp, 0f) ?? 0f, 0f, 1f);
                // The night picture is drawn with the item's own source rectangles, so it has to
                // share the day picture's size and layout. It is resolved even at t = 0.
                var night = Resolve(props?.GetTexture(MaterialProperties.SecondTex));
                if (t > 0f && night is not null)
                {
                    // Over an opaque day picture this is exactly day * (1 - t) + night * t.
                    var c = Premultiply(color);
                    DrawPieces(in item, night, in localToTarget, new XnaColor(c.R * t / 255f, c.G * t / 255f, c.B * t / 255f, c.A * t / 255f), 1f);
                }
                break;
            }
            case BuiltInMaterials.PaperReveal:
                DrawPaperReveal(in item, texture, in localToTarget, Premultiply(color));
                break;
            default:
                Begin(BlendState.AlphaBlend, stencil, null);
                DrawPieces(in item, texture, in localToTarget, Premultiply(color), 1f);
                break;
        }
    }

    /// <summary>
    /// Shows the item only inside a soft-edged disc, by using the disc as a temporary mask on top
    /// of the open ones. With two masks open, a pixel inside both and the disc counts 3 and passes
    /// 2 &lt; 3, while one inside a single mask and the disc counts 2 and fails. The item is thus
    /// cut by all open masks, whatever its MaskInteraction says.
    /// </summary>
    private void DrawPaperReveal(in DrawItem item, Texture2D? texture, in Matrix3x2 localToTarget, XnaColor color)
    {
        var props = item.Properties;
        var centre = props?.GetVector(BuiltInMaterials.RevealCenter, new Vector4(0.5f, 0.5f, 0f, 0f)) ?? new Vector4(0.5f, 0.5f, 0f, 0f);
        var radius = Math.Max(0f, props?.GetFloat(BuiltInMaterials.RevealRadius, 1f) ?? 1f);
        var local = item.Local;
        // The centre is given in fractions of the item's rectangle, with (0, 0) at its lower left
        // because local y grows upwards.
        var centreLocal = new Vector2(local.X + (centre.X * local.Width), local.Y + (centre.Y * local.Height));
        // The radius is a fraction of the longer side. At the default 1 a centred disc covers the
        // whole quad: for 200 by 100 the radius is 200, while the corners are only about 112 away.
        var radiusLocal = radius * Math.Max(local.Width, local.Height);
        // With the count at its maximum another increment would wrap to 0, so nothing is drawn.
        if (radiusLocal <= 0f || _openMasks >= MaxStencil)
        {
            return;
        }
        var disc = new Rect(centreLocal.X - radiusLocal, centreLocal.Y - radiusLocal, radiusLocal * 2f, radiusLocal * 2f);
        var discTexture = Disc();
        var discSource = new Rect(0f, 0f, discTexture.Width, discTexture.Height);
        BeginMask(s_maskAdd, 0.5f);
        DrawQuad(discTexture, in localToTarget, disc, discSource, XnaColor.White, false);
        Begin(BlendState.AlphaBlend, Above(_openMasks), null);
        DrawPieces(in item, texture, in localToTarget, color, 1f);
        // Takes the disc out of the stencil again, so items that follow see only the masks that
        // were open before.
        BeginMask(s_maskRemove, 0.5f);
        DrawQuad(discTexture, in localToTarget, disc, discSource, XnaColor.White, false);
    }

    /// <summary>Draws the item's pieces (one for a simple sprite); only the part below <paramref name="level"/> of the quad's height.</summary>
    private void DrawPieces(in DrawItem item, Texture2D? texture, in Matrix3x2 localToTarget, XnaColor color, float level)
    {
        // Null has two meanings here: an item that names no texture is a plain coloured quad drawn
        // with the white texture, while one whose texture cannot be resolved now is skipped.
        var solid = texture is null;
        var tex = texture ?? _gpu.White;
        if (solid && item.Texture is not null)
        {
            return; // a released texture draws nothing
        }
        // A height in local units, shared by all pieces, so a sliced sprite is cut along one
        // straight line and not piece by piece.
        var cut = item.Local.Y + (item.Local.Height * level);
        if (item.DrawMode == SpriteDrawMode.Simple)
        {
            DrawClipped(tex, in localToTarget, item.Local, item.Source, color, solid, cut, level < 1f);
            return;
        }
        var n = SliceMath.Build(in item, _pieces);
        // Build reports how many pieces the item needs even when they do not fit, so the buffer is
        // grown and the pieces are built again. At least doubling it keeps regrowth rare.
        if (n > _pieces.Length)
        {
            _pieces = new SlicePiece[Math.Max(n, _pieces.Length * 2)];
            n = SliceMath.Build(in item, _pieces);
        }
        for (var i = 0; i < n; i++)
        {
            DrawClipped(tex, in localToTarget, _pieces[i].Local, _pieces[i].Source, color, solid, cut, level < 1f);
        }
    }

    private void DrawClipped(Texture2D tex, in Matrix3x2 localToTarget, Rect local, Rect source, XnaColor color, bool solid, float cut, bool clip)
    {
        if (clip)
        {
            // Pieces wholly above the cut vanish. The height check also keeps the division below
            // from dividing by zero.
            if (local.Y >= cut || local.Height <= 0f)
            {
                return;
            }
            if (local.Y + local.Height > cut)
            {
                // Keep the lower part: local y grows upwards, source rows grow downwards.
                var kept = (cut - local.Y) / local.Height;
                local = new Rect(local.X, local.Y, local.Width, local.Height * kept);
                source = new Rect(source.X, source.Y + (source.Height * (1f - kept)), source.Width, source.Height * kept);
            }
        }
        DrawQuad(tex, in localToTarget, local, source, color, solid);
    }

    private void DrawQuad(Texture2D tex, in Matrix3x2 localToTarget, Rect local, Rect source, XnaColor color, bool solid)
    {
        // One source pixel is enough for a plain colour; the placement stretches it over the quad.
        if (solid)
        {
            source = new Rect(0f, 0f, 1f, 1f);
        }
        var p = QuadPlacement.From(in localToTarget, local, source);
        // The batch takes whole source pixels; the scale is worked out for the rounded rect so the quad keeps its size.
        var src = new XnaRectangle((int)MathF.Floor(source.X), (int)MathF.Floor(source.Y),
            Math.Max(1, (int)MathF.Round(source.Width)), Math.Max(1, (int)MathF.Round(source.Height)));
        // A source width of 10.4 becomes 10 whole pixels, so the scale grows by 1.04 to make up
        // for it. The minimum of one pixel above keeps this from dividing by zero.
        var scale = new XnaVector2(p.Scale.X * source.Width / src.Width, p.Scale.Y * source.Height / src.Height);
        _batch.Draw(tex, new XnaVector2(p.Position.X, p.Position.Y), src, color, p.Rotation, XnaVector2.Zero, scale,
            p.FlipVertically ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
    }

    private void DrawText(in DrawItem item, in Matrix3x2 localToTarget)
    {
        if (item.Text is null || item.TextLength <= 0)
        {
            return;
        }
        // The matrix rows are the images of the local x and y axes: the first gives the text's
        // direction, and the length of the second gives target pixels per local unit.
        var across = new Vector2(localToTarget.M11, localToTarget.M12);
        var up = new Vector2(localToTarget.M21, localToTarget.M22);
        var pixelsPerUnit = up.Length();
        var bold = item.FontId is not null && item.FontId.Contains("bold", StringComparison.OrdinalIgnoreCase);
        // The font is requested at its final pixel size and drawn at scale one, so zoomed text is
        // not stretched from a smaller size.
        var font = _gpu.Fonts.Get(item.FontSize * pixelsPerUnit, bold);
        if (font is null || pixelsPerUnit <= 0f)
        {
            return;
        }
        var text = Run(item.Text, item.TextStart, item.TextLength);
        var local = item.Local;
        // Local y grows upwards, so the top edge is Y + Height; text is laid out from that corner.
        var topLeft = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), localToTarget);
        var rotation = MathF.Atan2(across.Y, across.X);
        var boxPixels = local.Width * across.Length();
        var width = font.MeasureString(text).X;
        // Alignment is worked out in target pixels, the unit of the measured width: in a box of
        // 200, text of 150 moves 25 when centred and 50 when right-aligned. The shift then follows
        // the rotated baseline.
        var shift = item.Alignment switch
        {
            TextAlignment.Center => (boxPixels - width) * 0.5f,
            TextAlignment.Right => boxPixels - width,
            _ => 0f,
        };
        var at = topLeft + (new Vector2(MathF.Cos(rotation), MathF.Sin(rotation)) * shift);
        if (!item.Clipped)
        {
            Begin(BlendState.AlphaBlend, BlendModes.NoStencil, null);
            font.DrawText(_batch, text, new XnaVector2(at.X, at.Y), Premultiply(item.Color), rotation, XnaVector2.Zero, XnaVector2.One);
            return;
        }
        // A run partly under a mask: the glyphs are cut by a scissor around the visible part, inside the list's own.
        var clip = ClipPixels(item.Clip, in localToTarget);
        if (clip.Width <= 0 || clip.Height <= 0)
        {
            return;
        }
        // The scissor is read when a batch flushes. Ending the batch on both sides keeps the
        // narrow rectangle from cutting earlier sprites and the wide one from uncutting this text.
        End();
        _device.ScissorRectangle = clip;
        Begin(BlendState.AlphaBlend, BlendModes.NoStencil, null);
        font.DrawText(_batch, text, new XnaVector2(at.X, at.Y), Premultiply(item.Color), rotation, XnaVector2.Zero, XnaVector2.One);
        End();
        _device.ScissorRectangle = _listScissor;
    }

    /// <summary>The target pixels around <paramref name="local"/>'s corners, within the list's scissor.</summary>
    private XnaRectangle ClipPixels(Rect local, in Matrix3x2 localToTarget)
    {
        // All four corners are needed because under rotation any of them can be the outermost. The
        // result is their upright bounding box, so rotated text may show a little beyond the exact
        // clip edge.
        var a = Vector2.Transform(local.Min, localToTarget);
        var b = Vector2.Transform(local.Max, localToTarget);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), localToTarget);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), localToTarget);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var s = _listScissor;
        var x0 = Math.Clamp((int)MathF.Round(min.X), s.Left, s.Right);
        var y0 = Math.Clamp((int)MathF.Round(min.Y), s.Top, s.Bottom);
        var x1 = Math.Clamp((int)MathF.Round(max.X), x0, s.Right);
        var y1 = Math.Clamp((int)MathF.Round(max.Y), y0, s.Bottom);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The run as a string of its own; made once per run and reused while the same text is shown.</summary>
    private string Run(string text, int start, int length)
    {
        if (start == 0 && length == text.Length)
        {
            return text;
        }
        // Strings in the key compare by content, so an equal text held in another string object
        // finds the same run.
        var key = (text, start, length);
        if (!_runs.TryGetValue(key, out var run))
        {
            // Bounds the memory used by changing texts. Emptying the whole cache only means that
            // runs still on screen are cut once more.
            if (_runs.Count > 4096)
            {
                _runs.Clear();
            }
            run = text.Substring(start, length);
            _runs[key] = run;
        }
        return run;
    }

    private void StampPaintBuffers()
    {
        for (var i = 0; i < _world.CameraPassCount; i++)
        {
            StampPaintBuffers(_world.GetCameraPass(i));
        }
        StampPaintBuffers(_world.Overlay);
    }

    private void StampPaintBuffers(DrawList list)
    {
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Material != BuiltInMaterials.Paint || item.Properties is not { } props || item.Texture is not RenderTexture canvas)
            {
                continue;
            }
            var stamp = props.GetFloat(BuiltInMaterials.Stamp, 0f);
            // A block is painted once per new stamp value, even if several items or lists share
            // it; a block not seen before always goes on.
            if (_stamps.TryGetValue(props, out var last) && last == stamp)
            {
                continue;
            }
            // Noted before the checks below, so a block that has no stamp, or whose canvas has no
            // target, is passed over until its value changes.
            _stamps[props] = stamp;
            var brush = Resolve(props.GetTexture(BuiltInMaterials.BrushTex));
            var target = Textures.TargetOf(canvas);
            if (target is null || !props.Has(BuiltInMaterials.Stamp))
            {
                continue;
            }
            var at = props.GetVector(BuiltInMaterials.BrushPos);
            var size = Math.Max(1f, props.GetFloat(BuiltInMaterials.BrushSize, 16f));
            var erase = props.GetFloat(BuiltInMaterials.Erase, 0f) > 0.5f;
            var colour = Premultiply(props.GetColor(BuiltInMaterials.BrushColor, Color.White));
            End();
            _device.SetRenderTarget(target);
            // Bypasses Begin because this rasterizer state has no scissor test; a rectangle left
            // by an earlier list would otherwise cut the dabs. _open stays false, so the next
            // Begin starts a batch of its own.
            _batch.Begin(SpriteSortMode.Deferred, erase ? BlendModes.Erase : BlendState.AlphaBlend, SamplerState.LinearClamp, BlendModes.NoStencil, RasterizerState.CullNone);
            var tex = brush ?? Disc();
            // Erasing ignores the brush colour, alpha included; only the brush texture decides how
            // much is affected.
            var tint = erase ? XnaColor.White : colour;
            // A stroke from "_BrushFrom" (when given) to the brush position is laid as dabs a quarter of the brush apart,
            // so a quick drag draws a line rather than a row of dots.
            var from = props.Has(BuiltInMaterials.BrushFrom) ? props.GetVector(BuiltInMaterials.BrushFrom) : at;
            var length = MathF.Sqrt(((at.X - from.X) * (at.X - from.X)) + ((at.Y - from.Y) * (at.Y - from.Y)));
            // A stroke of 100 pixels with a brush of 16 steps by 4 and gets 25 dabs. No movement
            // still gives one dab, and a length that is not finite is reduced to one before it can
            // reach the integer cast.
            var dabs = float.IsFinite(length) ? Math.Clamp((int)MathF.Ceiling(length / Math.Max(1f, size * 0.25f)), 1, MaxStrokeDabs) : 1;
            // Counting from 1 leaves out the starting point and puts the last dab, at t = 1,
            // exactly on the brush position.
            for (var d = 1; d <= dabs; d++)
            {
                var t = (float)d / dabs;
                var x = from.X + ((at.X - from.X) * t);
                var y = from.Y + ((at.Y - from.Y) * t);
                _batch.Draw(tex, new XnaRectangle((int)MathF.Round(x - (size * 0.5f)), (int)MathF.Round(y - (size * 0.5f)), (int)MathF.Round(size), (int)MathF.Round(size)), tint);
            }
            _batch.End();
        }
        _device.SetRenderTarget(_frameTarget);
    }

    private void Begin(BlendState blend, DepthStencilState stencil, Effect? effect)
    {
        // States compare by reference, so callers must pass shared instances; a state object made
        // per item would start a new batch each time.
        if (_open && ReferenceEquals(blend, _blend) && ReferenceEquals(stencil, _stencil) && ReferenceEquals(effect, _effect))
        {
            return;
        }
        End();
        _batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.LinearClamp, stencil, s_scissor, effect);
        _open = true;
        _blend = blend;
        _stencil = stencil;
        _effect = effect;
    }

    private void BeginMask(DepthStencilState write, float cutoff)
    {
        // Cutoffs that round to the same byte share a batch; 0.5 becomes 128.
        var alpha = Math.Clamp((int)MathF.Round(cutoff * 255f), 0, 254);
        if (alpha != _maskAlpha)
        {
            // The alpha test reads its reference when the batch flushes: a new cutoff needs a new batch.
            End();
            _maskEffect.ReferenceAlpha = alpha;
            _maskAlpha = alpha;
        }
        Begin(BlendModes.NoColour, write, _maskEffect);
    }

    private void End()
    {
        // Does nothing when no batch is open, so callers may end it without knowing the current
        // state.
        if (_open)
        {
            _batch.End();
            _open = false;
        }
    }

    private Texture2D? Resolve(Texture? texture) => Textures.Resolve(texture);

    private static XnaColor Premultiply(Color c)
    {
        // Channels are clamped before multiplying, so an overbright tint cannot leave a colour
        // larger than its alpha: (2, 0.5, 0, 0.5) gives (0.5, 0.25, 0, 0.5).
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Expects 0 to MaxStencil. Reusing the state object for each depth is also what lets Begin
    /// recognise it.
    /// </summary>
    private static DepthStencilState Above(int openMasks)
    {
        var s = s_above[openMasks];
        if (s is null)
        {
            s = MakeTest(CompareFunction.Less, openMasks);
            s_above[openMasks] = s;
        }
        return s;
    }

    /// <summary>
    /// The stencil test always passes, so coverage is decided by the effect's alpha test alone: a
    /// pixel it discards never reaches the stencil and keeps its count.
    /// </summary>
    private static DepthStencilState MakeMaskWrite(StencilOperation op) => new()
    {
        Name = "Dwelvo.Mask" + op,
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = op,
        ReferenceStencil = 0,
    };

    /// <summary>Passes where (reference op stencil) holds, as the GPU compares them.</summary>
    private static DepthStencilState MakeTest(CompareFunction function, int reference) => new()
    {
        Name = $"Dwelvo.Stencil{function}{reference}",
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = reference,
    };

    // The soft disc of reveals and round brushes, made when one is first drawn: most screens, the first among
    // them, have neither.
    private Texture2D Disc() => _disc ??= MakeDisc(_device, 256);

    private static Texture2D MakeDisc(GraphicsDevice device, int size)
    {
        var pixels = new XnaColor[size * size];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                // Full inside, fading to nothing over the last pixel of the radius: at size 256
                // the radius is 128, and a pixel centre 127.25 away gets 0.75. Equal channels make
                // it premultiplied white, ready to be coloured by a tint.
                var a = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                pixels[(y * size) + x] = new XnaColor(a, a, a, a);
            }
        }
        var disc = new Texture2D(device, size, size);
        disc.SetData(pixels);
        return disc;
    }
}
