using System;
using Dwelvo.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture = Dwelvo.Engine.Rendering.Texture;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// The engine's texture factory on the GPU: content files become GPU textures (SVG through the raster cache),
/// painted <see cref="TextureData"/> is uploaded again whenever its version changes, render textures get a
/// stencil-capable render target on first use. Runs on the render thread, which is the engine thread here.
/// </summary>
public sealed class DesktopTextureFactory : ITextureFactory
{
    private readonly GraphicsDevice _device;
    private readonly TextureLoader _loader;
    private readonly RenderWorld? _world;

    /// <summary>
    /// A factory making textures on <paramref name="device"/> through <paramref name="loader"/>; content pictures
    /// wait while <paramref name="world"/> holds new pictures (<see cref="RenderWorld.HoldNewPictures"/>).
    /// </summary>
    public DesktopTextureFactory(GraphicsDevice device, TextureLoader loader, RenderWorld? world = null)
    {
        _device = device;
        _loader = loader;
        _world = world;
    }

    /// <inheritdoc />
    public Texture? Decode(string file, byte[] bytes)
    {
        // A picture whose raster is already made waits for its first drawing: what is hidden, out of sight or
        // in another state (the insides of a shut wardrobe, the night window by day, the rooms upstairs while the
        // camera is downstairs) holds no texture until it shows.
        if (_loader.TrySize(bytes, file, out var width, out var height))
        {
            return new Texture(file, width, height) { Handle = new PendingPicture(bytes) };
        }
        var gpu = _loader.Load(bytes, file);
        if (gpu is null)
        {
            return null;
        }
        return new Texture(file, gpu.Width, gpu.Height) { Handle = new GpuTexture(gpu, 0) };
    }

    /// <inheritdoc />
    public bool Prepare(Texture texture, int maxBytes)
    {
        if (texture.Handle is not PendingPicture pending)
        {
            return true;
        }
        if (_world is { NewPicturesHeld: true })
        {
            return false;
        }
        MakePart(texture, pending, maxBytes);
        return texture.Handle is not PendingPicture;
    }

    /// <inheritdoc />
    public Texture Create(string name, TextureData pixels)
    {
        var texture = new Texture(name, pixels.Width, pixels.Height, pixels);
        Upload(texture);
        return texture;
    }

    /// <inheritdoc />
    public RenderTexture CreateRenderTexture(string name, int width, int height) => new(name, width, height);

    /// <inheritdoc />
    public bool ReadPixels(Texture texture, TextureData destination)
    {
        var gpu = Resolve(texture);
        if (gpu is null)
        {
            if (texture.Data is null)
            {
                return false;
            }
            destination.CopyFrom(texture.Data);
            return true;
        }
        var pixels = new byte[gpu.Width * gpu.Height * 4];
        gpu.GetData(pixels);
        PixelOps.Unpremultiply(pixels);
        var w = Math.Min(destination.Width, gpu.Width);
        var h = Math.Min(destination.Height, gpu.Height);
        for (var y = 0; y < h; y++)
        {
            Array.Copy(pixels, y * gpu.Width * 4, destination.Pixels, y * destination.Width * 4, w * 4);
        }
        return true;
    }

    /// <inheritdoc />
    public void Release(Texture texture)
    {
        if (texture.Handle is GpuTexture g)
        {
            g.Texture.Dispose();
        }
        else if (texture.Handle is PendingPicture { Part: { } part })
        {
            part.Dispose();
        }
        texture.Handle = null;
    }

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> with: made from its file on its first drawing, uploaded
    /// again when its pixels changed, a render target made for a render texture. Null for a released texture without pixels.
    /// </summary>
    public Texture2D? Resolve(Texture? texture)
    {
        if (texture is null)
        {
            return null;
        }
        if (texture.Handle is GpuTexture g && !g.Texture.IsDisposed)
        {
            if (texture.Data is not null && g.Version != texture.Version)
            {
                Upload(texture);
                return ((GpuTexture)texture.Handle!).Texture;
            }
            return g.Texture;
        }
        if (texture.Handle is PendingPicture pending)
        {
            if (_world is { NewPicturesHeld: true })
            {
                return null;
            }
            MakePart(texture, pending, int.MaxValue);
            return (texture.Handle as GpuTexture)?.Texture;
        }
        if (texture is RenderTexture)
        {
            var target = new RenderTarget2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color,
                DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
            texture.Handle = new GpuTexture(target, texture.Version);
            return target;
        }
        if (texture.Data is not null)
        {
            Upload(texture);
            return ((GpuTexture)texture.Handle!).Texture;
        }
        return null;
    }

    /// <summary>The render target of <paramref name="texture"/> (made on first use).</summary>
    public RenderTarget2D? TargetOf(RenderTexture texture) => Resolve(texture) as RenderTarget2D;

    private void Upload(Texture texture)
    {
        var data = texture.Data!;
        var premultiplied = (byte[])data.Pixels.Clone();
        PixelOps.Premultiply(premultiplied);
        if (texture.Handle is GpuTexture g && !g.Texture.IsDisposed && g.Texture.Width == data.Width && g.Texture.Height == data.Height)
        {
            g.Texture.SetData(premultiplied);
            texture.Handle = g with { Version = texture.Version };
            return;
        }
        var gpu = new Texture2D(_device, data.Width, data.Height, false, SurfaceFormat.Color);
        gpu.SetData(premultiplied);
        texture.Handle = new GpuTexture(gpu, texture.Version);
    }

    // A content picture waiting for its texture: made from its cache file up to the row asked for; whole, it
    // becomes the texture to draw. One whose cache file went or changed since it was measured is made the
    // ordinary way, all at once.
    private void MakePart(Texture texture, PendingPicture pending, int maxBytes)
    {
        if (_loader.LoadPart(pending.Bytes, texture.Width, texture.Height, ref pending.Part, ref pending.NextRow, maxBytes))
        {
            if (pending.NextRow >= texture.Height)
            {
                texture.Handle = new GpuTexture(pending.Part!, texture.Version);
            }
            return;
        }
        var loaded = _loader.Load(pending.Bytes, texture.Name);
        texture.Handle = loaded is null ? null : new GpuTexture(loaded, texture.Version);
    }

    /// <summary>
    /// The backend's object in <see cref="Texture.Handle"/> of a content picture not drawn yet: its file's bytes,
    /// and the texture made of it so far with the first row still to fill.
    /// </summary>
    private sealed class PendingPicture(byte[] bytes)
    {
        public byte[] Bytes { get; } = bytes;

        public Texture2D? Part;

        public int NextRow;
    }

    /// <summary>The backend's object in <see cref="Texture.Handle"/>: the GPU texture and the pixel version it holds.</summary>
    private sealed record GpuTexture(Texture2D Texture, int Version);
}
