using System;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Input;

/// <summary>
/// The window as the engine sees it: its size in pixels and its safe area. The backend sets the size at start
/// and on every resize; canvases rescale and rect transforms recompute at the next layout.
/// </summary>
/// <remarks>
/// Screen coordinates everywhere in the engine are window pixels with the origin at the top-left corner and
/// y growing downwards, as the backend reports pointer positions. The safe area uses the same convention.
/// </remarks>
public sealed class Screen
{
    private UIRect? _safeAreaOverride;

    private Screen()
    {
    }

    /// <summary>Window width in pixels (2048 until the backend reports the real size).</summary>
    public int Width { get; private set; } = 2048;

    /// <summary>Window height in pixels (1152 until the backend reports the real size).</summary>
    public int Height { get; private set; } = 1152;

    /// <summary>Increases whenever the size or the safe area changes; layout compares it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The area free of notches and system bars, in screen pixels (top-left origin). On a desktop it is the
    /// whole window unless a test or the backend sets <see cref="SafeAreaOverride"/>.
    /// </summary>
    public UIRect SafeArea => _safeAreaOverride ?? new UIRect(0, 0, Width, Height);

    /// <summary>Replaces the safe area (tests, or a backend that knows of insets); null restores the whole window.</summary>
    public UIRect? SafeAreaOverride
    {
        get => _safeAreaOverride;
        set
        {
            _safeAreaOverride = value;
            Version++;
        }
    }

    /// <summary>The host's screen, made on first use.</summary>
    public static Screen Of(EngineHost host) => host.GetOrCreate(static _ => new Screen());

    /// <summary>
    /// Called by the backend with the window's client size in pixels (at start and after each resize).
    /// Sizes below 1 are raised to 1 so that scale factors stay finite. Must be called between frames.
    /// </summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
    }
}
