using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Microsoft.Xna.Framework.Graphics;
using Texture = Dwelvo.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Dwelvo.Desktop.Bench;

/// <summary>
/// 1,000 rotated, tinted sprites from 4 textures in 8 sorting orders, drawn into a 1280 x 720 target: once
/// through the engine (render world build, sort, draw list, the desktop renderer) and once as the same quads
/// handed straight to a sprite batch. The ratio of the two is the engine's drawing overhead (goal: 1.3 at most).
/// Each operation is one frame and ends by reading a pixel back, so the GPU work is inside the measurement.
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBench
{
    private const int Count = 1000;
    private const int Width = 1280;
    private const int Height = 720;
    private BenchGame _game = null!;
    private TestHost _host = null!;
    private DesktopRenderer _renderer = null!;
    private RenderTarget2D _target = null!;
    private RenderTarget2D _probe = null!;
    private Texture2D[] _bare = null!;
    private (int Texture, XnaVector2 Position, float Rotation, XnaColor Color, int Order)[] _quads = null!;
    private readonly XnaColor[] _pixel = new XnaColor[1];

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame(); // makes the device on this thread
        var device = _game.GraphicsDevice;
        var gpu = new DesktopGraphics(device, null, new Dwelvo.Engine.Testing.MemoryContentSource(), new RecordingLogger());
        _host = TestHost.Create(60, null, 1, typeof(SpriteDrawBench).Assembly);
        _renderer = new DesktopRenderer(_host.Engine, gpu);
        RenderWorld.Of(_host.Engine).SetScreenSize(Width, Height);
        _target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        _probe = new RenderTarget2D(device, 1, 1);

        var cam = _host.Engine.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 3.6f; // 100 px per unit at 720 px

        var textures = new Texture[4];
        _bare = new Texture2D[4];
        for (var t = 0; t < textures.Length; t++)
        {
            var data = new TextureData(48, 48);
            data.Fill(new Color(0.25f * (t + 1), 1f - (0.2f * t), 0.5f, 1f));
            textures[t] = _renderer.Textures.Create("t" + t, data);
            _bare[t] = _renderer.Textures.Resolve(textures[t])!;
        }
        var random = new Random(7);
        _quads = new (int, XnaVector2, float, XnaColor, int)[Count];
        for (var i = 0; i < Count; i++)
        {
            var t = random.Next(4);
            var x = (float)((random.NextDouble() * 12.0) - 6.0);
            var y = (float)((random.NextDouble() * 6.4) - 3.2);
            var angle = (float)(random.NextDouble() * Math.PI * 2.0);
            var order = random.Next(8);
            var o = _host.Engine.CreateObject("sprite" + i);
            o.Transform.LocalPosition = new Vector3(x, y, 0f);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(textures[t], pivot: new Vector2(0.5f, 0.5f));
            r.Color = new Color(1f, 0.9f, 0.8f, 1f);
            r.SortingOrder = order;
            // The same quad in target pixels (y down, clockwise rotation), centred on its pivot.
            _quads[i] = (t, new XnaVector2(640f + (x * 100f), 360f - (y * 100f)), -angle, new XnaColor(1f, 0.9f, 0.8f, 1f), order);
        }
        Array.Sort(_quads, static (a, b) => a.Order.CompareTo(b.Order));
        _host.Step();
    }

    [Benchmark(Description = "1000 sprites through the engine")]
    public XnaColor Engine()
    {
        _host.Engine.Step(1f / 60f);
        _renderer.DrawFrame(_game.GraphicsDevice, _target, Width, Height);
        return Finish();
    }

    [Benchmark(Baseline = true, Description = "1000 sprites with bare SpriteBatch calls")]
    public XnaColor BareSpriteBatch()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        device.Clear(XnaColor.CornflowerBlue);
        var batch = _bareBatch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var origin = new XnaVector2(24f, 24f);
        for (var i = 0; i < _quads.Length; i++)
        {
            ref readonly var q = ref _quads[i];
            batch.Draw(_bare[q.Texture], q.Position, null, q.Color, q.Rotation, origin, 1f, SpriteEffects.None, 0f);
        }
        batch.End();
        return Finish();
    }

    private SpriteBatch? _bareBatch;

    /// <summary>Waits for the frame: one pixel of it is copied into a 1 x 1 target and read (reading the whole frame would cost more than drawing it).</summary>
    private XnaColor Finish()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_probe);
        var batch = _bareBatch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_target, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), new Microsoft.Xna.Framework.Rectangle(640, 360, 1, 1), XnaColor.White);
        batch.End();
        device.SetRenderTarget(null);
        _probe.GetData(_pixel);
        return _pixel[0];
    }

    /// <summary>A game that is never run: its device is made by one frame on the benchmark's thread.</summary>
    private sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        public BenchGame()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 64,
                PreferredBackBufferHeight = 64,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
                SynchronizeWithVerticalRetrace = false,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
        }
    }
}
