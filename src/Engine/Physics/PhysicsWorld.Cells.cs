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
// (with a little to spare for rounding) to its own upper-right corner. A bucket is a chain through an array beside
// the world's lists (one link per collider, at the collider's index), so filing makes no garbage however a room
// crowds its cells, and the box test reads the packed boxes, not the collider; the collider is read only when its
// box touches. Colliders carrying query tags are filed in chains of their own, so a query that requires tags walks
// only those (a room's entity colliders are a third of its colliders). The candidates are exactly those of the
// plain loop; they come out in another order, which the queries' own ordering (nearest first, then the tie order)
// makes no matter.
public sealed partial class PhysicsWorld
{
    private const float FiledLimit = 1e4f;
    private const float Spare = 0.01f;
    private const int BucketCount = 1024;
    private const int MaxQueryCells = 48;

    /// <summary>Filing of a collider in no grid yet.</summary>
    private const int NotFiled = -1;

    /// <summary>Filing of a collider in the wide list.</summary>
    private const int WideList = -2;

    // Cell size and largest box of each grid, finest first.
    private static readonly (float Cell, float MaxSize)[] s_grids = { (2f, 2f), (8f, 8f) };

    // The first collider's index in each bucket of each grid (-1: none), made at the first filing: the untagged
    // colliders' chains of grid g at 2g, the tagged ones' at 2g + 1; the same two for the wide list.
    private int[][]? _heads;
    private readonly int[] _wideHeads = { -1, -1 };
    private CellLink[] _links = NewLinks(64);

    /// <summary>
    /// Where one collider (at the same index in the world's lists) is filed, its neighbours in its chain, and a copy of
    /// its packed box and its tags, so a walk along a chain reads nothing else until a box touches.
    /// </summary>
    private struct CellLink
    {
        public Vector128<float> Box;
        public int Tags;
        public int Grid;
        public int Tagged;
        public int X;
        public int Y;
        public int Next;
        public int Prev;
    }

    private static CellLink[] NewLinks(int length)
    {
        var links = new CellLink[length];
        links.AsSpan().Fill(new CellLink { Grid = NotFiled, Next = -1, Prev = -1 });
        return links;
    }

    /// <summary>Makes room for links up to <paramref name="length"/> (with the world's other lists).</summary>
    private void GrowLinks(int length)
    {
        var links = NewLinks(length);
        _links.AsSpan().CopyTo(links);
        _links = links;
    }

    /// <summary>Files the collider at world index <paramref name="index"/> for its new box, moving it only when its cell changed.</summary>
    private void File(int index, in Bounds2D box)
    {
        var grid = GridOf(box, out var x, out var y);
        var tagged = _tags[index] != 0 ? 1 : 0;
        ref var link = ref _links[index];
        link.Box = Vector128.Create(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y);
        if (link.Grid == grid && link.Tagged == tagged && (grid == WideList || (link.X == x && link.Y == y)))
        {
            return;
        }
        Unfile(index);
        ref var head = ref Head(grid, tagged, x, y);
        link.Grid = grid;
        link.Tagged = tagged;
        link.X = x;
        link.Y = y;
        link.Prev = -1;
        link.Next = head;
        if (head >= 0)
        {
            _links[head].Prev = index;
        }
        head = index;
    }

    /// <summary>Takes the collider at world index <paramref name="index"/> out of its chain, wherever it is filed.</summary>
    private void Unfile(int index)
    {
        ref var link = ref _links[index];
        if (link.Grid == NotFiled)
        {
            return;
        }
        if (link.Prev >= 0)
        {
            _links[link.Prev].Next = link.Next;
        }
        else
        {
            Head(link.Grid, link.Tagged, link.X, link.Y) = link.Next;
        }
        if (link.Next >= 0)
        {
            _links[link.Next].Prev = link.Prev;
        }
        link.Grid = NotFiled;
        link.Next = -1;
        link.Prev = -1;
    }

    /// <summary>Moves the filing of the collider at <paramref name="from"/> to <paramref name="to"/> (the world moved it there; <paramref name="to"/> is not filed).</summary>
    private void Refile(int from, int to)
    {
        var link = _links[from];
        _links[from] = new CellLink { Grid = NotFiled, Next = -1, Prev = -1 };
        if (link.Grid != NotFiled)
        {
            if (link.Prev >= 0)
            {
                _links[link.Prev].Next = to;
            }
            else
            {
                Head(link.Grid, link.Tagged, link.X, link.Y) = to;
            }
            if (link.Next >= 0)
            {
                _links[link.Next].Prev = to;
            }
        }
        _links[to] = link;
    }

    /// <summary>Keeps the link's copy of the tags at world index <paramref name="index"/> in step, filing it again when they changed between none and some.</summary>
    private void RefileTags(int index)
    {
        ref var link = ref _links[index];
        link.Tags = _tags[index];
        if (link.Grid != NotFiled)
        {
            // Filing again moves it only when it went between the tagged and the untagged chains.
            File(index, _boxes[index]);
        }
    }

    private ref int Head(int grid, int tagged, int x, int y)
    {
        if (grid == WideList)
        {
            return ref _wideHeads[tagged];
        }
        _heads ??= NewHeads();
        return ref _heads[2 * grid + tagged][Bucket(x, y)];
    }

    private static int[][] NewHeads()
    {
        var heads = new int[2 * s_grids.Length][];
        for (var g = 0; g < heads.Length; g++)
        {
            heads[g] = new int[BucketCount];
            heads[g].AsSpan().Fill(-1);
        }
        return heads;
    }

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
    /// out or covers too many cells, and the plain loop must cull instead. A query that requires tags walks only the
    /// tagged colliders' chains.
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
        var colliders = _colliders;
        var packed = MemoryMarshal.Cast<float, Vector128<float>>(_packed.AsSpan(0, colliders.Count * 4));
        var tags = _tags;
        var links = _links;
        var required = query.RequiredTags;
        var firstKind = required != 0 ? 1 : 0;
        var atMost = Vector128.Create(q.Max.X, q.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
        var atLeast = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, q.Min.X, q.Min.Y);
        var boxes = _boxes;
        for (var kind = firstKind; kind < 2; kind++)
        {
            for (var i = _wideHeads[kind]; i >= 0; i = links[i].Next)
            {
                var box = packed[i];
                var touches = Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(box, atMost) & Vector128.GreaterThanOrEqual(box, atLeast)) == 0xF;
                if (query.NarrowsBox)
                {
                    // A box with a coordinate that is not a number touches nothing, but a narrower test may take it.
                    touches = (touches || !Vector128.EqualsAll(box, box)) && query.MayTouch(in boxes[i]);
                }
                if (touches && (tags[i] & required) == required)
                {
                    query.Test(colliders[i]);
                }
            }
        }
        var heads = _heads;
        if (heads is null)
        {
            return true;
        }
        for (var chain = 0; chain < heads.Length; chain++)
        {
            if (required != 0 && (chain & 1) == 0)
            {
                continue;
            }
            var g = chain >> 1;
            var buckets = heads[chain];
            for (var y = range[4 * g + 1]; y <= range[4 * g + 3]; y++)
            {
                for (var x = range[4 * g]; x <= range[4 * g + 2]; x++)
                {
                    for (var i = buckets[Bucket(x, y)]; i >= 0;)
                    {
                        ref var link = ref links[i];
                        if (link.X == x && link.Y == y
                            && Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(link.Box, atMost) & Vector128.GreaterThanOrEqual(link.Box, atLeast)) == 0xF
                            && (link.Tags & required) == required && (!query.NarrowsBox || query.MayTouch(in boxes[i])))
                        {
                            query.Test(colliders[i]);
                        }
                        i = link.Next;
                    }
                }
            }
        }
        return true;
    }
}
