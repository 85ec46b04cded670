using System.Collections.Generic;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Testing;

/// <summary>Keeps every log line so tests can check what was reported.</summary>
public sealed class RecordingLogger : ILogger
{
    /// <summary>The lines in order.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Also echo lines to the console (useful while debugging a test).</summary>
    public bool Echo { get; set; }

    /// <summary>
    /// Lines below this level are not kept (and callers that ask first do not build them). Default: every line is
    /// kept; a benchmark that runs for minutes keeps warnings and errors only.
    /// </summary>
    public LogLevel Minimum { get; set; } = LogLevel.Debug;

    /// <inheritdoc />
    public bool IsEnabled(LogLevel level) => level >= Minimum;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }
        Lines.Add((level, message));
        if (Echo)
        {
            System.Console.WriteLine($"{level}: {message}");
        }
    }

    /// <summary>Number of lines at <paramref name="level"/>.</summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var l in Lines)
        {
            if (l.Level == level)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var l in Lines)
        {
            if (l.Message.Contains(text, System.StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
