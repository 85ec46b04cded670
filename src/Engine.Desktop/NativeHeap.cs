using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// The process's native heap on Linux with glibc, where the software GL driver keeps the textures. glibc keeps
/// freed memory for reuse instead of handing it back, and after the first large block is freed it serves later
/// large blocks (textures) from its heap too, where a room's pictures freed in between are scattered: the resident
/// set after a visit of every room then sits well above any one room's. <see cref="Configure"/> fixes the size
/// from which a block gets its own mapping (returned to the system the moment it is freed);
/// <see cref="HandBack"/> returns the free pages of the heap after a room change. On Linux with another C
/// library both do nothing and a start says so in one log line; other systems' allocators are left as they are.
/// </summary>
internal static unsafe class NativeHeap
{
    // mallopt's parameter numbers (malloc.h).
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // Blocks of this size and more (a picture of 256 x 128 pixels and up) are mapped on their own. glibc starts
    // there too, but raises the size to that of the largest block freed so far (up to 32 MB); set, it stays.
    private const int OwnMappingFrom = 128 * 1024;

    // Free memory at the top of the heap kept for reuse rather than handed back at once. With the threshold above
    // set, glibc keeps its default of 128 KB here: the heap's top then shrinks and grows again every frame (brk
    // calls and page faults in the GL driver's frame). What is free is handed back after each room change instead.
    private const int KeepAtTop = 32 * 1024 * 1024;

    private static delegate* unmanaged<nuint, int> s_mallocTrim;

    /// <summary>True once <see cref="Configure"/> found glibc's allocator.</summary>
    public static bool Available => s_mallocTrim != null;

    /// <summary>Sets the allocator up at the start, before the GL driver loads; logs once when there is none to set.</summary>
    public static void Configure(ILogger log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)
            || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            log.Info("Native heap: not glibc's allocator; freed texture memory is left to the C library.");
            return;
        }
        var set = (delegate* unmanaged<int, int, int>)mallopt;
        if (set(MmapThreshold, OwnMappingFrom) == 0 || set(TrimThreshold, KeepAtTop) == 0)
        {
            log.Info("Native heap: the allocator's thresholds could not be set; large blocks may stay in the heap.");
        }
        s_mallocTrim = (delegate* unmanaged<nuint, int>)trim;
    }

    /// <summary>
    /// Hands the heap's free pages back to the system (glibc's malloc_trim). Costs a walk over the heap: call it
    /// once a change has freed a room's pictures. With <paramref name="measure"/>, returns the megabytes the
    /// resident set shrank by (read from the system before and after); otherwise 0.
    /// </summary>
    public static double HandBack(bool measure)
    {
        if (s_mallocTrim == null)
        {
            return 0;
        }
        var before = measure ? ResidentMegabytes() : 0;
        s_mallocTrim(0);
        return measure ? before - ResidentMegabytes() : 0;
    }

    // VmRSS of this process, 0 when it cannot be read.
    private static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
