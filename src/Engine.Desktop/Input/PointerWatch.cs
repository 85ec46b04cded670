using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>
/// Hears the left mouse button's presses and releases and the fingers on a touch screen as the window system
/// sends them, through SDL's event watch on the library the window already runs on. Polling the mouse once a
/// frame loses a click whose press and release fall between two frames (a touchpad tap, a quick child's click on
/// a slow machine); the watch hands each one to <see cref="PointerInput"/> so <see cref="PointerInput.Poll"/>
/// replays it. The mouse's moves are heard too: the polled position can stay where a drag's first move left it
/// while the pointer travels on. The window's framework reads no fingers itself: they reach the game only
/// through here. Button and motion events carry SDL's mark for those it made from a touch, so
/// <see cref="PointerInput"/> can drop them; fingers of devices that are not touch screens (trackpads, the mouse
/// posing as a finger) are left out, the system moves the mouse for those.
/// SDL calls the watch while the frame loop pumps the window's events, on the game's thread.
/// Where SDL cannot be found the watch is simply off and the mouse is polled as before (a finger is then the
/// system's mouse copy of it).
/// </summary>
internal sealed unsafe class PointerWatch : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const byte LeftButton = 1;

    // The `which` of mouse events SDL made from a touch (SDL_TOUCH_MOUSEID).
    private const uint TouchMouseId = uint.MaxValue;

    // The touch device of finger events SDL made from the mouse (SDL_MOUSE_TOUCHID).
    private const long MouseTouchId = -1;

    // SDL_TOUCH_DEVICE_DIRECT: a touch screen, with window-relative positions.
    private const int DirectTouch = 0;

    private readonly PointerInput _target;
    private readonly delegate* unmanaged[Cdecl]<long, int> _touchDeviceType;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _removeWatch;

    // What SDL hands back to the watch with each event: the watch's way back to this window's input, so nothing
    // of it is kept in statics and a later window's watch hears only for that window.
    private GCHandle _self;

    private PointerWatch(PointerInput target, IntPtr touchDeviceType, IntPtr removeWatch)
    {
        _target = target;
        _touchDeviceType = (delegate* unmanaged[Cdecl]<long, int>)touchDeviceType;
        _removeWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)removeWatch;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>
    /// Starts sending the left button's transitions and the fingers to <paramref name="target"/>, until the watch
    /// is disposed; null when SDL has no event watch here.
    /// </summary>
    public static PointerWatch? Install(PointerInput target)
    {
        if (!TryLoadSdl(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var remove))
        {
            return null;
        }
        NativeLibrary.TryGetExport(sdl, "SDL_GetTouchDeviceType", out var type);
        var watch = new PointerWatch(target, type, remove);
        // Without the device's kind a finger cannot be told from a trackpad's: the system's mouse copy stays.
        target.HearsFingers = watch._touchDeviceType != null;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(&OnEvent, GCHandle.ToIntPtr(watch._self));
        return watch;
    }

    /// <summary>Stops hearing events (the window is gone). SDL calls the watch no more once this returns.</summary>
    public void Dispose()
    {
        if (!_self.IsAllocated)
        {
            return;
        }
        _removeWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (GCHandle.FromIntPtr(userData).Target is not PointerWatch watch)
        {
            return 1;
        }
        var type = *(uint*)sdlEvent;
        if (type == MouseButtonDown || type == MouseButtonUp)
        {
            var e = (MouseButtonEvent*)sdlEvent;
            if (e->Button == LeftButton)
            {
                watch._target.Button(type == MouseButtonDown, e->X, e->Y, e->Which == TouchMouseId);
            }
        }
        else if (type == MouseMotion)
        {
            var m = (MouseMotionEvent*)sdlEvent;
            watch._target.Motion(m->X, m->Y, m->Which == TouchMouseId);
        }
        else if ((type == FingerDown || type == FingerUp || type == FingerMotion) && watch._touchDeviceType != null)
        {
            var f = (TouchFingerEvent*)sdlEvent;
            if (f->TouchId != MouseTouchId && watch._touchDeviceType(f->TouchId) == DirectTouch)
            {
                var phase = type == FingerDown ? PointerPhase.Down : type == FingerUp ? PointerPhase.Up : PointerPhase.Move;
                watch._target.Finger(phase, f->FingerId, f->X, f->Y);
            }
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

    // SDL_MouseMotionEvent, as laid out by SDL 2 (the position is in window pixels).
    [StructLayout(LayoutKind.Sequential)]
    private struct MouseMotionEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public uint State;
        public int X;
        public int Y;
        public int XRel;
        public int YRel;
    }

    // SDL_TouchFingerEvent, as laid out by SDL 2 (positions are fractions of the window).
    [StructLayout(LayoutKind.Sequential)]
    private struct TouchFingerEvent
    {
        public uint Type;
        public uint Timestamp;
        public long TouchId;
        public long FingerId;
        public float X;
        public float Y;
        public float Dx;
        public float Dy;
        public float Pressure;
        public uint WindowId;
    }
}
