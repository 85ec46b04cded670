using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Dwelvo.Engine.Physics;

// The cells of the broad phase: box-shaped queries look only at the colliders filed near the query instead of
// culling every box of the room. Each collider is filed once, by its box's lower-left corner, in the cell of the
// finest of two grids whose size limit its box keeps to (up to 2 units either way in cells of 2 units, up to 8 in
// cells of 8; the cells are hashed into a fixed table of buckets); larger boxes, and boxes too far out or not
// finite, are kept in one wide list that every query looks through. A collider touching a query box has its corner
// at most the size limit left of and below the query's, so the query looks, in each grid, at the cells from there
// (with a little to spare for rounding) to its own upper-right corner. Every entry carries the collider's index in
// the world's lists, so the box test reads the packed boxes, not the collider; the collider is read only when its
// box touches. The candidates are exactly those of the plain loop; they come out in another order, which the
// queries' own ordering (nearest first, then the tie order) makes no matter.
public sealed partial class PhysicsWorld
{
    private const float FiledLimit = 1e4f;
    private const float Spare = 0.01f;
    private const int BucketCount = 1024;
    private const int MaxQueryCells = 48;

    // Cell size and largest box of each grid, finest first.
    private static readonly (float Cell, float MaxSize)[] s_grids = { (2f, 2f), (8f, 8f) };

    private readonly CellBucket[][] _buckets = { new CellBucket[BucketCount], new CellBucket[BucketCount] };
    private CellBucket _wide;

    /// <summary>One filed collider: where it is filed and its index in the world's lists.</summary>
    private struct CellEntry
    {
        public Collider2D Collider;
        public int Index;
        public int CellX;
        public int CellY;
    }

    /// <summary>The entries of one bucket (or of the wide list), in no particular order.</summary>
    private struct CellBucket
    {
        public CellEntry[]? Entries;
        public int Count;

        public void Add(Collider2D c, int index, int x, int y)
        {
            if (Entries is null || Count == Entries.Length)
            {
                Array.Resize(ref Entries, Math.Max(8, Count * 2));
            }
            Entries[Count++] = new CellEntry { Collider = c, Index = index, CellX = x, CellY = y };
        }

        public void Remove(Collider2D c)
        {
            var entries = Entries!;
            for (var i = 0; i < Count; i++)
            {
                if (entries[i].Collider == c)
                {
                    entries[i] = entries[--Count];
                    entries[Count] = default;
                    return;
                }
            }
        }

        public void Reindex(Collider2D c, int index)
        {
            var entries = Entries!;
            for (var i = 0; i < Count; i++)
            {
                if (entries[i].Collider == c)
                {
                    entries[i].Index = index;
                    return;
                }
            }
        }
    }

    /// <summary>Files collider <paramref name="c"/> (at world index <paramref name="index"/>) for its new box, moving its entry only when its cell changed.</summary>
    private void File(Collider2D c, int index, in Bounds2D box)
    {
        var grid = GridOf(box, out var x, out var y);
        if (c.Filing == grid && (grid == WideList || (c.CellX == x && c.CellY == y)))
        {
            return;
        }
        Unfile(c);
        if (grid == WideList)
        {
            _wide.Add(c, index, 0, 0);
        }
        else
        {
            _buckets[grid][Bucket(x, y)].Add(c, index, x, y);
        }
        c.Filing = grid;
        c.CellX = x;
        c.CellY = y;
    }

    /// <summary>Takes <paramref name="c"/>'s entry out, wherever it is filed.</summary>
    private void Unfile(Collider2D c)
    {
        if (c.Filing == WideList)
        {
            _wide.Remove(c);
        }
        else if (c.Filing >= 0)
        {
            _buckets[c.Filing][Bucket(c.CellX, c.CellY)].Remove(c);
        }
        c.Filing = NotFiled;
    }

    /// <summary>Tells <paramref name="c"/>'s entry its new index in the world's lists (after another collider left).</summary>
    private void Refile(Collider2D c, int index)
    {
        if (c.Filing == WideList)
        {
            _wide.Reindex(c, index);
        }
        else if (c.Filing >= 0)
        {
            _buckets[c.Filing][Bucket(c.CellX, c.CellY)].Reindex(c, index);
        }
    }

    /// <summary>Filing of a collider in no grid yet (see <see cref="Collider2D.Filing"/>).</summary>
    internal const int NotFiled = -1;

    /// <summary>Filing of a collider in the wide list.</summary>
    internal const int WideList = -2;

    // The finest grid whose size limit the box keeps to, and the cell of its lower-left corner there; the wide list
    // for a larger box or one too far out.
    private static int GridOf(in Bounds2D box, out int x, out int y)
    {
        var w = box.Max.X - box.Min.X;
        var h = box.Max.Y - box.Min.Y;
        for (var g = 0; g < s_grids.Length; g++)
        {
            if (w <= s_grids[g].MaxSize && h <= s_grids[g].MaxSize && CellOf(box.Min, s_grids[g].Cell, out x, out y))
            {
                return g;
            }
        }
        x = y = 0;
        return WideList;
    }

    private static bool CellOf(System.Numerics.Vector2 p, float cell, out int x, out int y)
    {
        if (!(MathF.Abs(p.X) <= FiledLimit && MathF.Abs(p.Y) <= FiledLimit))
        {
            x = y = 0;
            return false;
        }
        x = (int)MathF.Floor(p.X / cell);
        y = (int)MathF.Floor(p.Y / cell);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bucket(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) % BucketCount);

    /// <summary>
    /// The box-shaped query through the cells: false (nothing done) when the query's box is not finite, lies too far
    /// out or covers too many cells, and the plain loop must cull instead.
    /// </summary>
    private bool ForEachFiled<TQuery>(ref TQuery query)
        where TQuery : struct, ICandidateQuery
    {
        var q = query.Box;
        Span<int> range = stackalloc int[4 * 2];
        for (var g = 0; g < s_grids.Length; g++)
        {
            // A box of the grid that touches the query has its lower-left corner at most MaxSize (plus rounding) below
            // and left of the query's.
            var (cell, max) = s_grids[g];
            var reach = new System.Numerics.Vector2(max + Spare);
            if (!CellOf(q.Min - reach, cell, out range[4 * g], out range[4 * g + 1]) || !CellOf(q.Max, cell, out range[4 * g + 2], out range[4 * g + 3])
                || (long)(range[4 * g + 2] - range[4 * g] + 1) * (range[4 * g + 3] - range[4 * g + 1] + 1) > MaxQueryCells)
            {
                return false;
            }
        }
        var packed = MemoryMarshal.Cast<float, Vector128<float>>(_packed.AsSpan(0, _colliders.Count * 4));
        var tags = _tags;
        var required = query.RequiredTags;
        var atMost = Vector128.Create(q.Max.X, q.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
        var atLeast = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, q.Min.X, q.Min.Y);
        var wide = _wide.Entries;
        for (var i = 0; i < _wide.Count; i++)
        {
            var index = wide![i].Index;
            if (Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(packed[index], atMost) & Vector128.GreaterThanOrEqual(packed[index], atLeast)) == 0xF
                && (tags[index] & required) == required)
            {
                query.Test(wide[i].Collider);
            }
        }
        for (var g = 0; g < s_grids.Length; g++)
        {
            var buckets = _buckets[g];
            for (var y = range[4 * g + 1]; y <= range[4 * g + 3]; y++)
            {
                for (var x = range[4 * g]; x <= range[4 * g + 2]; x++)
                {
                    ref var bucket = ref buckets[Bucket(x, y)];
                    var entries = bucket.Entries;
                    for (var i = 0; i < bucket.Count; i++)
                    {
                        ref var e = ref entries![i];
                        if (e.CellX != x || e.CellY != y)
                        {
                            continue;
                        }
                        var box = packed[e.Index];
                        if (Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(box, atMost) & Vector128.GreaterThanOrEqual(box, atLeast)) == 0xF
                            && (tags[e.Index] & required) == required)
                        {
                            query.Test(e.Collider);
                        }
                    }
                }
            }
        }
        return true;
    }
}
