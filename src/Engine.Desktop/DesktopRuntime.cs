using System;
using Dwelvo.Engine.Desktop.Graphics;

namespace Dwelvo.Engine.Desktop;

/// <summary>The backend's per-host state that game code may ask about (the packaged content, which drawer draws).</summary>
public sealed class DesktopRuntime
{
    private DesktopRuntime()
    {
    }

    /// <summary>What the start read of the packaged content (its manifest and checked font), or null.</summary>
    public PackagedContent? Packaged { get; set; }

    /// <summary>The desktop state of <paramref name="host"/>, made on first use.</summary>
    public static DesktopRuntime Of(EngineHost host) => host.GetOrCreate(static _ => new DesktopRuntime());

    /// <summary>The drawer of the engine's draw list for <paramref name="host"/>.</summary>
    public static Func<DesktopGraphics, IFrameDrawer> CreateDrawer(EngineHost host) => gpu => new DesktopRenderer(host, gpu);
}
