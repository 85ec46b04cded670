using System;
using System.IO;

namespace Dwelvo.Engine.Services;

/// <summary>
/// Writes log lines to standard error, and to a text writer (a log file) when given. The file keeps the debug
/// lines as well; the console shows progress notes, warnings and errors only.
/// </summary>
public sealed class ConsoleLogger : ILogger
{
    private readonly TextWriter? _file;

    /// <summary>A logger that also appends to <paramref name="file"/> when it is not null.</summary>
    public ConsoleLogger(TextWriter? file = null, LogLevel minimum = LogLevel.Info)
    {
        _file = file;
        Minimum = minimum;
    }

    /// <summary>Lines below this level are not shown on the console.</summary>
    public LogLevel Minimum { get; set; }

    /// <summary>Lines below this level are not written to the file.</summary>
    public LogLevel FileMinimum { get; set; } = LogLevel.Debug;

    /// <inheritdoc />
    public bool IsEnabled(LogLevel level) => level >= Minimum || (_file is not null && level >= FileMinimum);

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        var toConsole = level >= Minimum;
        var toFile = _file is not null && level >= FileMinimum;
        if (!toConsole && !toFile)
        {
            return;
        }
        var line = level switch
        {
            LogLevel.Debug => "debug: " + message,
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        if (toConsole)
        {
            Console.Error.WriteLine(line);
        }
        if (toFile)
        {
            _file!.WriteLine(line);
            _file.Flush();
        }
    }
}
