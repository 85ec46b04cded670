using System;
using System.ComponentModel;
using System.Diagnostics;
using Dwelvo.Engine.Services;

namespace Dwelvo.Desktop;

/// <summary>
/// Hands a checked address to the system's own opener (xdg-open on Linux, open on macOS, explorer on Windows),
/// started directly with the address as its single argument: no shell sees it.
/// </summary>
public sealed class SystemBrowserOpener : IUrlOpener
{
    private readonly ILogger _log;

    /// <summary>An opener that logs to <paramref name="log"/>.</summary>
    public SystemBrowserOpener(ILogger log)
    {
        _log = log;
    }

    /// <summary>The opener program of this operating system.</summary>
    public static string Command =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <inheritdoc />
    public bool Open(string url)
    {
        var start = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not start {Command} for a link: {e.Message}.");
            return false;
        }
    }
}
