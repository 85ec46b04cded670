using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Splits a sliced or tiled item into plain quads. Sliced: up to 9 pieces; corners keep their border size (scaled
/// down together when the area is smaller than the two borders), edges and centre stretch. Tiled: corners keep
/// their size, edges and centre repeat the middle of the sprite from the bottom-left, the last row and column cut
/// short. Without borders a tiled item repeats the whole sprite. A simple item is one piece.
/// </summary>
public static class SliceMath
{
    /// <summary>At most this many tiles along one side; beyond it the last tile stretches over the rest.</summary>
    public const int MaxTilesPerSide = 256;

    /// <summary>
    /// Writes the pieces of <paramref name="item"/> into <paramref name="destination"/> (row by row from the bottom,
    /// left to right) and returns how many there are; when that is more than the span holds only the first ones are
    /// written, so call again with a larger span. Allocates nothing.
    /// </summary>
    public static int Build(in DrawItem item, Span<SlicePiece> destination) =>
        Build(item.DrawMode, item.Local, item.Source, item.Border, item.PixelsPerUnit, destination);

    /// <summary>The pieces of a quad <paramref name="local"/> showing <paramref name="source"/>; see <see cref="Build(in DrawItem, Span{SlicePiece})"/>.</summary>
    public static int Build(SpriteDrawMode mode, Rect local, Rect source, Vector4 border, float pixelsPerUnit, Span<SlicePiece> destination)
    {
        var ppu = pixelsPerUnit > 0f ? pixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        if (mode == SpriteDrawMode.Simple)
        {
            if (destination.Length > 0)
            {
                destination[0] = new SlicePiece(local, source);
            }
            return 1;
        }
        var tiled = mode == SpriteDrawMode.Tiled;
        // Local size is signed-free here; a negative size (mirrored) is handled by World, never by Local.
        var xAxis = new Axis(local.X, local.Width, source.Width, border.X, border.Z, ppu, tiled);
        var yAxis = new Axis(local.Y, local.Height, source.Height, border.Y, border.W, ppu, tiled);
        var cx = xAxis.Count;
        var cy = yAxis.Count;
        var n = 0;
        for (var iy = 0; iy < cy; iy++)
        {
            yAxis.Get(iy, out var ly, out var lh, out var sy, out var sh);
            for (var ix = 0; ix < cx; ix++)
            {
                xAxis.Get(ix, out var lx, out var lw, out var sx, out var sw);
                if (n < destination.Length)
                {
                    // Source y runs down from the top; the axis measured it up from the bottom.
                    destination[n] = new SlicePiece(
                        new Rect(lx, ly, lw, lh),
                        new Rect(source.X + sx, source.Y + source.Height - sy - sh, sw, sh));
                }
                n++;
            }
        }
        return n;
    }

    /// <summary>One side of the grid: border, middle (stretched or repeated), border; offsets from the low end.</summary>
    private readonly struct Axis
    {
        private readonly float _start;
        private readonly float _size;
        private readonly float _srcSize;
        private readonly float _lowLocal;
        private readonly float _highLocal;
        private readonly float _lowPx;
        private readonly float _highPx;
        private readonly float _tile;
        private readonly int _tiles;
        private readonly bool _hasLow;
        private readonly bool _hasHigh;

        public Axis(float start, float size, float srcSize, float lowPx, float highPx, float ppu, bool tiled)
        {
            _start = start;
            _size = MathF.Max(0f, size);
            _srcSize = MathF.Max(0f, srcSize);
            lowPx = Math.Clamp(lowPx, 0f, _srcSize);
            highPx = Math.Clamp(highPx, 0f, _srcSize - lowPx);
            _lowPx = lowPx;
            _highPx = highPx;
            _lowLocal = lowPx / ppu;
            _highLocal = highPx / ppu;
            var borders = _lowLocal + _highLocal;
            if (borders > _size && borders > 0f)
            {
                var k = _size / borders;
                _lowLocal *= k;
                _highLocal *= k;
            }
            _hasLow = _lowLocal > 0f;
            _hasHigh = _highLocal > 0f;
            var middle = _size - _lowLocal - _highLocal;
            var midPx = _srcSize - lowPx - highPx;
            _tile = tiled && midPx > 0f ? midPx / ppu : 0f;
            if (middle <= 1e-6f)
            {
                _tiles = 0;
            }
            else if (_tile > 0f)
            {
                _tiles = Math.Clamp((int)MathF.Ceiling(middle / _tile - 1e-4f), 1, MaxTilesPerSide);
            }
            else
            {
                _tiles = 1;
            }
        }

        public int Count => (_hasLow ? 1 : 0) + _tiles + (_hasHigh ? 1 : 0);

        public void Get(int index, out float local, out float length, out float src, out float srcLength)
        {
            if (_hasLow)
            {
                if (index == 0)
                {
                    local = _start;
                    length = _lowLocal;
                    src = 0f;
                    srcLength = _lowPx;
                    return;
                }
                index--;
            }
            var midStart = _lowLocal;
            var middle = _size - _lowLocal - _highLocal;
            var midPx = _srcSize - _lowPx - _highPx;
            if (index < _tiles)
            {
                if (_tile <= 0f)
                {
                    local = _start + midStart;
                    length = middle;
                    src = _lowPx;
                    srcLength = midPx;
                    return;
                }
                var offset = index * _tile;
                var last = index == _tiles - 1;
                length = last ? middle - offset : _tile;
                local = _start + midStart + offset;
                src = _lowPx;
                // A cut tile shows the matching part of the middle; the capped last tile stretches the whole middle.
                srcLength = last && length > _tile ? midPx : midPx * (length / _tile);
                return;
            }
            local = _start + _size - _highLocal;
            length = _highLocal;
            src = _srcSize - _highPx;
            srcLength = _highPx;
        }
    }
}
