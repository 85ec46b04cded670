using System;
using System.IO;
using System.Threading.Tasks;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// The real services of a desktop run: the system clock, entropy-seeded randomness, runtime GUIDs, the data
/// folder on disk with its preferences file, a log to the console and to a file named after the game (for
/// example "Dwelvo.log") in the data folder, and the packaged content folder.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    /// <summary>The log file's name in the data folder for the game named <paramref name="gameName"/> (replaced at each start; the last run's is kept as .old).</summary>
    public static string LogFileName(string gameName) => gameName + ".log";

    /// <summary>The preferences file's name in the data folder, beside "Storage/".</summary>
    public const string PreferencesFileName = "preferences.json";

    private readonly StreamWriter? _logFile;

    private DesktopServices(string dataPath, string contentPath, StreamWriter? logFile, HostServices services)
    {
        DataPath = dataPath;
        ContentPath = contentPath;
        _logFile = logFile;
        Host = services;
    }

    /// <summary>The data folder's full path.</summary>
    public string DataPath { get; }

    /// <summary>The content folder's full path.</summary>
    public string ContentPath { get; }

    /// <summary>The services to give the engine host.</summary>
    public HostServices Host { get; }

    /// <summary>
    /// Makes the services of the game named <paramref name="gameName"/> for <paramref name="options"/>: the data
    /// folder is made if missing; the content folder is the one given, else "content" beside the executable, else
    /// the nearest one above the working folder.
    /// </summary>
    public static DesktopServices Create(string gameName, DesktopOptions options) => Create(gameName, options, null);

    /// <summary>
    /// Makes the services as <see cref="Create(string, DesktopOptions)"/> does, over <paramref name="content"/>
    /// (the content folder the start located and reads) when it is given, and with the randomness of
    /// <paramref name="random"/> (see <see cref="DrawRandomAside"/>) when that is given. The preferences file is
    /// read on a thread of its own and taken over when the preferences are first used.
    /// </summary>
    public static DesktopServices Create(string gameName, DesktopOptions options, DirectoryContentSource? content, Task<RandomStreams>? random = null)
    {
        var dataPath = Path.GetFullPath(options.DataPath ?? DataFolder.Default(gameName));
        Directory.CreateDirectory(dataPath);
        var logFile = OpenLog(Path.Combine(dataPath, LogFileName(gameName)));
        ILogger log = new ConsoleLogger(logFile);
        var contentPath = content?.Root
            ?? options.ContentPath
            ?? DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? DirectoryContentSource.Locate(Directory.GetCurrentDirectory());
        if (contentPath is null)
        {
            contentPath = Path.Combine(AppContext.BaseDirectory, "content");
            log.Error($"No content folder was found beside {AppContext.BaseDirectory} or above it; the game starts empty.");
        }
        var files = new DiskFileStore(dataPath);
        var services = new HostServices
        {
            Clock = new SystemClock(),
            Random = random?.GetAwaiter().GetResult() ?? RandomStreams.FromEntropy(),
            Ids = new SystemIds(),
            Files = files,
            Preferences = ReadAheadPreferences.Start(files, log, PreferencesFileName),
            Log = log,
            Content = content ?? new DirectoryContentSource(contentPath),
        };
        log.Info($"Data folder {dataPath}; content {Path.GetFullPath(contentPath)}.");
        return new DesktopServices(dataPath, Path.GetFullPath(contentPath), logFile, services);
    }

    /// <summary>
    /// Draws the run's randomness from the system's entropy on a thread of its own, for <see cref="Create(string,
    /// DesktopOptions, DirectoryContentSource?, Task{RandomStreams}?)"/>: the first draw readies the system's
    /// cryptography (which the raster cache's file names use as well), a few milliseconds a start need not wait for.
    /// </summary>
    public static Task<RandomStreams> DrawRandomAside()
    {
        return Aside.Run(RandomStreams.FromEntropy);
    }

    /// <summary>
    /// The content folder for <paramref name="options"/>: the one given, else "content" beside the executable, else
    /// the nearest one above the working folder, else "content" beside the executable (which then has no manifest).
    /// </summary>
    public static string LocateContent(DesktopOptions options) =>
        options.ContentPath
        ?? DirectoryContentSource.Locate(AppContext.BaseDirectory)
        ?? DirectoryContentSource.Locate(Directory.GetCurrentDirectory())
        ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <inheritdoc />
    public void Dispose() => _logFile?.Dispose();

    private static StreamWriter? OpenLog(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".old", overwrite: true);
            }
            return new StreamWriter(path, append: false) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: log file {path} could not be opened ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
