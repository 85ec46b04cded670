using Dwelvo.Core.Screens;
using Dwelvo.Engine.Testing;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.KestraPlugin;

/// <summary>A grown-up at the year-of-birth gate that is the current screen.</summary>
internal static class Gate
{
    // The check waits 0.5 s, a pass 0.5 s more; a wrong year shakes for 26 frames and rests 0.5 s.
    public const int CheckFrames = 90;

    /// <summary>The gate on screen (fails the test when there is none).</summary>
    public static ParentalGateAge Current() => Assert.IsType<ParentalGateAge>(ScreenManager.CurrentScreen);

    /// <summary>Types <paramref name="year"/> on the keypad and lets the check run.</summary>
    public static void Type(TestHost host, int year)
    {
        var gate = Current();
        foreach (var digit in year.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            gate.ButtonPressed(digit - '0');
        }
        host.Step(CheckFrames);
    }

    /// <summary>A grown-up of thirty passes the gate.</summary>
    public static void Pass(TestHost host) => Type(host, host.Clock.Now.Year - 30);

    /// <summary>A child types its own year, is asked again, and closes the gate.</summary>
    public static void Refuse(TestHost host)
    {
        Type(host, host.Clock.Now.Year - 5);
        Current().Exit();
        host.Step();
    }

    /// <summary>Passes when <paramref name="pass"/>, else refuses.</summary>
    public static void Answer(TestHost host, bool pass)
    {
        if (pass)
        {
            Pass(host);
        }
        else
        {
            Refuse(host);
        }
    }
}
