using BenchmarkDotNet.Running;

namespace Dwelvo.Bench;

/// <summary>
/// Runs the game benchmarks: <c>dotnet run -c Release --project bench/Dwelvo.Bench -- --filter '*'</c>, or the
/// scene-file rebuild in a plain loop for a profiler: <c>... -- rebuild-loop [ROUNDS]</c> (see <see cref="RebuildProfile"/>),
/// or where the rebuilt things land, bit for bit: <c>... -- rebuild-places FILE</c> (see <see cref="RebuildPlaces"/>),
/// or where the frame benchmark allocates: <c>... -- alloc-trace [FRAMES] [--carry]</c> (see <see cref="AllocationTrace"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc-trace")
        {
            AllocationTrace.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "rebuild-places")
        {
            RebuildPlaces.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "rebuild-loop")
        {
            RebuildProfile.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
