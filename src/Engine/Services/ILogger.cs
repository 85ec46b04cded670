namespace Dwelvo.Engine.Services;

/// <summary>The engine's log. Lines name the object, the asset id and the fallback taken.</summary>
public interface ILogger
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);

    /// <summary>
    /// Whether lines at <paramref name="level"/> are kept anywhere. A caller that builds a line only to log it asks
    /// first, so a line nobody keeps costs nothing. Default: every level is kept.
    /// </summary>
    bool IsEnabled(LogLevel level) => true;

    /// <summary>Writes a line of developer detail (the log file keeps it; the console does not show it).</summary>
    void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an informational line.</summary>
    void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    void Error(string message) => Write(LogLevel.Error, message);
}
