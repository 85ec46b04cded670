using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Bench;

/// <summary>
/// A screen canvas of 500 elements: a grid panel of 250 buttons (image and tint) each with a label. Measures a
/// full layout (rects, grid, labels, graphics list), hit tests at 64 points spread over the window, and the
/// input phase routing one mouse move over the grid (hover enter and exit included).
/// </summary>
[MemoryDiagnoser]
public class CanvasBench
{
    private TestHost _host = null!;
    private CanvasSystem _canvases = null!;
    private InputRouter _router = null!;
    private InputQueue _queue = null!;
    private Vector2[] _points = null!;
    private int _move;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestHost.Create();
        var canvas = UIBuilder.Canvas(_host.Engine);
        var panel = UIBuilder.Element(canvas, "Panel", Vector2.Zero, new Vector2(2000f, 1100f));
        var grid = panel.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90f, 60f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 20;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 250; i++)
        {
            var b = UIBuilder.Button(panel, $"Item{i}", Vector2.Zero, new Vector2(90f, 60f), $"Item {i}");
            b.GetComponentInChildren<Label>()!.FontSize = 18f;
        }
        _canvases = CanvasSystem.Of(_host.Engine);
        _router = InputRouter.Of(_host.Engine);
        _queue = InputQueue.Of(_host.Engine);
        _host.Step(2);
        _points = new Vector2[64];
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i] = new Vector2(16f + (i % 8) * 256f, 36f + (i / 8) * 144f);
        }
    }

    [Benchmark]
    public int Layout()
    {
        _canvases.MarkDirty();
        _canvases.ForceLayout();
        return _canvases.LayoutCount;
    }

    [Benchmark(OperationsPerInvoke = 64)]
    public int HitTest64()
    {
        var hits = 0;
        for (var i = 0; i < _points.Length; i++)
        {
            if (_canvases.Raycast(_points[i], out _))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark]
    public void RouteMouseMove()
    {
        _move = (_move + 1) % _points.Length;
        _queue.PointerMove(-1, _points[_move]);
        _router.Run(FramePhase.Input);
    }
}
