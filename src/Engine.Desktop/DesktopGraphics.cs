using Dwelvo.Engine.Desktop.Graphics;
using Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// What the backend made once the graphics device exists: the sprite batch, a white pixel, the texture loader
/// (with the SVG raster cache in the data folder) and the fonts. Used on the render thread only.
/// </summary>
public sealed class DesktopGraphics
{
    /// <summary>Makes the GPU services for <paramref name="device"/>, reading fonts and caching rasters through <paramref name="host"/>.</summary>
    public DesktopGraphics(GraphicsDevice device, EngineHost host)
        : this(device, host.Files, host.Services.Content, host.Log, DesktopRuntime.Of(host).Packaged is { } read && ReferenceEquals(read.Source, host.Services.Content) ? read.Regular : null)
    {
    }

    /// <summary>
    /// Makes the GPU services for <paramref name="device"/>: SVG rasters cached in <paramref name="cache"/> (memory
    /// only when null), fonts read from <paramref name="content"/> (its regular face already read and checked
    /// when <paramref name="checkedRegular"/> is given).
    /// </summary>
    public DesktopGraphics(GraphicsDevice device, Dwelvo.Engine.Services.IFileStore? cache, Dwelvo.Engine.Content.IContentSource content, Dwelvo.Engine.Services.ILogger log, FontStashSharp.FontSystem? checkedRegular = null)
    {
        Device = device;
        Batch = new SpriteBatch(device);
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XnaColor.White });
        Textures = new TextureLoader(device, new RasterCache(cache, log), log);
        Fonts = new FontLibrary(content, log, checkedRegular);
    }

    /// <summary>The graphics device.</summary>
    public GraphicsDevice Device { get; }

    /// <summary>The shared sprite batch.</summary>
    public SpriteBatch Batch { get; }

    /// <summary>A 1 x 1 white texture for filled rectangles.</summary>
    public Texture2D White { get; }

    /// <summary>Loads textures from PNG, JPEG and SVG bytes.</summary>
    public TextureLoader Textures { get; }

    /// <summary>The game's fonts.</summary>
    public FontLibrary Fonts { get; }
}
