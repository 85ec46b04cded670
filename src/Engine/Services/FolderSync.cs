using System;
using System.Runtime.InteropServices;

namespace Dwelvo.Engine.Services;

/// <summary>
/// Puts a folder's entries (a file renamed into it) on the disk. On Linux and macOS a folder is opened and synced
/// like a file; Windows writes the folder's entries through with the rename, so there is nothing more to do there.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Syncs <paramref name="folder"/>. A folder that cannot be opened or synced (a file system without the
    /// operation) is left as it is: the file itself was already flushed, only its survival of a power cut is at stake.
    /// </summary>
    public static bool Sync(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return true;
        }
        try
        {
            var fd = Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
            if (fd < 0)
            {
                return false;
            }
            try
            {
                return FSync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
