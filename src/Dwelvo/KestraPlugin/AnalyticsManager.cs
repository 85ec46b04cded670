using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dwelvo.Engine;
using Dwelvo.Engine.Services;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// Analytics events. On a desktop nothing leaves the machine: each event becomes one JSON line of
/// "Analytics/events.jsonl" in the data folder. Events are written as UTF-8 into a buffer that is reused, and the
/// buffer is added to the end of the file every <see cref="FlushEvery"/> events and when the game pauses or quits,
/// so a busy scene neither rewrites the file nor makes garbage on every pick-up. A file that would grow past
/// <see cref="MaxBytes"/> becomes "Analytics/events.old.jsonl" (replacing the one before) and a new one starts.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>The events file inside the data folder.</summary>
    public const string EventsFile = "Analytics/events.jsonl";

    /// <summary>Where a full events file goes when a new one starts.</summary>
    public const string OldEventsFile = "Analytics/events.old.jsonl";

    /// <summary>The size past which the events file is set aside and a new one started.</summary>
    public const int MaxBytes = 512 * 1024;

    /// <summary>Events gathered before the file is written.</summary>
    public const int FlushEvery = 64;

    private static EngineHost? s_host;

    // The lines not yet in the file, and the event being built (copied over when it is sent).
    private static readonly ArrayBufferWriter<byte> s_pending = new(16 * 1024);
    private static readonly ArrayBufferWriter<byte> s_event = new(1024);
    private static readonly Utf8JsonWriter s_json = new(s_event);
    private static int s_pendingEvents;
    private static int s_open;
    private static int s_serial;
    private static bool s_writeFailed;

    static AnalyticsManager() => StaticInstances.Register(() =>
    {
        s_host = null;
        Reset();
    });

    /// <summary>Connects the analytics to the running host (its clock and data folder).</summary>
    public static void Bind(EngineHost host)
    {
        s_host = host;
        Reset();
    }

    private static void Reset()
    {
        s_pending.Clear();
        s_pendingEvents = 0;
        s_open = 0;
        s_writeFailed = false;
    }

    /// <summary>Writes the gathered events to the file (called on pause and quit). Nothing to write does nothing.</summary>
    public static void Flush()
    {
        var host = s_host;
        if (host is null || s_pendingEvents == 0)
        {
            return;
        }
        try
        {
            var length = host.Files.Length(EventsFile);
            if (length > 0 && length + s_pending.WrittenCount > MaxBytes)
            {
                host.Files.Move(EventsFile, OldEventsFile);
            }
            host.Files.Append(EventsFile, s_pending.WrittenSpan);
            s_pending.Clear();
            s_pendingEvents = 0;
            s_writeFailed = false;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The events stay in memory and go with the next write; a folder that refuses every write is reported
            // once, and what waits is bounded: past the file's own size limit the waiting events are let go.
            if (!s_writeFailed)
            {
                host.Log.Warning($"Analytics events not written to {EventsFile}: {e.Message}");
            }
            s_writeFailed = true;
            if (s_pending.WrittenCount > MaxBytes)
            {
                s_pending.Clear();
                s_pendingEvents = 0;
            }
        }
    }

    /// <summary>The events kept, oldest first, as JSON lines: those in the events file, then those not yet written.</summary>
    public static IReadOnlyList<string> SentLines
    {
        get
        {
            var lines = new List<string>();
            if (s_host is not { } host)
            {
                return lines;
            }
            string? written = null;
            try
            {
                written = host.Files.ReadText(EventsFile);
            }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Only what is still waiting can be shown.
            }
            var text = (written ?? string.Empty) + Encoding.UTF8.GetString(s_pending.WrittenSpan);
            lines.AddRange(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            return lines;
        }
    }

    private static int Begin(string name)
    {
        var host = s_host;
        if (host is null)
        {
            // Not bound to a running game (a room built on its own): there is no file to go to, so the event is not kept.
            return 0;
        }
        // An event left unsent (its builder dropped) is simply overwritten.
        s_event.ResetWrittenCount();
        s_json.Reset(s_event);
        s_json.WriteStartObject();
        s_json.WritePropertyName("event");
        WriteCleaned(name, asName: false);
        Span<char> time = stackalloc char[40];
        if (host.Clock.UtcNow.TryFormat(time, out var written, "O", CultureInfo.InvariantCulture))
        {
            s_json.WriteString("time", time[..written]);
        }
        s_json.WriteStartObject("parameters");
        s_open = ++s_serial == 0 ? ++s_serial : s_serial;
        return s_open;
    }

    private static void AddParameter(int serial, string name, ReadOnlySpan<char> value)
    {
        if (serial == 0 || serial != s_open)
        {
            return;
        }
        WriteCleaned(name, asName: true);
        s_json.WriteStringValue(value);
    }

    private static void End(int serial)
    {
        if (serial == 0 || serial != s_open)
        {
            return;
        }
        s_open = 0;
        s_json.WriteEndObject();
        s_json.WriteEndObject();
        s_json.Flush();
        s_pending.Write(s_event.WrittenSpan);
        s_pending.GetSpan(1)[0] = (byte)'\n';
        s_pending.Advance(1);
        if (++s_pendingEvents >= FlushEvery)
        {
            Flush();
        }
    }

    // Names are trimmed and every space becomes an underscore, written straight into the event without a new string.
    private static void WriteCleaned(string text, bool asName)
    {
        Span<char> buffer = stackalloc char[128];
        var trimmed = (text ?? string.Empty).AsSpan().Trim();
        var cleaned = trimmed.Length <= buffer.Length ? buffer[..trimmed.Length] : new char[trimmed.Length];
        trimmed.CopyTo(cleaned);
        cleaned.Replace(' ', '_');
        if (asName)
        {
            s_json.WritePropertyName(cleaned);
        }
        else
        {
            s_json.WriteStringValue(cleaned);
        }
    }

    /// <summary>
    /// One analytics event: made with its name, filled with <see cref="Add(string, object?)"/>, handed on with
    /// <see cref="Send"/>. Names and parameter names are trimmed and every space becomes an underscore. A value
    /// type written straight into the analytics buffer: building and sending an event allocates nothing. Only the
    /// newest event is being built at a time: starting another before sending one lets the first go.
    /// </summary>
    public readonly struct Builder
    {
        private readonly int _serial;

        /// <summary>Starts an event called <paramref name="eventName"/>.</summary>
        public Builder(string eventName)
        {
            _serial = Begin(eventName);
        }

        /// <summary>Adds a text parameter; returns the same builder.</summary>
        public Builder Add(string parameterName, string? value) => Add(parameterName, value.AsSpan());

        /// <summary>Adds a text parameter from characters the caller put together; returns the same builder.</summary>
        public Builder Add(string parameterName, ReadOnlySpan<char> value)
        {
            Note(parameterName, value);
            AddParameter(_serial, parameterName, value);
            return this;
        }

        /// <summary>Adds a parameter written with the invariant culture; returns the same builder.</summary>
        public Builder Add(string parameterName, object? value)
        {
            if (value is string text)
            {
                return Add(parameterName, text);
            }
            Span<char> buffer = stackalloc char[64];
            if (value is ISpanFormattable formattable && formattable.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
            {
                Note(parameterName, buffer[..written]);
                AddParameter(_serial, parameterName, buffer[..written]);
                return this;
            }
            return Add(parameterName, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
        }

        /// <summary>Hands the event to the analytics service.</summary>
        public void Send() => End(_serial);

        // The developer note of every parameter, for the log file, only where a log keeps developer detail.
        private static void Note(string parameterName, ReadOnlySpan<char> value)
        {
            if (s_host?.Log is { } log && log.IsEnabled(LogLevel.Debug))
            {
                log.Debug(parameterName.Trim().Replace(' ', '_') + "," + value.ToString());
            }
        }
    }
}
