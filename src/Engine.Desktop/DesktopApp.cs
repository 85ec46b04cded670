using System;
using System.IO;
using System.Reflection;
using Dwelvo.Engine.Desktop.Graphics;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop;

/// <summary>Starts a desktop run: environment, services, the engine host and the window (sound opens when first needed).</summary>
public static class DesktopApp
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code for bad command-line switches.</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code when no graphics device could be made.</summary>
    public const int ExitNoGraphics = 3;

    /// <summary>Exit code when the data folder cannot be used (a file, or a folder that cannot be made or listed).</summary>
    public const int ExitDataFolder = 4;

    /// <summary>Exit code when the packaged content is broken (its manifest cannot be read, no font can be read).</summary>
    public const int ExitBrokenContent = 5;

    /// <summary>
    /// Runs the game until its window closes (or <see cref="DesktopOptions.Frames"/> are drawn) and returns the
    /// process exit code. <paramref name="gameName"/> is the game's own name: the window's title and the name of
    /// its data folder and log file. <paramref name="start"/> loads the first scene once the window and GPU
    /// services exist; component types come from <paramref name="gameAssemblies"/>.
    /// </summary>
    public static int Run(string gameName, DesktopOptions options, Action<EngineHost> start, params Assembly[] gameAssemblies)
    {
        var timeline = StartupTimeline.Run;
        timeline.Mark("backend");
        // The compile record goes first, so the methods of the last start are compiled on a spare core from here
        // on (it makes its folder in the data folder, or records nothing when the checks below fail).
        var dataPath = Path.GetFullPath(options.DataPath ?? DataFolder.Default(gameName));
        JitProfile.Start(dataPath);
        var random = DesktopServices.DrawRandomAside();
        WarmConsoleAside();
        PrepareEnvironment();
        // Both checks end before the window shows, so a start that cannot work ends with one clear message. The
        // packaged content is read, and the game's component types listed, on threads of their own while the
        // services and the (still hidden) window are made; each is handed over in one piece, before anything else
        // uses it: the content before the window shows, the types when the first scene names one (by then the GL
        // context is made as well). The randomness and the preferences file are read aside too (see DesktopServices).
        if (StartupCheck.DataFolder(dataPath) is { } dataProblem)
        {
            Console.Error.WriteLine("error: " + dataProblem);
            return ExitDataFolder;
        }
        timeline.Mark("data folder checked");
        var content = new Content.DirectoryContentSource(DesktopServices.LocateContent(options));
        var reading = PackagedContent.ReadAside(content);
        // The component types the content may name are looked up in the game's assemblies meanwhile as well.
        var types = Aside.Run(() => new Content.TypeRegistry(gameAssemblies));
        using var services = DesktopServices.Create(gameName, options, content, random);
        var log = services.Host.Log;
        NativeHeap.Configure(log);
        timeline.Mark("services");
        var host = new EngineHost(services.Host, () => types.GetAwaiter().GetResult());
        timeline.Mark("host");
        // Shut-down, Ctrl+C and a closed terminal close the window like the player would, so nothing is lost.
        using var signals = ShutdownSignals.Listen(log);
        try
        {
            // One Game per process, never disposed and made again (the native side does not survive that). Its
            // window stays hidden until it runs.
            var game = new DesktopGame(host, gameName, options, DesktopRuntime.CreateDrawer(host), start, signals);
            timeline.Mark("window object");
            var packaged = reading();
            timeline.Mark("content read");
            if (packaged.Problem is { } contentProblem)
            {
                Console.Error.WriteLine("error: " + contentProblem);
                return ExitBrokenContent;
            }
            services.Host.ContentManifest = packaged.Manifest;
            DesktopRuntime.Of(host).Packaged = packaged;
            game.Run();
            return ExitOk;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            log.Error($"No graphics device could be made ({e.Message}); is there a display (DISPLAY) or an OpenGL driver?");
            return ExitNoGraphics;
        }
    }

    /// <summary>
    /// Makes the console's error writer on a thread of its own (its encoding, its stream: several milliseconds at a
    /// process's first use), so that it is ready when the log writes the start's first line to it.
    /// </summary>
    private static void WarmConsoleAside()
    {
        Aside.Run(static () => Console.Error);
    }

    /// <summary>
    /// Picks SDL's offscreen driver when there is no display at all, so a run without a desktop (tests, CI)
    /// renders instead of failing. Must run before the first MonoGame type is touched.
    /// </summary>
    public static void PrepareEnvironment()
    {
        // Read from the environment the process started with (nothing in it has set a variable yet), so a start
        // with a display, or with a video driver chosen, calls no native code for it.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null
            && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null)
        {
            NativeEnv.Set("SDL_VIDEODRIVER", "offscreen", overwrite: false);
        }
    }
}
