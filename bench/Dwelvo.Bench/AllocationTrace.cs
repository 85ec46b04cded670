using System;
using System.Collections.Generic;
using System.Diagnostics;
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
/// bytes per frame on the frame thread, and every allocation made in them with its stack (heaviest place first).
/// </summary>
/// <remarks>
/// The runtime reports single allocations only when its allocation events are on from the process start, so the
/// measured run is a second process of this program with the runtime's event stream switched on by environment;
/// its trace file is read when it ends. A type allocated very often is reported about every 10 ms, each report
/// carrying the bytes of those it stands for.
/// </remarks>
internal static class AllocationTrace
{
    private const int StackDepth = 9;
    private const string ChildSwitch = "--measured-run";

    // GC (0x1), loader (0x8) and JIT (0x10) events name the methods on the stacks, type events (0x80000) the
    // allocated types; 0x200000 reports single allocations.
    private const string Providers = "Microsoft-Windows-DotNETRuntime:0x1280019:5";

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
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.WriteLine($"the measured run ended with code {child.ExitCode}");
                return;
            }
        }
        Report(file, FramesOf(args));
    }

    private static int FramesOf(string[] args) => args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 200_000);

    private static void Measure(string[] args)
    {
        var frames = FramesOf(args);
        var bench = new ApartmentFrameBench { Things = 300, Regrab = !args.Contains("--carry") };
        bench.Setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        MeasuredFrames(bench, frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{bytes / (double)frames:F2} B per frame over {frames} frames ({bytes} B)");
    }

    // The frames counted: the stacks of the report are those that pass through here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MeasuredFrames(ApartmentFrameBench bench, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            bench.Frame();
        }
    }

    private static void Report(string file, int frames)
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
        Console.WriteLine($"{places.Values.Sum(p => p.Bytes) / (double)frames:F2} B per frame in the reported allocations");
        foreach (var (place, (bytes, count)) in places.OrderByDescending(p => p.Value.Bytes))
        {
            Console.WriteLine($"{bytes / (double)frames,8:F3} B/frame {count,7}x  {place}");
        }
    }

    private static bool IsMeasured(TraceEvent e)
    {
        for (var s = e.CallStack(); s is not null; s = s.Caller)
        {
            if (s.CodeAddress.FullMethodName.Contains("AllocationTrace.MeasuredFrames", StringComparison.Ordinal))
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
