using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Dwelvo.Desktop.Tests;

/// <summary>
/// Starts the real executable: under Xvfb as a window, and with no display at all on the offscreen driver.
/// It opens the Apartment through the home screen; a scripted drag carries the ball from the rug up onto the wall,
/// where it is let go, falls and bounces until it rests at the foot of the wall. The last frame is written and checked.
/// </summary>
public sealed class SmokeTests
{
    // The ball's centre in the Apartment at 1280 x 720, where the script lets it go, and where it lands.
    private const int BallX = 377;
    private const int BallY = 610;
    private const int DropX = 800;
    private const int DropY = 300;
    private const int LandY = 528;
    private const int Press = 200;

    [XvfbFact]
    public void Window_runs_scripted_frames_and_writes_the_last_one()
    {
        using var run = new Run();

        var exit = run.Start("xvfb-run", "-a -s \"-screen 0 1280x800x24\" dotnet", display: true);

        run.AssertRanTheApartment(exit);
    }

    [Fact]
    public void Runs_without_any_display_on_the_offscreen_driver()
    {
        using var run = new Run();

        var exit = run.Start("dotnet", string.Empty, display: false);

        run.AssertRanTheApartment(exit);
    }

    [Fact]
    public void Terminated_mid_room_saves_the_room_as_a_closed_window_would()
    {
        using var run = new Run();

        var (code, output) = run.TerminateAfter("Ball handled By Back Wall");

        Assert.True(code == 0, $"exit code {code}; output:\n{output}");
        Assert.Contains("SIGTERM received", output, StringComparison.Ordinal);
        var save = Path.Combine(run.Data, "Storage", "premade_rooms", "Apartment.json");
        Assert.True(File.Exists(save), "the room was not saved; output:\n" + output);
        // The ball was carried from the rug (x -4.2 in the packaged room) to the wall on the right of it.
        var ball = JsonNode.Parse(File.ReadAllText(save))!["items"]!.AsArray()
            .First(i => (string?)i!["name"] == "Ball")!;
        Assert.True((float)ball["pos"]![0]! > 0f, "the save holds the ball where it started: " + ball.ToJsonString());
    }

    [Fact]
    public void The_readme_example_carries_the_ball_as_printed_and_names_the_frame_it_writes()
    {
        using var run = new Run();
        var readme = File.ReadAllText(Path.Combine(Run.Repo, "README.md")).ReplaceLineEndings("\n");
        var command = readme.Split('\n').First(l => l.Contains("--script drag.txt", StringComparison.Ordinal));
        var frames = Regex.Match(command, @"--frames (\d+)").Groups[1].Value;
        var blocks = Regex.Matches(readme, "```text\n(.*?)```", RegexOptions.Singleline);
        File.WriteAllText(run.Script, blocks.Select(b => b.Groups[1].Value).First(b => Regex.IsMatch(b, @"^\d+ drag ", RegexOptions.Multiline)));

        var (code, output) = run.Exec("dotnet", $"\"{Run.Executable}\" --scene Apartment --frames {frames} --script \"{run.Script}\" --shot \"{run.Shot}\" --data \"{run.Data}\"", display: false);

        Assert.True(code == 0, $"exit code {code}; output:\n{output}");
        Assert.Contains($"Frame {frames} written to", output, StringComparison.Ordinal);
        Assert.Contains($"Quit after {frames} frames.", output, StringComparison.Ordinal);
        // The ball left the rug (x -4.2 in the packaged room) for the wall on the right of it.
        var save = Path.Combine(run.Data, "Storage", "premade_rooms", "Apartment.json");
        var ball = JsonNode.Parse(File.ReadAllText(save))!["items"]!.AsArray().First(i => (string?)i!["name"] == "Ball")!;
        Assert.True((float)ball["pos"]![0]! > 0f, "the example carried nothing: " + ball.ToJsonString() + "\n" + output);
    }

    [Fact]
    public void Bad_switch_gives_the_usage_and_exit_code_two()
    {
        using var run = new Run();

        var (code, output) = run.Exec("dotnet", $"\"{Run.Executable}\" --frames lots", display: false);

        Assert.Equal(2, code);
        Assert.Contains("--frames", output, StringComparison.Ordinal);
    }

    // A start that cannot work ends at once with its own exit code and a message naming what is wrong.
    [Theory]
    [InlineData("--data", "file", 4)]
    [InlineData("--content", "empty", 5)]
    public void A_start_from_an_unusable_folder_ends_with_its_exit_code_and_names_it(string option, string kind, int expected)
    {
        using var run = new Run();
        var path = Path.Combine(run.Data + "-" + kind);
        if (kind == "file")
        {
            File.WriteAllText(path, "not a folder");
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var (code, output) = run.Exec("dotnet", $"\"{Run.Executable}\" --frames 5 {option} \"{path}\"", display: false);

        Assert.True(code == expected, $"exit code {code}; output:\n{output}");
        Assert.Contains(path, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    /// <summary>One run of the executable in a scratch folder (its data folder, script and screenshot).</summary>
    private sealed class Run : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "dwelvo-smoke-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);

        public Run()
        {
            Directory.CreateDirectory(_dir);
            // The room is uncovered by frame 200 (its things are rebuilt one per frame under the loading screen);
            // the ball is carried for 40 frames, held until it has caught up with the finger, and let go at frame 270;
            // by frame 520 it has bounced to rest.
            var script = new System.Text.StringBuilder("# carry the ball onto the wall and let go\n");
            script.Append(FormattableString.Invariant($"{Press} down {BallX} {BallY}\n"));
            for (var i = 1; i <= 40; i++)
            {
                script.Append(FormattableString.Invariant($"{Press + i} move {BallX + ((DropX - BallX) * i / 40)} {BallY + ((DropY - BallY) * i / 40)}\n"));
            }
            script.Append(FormattableString.Invariant($"{Press + 70} up {DropX} {DropY}\n"));
            File.WriteAllText(Script, script.ToString());
        }

        public static string Executable
        {
            get
            {
                // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ -> src/Dwelvo.Desktop/bin/<Configuration>/<tfm>/
                var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
                var tfm = here.Name;
                var config = here.Parent!.Name;
                return Path.Combine(Repo, "src", "Dwelvo.Desktop", "bin", config, tfm, "Dwelvo.Desktop.dll");
            }
        }

        /// <summary>The repository's root folder (five levels above the test assembly).</summary>
        public static string Repo
        {
            get
            {
                var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
                return here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            }
        }

        public string Shot => Path.Combine(_dir, "shot.png");

        public string Data => Path.Combine(_dir, "data");

        public string Script => Path.Combine(_dir, "input.txt");

        public string Output { get; private set; } = string.Empty;

        public int Start(string program, string prefix, bool display)
        {
            var args = $"{prefix} \"{Executable}\" --frames 520 --scene Apartment --shot \"{Shot}\" --data \"{Data}\" --script \"{Script}\"".TrimStart();
            var (code, output) = Exec(program, args, display);
            Output = output;
            return code;
        }

        /// <summary>
        /// Runs the Apartment with the carrying script on the offscreen driver for far more frames than the script
        /// needs, and sends SIGTERM once the game has logged <paramref name="marker"/>.
        /// </summary>
        public (int Code, string Output) TerminateAfter(string marker)
        {
            Assert.True(File.Exists(Executable), "the executable is not built: " + Executable);
            var info = new ProcessStartInfo("dotnet", $"\"{Executable}\" --frames 6000 --scene Apartment --data \"{Data}\" --script \"{Script}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(info)!;
            // The game logs on standard error.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var output = new System.Text.StringBuilder();
            string? line;
            while ((line = p.StandardError.ReadLine()) is not null)
            {
                output.AppendLine(line);
                if (line.Contains(marker, StringComparison.Ordinal))
                {
                    Assert.Equal(0, Kill(p.Id, SigTerm));
                    break;
                }
            }
            output.Append(p.StandardError.ReadToEnd());
            // A guard against a hung child only; the run itself is counted in frames.
            if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                p.Kill(entireProcessTree: true);
                return (-1, output + stdout.Result + "\n(killed: no exit within three minutes)");
            }
            return (p.ExitCode, output + stdout.Result);
        }

        public (int Code, string Output) Exec(string program, string args, bool display)
        {
            Assert.True(File.Exists(Executable), "the executable is not built: " + Executable);
            var info = new ProcessStartInfo(program, args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["ALSOFT_DRIVERS"] = "null";
            if (!display)
            {
                info.Environment.Remove("DISPLAY");
                info.Environment.Remove("WAYLAND_DISPLAY");
            }
            using var p = Process.Start(info)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            // A guard against a hung child only; the run itself is counted in frames.
            if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                p.Kill(entireProcessTree: true);
                return (-1, stdout + stderr.Result + "\n(killed: no exit within three minutes)");
            }
            return (p.ExitCode, stdout + stderr.Result);
        }

        public void AssertRanTheApartment(int exit)
        {
            Assert.True(exit == 0, $"exit code {exit}; output:\n{Output}");
            Assert.True(File.Exists(Shot), "no screenshot; output:\n" + Output);
            var image = ImageResult.FromMemory(File.ReadAllBytes(Shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(DistinctColours(image) > 200, "the picture looks blank");
            // The ball (red) fell from the wall to its foot, and the rug shows where it was.
            Assert.True(RedPixelsAround(image, DropX, LandY) > 200, "no ball at the foot of the wall");
            Assert.True(RedPixelsAround(image, BallX, BallY) < 20, "the ball is still at its start");
            Assert.True(File.Exists(Path.Combine(Data, "preferences.json")), "preferences were not saved on quit");
            Assert.True(File.Exists(Path.Combine(Data, "Dwelvo.log")), "no log file in the data folder");
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(_dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        private const int SigTerm = 15;

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        /// <summary>Ball-red pixels in the 31 x 31 square around (x, y).</summary>
        private static int RedPixelsAround(ImageResult image, int x, int y)
        {
            var count = 0;
            for (var dy = -15; dy <= 15; dy++)
            {
                for (var dx = -15; dx <= 15; dx++)
                {
                    var i = (((y + dy) * image.Width) + x + dx) * 4;
                    if (image.Data[i] > 180 && image.Data[i + 1] < 110 && image.Data[i + 2] < 110)
                    {
                        count++;
                    }
                }
            }
            return count;
        }

        private static int DistinctColours(ImageResult image)
        {
            var seen = new System.Collections.Generic.HashSet<int>();
            for (var i = 0; i < image.Data.Length; i += 4 * 97)
            {
                seen.Add(image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16));
            }
            return seen.Count;
        }
    }
}
