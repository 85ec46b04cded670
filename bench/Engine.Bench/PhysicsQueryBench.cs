using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Bench;

/// <summary>
/// Queries among 1,000 still colliders on a 32 × 32 grid (boxes, some turned, circles and polygons) on two layers,
/// as in a furnished room: a ray along one row, a tap (zero-length ray), a point and a box overlap.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider2D> _found = new();
    private PhysicsWorld _world = null!;

    [Params(1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = TestHost.Create().Engine;
        host.Layers.Define(8, "Layer_Interactable");
        _world = PhysicsWorld.Of(host);
        var triangle = new[] { new Vector2(-0.8f, -0.6f), new Vector2(0.8f, -0.6f), new Vector2(0f, 0.9f) };
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject(host, "Item");
            o.Layer = i % 3 == 0 ? 8 : 0;
            o.Transform.LocalPosition = new Vector3(i % 32 * 3f, i / 32 * 3f, i % 5);
            switch (i % 4)
            {
                case 0:
                    o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1.5f);
                    break;
                case 1:
                    o.Transform.LocalAngle = 30f;
                    o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
                    break;
                case 2:
                    o.AddComponent<CircleCollider2D>().Radius = 1f;
                    break;
                default:
                    o.AddComponent<PolygonCollider2D>().Points = triangle;
                    break;
            }
        }
        host.Step(2);
        RaycastRow();
    }

    /// <summary>A ray along the tenth row, through 32 colliders, all hits sorted.</summary>
    [Benchmark]
    public int RaycastRow() => _world.Raycast(new Vector2(-5f, 30.1f), Vector2.UnitX, float.PositiveInfinity, -1, _hits);

    /// <summary>A tap: a zero-length ray at a point inside one collider.</summary>
    [Benchmark]
    public int RaycastTap() => _world.Raycast(new Vector2(45.2f, 45.1f), Vector2.Zero, 0f, -1, _hits);

    /// <summary>Every interactable collider under a point.</summary>
    [Benchmark]
    public int OverlapPoint() => _world.OverlapPoint(new Vector2(45.2f, 45.1f), 1 << 8, _found);

    /// <summary>A 4 × 4 box turned 20°, overlapping a few colliders.</summary>
    [Benchmark]
    public int OverlapBox() => _world.OverlapBox(new Vector2(46f, 46f), new Vector2(4f, 4f), 20f, -1, _found);
}
