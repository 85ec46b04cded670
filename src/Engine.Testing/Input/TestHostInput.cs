using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Testing.Input;

/// <summary>Scripted input on a <see cref="TestHost"/>: pointers, keys, text and the window size.</summary>
public static class TestHostInput
{
    private static readonly ConditionalWeakTable<TestHost, Dictionary<int, ScriptedPointer>> s_pointers = new();

    /// <summary>The scripted mouse (pointer -1) of <paramref name="host"/>.</summary>
    public static ScriptedPointer Mouse(this TestHost host) => Pointer(host, -1);

    /// <summary>Scripted touch point <paramref name="id"/> (0..9) of <paramref name="host"/>.</summary>
    public static ScriptedPointer Touch(this TestHost host, int id) => Pointer(host, id);

    /// <summary>The scripted pointer <paramref name="id"/> (one instance per host and id).</summary>
    public static ScriptedPointer Pointer(this TestHost host, int id)
    {
        var map = s_pointers.GetOrCreateValue(host);
        if (!map.TryGetValue(id, out var p))
        {
            p = new ScriptedPointer(host, id);
            map.Add(id, p);
        }
        return p;
    }

    /// <summary>Presses <paramref name="key"/> and steps <paramref name="frames"/> frames.</summary>
    public static void KeyDown(this TestHost host, Key key, int frames = 1)
    {
        InputQueue.Of(host.Engine).KeyDown(key);
        host.Step(frames);
    }

    /// <summary>Releases <paramref name="key"/> and steps <paramref name="frames"/> frames.</summary>
    public static void KeyUp(this TestHost host, Key key, int frames = 1)
    {
        InputQueue.Of(host.Engine).KeyUp(key);
        host.Step(frames);
    }

    /// <summary>Presses and releases <paramref name="key"/>, a frame each.</summary>
    public static void PressKey(this TestHost host, Key key)
    {
        host.KeyDown(key);
        host.KeyUp(key);
    }

    /// <summary>Types <paramref name="text"/> (all characters in one frame), as the OS text input delivers it.</summary>
    public static void TypeText(this TestHost host, string text, int frames = 1)
    {
        InputQueue.Of(host.Engine).Text(text);
        host.Step(frames);
    }

    /// <summary>Sets the window size as the backend does on a resize (takes effect at the next layout).</summary>
    public static void SetScreenSize(this TestHost host, int width, int height) => Screen.Of(host.Engine).SetSize(width, height);
}
