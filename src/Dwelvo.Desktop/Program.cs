using System;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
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
        return DesktopApp.Run(GameBootstrap.GameName, options, host => Start(host, options.Scene), typeof(GameBootstrap).Assembly);
    }

    private static void Start(EngineHost host, string? scene)
    {
        // The platform services the game reaches through its host: the web, the system's browser for outward
        // links (behind the grown-up gate) and the pictures folder for saved screenshots.
        host.Services.Http = DesktopHttpClient.Of(host);
        host.Services.UrlOpener = new SystemBrowserOpener(host.Log);
        host.Services.Gallery = new PicturesFolderGallery(host.Log);
        GameBootstrap.Start(host, scene);
    }
}
