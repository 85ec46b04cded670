using BenchmarkDotNet.Attributes;

namespace Dwelvo.Bench;

/// <summary>
/// What the benchmark harness allocates on its own at the frame benchmark's pace: the same room opened and filled in
/// the same process, but each operation only runs a fixed chain of arithmetic, about as long as a frame of
/// <see cref="ApartmentFrameBench"/>, that allocates nothing. Run with the same switches
/// (<c>--filter '*IdleFrameBench*' --job short --inProcess</c>), its Allocated column is what the frame
/// benchmark's column holds that is not the game's: the harness's own bookkeeping and the runtime's other threads.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBench
{
    private const int Steps = 100_000;

    private Dwelvo.Engine.Testing.TestHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        (_host, var system) = BenchApartment.Open();
        BenchApartment.Fill(_host, system, 300, "bench-room");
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
