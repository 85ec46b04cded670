using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Dwelvo.Bench;

/// <summary>
/// Where the frame benchmark allocates: <c>dotnet run -c Release --project bench/Dwelvo.Bench -- alloc-trace
/// [FRAMES] [--carry]</c>. The benchmark's room is set up and warmed (30,000 frames, so every thing has been carried
/// and keeps what it makes on its first pick-up), then FRAMES frames (200,000 by default) run under the runtime's
/// own event stream. The exact bytes per frame are measured on the frame thread; the runtime reports one
/// allocation, with its stack, for about every 100 KB, so the stacks printed (heaviest first) are samples in
/// proportion to what each place allocates.
/// </summary>
internal static class AllocationTrace
{
    private const int WarmFrames = 30_000;
    private const int StackDepth = 9;

    public static void Run(string[] args)
    {
        var frames = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 200_000);
        var bench = new ApartmentFrameBench { Things = 300, Regrab = !args.Contains("--carry") };
        bench.Setup();
        for (var i = 0; i < WarmFrames; i++)
        {
            bench.Frame();
        }
        var file = Path.Combine(Path.GetTempPath(), $"dwelvo-alloc-{Environment.ProcessId}.nettrace");
        var providers = new[]
        {
            // The GC's events (allocation ticks) with the loader and JIT events that name the methods on the stacks.
            new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, 0x1 | 0x8 | 0x10),
        };
        long bytes;
        using (var session = new DiagnosticsClient(Environment.ProcessId).StartEventPipeSession(providers, requestRundown: true, circularBufferMB: 256))
        {
            var copy = Task.Run(() =>
            {
                using var output = File.Create(file);
                session.EventStream.CopyTo(output);
            });
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                bench.Frame();
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            session.Stop();
            copy.Wait();
        }
        Console.WriteLine($"{bytes / (double)frames:F2} B per frame over {frames} frames ({bytes} B)");
        var etlx = TraceLog.CreateFromEventPipeDataFile(file);
        var places = new Dictionary<string, long>();
        using (var log = new TraceLog(etlx))
        {
            foreach (var e in log.Events)
            {
                if (e is GCAllocationTickTraceData tick && IsFrameStack(tick))
                {
                    var key = tick.TypeName + "  <-  " + string.Join(" < ", GameFrames(tick));
                    places[key] = places.GetValueOrDefault(key) + tick.AllocationAmount64;
                }
            }
        }
        File.Delete(file);
        File.Delete(etlx);
        foreach (var (place, sampled) in places.OrderByDescending(p => p.Value))
        {
            Console.WriteLine($"{sampled / (double)frames,8:F2} B/frame  {place}");
        }
    }

    // Only the frame thread's allocations count: the trace's own reader allocates on threads of its own.
    private static bool IsFrameStack(GCAllocationTickTraceData tick)
    {
        for (var s = tick.CallStack(); s is not null; s = s.Caller)
        {
            if (s.CodeAddress.FullMethodName.StartsWith("Dwelvo.Bench.ApartmentFrameBench.Frame", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    // The innermost frames below the benchmark, without the host's stepping and the input plumbing.
    private static IEnumerable<string> GameFrames(GCAllocationTickTraceData tick)
    {
        var count = 0;
        for (var s = tick.CallStack(); s is not null && count < StackDepth; s = s.Caller)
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
