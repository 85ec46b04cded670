using System;
using Dwelvo.Core;
using Dwelvo.Engine.Desktop;

namespace Dwelvo.Desktop;

/// <summary>The game's executable: reads the switches and hands over to the desktop backend.</summary>
public static class Program
{
    /// <summary>Entry point; see <see cref="DesktopOptions"/> for the switches.</summary>
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return DesktopApp.ExitUsage;
        }
        return DesktopApp.Run(options, GameBootstrap.Start, typeof(GameBootstrap).Assembly);
    }
}
