using BenchmarkDotNet.Attributes;

namespace Dwelvo.Bench;

/// <summary>
/// What the benchmark harness allocates on its own at the frame benchmark's pace: the frame benchmark's re-grab
/// case set up and warmed in the same way, in the same process, but each operation only runs a fixed chain of
/// arithmetic, about as long as a frame, that allocates nothing. Run with the frame benchmark's switches
/// (<c>--filter '*IdleFrameBench*' --job short --inProcess</c>), its Allocated column is what the harness and the
/// runtime's other threads add to such a column.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBench
{
    private const int Steps = 100_000;

    private ApartmentFrameBench? _room;

    [GlobalSetup]
    public void Setup()
    {
        _room = new ApartmentFrameBench { Things = 300, Regrab = true };
        _room.Setup();
    }

    /// <summary>One operation: arithmetic only, each step waiting for the last, so it cannot be cut short.</summary>
    [Benchmark]
    public double Spin()
    {
        var x = 1.0;
        for (var i = 0; i < Steps; i++)
        {
            x = x * 1.0000001 + 1e-9;
        }
        return x;
    }
}
