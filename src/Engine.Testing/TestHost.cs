using System;
using System.Collections;
using System.Reflection;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Testing;

/// <summary>
/// A headless host for tests: fixed frame time, a seeded random source, sequential ids, in-memory files and
/// preferences, a recording log and a manual clock that moves with the frames. Tests step frames and wait by
/// frame counts, never by wall time.
/// </summary>
public sealed class TestHost
{
    private TestHost(EngineHost host, float frameTime, ManualClock clock, MemoryFileStore files, RecordingLogger log, IContentSource content)
    {
        Engine = host;
        FrameTime = frameTime;
        Clock = clock;
        Files = files;
        Log = log;
        Content = content;
    }

    /// <summary>The engine host under test.</summary>
    public EngineHost Engine { get; }

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>The manual wall clock (advanced by each frame).</summary>
    public ManualClock Clock { get; }

    /// <summary>The in-memory data folder.</summary>
    public MemoryFileStore Files { get; }

    /// <summary>The log.</summary>
    public RecordingLogger Log { get; }

    /// <summary>The mounted content.</summary>
    public IContentSource Content { get; }

    /// <summary>Preferences over the in-memory files.</summary>
    public IPreferences Preferences => Engine.Preferences;

    /// <summary>
    /// Makes a host running at <paramref name="framesPerSecond"/>, with content from <paramref name="content"/>
    /// (an empty in-memory source when null) and component types from <paramref name="assemblies"/>.
    /// </summary>
    public static TestHost Create(int framesPerSecond = 60, IContentSource? content = null, ulong seed = 1, params Assembly[] assemblies)
    {
        var clock = new ManualClock();
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        content ??= new MemoryContentSource();
        var services = new HostServices
        {
            Clock = clock,
            Random = new RandomStreams(seed),
            Ids = new SequentialIds(),
            Files = files,
            Preferences = new JsonPreferences(files, log),
            Log = log,
            Content = content,
        };
        var all = new Assembly[assemblies.Length + 1];
        all[0] = Assembly.GetCallingAssembly();
        assemblies.CopyTo(all, 1);
        var host = new EngineHost(services, all);
        if (content.Exists(ContentManifest.FileName))
        {
            host.Assets.Mount(content);
        }
        return new TestHost(host, 1f / framesPerSecond, clock, files, log, content);
    }

    /// <summary>A host over a content folder on disk (fixtures copied beside the test assembly).</summary>
    public static TestHost FromFolder(string folder, int framesPerSecond = 60, params Assembly[] assemblies) =>
        Create(framesPerSecond, new DirectoryContentSource(folder), 1, assemblies);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Starts <paramref name="routine"/> owned by the host and steps frames until it ends. Throws when it is
    /// still running after <paramref name="maxFrames"/> frames, so a stuck routine fails its test.
    /// </summary>
    public int RunRoutine(IEnumerator routine, int maxFrames = 600)
    {
        var r = Engine.Routines.Start(null, routine);
        var frames = 0;
        while (r.IsRunning)
        {
            if (frames >= maxFrames)
            {
                r.Stop();
                throw new TimeoutException($"Routine still running after {maxFrames} frames.");
            }
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Loads a scene of the build list (single mode) and steps until it is loaded.</summary>
    public Scenes.Scene LoadScene(string name)
    {
        var op = Engine.Scenes.LoadAsync(name, Scenes.LoadMode.Single);
        RunRoutine(WaitFor(op), 10);
        if (op.Error is not null)
        {
            throw new InvalidOperationException(op.Error);
        }
        return Engine.Scenes.GetLoaded(name)!;
    }

    private static IEnumerator WaitFor(AsyncOperation op)
    {
        yield return Wait.For(op);
    }
}
