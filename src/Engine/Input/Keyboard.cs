using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Input;

/// <summary>
/// Key state for game code: which keys are held, which went down or up in this frame, and whether "back"
/// (Escape or the system back key) was pressed in this frame. Updated by the <see cref="InputRouter"/> in the
/// input phase; read it in update callbacks of the same frame.
/// </summary>
public sealed class Keyboard
{
    private static readonly int s_count = Enum.GetValues<Key>().Length;
    private readonly EngineHost _host;
    private readonly bool[] _down = new bool[s_count];
    private readonly long[] _pressedFrame = new long[s_count];
    private readonly long[] _releasedFrame = new long[s_count];
    private readonly List<char> _text = new();
    private long _backFrame = -1;
    private long _textFrame = -1;

    internal Keyboard(EngineHost host)
    {
        _host = host;
        Array.Fill(_pressedFrame, -1);
        Array.Fill(_releasedFrame, -1);
    }

    /// <summary>The host's keyboard state (made with the router).</summary>
    public static Keyboard Of(EngineHost host) => InputRouter.Of(host).Keyboard;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsDown(Key key) => Valid(key) && _down[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down (OS repeats do not count).</summary>
    public bool WasPressed(Key key) => Valid(key) && _pressedFrame[(int)key] == _host.Time.FrameCount;

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public bool WasReleased(Key key) => Valid(key) && _releasedFrame[(int)key] == _host.Time.FrameCount;

    /// <summary>
    /// True in the frame Escape or the back key went down: once per press, however long it is held and
    /// however many repeats the OS sends. Screens close on it.
    /// </summary>
    public bool BackPressed => _backFrame == _host.Time.FrameCount;

    /// <summary>Characters typed in this frame, in order (they also go to the focused input field only).</summary>
    public IReadOnlyList<char> TextThisFrame => _textFrame == _host.Time.FrameCount ? _text : Array.Empty<char>();

    /// <summary>Records a key event; returns true when it was a fresh press (not a repeat).</summary>
    internal bool Apply(in RawKeyEvent e)
    {
        var frame = _host.Time.FrameCount;
        if (e.Key == Key.None)
        {
            if (_textFrame != frame)
            {
                _text.Clear();
                _textFrame = frame;
            }
            _text.Add(e.Character);
            return false;
        }
        if (!Valid(e.Key))
        {
            return false;
        }
        var i = (int)e.Key;
        if (e.IsDown)
        {
            if (_down[i])
            {
                return false;
            }
            _down[i] = true;
            _pressedFrame[i] = frame;
            if (e.Key is Key.Escape or Key.Back)
            {
                _backFrame = frame;
            }
            return true;
        }
        if (_down[i])
        {
            _down[i] = false;
            _releasedFrame[i] = frame;
        }
        return false;
    }

    /// <summary>Releases every held key (the window lost focus, so releases will never arrive).</summary>
    internal void ReleaseAll()
    {
        var frame = _host.Time.FrameCount;
        for (var i = 0; i < _down.Length; i++)
        {
            if (_down[i])
            {
                _down[i] = false;
                _releasedFrame[i] = frame;
            }
        }
    }

    private static bool Valid(Key key) => (uint)key < (uint)s_count && key != Key.None;
}
