using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// Process start to first frame of the game against the bare MonoGame window (bench/BareWindow), run in turns
/// in one go so that both see the same load of a shared machine:
/// <c>dotnet run -c Release --project bench/Desktop.Bench -- startup [RUNS] [GAME.dll ...]</c>. Each round starts
/// the bare window, then each game build (default: the Release build of src/Dwelvo.Desktop) with
/// <c>--frames 1</c>, offscreen, a warm raster cache and its own data folder. Prints every run, then min, median
/// and max of each and of its ratio to the bare window in the same round.
/// </summary>
public static partial class StartupComparison
{
    public static void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        var root = RepositoryRoot();
        var bare = Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll");
        var games = args.Skip(1).Select(Path.GetFullPath).ToList();
        if (games.Count == 0)
        {
            games.Add(Path.Combine(root, "src", "Dwelvo.Desktop", "bin", "Release", "net10.0", "Dwelvo.Desktop.dll"));
        }
        foreach (var exe in games.Prepend(bare))
        {
            if (!File.Exists(exe))
            {
                throw new FileNotFoundException("build it first (dotnet build -c Release)", exe);
            }
        }
        var bareMs = new List<double>();
        var gameMs = games.Select(_ => new List<double>()).ToList();
        var ratios = games.Select(_ => new List<double>()).ToList();
        // One round first to warm the disk cache, the raster caches and the JIT's own files; not counted.
        for (var round = -1; round < runs; round++)
        {
            var b = FirstFrame(bare, string.Empty);
            var line = $"round {round + 1}: bare {b:F0} ms";
            for (var g = 0; g < games.Count; g++)
            {
                var data = Path.Combine(Path.GetTempPath(), $"dwelvo-startup-{g}");
                var ms = FirstFrame(games[g], $"--frames 1 --data \"{data}\"");
                line += $", game {g + 1} {ms:F0} ms ({ms / b:F2} x)";
                if (round >= 0)
                {
                    gameMs[g].Add(ms);
                    ratios[g].Add(ms / b);
                }
            }
            if (round >= 0)
            {
                bareMs.Add(b);
            }
            Console.WriteLine(line);
        }
        Console.WriteLine($"bare window: {Summary(bareMs, "ms")}");
        for (var g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"game {g + 1} ({games[g]}): {Summary(gameMs[g], "ms")}; ratio to bare {Summary(ratios[g], "x")}");
        }
    }

    internal static string Summary(List<double> values, string unit)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
        var format = unit == "x" ? "F2" : "F0";
        return string.Create(CultureInfo.InvariantCulture, $"min {sorted[0].ToString(format, CultureInfo.InvariantCulture)} / median {median.ToString(format, CultureInfo.InvariantCulture)} / max {sorted[^1].ToString(format, CultureInfo.InvariantCulture)} {unit} over {sorted.Count} runs");
    }

    private static double FirstFrame(string dll, string arguments)
    {
        using var p = Process.Start(OffscreenRun.Of(dll, arguments))!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = output.Result;
        var m = FirstFrameLine().Match(err);
        if (!m.Success)
        {
            throw new InvalidOperationException($"{dll} printed no first-frame line:\n{err}");
        }
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dwelvo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Dwelvo.slnx not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
