using System;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;
using Microsoft.Xna.Framework.Graphics;
using Texture = Dwelvo.Engine.Rendering.Texture;

namespace Dwelvo.Desktop.Tests;

/// <summary>
/// The one offscreen game of the test process, shared by every render test (a second game in one process
/// crashes the offscreen driver). Tests run their whole body on its render thread through <see cref="Run"/>.
/// </summary>
public sealed class GpuFixture
{
    /// <summary>Starts (or finds) the process's offscreen game.</summary>
    public GpuFixture()
    {
        // Before anything opens the sound device: OpenAL's null device, so sound tests run without a sound card.
        NativeEnv.Set("ALSOFT_DRIVERS", "null", overwrite: false);
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        Game = OffscreenGame.Shared(device => new DesktopGraphics(device, null, new DirectoryContentSource(content), new RecordingLogger()));
    }

    /// <summary>The shared game.</summary>
    public OffscreenGame Game { get; }

    /// <summary>Runs <paramref name="body"/> on the render thread with a fresh scene (see <see cref="Scene"/>).</summary>
    public void Run(Action<Scene> body) => Game.Invoke(g => body(new Scene(g.Gpu)));

    /// <summary>
    /// A headless host drawn by the desktop renderer into a 100 x 100 target; the camera shows one world unit
    /// (100 pixels per unit) centred on the origin, on a black background.
    /// </summary>
    public sealed class Scene
    {
        /// <summary>Target size in pixels.</summary>
        public const int Size = 100;

        private RenderTarget2D? _target;

        internal Scene(DesktopGraphics gpu)
        {
            Gpu = gpu;
            Host = TestHost.Create(60, null, 1, typeof(GpuFixture).Assembly);
            Renderer = new DesktopRenderer(Host.Engine, gpu);
            RenderWorld.Of(Host.Engine).SetScreenSize(Size, Size);
            Camera = AddCamera("Main", null);
        }

        /// <summary>The GPU services.</summary>
        public DesktopGraphics Gpu { get; }

        /// <summary>The headless engine host.</summary>
        public TestHost Host { get; }

        /// <summary>The renderer under test.</summary>
        public DesktopRenderer Renderer { get; }

        /// <summary>The main camera.</summary>
        public Camera Camera { get; }

        /// <summary>Adds a camera drawing into <paramref name="target"/> (the screen when null).</summary>
        public Camera AddCamera(string name, RenderTexture? target)
        {
            var o = Host.Engine.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            if (target is null)
            {
                o.Tag = Camera.MainCameraTag;
            }
            var camera = o.AddComponent<Camera>();
            camera.OrthographicSize = 0.5f;
            camera.BackgroundColor = Color.Black;
            camera.TargetTexture = target;
            return camera;
        }

        /// <summary>A texture of <paramref name="w"/> x <paramref name="h"/> filled by <paramref name="fill"/>(x, y) (y from the top).</summary>
        public Texture Texture(int w, int h, Func<int, int, Color> fill)
        {
            var data = new TextureData(w, h);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    data.SetPixel(x, y, fill(x, y));
                }
            }
            return Renderer.Textures.Create("test", data);
        }

        /// <summary>A sprite renderer of a <paramref name="px"/>-pixel square texture, centred at <paramref name="at"/> (world units).</summary>
        public SpriteRenderer Square(string name, Color color, int px = 50, Vector2 at = default, int order = 0, float z = 0f, Texture? texture = null)
        {
            var o = Host.Engine.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(at, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(texture ?? Texture(px, px, (_, _) => Color.White), pivot: new Vector2(0.5f, 0.5f));
            r.Color = color;
            r.SortingOrder = order;
            return r;
        }

        /// <summary>Steps one frame and draws it; returns the target's straight RGBA pixels.</summary>
        public TextureData Draw()
        {
            Host.Step();
            _target ??= new RenderTarget2D(Gpu.Device, Size, Size, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
            Renderer.DrawFrame(Gpu.Device, _target, Size, Size);
            Gpu.Device.SetRenderTarget(null);
            var pixels = PngFiles.ReadPixels(_target);
            PixelOps.Unpremultiply(pixels);
            var data = new TextureData(Size, Size);
            pixels.CopyTo(data.Pixels, 0);
            return data;
        }
    }
}

/// <summary>Every render test class joins this collection, so they share the one game and never run at once.</summary>
[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "gpu";
}
