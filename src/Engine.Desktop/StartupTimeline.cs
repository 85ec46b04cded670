using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// Where a start's time goes: named marks on the way from the process start to the first drawn frame (and on to
/// the home screen taking input), written to the log at debug level as milliseconds after the process start.
/// Marks cost a timestamp each; they are converted once, when the timeline is written.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Name, long Ticks)> _marks = new();

    /// <summary>The run's timeline, started when the backend takes over from the executable's entry point.</summary>
    public static StartupTimeline Run { get; } = new();

    /// <summary>Notes that <paramref name="name"/> was reached now. Only call from the game's thread.</summary>
    public void Mark(string name) => _marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>Milliseconds from the process start to now, read from the system's record of the process.</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>
    /// The marks so far as one line ("name N ms, ..."), in milliseconds after the process start, given that
    /// <paramref name="nowSinceStart"/> milliseconds have passed since it; then forgets them, so the next line
    /// starts where this one ended.
    /// </summary>
    public string Describe(double nowSinceStart)
    {
        var now = Stopwatch.GetTimestamp();
        var text = new StringBuilder();
        foreach (var (name, ticks) in _marks)
        {
            var at = nowSinceStart - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds;
            if (text.Length > 0)
            {
                text.Append(", ");
            }
            text.Append(CultureInfo.InvariantCulture, $"{name} {at:F0} ms");
        }
        _marks.Clear();
        return text.ToString();
    }
}
