using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Bench;

/// <summary>
/// Building the draw lists of a room of 2,000 sprites (a quarter of them off screen, in sorting groups of eight,
/// over three sorting layers, with mixed orders and depths) for one camera: with nothing moving, and with every
/// sprite moved in the frame (the move itself included).
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private TestHost _host = null!;
    private RenderWorld _world = null!;
    private SpriteRenderer[] _sprites = null!;
    private Vector3[] _home = null!;
    private int _frame;

    [Params(2000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = TestHost.Create();
        _world = RenderWorld.Of(_host.Engine);
        _world.BuildEachFrame = false;
        var cam = new SceneObject(_host.Engine, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -50);
        cam.AddComponent<Camera>();
        var sprite = Sprite.Create(new Texture("square", 100, 100));
        var random = _host.Engine.Random.Stream("bench");
        string[] layers = [SortingLayerTable.Default, SortingLayerTable.Default, SortingLayerTable.NoLighting, SortingLayerTable.UI];
        _sprites = new SpriteRenderer[Sprites];
        _home = new Vector3[Sprites];
        Transform? group = null;
        for (var i = 0; i < Sprites; i++)
        {
            if (i % 8 == 0)
            {
                var g = new SceneObject(_host.Engine, "Group");
                g.AddComponent<SortingGroup>().SortingOrder = i % 5;
                group = g.Transform;
            }
            var o = _host.Engine.CreateObject("Sprite", group);
            // x from -20 to 20: the camera shows -10.24 to 10.24, so about half the room is off screen.
            var p = new Vector3(random.Range(-20f, 20f), random.Range(-5f, 5f), random.Range(-1f, 1f));
            o.Transform.Position = p;
            _home[i] = p;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layers[i % layers.Length];
            r.SortingOrder = (i * 7) % 11 - 5;
            _sprites[i] = r;
        }
        _host.Step(2);
        _world.Build();
        _world.Build();
    }

    [Benchmark(Baseline = true)]
    public int Steady()
    {
        _world.Build();
        return _world.GetCameraPass(0).Count;
    }

    [Benchmark]
    public int AllMoving()
    {
        _frame++;
        var offset = new Vector3(0.01f * (_frame & 15), 0.005f * (_frame & 7), 0);
        for (var i = 0; i < _sprites.Length; i++)
        {
            _sprites[i].Transform.Position = _home[i] + offset;
        }
        _world.Build();
        return _world.GetCameraPass(0).Count;
    }

    /// <summary>Every sprite also changes depth, so the order has to be sorted again.</summary>
    [Benchmark]
    public int AllMovingInDepth()
    {
        _frame++;
        for (var i = 0; i < _sprites.Length; i++)
        {
            var h = _home[i];
            _sprites[i].Transform.Position = new Vector3(h.X, h.Y, h.Z + 0.5f * System.MathF.Sin(_frame * 0.7f + i));
        }
        _world.Build();
        return _world.GetCameraPass(0).Count;
    }
}
