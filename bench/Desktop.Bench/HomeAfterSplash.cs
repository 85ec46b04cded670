using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// How soon the home screen takes a click after the splash clip ends, in a start as a player has it (real time,
/// 60 frames a second, offscreen, a warm raster cache):
/// <c>dotnet run -c Release --project bench/Desktop.Bench -- home [RUNS] [GAME.dll ...]</c>. Each round starts
/// each game build (default: the Release build of src/Dwelvo.Desktop) with its own data folder, waits for the
/// log's "Home screen takes a click N ms (F frames) after the splash clip's end" line, then ends the game as the
/// system would (SIGTERM). Prints every run, then min, median and max of each build.
/// </summary>
public static partial class HomeAfterSplash
{
    public static void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        var games = args.Skip(1).Select(Path.GetFullPath).ToList();
        if (games.Count == 0)
        {
            games.Add(Path.Combine(StartupComparison.RepositoryRoot(), "src", "Dwelvo.Desktop", "bin", "Release", "net10.0", "Dwelvo.Desktop.dll"));
        }
        var ms = games.Select(_ => new List<double>()).ToList();
        // One round first to warm the disk cache, the raster caches and the start's compile record; not counted.
        for (var round = -1; round < runs; round++)
        {
            var line = $"round {round + 1}:";
            for (var g = 0; g < games.Count; g++)
            {
                var (clickMs, frames) = Measure(games[g], Path.Combine(Path.GetTempPath(), $"dwelvo-home-{g}"));
                line += $" game {g + 1} {clickMs:F0} ms ({frames} frames)";
                if (round >= 0)
                {
                    ms[g].Add(clickMs);
                }
            }
            Console.WriteLine(line);
        }
        for (var g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"game {g + 1} ({games[g]}): home screen takes a click {StartupComparison.Summary(ms[g], "ms")} after the splash clip's end");
        }
    }

    private static (double Ms, int Frames) Measure(string dll, string data)
    {
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "Dwelvo.log");
        // The last run's log holds its own line: only this run's may count.
        File.Delete(log);
        using var p = Process.Start(OffscreenRun.Of(dll, $"--data \"{data}\""))!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Match? found = null;
        var waited = Stopwatch.StartNew();
        while (found is null && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(50);
            found = ReadLine(log);
        }
        if (!p.HasExited)
        {
            // Closed as the system closes it, so the game saves and quits the ordinary way.
            using var kill = Process.Start("kill", $"-TERM {p.Id}");
            kill?.WaitForExit();
        }
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
        }
        _ = output.Result;
        found ??= ReadLine(log);
        if (found is null)
        {
            throw new InvalidOperationException($"{dll} logged no home-screen line:\n{errors.Result}");
        }
        return (double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static Match? ReadLine(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var m = ClickLine().Match(reader.ReadToEnd());
            return m.Success ? m : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"Home screen takes a click (\d+) ms \((\d+) frames\)")]
    private static partial Regex ClickLine();
}
