using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Dwelvo.Bench;

/// <summary>
/// Where the frame benchmark allocates: <c>dotnet run -c Release --project bench/Dwelvo.Bench -- alloc-trace
/// [FRAMES] [--carry]</c>. The benchmark's room is set up (and warmed, as for the benchmark: see
/// <see cref="ApartmentFrameBench"/>), then FRAMES frames (200,000 by default) are measured: the exact
/// bytes per frame on the frame thread (and what every thread of the process allocated meanwhile), the frames that
/// allocated, and every allocation made in them with its stack (heaviest place first).
/// With <c>--rebuild</c>, the scene-file benchmark's save and rebuild instead (<see cref="SceneFileBench"/>, set up
/// and warmed as for the benchmark): FRAMES rounds (20 by default), reported per rebuilt thing.
/// </summary>
/// <remarks>
/// The runtime reports single allocations only when its allocation events are on from the process start, so the
/// measured run is a second process of this program with the runtime's event stream switched on by environment;
/// its trace file is read when it ends. Every allocation of the run is reported, so the setup runs about twice as
/// slowly as the benchmark's.
/// </remarks>
internal static class AllocationTrace
{
    private const int StackDepth = 9;
    private const string ChildSwitch = "--measured-run";

    // GC (0x1), loader (0x8) and JIT (0x10) events name the methods on the stacks, type events (0x80000) the
    // allocated types; 0x200000 and 0x2000000 together report every single allocation (either alone reports only a
    // sample of each type, and misses a rare one of a type the setup made often).
    private const string Providers = "Microsoft-Windows-DotNETRuntime:0x3280019:5";

    public static void Run(string[] args)
    {
        if (args.Contains(ChildSwitch))
        {
            Measure(args);
            return;
        }
        var file = Path.Combine(Path.GetTempPath(), $"dwelvo-alloc-{Environment.ProcessId}.nettrace");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started through the dotnet host, the child is too; the benchmark's own launcher ("Dwelvo.Bench", whose
        // ".Bench" is no extension) takes the arguments straight.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(AllocationTrace).Assembly.Location);
        }
        start.ArgumentList.Add("alloc-trace");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(ChildSwitch);
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeOutputPath"] = file;
        start.Environment["DOTNET_EventPipeConfig"] = Providers;
        var units = file + ".units";
        start.Environment[UnitsVariable] = units;
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.WriteLine($"the measured run ended with code {child.ExitCode}");
                return;
            }
        }
        if (args.Contains(RebuildSwitch))
        {
            var things = int.Parse(File.ReadAllText(units), CultureInfo.InvariantCulture);
            File.Delete(units);
            Report(file, things, "thing");
            return;
        }
        Report(file, FramesOf(args), "frame");
    }

    private static int FramesOf(string[] args) =>
        args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, args.Contains(RebuildSwitch) ? 20 : 200_000);

    private const string RebuildSwitch = "--rebuild";

    private static void Measure(string[] args)
    {
        var frames = FramesOf(args);
        if (args.Contains(RebuildSwitch))
        {
            MeasureRebuilds(frames);
            return;
        }
        var bench = new ApartmentFrameBench { Things = 300, Regrab = !args.Contains("--carry") };
        bench.Setup();
        var each = new long[frames];
        var everyThread = GC.GetTotalAllocatedBytes(precise: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        MeasuredFrames(bench, each);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        everyThread = GC.GetTotalAllocatedBytes(precise: true) - everyThread;
        Console.WriteLine($"{bytes / (double)frames:F2} B per frame over {frames} frames ({bytes} B); every thread of the process: {everyThread} B");
        // The frames that allocated, counted from the first measured one: the benchmark's fingers are the same in
        // every run, so a frame's number finds the same drop again.
        for (var i = 0; i < frames; i++)
        {
            if (each[i] != 0)
            {
                Console.WriteLine($"  frame {i + 1}: {each[i]} B");
            }
        }
    }

    // The frames counted, each on its own: the stacks of the report are those that pass through here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MeasuredFrames(ApartmentFrameBench bench, long[] each)
    {
        var last = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < each.Length; i++)
        {
            bench.Frame();
            var now = GC.GetAllocatedBytesForCurrentThread();
            each[i] = now - last;
            last = now;
        }
    }

    private static void MeasureRebuilds(int rounds)
    {
        var bench = new SceneFileBench { Things = 300 };
        bench.Setup();
        long bytes = 0;
        var made = 0;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            made += MeasuredRebuild(bench);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            bench.RemoveRebuilt();
        }
        Console.WriteLine($"{bytes / (double)made:F0} B per rebuilt thing over {rounds} saves and rebuilds of {made / rounds} things ({bytes} B)");
        // The report's unit is one rebuilt thing: the parent reads how many were made.
        File.WriteAllText(Environment.GetEnvironmentVariable(UnitsVariable)!, made.ToString(CultureInfo.InvariantCulture));
    }

    private const string UnitsVariable = "DWELVO_ALLOC_UNITS";

    // The saves and rebuilds counted: the stacks of the report are those that pass through here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int MeasuredRebuild(SceneFileBench bench) => bench.SaveAndRebuild();

    private static void Report(string file, int frames, string unit)
    {
        var etlx = TraceLog.CreateFromEventPipeDataFile(file);
        var names = new Dictionary<ulong, string>();
        var places = new Dictionary<string, (long Bytes, long Count)>();
        using (var log = new TraceLog(etlx))
        {
            foreach (var e in log.Events)
            {
                if (e is GCBulkTypeTraceData types)
                {
                    for (var i = 0; i < types.Count; i++)
                    {
                        names[types.Values(i).TypeID] = types.Values(i).TypeName;
                    }
                }
                else if (e is GCSampledObjectAllocationTraceData made && IsMeasured(made))
                {
                    var key = names.GetValueOrDefault(made.TypeID, "?") + "  <-  " + string.Join(" < ", GameFrames(made));
                    var (bytes, count) = places.GetValueOrDefault(key);
                    places[key] = (bytes + made.TotalSizeForTypeSample, count + made.ObjectCountForTypeSample);
                }
            }
        }
        File.Delete(file);
        File.Delete(etlx);
        Console.WriteLine($"{places.Values.Sum(p => p.Bytes) / (double)frames:F2} B per {unit} in the reported allocations");
        foreach (var (place, (bytes, count)) in places.OrderByDescending(p => p.Value.Bytes))
        {
            Console.WriteLine($"{bytes / (double)frames,8:F3} B/{unit} {count,7}x  {place}");
        }
    }

    private static bool IsMeasured(TraceEvent e)
    {
        for (var s = e.CallStack(); s is not null; s = s.Caller)
        {
            var name = s.CodeAddress.FullMethodName;
            if (name.Contains("AllocationTrace.MeasuredFrames", StringComparison.Ordinal) || name.Contains("AllocationTrace.MeasuredRebuild", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    // The innermost frames below the benchmark, without the host's stepping and the input plumbing.
    private static IEnumerable<string> GameFrames(TraceEvent e)
    {
        var count = 0;
        for (var s = e.CallStack(); s is not null && count < StackDepth; s = s.Caller)
        {
            var method = s.CodeAddress.FullMethodName;
            if (string.IsNullOrEmpty(method) || method.StartsWith("Dwelvo.Bench", StringComparison.Ordinal)
                || method.Contains("TestHost.Step", StringComparison.Ordinal) || method.Contains("InputQueue.Drain", StringComparison.Ordinal))
            {
                continue;
            }
            var paren = method.IndexOf('(', StringComparison.Ordinal);
            count++;
            yield return paren > 0 ? method[..paren] : method;
        }
    }
}
