using System.Threading.Tasks;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// The preferences of a start whose file is read and parsed on a thread of its own while the services and the
/// window are made (see <see cref="PreferencesFile"/>): the first use, on the game's thread, takes the read over
/// (waiting for it if need be) into the <see cref="JsonPreferences"/> every later call goes to. What the first save
/// lays out with is readied aside as well.
/// </summary>
public sealed class ReadAheadPreferences : IPreferences
{
    private readonly IFileStore _files;
    private readonly ILogger _log;
    private readonly string _fileName;
    private readonly Task<PreferencesFile> _reading;
    private JsonPreferences? _taken;

    private ReadAheadPreferences(IFileStore files, ILogger log, string fileName, Task<PreferencesFile> reading)
    {
        _files = files;
        _log = log;
        _fileName = fileName;
        _reading = reading;
    }

    /// <summary>
    /// Starts reading <paramref name="fileName"/> of <paramref name="files"/> on a thread of its own; reports go
    /// to <paramref name="log"/> when the preferences are first used. Nothing else may use the file meanwhile.
    /// </summary>
    public static ReadAheadPreferences Start(IFileStore files, ILogger log, string fileName)
    {
        var reading = Aside.Run(() => PreferencesFile.Read(files, fileName));
        // Apart from the read, which the window's remembered size waits for.
        Aside.Run(JsonPreferences.PrepareLayout);
        return new ReadAheadPreferences(files, log, fileName, reading);
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) => Taken.GetInt(key, fallback);

    /// <inheritdoc />
    public void SetInt(string key, int value) => Taken.SetInt(key, value);

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f) => Taken.GetFloat(key, fallback);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Taken.SetFloat(key, value);

    /// <inheritdoc />
    public string GetString(string key, string fallback = "") => Taken.GetString(key, fallback);

    /// <inheritdoc />
    public void SetString(string key, string value) => Taken.SetString(key, value);

    /// <inheritdoc />
    public bool HasKey(string key) => Taken.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => Taken.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => Taken.DeleteAll();

    /// <inheritdoc />
    public void Save() => Taken.Save();

    private JsonPreferences Taken => _taken ??= new JsonPreferences(_files, _log, _fileName, _reading.GetAwaiter().GetResult());
}
