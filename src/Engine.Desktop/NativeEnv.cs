using System;
using System.Runtime.InteropServices;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// Sets environment variables that native code (SDL, OpenAL Soft) reads with getenv. On Unix,
/// <see cref="Environment.SetEnvironmentVariable(string, string)"/> only changes .NET's own copy, which native code never sees.
/// </summary>
public static class NativeEnv
{
    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);

    /// <summary>
    /// Sets <paramref name="name"/> for native and managed code alike; an existing value is kept unless
    /// <paramref name="overwrite"/>. Call before the first MonoGame type is touched: SDL and OpenAL read at init.
    /// </summary>
    public static void Set(string name, string value, bool overwrite = true)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            if (overwrite || Environment.GetEnvironmentVariable(name) is null)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
            return;
        }
        if (!overwrite && Get(name) is not null)
        {
            return;
        }
        _ = SetEnv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>The variable as native code sees it, or null.</summary>
    public static string? Get(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return Environment.GetEnvironmentVariable(name);
        }
        var p = GetEnv(name);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }
}
