using System;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>A digital 24-hour clock label: hours as they are, minutes in two digits ("13:05", "9:30").</summary>
public class IEClock : Component
{
    /// <summary>The label written.</summary>
    public Label? timer;

    private int _shown = -1;

    /// <summary><paramref name="time"/> as the clock shows it.</summary>
    public static string Format(DateTime time) =>
        time.Hour.ToString(CultureInfo.InvariantCulture) + ":" + time.Minute.ToString("00", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (timer is null)
        {
            return;
        }
        var now = Host.Clock.Now;
        // The label changes once a minute; writing it every step would make a new text each time.
        var minuteOfDay = now.Hour * 60 + now.Minute;
        if (minuteOfDay != _shown)
        {
            _shown = minuteOfDay;
            timer.Text = Format(now);
        }
    }
}
