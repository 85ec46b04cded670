using BenchmarkDotNet.Running;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// Runs the desktop benchmarks: <c>dotnet run -c Release --project bench/Desktop.Bench -- --filter '*'</c>, or the
/// start-up comparison with the bare window: <c>... -- startup [RUNS]</c> (see <see cref="StartupComparison"/>), or the
/// peak memory of a visit of every room: <c>... -- memory [--quick] [RUNS]</c> (see <see cref="MemoryVisit"/>), or how soon the
/// home screen takes a click after the splash: <c>... -- home [RUNS]</c> (see <see cref="HomeAfterSplash"/>).
/// They draw offscreen (SDL's offscreen driver), so they need no display.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // These start the game as separate processes, with their own environment.
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupComparison.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "home")
        {
            HomeAfterSplash.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "memory")
        {
            MemoryVisit.Run(args[1..]);
            return;
        }
        Dwelvo.Engine.Desktop.NativeEnv.Set("SDL_VIDEODRIVER", "offscreen", overwrite: false);
        Dwelvo.Engine.Desktop.NativeEnv.Set("ALSOFT_DRIVERS", "null", overwrite: false);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
