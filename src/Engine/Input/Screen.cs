using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Input;

/// <summary>
/// The window as game and UI code see it: its size in pixels and its safe area. The size is the render world's
/// (<see cref="RenderWorld.SetScreenSize"/>), so cameras and canvases always agree; the backend sets it through
/// <see cref="SetSize"/> at start and after every resize, and canvases rescale at the next layout.
/// </summary>
/// <remarks>
/// Screen coordinates everywhere in the engine are window pixels with the origin at the top-left corner and
/// y growing downwards, as the backend reports pointer positions. The safe area uses the same convention.
/// </remarks>
public sealed class Screen
{
    private readonly RenderWorld _world;
    private Rect? _safeAreaOverride;

    private Screen(EngineHost host)
    {
        _world = RenderWorld.Of(host);
    }

    /// <summary>Window width in pixels (2048 until the backend reports the real size).</summary>
    public int Width => _world.ScreenWidth;

    /// <summary>Window height in pixels (1152 until the backend reports the real size).</summary>
    public int Height => _world.ScreenHeight;

    /// <summary>Increases whenever the safe area override changes (size changes are seen by comparing the size).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The area free of notches and system bars, in screen pixels (top-left origin). On a desktop it is the
    /// whole window unless a test or the backend sets <see cref="SafeAreaOverride"/>.
    /// </summary>
    public Rect SafeArea => _safeAreaOverride ?? new Rect(0, 0, Width, Height);

    /// <summary>Replaces the safe area (tests, or a backend that knows of insets); null restores the whole window.</summary>
    public Rect? SafeAreaOverride
    {
        get => _safeAreaOverride;
        set
        {
            _safeAreaOverride = value;
            Version++;
        }
    }

    /// <summary>The host's screen, made on first use.</summary>
    public static Screen Of(EngineHost host) => host.GetOrCreate(static h => new Screen(h));

    /// <summary>
    /// Called by the backend with the window's client size in pixels (at start and after each resize); the same
    /// as <see cref="RenderWorld.SetScreenSize"/>. Sizes below 1 become 1. Call it between frames.
    /// </summary>
    public void SetSize(int width, int height) => _world.SetScreenSize(width, height);
}
