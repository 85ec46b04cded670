/*
 * Builds the running game in the Apartment with its outward services replaced, so tests can see
 * what a capture makes, encodes, saves and releases. InApartment is the way in: it starts the game
 * at home, swaps the services, loads the room and lets it settle. Tests then trigger Shot, call
 * FinishCapture to step until it is done, and read Gallery and Textures.
 */
using System.Collections.Generic;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screenshots;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Screenshots;

/// <summary>The real game in the Apartment, with a recording gallery, a stand-in PNG encoder and counted render targets.</summary>
internal sealed class ScreenshotFixture
{
    /// <summary>What the stand-in encoder returns: the PNG signature and the picture's size.</summary>
    public static byte[] PngOf(TextureData pixels) =>
        new byte[] { 0x89, 0x50, 0x4E, 0x47, (byte)(pixels.Width >> 8), (byte)pixels.Width, (byte)(pixels.Height >> 8), (byte)pixels.Height };

    private ScreenshotFixture(FlowFixture game)
    {
        Game = game;
    }

    public FlowFixture Game { get; }

    public EngineHost Engine => Game.Engine;

    public ScreenShotCamera Shot => Game.Manager.screenShotCamera!;

    public RecordingGallery Gallery { get; } = new();

    /// <summary>
    /// Stays null until InApartment fills it; the private constructor keeps others from getting a
    /// half-built fixture.
    /// </summary>
    public CountingTextures Textures { get; private set; } = null!;

    public static ScreenshotFixture InApartment()
    {
        var f = new ScreenshotFixture(FlowFixture.AtHome());
        f.Engine.Services.Gallery = f.Gallery;
        ImageEncoding.Of(f.Engine).Encoder = new StandInEncoder();
        var world = RenderWorld.Of(f.Engine);
        // Wraps the factory already in place, so textures are really made and read. This happens
        // before LoadScene, so what the room creates passes through the wrapper too.
        f.Textures = new CountingTextures(world.Textures);
        world.Textures = f.Textures;
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord());
        f.Game.Settle();
        return f;
    }

    /// <summary>Steps until the capture has ended.</summary>
    public void FinishCapture()
    {
        if (!Game.Host.StepUntil(() => !Shot.IsCapturing, 120))
        {
            // A capture still running after 120 frames fails here, rather than as a confusing
            // assert later.
            throw new System.InvalidOperationException("the capture did not end");
        }
    }

    public sealed class RecordingGallery : IGallery
    {
        public List<(string Album, string Name, byte[] Png)> Saved { get; } = new();

        public bool SaveImage(byte[] png, string album, string fileName)
        {
            // Keeps the array it was handed, not a copy, and reports success.
            Saved.Add((album, fileName, png));
            return true;
        }
    }

    public sealed class StandInEncoder : IImageEncoder
    {
        public byte[] EncodePng(TextureData pixels) => PngOf(pixels);
    }

    /// <summary>The CPU factory, counting render targets made and released.</summary>
    public sealed class CountingTextures(ITextureFactory inner) : ITextureFactory
    {
        /// <summary>
        /// Released targets stay in the list, so comparing its count with Released shows whether
        /// any is still held.
        /// </summary>
        public List<RenderTexture> Targets { get; } = new();

        public int Released { get; private set; }

        public Texture? Decode(string file, byte[] bytes) => inner.Decode(file, bytes);

        public bool Prepare(Texture texture, int maxBytes) => inner.Prepare(texture, maxBytes);

        public Texture Create(string name, TextureData pixels) => inner.Create(name, pixels);

        public RenderTexture CreateRenderTexture(string name, int width, int height)
        {
            var t = inner.CreateRenderTexture(name, width, height);
            Targets.Add(t);
            return t;
        }

        /// <summary>Reading a target throws, like a lost graphics device.</summary>
        public bool FailReads { get; set; }

        public bool ReadPixels(Texture texture, TextureData destination) =>
            FailReads ? throw new System.InvalidOperationException("device lost") : inner.ReadPixels(texture, destination);

        public void Release(Texture texture)
        {
            // Counts render targets alone, since the game also releases ordinary textures here;
            // both are passed on to the inner factory.
            if (texture is RenderTexture)
            {
                Released++;
            }
            inner.Release(texture);
        }
    }
}
