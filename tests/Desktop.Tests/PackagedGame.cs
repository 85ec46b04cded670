using System;
using System.IO;
using System.Numerics;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Desktop.Tests;

/// <summary>
/// The game's own code and packaged content on a headless host (its layers, storage and content kinds set up as
/// the executable sets them), drawn by the desktop renderer into a target of the given size. Made on the render
/// thread of <see cref="GpuFixture"/>.
/// </summary>
internal sealed class PackagedGame : IDisposable
{
    private readonly DesktopGraphics _gpu;
    private readonly RenderTarget2D _target;

    public PackagedGame(DesktopGraphics gpu, int width, int height)
    {
        _gpu = gpu;
        Width = width;
        Height = height;
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no content/manifest.json above " + AppContext.BaseDirectory);
        Host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(InteractiveSystem).Assembly);
        GameLayers.Define(Engine);
        StorageManager.Bind(Engine);
        ContentKinds.RegisterAll(Engine.Assets);
        Renderer = new DesktopRenderer(Engine, gpu);
        RenderWorld.Of(Engine).SetScreenSize(width, height);
        _target = new RenderTarget2D(gpu.Device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Engine;

    public DesktopRenderer Renderer { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// A room for looking at one thing: a root with the room's collider and interactive system, its main camera
    /// at (0, <paramref name="cameraY"/>) showing <paramref name="halfHeight"/> units above and below, on black.
    /// </summary>
    public InteractiveSystem AddRoom(float cameraY, float halfHeight)
    {
        var root = Engine.CreateObject("Room");
        root.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
        var cam = Engine.CreateObject("Camera", root.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, cameraY, -50f);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        camera.BackgroundColor = Color.Black;
        return root.AddComponent<InteractiveSystem>();
    }

    /// <summary>Draws the current frame into the target, as the window's loop does after a step.</summary>
    public void DrawFrame()
    {
        Renderer.DrawFrame(_gpu.Device, _target, Width, Height);
        _gpu.Device.SetRenderTarget(null);
    }

    /// <summary>Draws the current frame and returns its premultiplied RGBA pixels; with a file name, also saves it beside the tests as PNG.</summary>
    public byte[] Draw(string? file = null)
    {
        DrawFrame();
        if (file is not null)
        {
            PngFiles.Save(_target, Path.Combine(AppContext.BaseDirectory, file));
        }
        return PngFiles.ReadPixels(_target);
    }

    public void Dispose() => _target.Dispose();
}
