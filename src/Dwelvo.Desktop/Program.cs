using System;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screenshots;
using Dwelvo.Core.Web;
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
        // The game reaches the web and the browser only through these two.
        WebServices.Http = DesktopHttpClient.Of(host);
        WebServices.UrlOpener = new SystemBrowserOpener(host.Log);
        // Saved screenshots go to the pictures folder.
        ScreenShotCamera.Gallery = new PicturesFolderGallery(host.Log);
        GameBootstrap.Start(host, scene);
    }
}
