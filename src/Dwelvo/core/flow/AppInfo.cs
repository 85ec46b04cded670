using System.Reflection;

namespace Dwelvo.Core.Flow;

/// <summary>The app's product name and version, as the feedback form, the player info and the uploader report them.</summary>
public static class AppInfo
{
    /// <summary>The product name.</summary>
    public const string ProductName = "Dwelvo";

    /// <summary>The version of the running game (the game assembly's informational version, without a build suffix).</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var assembly = typeof(AppInfo).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info.Substring(0, plus) : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
