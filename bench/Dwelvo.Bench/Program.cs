using BenchmarkDotNet.Running;

namespace Dwelvo.Bench;

/// <summary>Runs the game benchmarks: <c>dotnet run -c Release --project bench/Dwelvo.Bench -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
