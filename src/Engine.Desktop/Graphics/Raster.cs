namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>A premultiplied RGBA8 picture in memory, rows from the top.</summary>
public sealed record Raster(int Width, int Height, byte[] Pixels);
