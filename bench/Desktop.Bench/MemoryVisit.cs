using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// Peak resident set (the kernel's high-water mark, VmHWM) of the real executable in a window, with a warm raster
/// cache: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Desktop.Bench -- memory
/// [RUNS] [GAME.dll ...]</c>. For each game
/// build (default: the Release build of src/Dwelvo.Desktop), in turns, RUNS times: a 60 s session in the Apartment
/// (<c>--scene Apartment --frames 3600</c>), the same with the view going through every part of the Apartment
/// (pictures are made when they first show), every room on its own for 20 s (<c>--scene NAME</c>), and one run that
/// starts in the Apartment and visits every room of the room list in turn (back to the list with Escape after 20 s
/// in each), ending in the first of them again. Prints each figure as min, median and max, and the visit's peak against the largest room's.
/// With <c>--quick</c> (before RUNS) only the Apartment's 60 s, the largest room on its own (the Apartment) and
/// the visit are run.
/// </summary>
public static class MemoryVisit
{
    // The rooms, with the name --scene opens them by and the middle of their card in the room list (two rows of
    // five). The visit starts in the first of them.
    private static readonly (string Scene, int X, int Y)[] s_rooms =
    [
        ("Apartment", 148, 220), ("Garden", 394, 220), ("DungeonCastle", 640, 220), ("PlayGround", 886, 220),
        ("Garage_QX", 1131, 220), ("ClassRoom", 148, 450), ("Kitchen", 394, 450), ("Grocery", 640, 450),
        ("PrincessBedroomCastle", 886, 450), ("Bathroom", 1131, 450),
    ];

    private const int RoomFrames = 1200;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // Measured here: Mesa's software GL behind SDL's offscreen driver holds about four times the memory it
            // holds in an X window, so offscreen figures are not the player's. Run the tool under xvfb-run.
            Console.WriteLine("warning: no DISPLAY; the game runs offscreen, whose GL driver needs far more memory than a window's.");
        }
        var quick = args.Length > 0 && args[0] == "--quick";
        if (quick)
        {
            args = args[1..];
        }
        var rooms = quick ? s_rooms[..1] : s_rooms;
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3;
        var root = RepositoryRoot();
        var games = args.Skip(1).Select(Path.GetFullPath).ToList();
        if (games.Count == 0)
        {
            games.Add(Path.Combine(root, "src", "Dwelvo.Desktop", "bin", "Release", "net10.0", "Dwelvo.Desktop.dll"));
        }
        var script = Path.Combine(Path.GetTempPath(), "dwelvo-visit-every-room.txt");
        var visitFrames = WriteVisitScript(script);
        var look = Path.Combine(Path.GetTempPath(), "dwelvo-look-through-the-apartment.txt");
        WriteLookScript(look);
        var figures = new Dictionary<string, List<double>>[games.Count];
        for (var g = 0; g < games.Count; g++)
        {
            figures[g] = new Dictionary<string, List<double>>();
        }
        // A first run per build fills its raster cache; not counted.
        for (var round = -1; round < runs; round++)
        {
            for (var g = 0; g < games.Count; g++)
            {
                var data = Path.Combine(Path.GetTempPath(), $"dwelvo-memory-{g}");
                void Measure(string what, string arguments)
                {
                    var clock = Stopwatch.StartNew();
                    var mb = PeakMegabytes(games[g], $"{arguments} --data \"{data}\"");
                    // The runs step their frames as fast as they can: the time tells whether a change made frames dearer.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1}, game {g + 1}, {what}: {mb:F0} MB in {clock.Elapsed.TotalSeconds:F1} s"));
                    if (round >= 0)
                    {
                        (figures[g].TryGetValue(what, out var list) ? list : figures[g][what] = new List<double>()).Add(mb);
                    }
                }
                Measure("Apartment 60 s", "--scene Apartment --frames 3600");
                if (!quick)
                {
                    Measure("Apartment 60 s, every part looked at", $"--scene Apartment --frames 3600 --script \"{look}\"");
                }
                foreach (var room in rooms)
                {
                    Measure("room " + room.Scene, $"--scene {room.Scene} --frames {RoomFrames}");
                }
                Measure("visit of every room", $"--scene Apartment --frames {visitFrames} --script \"{script}\"");
            }
        }
        for (var g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"game {g + 1} ({games[g]}):");
            foreach (var (what, values) in figures[g])
            {
                Console.WriteLine($"  {what}: {Summary(values)}");
            }
            var largest = rooms.Select(r => Median(figures[g]["room " + r.Scene])).Max();
            var visit = Median(figures[g]["visit of every room"]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  visit against the largest room (medians): {visit:F0} / {largest:F0} MB = {visit / largest:F2}"));
        }
    }

    // The Apartment, Escape to the home screen, play, the room list; then each room in turn and back with Escape;
    // last the first of them once more. Returns the frame to end on.
    private static int WriteVisitScript(string path)
    {
        var text = new StringBuilder("# written by bench/Desktop.Bench memory: every room of the room list in turn\n");
        var f = 300;
        text.Append(CultureInfo.InvariantCulture, $"{f} key Escape\n");
        f += 150;
        text.Append(CultureInfo.InvariantCulture, $"{f} down 640 520\n{f + 2} up 640 520\n");
        f += 150;
        text.Append(CultureInfo.InvariantCulture, $"{f} down 258 350\n{f + 2} up 258 350\n");
        // The visit starts in the Apartment; the last room is the first tapped one again, whose pictures must come back.
        var tapped = s_rooms.Skip(1).ToList();
        foreach (var room in tapped.Append(tapped[0]))
        {
            f += 200;
            text.Append(CultureInfo.InvariantCulture, $"{f} down {room.X} {room.Y}\n{f + 2} up {room.X} {room.Y}\n");
            f += RoomFrames;
            text.Append(CultureInfo.InvariantCulture, $"{f} key Escape\n");
        }
        File.WriteAllText(path, text.ToString());
        return f - 10;
    }

    // Pictures are made when they first show, so a session that looks at every part of the Apartment is measured
    // too: the view pans to the kitchen and back, goes up to the bedrooms, pans there and comes down again.
    private static void WriteLookScript(string path)
    {
        var text = new StringBuilder("# written by bench/Desktop.Bench memory: the view goes through every part of the Apartment\n");
        var f = 400;
        void Pan(int fromX, int toX, int y)
        {
            for (var i = 0; i < 4; i++, f += 80)
            {
                text.Append(CultureInfo.InvariantCulture, $"{f} drag {fromX} {y} {toX} {y} 20\n");
            }
            f += 40;
        }
        foreach (var up in new[] { true, false })
        {
            Pan(1100, 150, 60);
            Pan(150, 1100, 60);
            var (fromY, toY) = up ? (100, 650) : (650, 100);
            text.Append(CultureInfo.InvariantCulture, $"{f} drag 640 {fromY} 640 {toY} 20\n");
            f += 150;
        }
        File.WriteAllText(path, text.ToString());
    }

    private static double PeakMegabytes(string dll, string arguments)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }
        else
        {
            // The offscreen driver is not used when the tool runs under a display (see Run).
            info.Environment.Remove("SDL_VIDEODRIVER");
        }
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        var peak = 0L;
        // The high-water mark only grows: its last reading before the process ends is the peak.
        while (!p.HasExited)
        {
            peak = Math.Max(peak, HighWaterMarkKb(p.Id));
            Thread.Sleep(20);
        }
        p.WaitForExit();
        _ = output.Result;
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{dll} {arguments} ended with {p.ExitCode}:\n{err.Result}");
        }
        return peak / 1024.0;
    }

    private static long HighWaterMarkKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
    }

    private static string Summary(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"min {values.Min():F0} / median {Median(values):F0} / max {values.Max():F0} MB over {values.Count} runs");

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
}
