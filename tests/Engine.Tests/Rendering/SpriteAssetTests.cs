/*
 * Checks how sprite and texture assets are loaded from content entries, how they are released, and
 * what bad input leads to. The asset tests fill a MemoryContentSource, create a TestHost on it and
 * call RenderWorld.Of before loading through the engine's Assets. Failures are checked by the
 * returned value together with the host's log lines. The last test uses the headless texture
 * factory directly, without a host.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.RenderModel;

public class SpriteAssetTests
{
    /// <summary>
    /// Width and height differ from the viewBox by a factor of ten, and only the height carries a
    /// unit, so a texture of 120 x 80 shows that the two attributes set the size.
    /// </summary>
    private const string Ball = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"80px\" viewBox=\"0 0 12 8\"><circle cx=\"6\" cy=\"4\" r=\"4\"/></svg>";

    [Fact]
    public void A_sprite_entry_reads_its_pivot_ppu_border_and_the_svg_size()
    {
        var content = new MemoryContentSource();
        content.Add("Sprites/Objects/ball.svg", "sprite", Ball, new JsonObject
        {
            ["pivot"] = new JsonArray(0.5, 0),
            ["ppu"] = 40,
            ["border"] = new JsonArray(1, 2, 3, 4),
        });
        content.Add("Sprites/Objects/ballTex.svg", "texture", Ball);
        var t = TestHost.Create(content: content);
        RenderWorld.Of(t.Engine);

        var sprite = t.Engine.Assets.Load<Sprite>("Sprites/Objects/ball.svg");

        Assert.NotNull(sprite);
        Assert.Equal(120, sprite.Texture.Width);
        Assert.Equal(80, sprite.Texture.Height);
        // At 40 pixels per unit, 120 x 80 pixels give 3 x 2 units; the pivot at half the width and
        // zero height then puts the local rect's corner at (-1.5, 0).
        Assert.Equal(new Vector2(3, 2), sprite.Size);
        Assert.Equal(new Rect(-1.5f, 0, 3, 2), sprite.LocalRect);
        Assert.Equal(new Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        var texture = t.Engine.Assets.Load<Texture>("Sprites/Objects/ballTex.svg");
        Assert.Equal(120, texture!.Width);
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void Letting_go_of_unused_assets_announces_it_once_the_pictures_nothing_held_are_gone()
    {
        var content = new MemoryContentSource();
        content.Add("Sprites/Objects/ball.svg", "sprite", Ball);
        var t = TestHost.Create(content: content);
        RenderWorld.Of(t.Engine);
        // Only a weak reference comes back, so the test itself does not keep the texture alive.
        var ball = LoadedAndDropped(t);
        bool? goneWhenAnnounced = null;
        // The handler records whether the texture is already gone at the moment of the event; the
        // value stays null, and the assertion fails, if the event is not raised.
        t.Engine.Assets.UnusedUnloaded += () => goneWhenAnnounced = !ball.TryGetTarget(out _);

        t.Engine.Assets.UnloadUnused();

        // The backend hands the freed memory back on this announcement: the texture must be collected by then.
        Assert.True(goneWhenAnnounced);
    }

    /// <summary>
    /// Without NoInlining the loaded sprite could end up in a temporary of the calling test and
    /// stay reachable during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference<Texture> LoadedAndDropped(TestHost t) =>
        new(t.Engine.Assets.Load<Sprite>("Sprites/Objects/ball.svg")!.Texture);

    [Fact]
    public void Bad_settings_fall_back_to_defaults_and_bad_files_give_no_sprite_each_with_a_log_line()
    {
        var content = new MemoryContentSource();
        // Each of the two unusable settings costs one log line and falls back to its default: a
        // centred pivot and 100 pixels per unit. The picture gives no size and ends up 1 pixel
        // wide.
        content.Add("Sprites/odd.svg", "sprite", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", new JsonObject
        {
            ["pivot"] = "bottom",
            ["ppu"] = -3,
        });
        content.Add("Sprites/broken.png", "sprite", "not a png");
        content.Add("Sprites/gone.svg", "sprite", Ball);
        // The entry stays listed while its file is gone, which must be reported as missing, unlike
        // the broken png, which is found but cannot be decoded.
        content.RemoveFile("Sprites/gone.svg");
        var t = TestHost.Create(content: content);
        RenderWorld.Of(t.Engine);

        var odd = t.Engine.Assets.Load<Sprite>("Sprites/odd.svg");
        Assert.NotNull(odd);
        Assert.Equal(new Vector2(0.5f, 0.5f), odd.Pivot);
        Assert.Equal(100f, odd.PixelsPerUnit);
        Assert.Equal(1, odd.Texture.Width);
        Assert.Equal(2, t.Log.Lines.Count);

        Assert.Null(t.Engine.Assets.Load<Sprite>("Sprites/broken.png"));
        Assert.Contains(t.Log.Lines, l => l.Message.Contains("broken.png") && l.Message.Contains("decoded"));
        Assert.Null(t.Engine.Assets.Load<Sprite>("Sprites/gone.svg"));
        Assert.Contains(t.Log.Lines, l => l.Message.Contains("gone.svg") && l.Message.Contains("missing"));
    }

    [Fact]
    public void The_headless_factory_reads_png_sizes_and_keeps_painted_pixels()
    {
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 44, 0, 0, 0, 7, 8, 6, 0, 0, 0 };
        var factory = new CpuTextureFactory();

        var decoded = factory.Decode("a.png", png);
        Assert.Equal((300, 7), (decoded!.Width, decoded.Height));

        var data = new TextureData(2, 2);
        data.SetPixel(1, 0, Color.FromHex("#FF7B6B"));
        var painted = factory.Create("paint", data);
        // Reading into a fresh buffer makes sure the colour comes from the created texture; the
        // pixel that was not painted reads back as clear.
        var back = new TextureData(2, 2);
        Assert.True(factory.ReadPixels(painted, back));
        Assert.Equal("#FF7B6BFF", back.GetPixel(1, 0).ToHex());
        Assert.Equal(Color.Clear, back.GetPixel(0, 1));
    }
}
