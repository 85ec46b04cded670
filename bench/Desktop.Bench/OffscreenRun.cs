using System.Diagnostics;

namespace Dwelvo.Desktop.Bench;

/// <summary>How the start-up measurements start a build: through dotnet, offscreen, silent, its output read.</summary>
internal static class OffscreenRun
{
    /// <summary>The start of <paramref name="dll"/> with <paramref name="arguments"/>, on no display and no sound device.</summary>
    public static ProcessStartInfo Of(string dll, string arguments)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        return info;
    }
}
