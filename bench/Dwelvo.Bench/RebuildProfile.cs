using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dwelvo.Bench;

/// <summary>
/// The scene-file benchmark's save and rebuild in a plain loop, for a sampling profiler to attach to or for a quick
/// look on a busy machine: <c>dotnet run -c Release --project bench/Dwelvo.Bench -- rebuild-loop [ROUNDS]</c>. Each
/// round times the bare JSON work and one save and rebuild by the thread's own processor time (which a busy
/// machine disturbs less than the wall clock), and the summary gives the minimum and median of the second half
/// of the rounds, and the allocation per rebuilt thing.
/// </summary>
internal static class RebuildProfile
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 50;
        var bench = new SceneFileBench { Things = 300 };
        bench.Setup();
        Console.WriteLine("scene file: " + bench.TextLength + " characters");
        var bares = new List<double>();
        var rebuilds = new List<double>();
        var allocations = new List<double>();
        var pauses = new List<double>();
        var collections = 0;
        var olderCollections = 0;
        for (var round = 0; round < rounds; round++)
        {
            var start = ThreadTime();
            for (var i = 0; i < 20; i++)
            {
                bench.BareJson();
            }
            var bare = (ThreadTime() - start) / 20;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var pause = GC.GetTotalPauseDuration();
            var gcs = GC.CollectionCount(0);
            var older = GC.CollectionCount(1);
            start = ThreadTime();
            var made = bench.SaveAndRebuild();
            var rebuild = ThreadTime() - start;
            pauses.Add((GC.GetTotalPauseDuration() - pause).TotalMilliseconds);
            collections += GC.CollectionCount(0) - gcs;
            olderCollections += GC.CollectionCount(1) - older;
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, made);
            bench.RemoveRebuilt();
            if (round >= rounds / 2)
            {
                bares.Add(bare);
                rebuilds.Add(rebuild);
                allocations.Add(allocated);
            }
        }
        bares.Sort();
        rebuilds.Sort();
        allocations.Sort();
        pauses.Sort();
        // Most rounds collect nothing, so the median pause is 0; the mean is what the collections cost a round.
        var meanPause = 0.0;
        foreach (var p in pauses)
        {
            meanPause += p;
        }
        meanPause /= pauses.Count;
        Console.WriteLine($"GC pauses during save + rebuild: median {pauses[pauses.Count / 2]:F2} ms, mean {meanPause:F2} ms, max {pauses[^1]:F2} ms; " +
            $"{collections / (double)rounds:F2} collections a round, {olderCollections / (double)rounds:F2} of them of the older generations");
        Console.WriteLine($"bare JSON {bares[0]:F3} / {bares[bares.Count / 2]:F3} ms, save + rebuild {rebuilds[0]:F2} / {rebuilds[rebuilds.Count / 2]:F2} ms (min / median), " +
            $"ratio of minima {rebuilds[0] / bares[0]:F1} x, of medians {rebuilds[rebuilds.Count / 2] / bares[bares.Count / 2]:F1} x, {allocations[allocations.Count / 2] / 1024:F1} KB per thing");
    }

    // The calling thread's processor time in milliseconds.
    private static double ThreadTime()
    {
        ClockGetTime(3, out var t); // CLOCK_THREAD_CPUTIME_ID
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
