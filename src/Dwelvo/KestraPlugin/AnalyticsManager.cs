using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json.Nodes;
using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// Analytics events. On a desktop nothing leaves the machine: each event becomes one JSON line of
/// "Analytics/events.jsonl" in the data folder, which keeps its newest <see cref="MaxLines"/> lines. Events are
/// gathered in memory and written every <see cref="FlushEvery"/> events and when the game pauses or quits, so a
/// busy scene never rewrites the file on every pick-up.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>The events file inside the data folder.</summary>
    public const string EventsFile = "Analytics/events.jsonl";

    /// <summary>Lines kept in the events file.</summary>
    public const int MaxLines = 2000;

    /// <summary>Events gathered before the file is written.</summary>
    public const int FlushEvery = 64;

    private static EngineHost? s_host;
    private static readonly List<string> s_lines = new();
    private static bool s_loaded;
    private static int s_pending;
    private static bool s_writeFailed;

    static AnalyticsManager() => StaticInstances.Register(() =>
    {
        s_host = null;
        s_lines.Clear();
        s_loaded = false;
        s_pending = 0;
    });

    /// <summary>Connects the analytics to the running host (its clock and data folder).</summary>
    public static void Bind(EngineHost host)
    {
        s_host = host;
        s_loaded = false;
        s_pending = 0;
        s_writeFailed = false;
        s_lines.Clear();
    }

    /// <summary>Writes the gathered events to the file (called on pause and quit). Nothing to write does nothing.</summary>
    public static void Flush()
    {
        var host = s_host;
        if (host is null || s_pending == 0)
        {
            return;
        }
        s_pending = 0;
        var text = new StringBuilder();
        foreach (var line in s_lines)
        {
            text.Append(line).Append('\n');
        }
        try
        {
            host.Files.WriteText(EventsFile, text.ToString());
            s_writeFailed = false;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The events stay in memory and go with the next write; a folder that refuses every write is reported once.
            if (!s_writeFailed)
            {
                host.Log.Warning($"Analytics events not written to {EventsFile}: {e.Message}");
            }
            s_writeFailed = true;
        }
    }

    /// <summary>Every event sent in this run, oldest first, as JSON lines.</summary>
    public static IReadOnlyList<string> SentLines => s_lines;

    internal static void Record(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var host = s_host;
        if (host is null)
        {
            // Not bound to a running game (a room built on its own): there is no file to go to, and binding
            // starts from the file anyway, so the event is not kept.
            return;
        }
        var evt = new JsonObject
        {
            ["event"] = name,
            ["time"] = host.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        };
        var p = new JsonObject();
        foreach (var (k, v) in parameters)
        {
            p[k] = v;
        }
        evt["parameters"] = p;
        if (!s_loaded)
        {
            s_loaded = true;
            try
            {
                var existing = host.Files.ReadText(EventsFile);
                if (existing is not null)
                {
                    s_lines.InsertRange(0, existing.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                }
            }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
            {
                host.Log.Warning($"Analytics file {EventsFile} unreadable ({e.Message}); starting a new one.");
            }
        }
        s_lines.Add(evt.ToJsonString());
        if (s_lines.Count > MaxLines)
        {
            s_lines.RemoveRange(0, s_lines.Count - MaxLines);
        }
        if (++s_pending >= FlushEvery)
        {
            Flush();
        }
    }

    /// <summary>
    /// One analytics event: made with its name, filled with <see cref="Add"/>, handed on with <see cref="Send"/>.
    /// Names and parameter names are trimmed and every space becomes an underscore.
    /// </summary>
    public sealed class Builder
    {
        private readonly List<KeyValuePair<string, string>> _parameters = new();
        private string _name;

        /// <summary>Starts an event called <paramref name="eventName"/>.</summary>
        public Builder(string eventName)
        {
            _name = Clean(eventName);
        }

        /// <summary>Adds a parameter; returns the same builder.</summary>
        public Builder Add(string parameterName, object? value)
        {
            var key = Clean(parameterName);
            var text = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
            s_host?.Log.Debug(key + "," + text);
            _parameters.Add(new KeyValuePair<string, string>(key, text));
            return this;
        }

        /// <summary>Hands the event to the analytics service and empties the builder.</summary>
        public void Send()
        {
            Record(_name, _parameters);
            _parameters.Clear();
            _name = string.Empty;
        }

        private static string Clean(string text) => (text ?? string.Empty).Trim().Replace(' ', '_');
    }
}
