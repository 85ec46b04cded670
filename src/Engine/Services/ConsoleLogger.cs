using System;
using System.IO;

namespace Dwelvo.Engine.Services;

/// <summary>Writes log lines to standard error, and to a text writer (a log file) when given.</summary>
public sealed class ConsoleLogger : ILogger
{
    private readonly TextWriter? _file;

    /// <summary>A logger that also appends to <paramref name="file"/> when it is not null.</summary>
    public ConsoleLogger(TextWriter? file = null, LogLevel minimum = LogLevel.Info)
    {
        _file = file;
        Minimum = minimum;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel Minimum { get; set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        Console.Error.WriteLine(line);
        if (_file is not null)
        {
            _file.WriteLine(line);
            _file.Flush();
        }
    }
}
