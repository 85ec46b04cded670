using System;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Services;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// Times as whole seconds from 1970-01-01 00:00:00, taken as written (no time-zone conversion): the form in
/// which small timestamps such as "LAST_ERASED_TIME" go into the preferences.
/// </summary>
public static class DateTimeExtension
{
    /// <summary>The epoch, 1970-01-01 00:00:00.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>Whole seconds from the epoch to <paramref name="time"/>, truncated towards zero.</summary>
    public static long ToUnixTime(this DateTime time) => (time.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>The epoch plus <paramref name="seconds"/>; throws when that lies outside the representable times.</summary>
    public static DateTime FromUnixTime(long seconds) => Epoch.AddSeconds(seconds);

    /// <summary>
    /// <paramref name="text"/> read as seconds from the epoch; <paramref name="fallback"/> when it is no whole number
    /// or lies outside the representable times (logged on <paramref name="log"/> when given).
    /// </summary>
    public static DateTime FromUnixTime(string? text, DateTime fallback, ILogger? log = null)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return fallback;
        }
        try
        {
            return FromUnixTime(seconds);
        }
        catch (ArgumentOutOfRangeException e)
        {
            log?.Error($"Unix time \"{text}\" is out of range ({e.Message}); using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }
    }

    /// <summary>
    /// Self-test of the two conversions: logs the time stored under "UNIX_TIME" and the current one, then stores the
    /// current one and saves the preferences.
    /// </summary>
    public static void RunReadWriteTest(EngineHost host)
    {
        var stored = host.Preferences.GetString("UNIX_TIME", "0");
        host.Log.Debug("LAST UNIX TIME : " + stored);
        host.Log.Debug("LAST DATETIME : " + FromUnixTime(stored, DateTime.MinValue, host.Log).ToString(CultureInfo.InvariantCulture));
        var now = host.Clock.Now.ToUnixTime().ToString(CultureInfo.InvariantCulture);
        host.Log.Debug("Current UNIX TIME : " + now);
        host.Preferences.SetString("UNIX_TIME", now);
        host.Preferences.Save();
    }
}
