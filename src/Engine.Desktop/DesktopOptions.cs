using System;
using System.Collections.Generic;
using System.Globalization;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// How the desktop game runs, from its command line: <c>--frames N</c> (quit after N frames, stepping a fixed
/// 1/60 s each and drawing as fast as the machine can), <c>--shot FILE.png</c> (write the last frame),
/// <c>--script FILE</c> (feed pointer and key events from a text file), <c>--data DIR</c> (another data folder),
/// <c>--scene NAME</c> (open that scene instead of the first) and <c>--content DIR</c> (another content folder).
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where to write the last frame as PNG, or null.</summary>
    public string? ShotPath { get; init; }

    /// <summary>A script of input events (see <see cref="Input.InputScript"/>), or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The data folder; null for the game's default one (<see cref="DataFolder.Default"/>).</summary>
    public string? DataPath { get; init; }

    /// <summary>A scene to open in place of the game's first one (by name), or null.</summary>
    public string? Scene { get; init; }

    /// <summary>The content folder; null to find it beside the executable or above it.</summary>
    public string? ContentPath { get; init; }

    /// <summary>The window's client size when no size is remembered.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>The window's client height when no size is remembered.</summary>
    public int Height { get; init; } = 720;

    /// <summary>True when the run is a fixed number of frames (tests, screenshots): fixed steps, no vsync.</summary>
    public bool IsTimedRun => Frames > 0;

    /// <summary>The usage text printed for <c>--help</c> and bad switches (named after the running executable).</summary>
    public static readonly string Usage =
        $"usage: {System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "game"} [--frames N] [--shot FILE.png] [--script FILE] [--data DIR] [--scene NAME] [--content DIR]";

    /// <summary>
    /// Reads the switches of <paramref name="args"/>. Returns false with <paramref name="error"/> set for an
    /// unknown switch, a missing value or a bad number; never throws.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string? error)
    {
        options = new DesktopOptions();
        error = null;
        int frames = 0;
        string? shot = null, script = null, data = null, content = null, scene = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "--help" or "-h")
            {
                error = Usage;
                return false;
            }
            if (i + 1 >= args.Count)
            {
                error = $"switch '{a}' needs a value. {Usage}";
                return false;
            }
            var value = args[++i];
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames))
                    {
                        error = $"--frames wants a whole number of frames, not '{value}'.";
                        return false;
                    }
                    break;
                case "--shot":
                    shot = value;
                    break;
                case "--script":
                    script = value;
                    break;
                case "--data":
                    data = value;
                    break;
                case "--scene":
                    scene = value;
                    break;
                case "--content":
                    content = value;
                    break;
                default:
                    error = $"unknown switch '{a}'. {Usage}";
                    return false;
            }
        }
        options = new DesktopOptions { Frames = frames, ShotPath = shot, ScriptPath = script, DataPath = data, ContentPath = content, Scene = scene };
        return true;
    }
}
