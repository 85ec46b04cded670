using System;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>
/// A digital twelve-hour clock label whose separator blinks: the time is written a second after start and then
/// every 0.75 s. Hours and minutes take two digits; twelve o'clock shows as 12.
/// </summary>
public class TimeClock : Component
{
    /// <summary>The label written.</summary>
    public Label? label;

    /// <summary>True when the next time is written with the separator hidden.</summary>
    [Engine.Content.NotAuthored]
    public bool blink;

    /// <summary>The separator when shown.</summary>
    public const string Separator = " : ";

    /// <summary>The separator when hidden (as wide as the shown one).</summary>
    public const string HiddenSeparator = "   ";

    /// <summary>Writes the current time into the label.</summary>
    public void Spawn()
    {
        if (label is not null)
        {
            label.Text = getTime();
        }
    }

    /// <summary>The device's local time as the label shows it; flips the blink.</summary>
    public string getTime()
    {
        var text = Format(Host.Clock.Now, blink);
        blink = !blink;
        return text;
    }

    /// <summary><paramref name="time"/> on the twelve-hour clock, the separator hidden when <paramref name="hidden"/>.</summary>
    public static string Format(DateTime time, bool hidden)
    {
        var hour = time.Hour % 12;
        if (hour == 0)
        {
            hour = 12;
        }
        return dualNumber(hour) + (hidden ? HiddenSeparator : Separator) + dualNumber(time.Minute);
    }

    /// <summary>A number with a leading "0" below 10.</summary>
    public static string dualNumber(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnStart() => InvokeRepeating(Spawn, 1f, 0.75f);
}
