using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Hears the left mouse button's presses and releases as the window system sends them, through SDL's event
/// watch on the library the window already runs on. Polling the mouse once a frame loses a click whose press
/// and release fall between two frames (a touchpad tap, a quick child's click on a slow machine); the watch
/// hands each one to <see cref="PointerInput.Button"/> so <see cref="PointerInput.Poll"/> replays it.
/// SDL calls the watch while the frame loop pumps the window's events, on the game's thread.
/// Where SDL cannot be found the watch is simply off and the mouse is polled as before.
/// </summary>
internal static unsafe class MouseButtonWatch
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static PointerInput? _target;
    private static bool _installed;

    /// <summary>Sends the left button's transitions to <paramref name="target"/>; false when SDL has no event watch here.</summary>
    public static bool Install(PointerInput target)
    {
        _target = target;
        if (_installed)
        {
            return true;
        }
        if (!TryLoadSdl(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add))
        {
            return false;
        }
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(&OnEvent, IntPtr.Zero);
        _installed = true;
        return true;
    }

    /// <summary>Stops handing transitions on (the window is gone); the watch stays registered and does nothing.</summary>
    public static void Release(PointerInput target)
    {
        if (ReferenceEquals(_target, target))
        {
            _target = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var e = (MouseButtonEvent*)sdlEvent;
        if ((e->Type == MouseButtonDown || e->Type == MouseButtonUp) && e->Button == LeftButton)
        {
            _target?.Button(e->Type == MouseButtonDown, e->X, e->Y);
        }
        return 1;
    }

    // The same library file the window loaded: the loader hands back the instance already in the process.
    private static bool TryLoadSdl(out IntPtr handle)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(native, name), out handle)
                || NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out handle)
                || NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }
        handle = IntPtr.Zero;
        return false;
    }

    // SDL_MouseButtonEvent, as laid out by SDL 2.
    [StructLayout(LayoutKind.Sequential)]
    private struct MouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding;
        public int X;
        public int Y;
    }
}
