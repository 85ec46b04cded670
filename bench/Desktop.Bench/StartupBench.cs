using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// Start-up of the real executable with no display (offscreen driver): the whole run of <c>--frames 1</c>,
/// and, from its log, the time from process start to the first frame drawn (reported as a column).
/// The data folder is kept between runs, so SVG rasters come from the cache as on a player's second start.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public partial class StartupBench
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dwelvo-bench-data");

    /// <summary>Milliseconds from process start to the first frame, of the last run.</summary>
    public static double LastFirstFrameMs { get; private set; }

    [Benchmark(Description = "process start to exit of --frames 1")]
    public double StartToFirstFrame()
    {
        var exe = Path.Combine(RepositoryRoot(), "src", "Dwelvo.Desktop", "bin", "Release", "net10.0", "Dwelvo.Desktop.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{Path.GetFullPath(exe)}\" --frames 1 --data \"{_data}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.Environment.Remove("DISPLAY");
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var m = FirstFrame().Match(err);
        if (!m.Success)
        {
            throw new InvalidOperationException("the run printed no first-frame line:\n" + err);
        }
        LastFirstFrameMs = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.WriteLine($"// first frame after {LastFirstFrameMs} ms");
        return LastFirstFrameMs;
    }

    private static string RepositoryRoot()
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
    private static partial Regex FirstFrame();
}
