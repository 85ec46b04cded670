using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>
/// A play room with the drawing family's templates, found by GUID: an interactive system over x −20..20 (its scroller
/// too), its camera at z −50 and a main ground whose band is y −5..0. Templates: a 4 × 3 drawing board whose surface
/// picture is 400 × 300 pixels, a red chalk, an eraser, a rainbow chalk, a 4 × 3 sticky board, a 1 × 1 sticker, a
/// photo print, a toy camera and a magnifying glass with a 1 × 1 lens. PNGs are written by a stand-in encoder whose
/// bytes carry only a PNG header with the picture's size.
/// </summary>
internal sealed class DrawingRoom
{
    public const string BoardGuid = "d7a00000000000000000000000000001";
    public const string ChalkGuid = "d7a00000000000000000000000000002";
    public const string EraserGuid = "d7a00000000000000000000000000003";
    public const string RainbowGuid = "d7a00000000000000000000000000004";
    public const string StickyBoardGuid = "d7a00000000000000000000000000005";
    public const string StickerGuid = "d7a00000000000000000000000000006";
    public const string PhotoGuid = "d7a00000000000000000000000000007";
    public const string CameraGuid = "d7a00000000000000000000000000008";
    public const string MagnifierGuid = "d7a00000000000000000000000000009";

    private static string Svg(int w, int h) => $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect width=\"{w}\" height=\"{h}\"/></svg>";

    private DrawingRoom(TestHost host) => Host = host;

    public TestHost Host { get; }

    public InteractiveSystem System { get; private set; } = null!;

    /// <summary>The room with <paramref name="storedFile"/> as its stored scene file (none when null), loaded and settled; <paramref name="files"/> carries the storage of an earlier room over.</summary>
    public static DrawingRoom Load(string? storedFile = null, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        var content = new MemoryContentSource();
        content.Add("Sprites/DrawingTest/board.svg", "sprite", Svg(400, 300));
        content.Add("Sprites/DrawingTest/square.svg", "sprite", Svg(100, 100));
        content.Add(BoardGuid, "Templates/DrawingTest/Board", "template", """
            {"name": "Board", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [4, 3]}},
              {"type": "Dwelvo.Objects.Drawing.IODrawingBoard", "fields": {"isStatic": true, "paintable": {"ref": "Surface"},
                "mixedColors": ["#FF0000", "#0000FF"], "brush": {"brushScale": 0.05}}}],
             "children": [
              {"name": "Surface", "position": [0, 0, -0.1], "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/DrawingTest/board.svg"}}},
                {"type": "Dwelvo.Objects.Drawing.Paintable"}]}]}
            """);
        content.Add(ChalkGuid, "Templates/DrawingTest/Chalk", "template", """
            {"name": "Chalk", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.2, 0.2]}},
              {"type": "Dwelvo.Objects.Drawing.IOChalk", "fields": {"color": "#FF0000", "brushScale": 0.05, "paintOffset": [0, -0.1, 0]}}]}
            """);
        content.Add(EraserGuid, "Templates/DrawingTest/Eraser", "template", """
            {"name": "Eraser", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.4, 0.2]}},
              {"type": "Dwelvo.Objects.Drawing.IOChalk", "fields": {"isEraser": true, "brushScale": 0.1}}]}
            """);
        content.Add(RainbowGuid, "Templates/DrawingTest/Rainbow", "template", """
            {"name": "Rainbow", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.2, 0.2]}},
              {"type": "Dwelvo.Objects.Drawing.IOChalk", "fields": {"isMixedColor": true}}]}
            """);
        content.Add(StickyBoardGuid, "Templates/DrawingTest/StickyBoard", "template", """
            {"name": "Sticky Board", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [4, 3]}},
              {"type": "Dwelvo.Objects.Drawing.IOStickyBoard", "fields": {"isStatic": true}}]}
            """);
        content.Add(StickerGuid, "Templates/DrawingTest/Sticker", "template", """
            {"name": "Sticker", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1]}},
              {"type": "Dwelvo.Objects.Drawing.IOStickyObject"}]}
            """);
        content.Add(PhotoGuid, "Templates/DrawingTest/Photo", "template", """
            {"name": "Photo", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1]}},
              {"type": "Dwelvo.Objects.Drawing.IOPhoto", "fields": {"photoRenderer": {"ref": "Picture"}}}],
             "children": [
              {"name": "Picture", "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/DrawingTest/square.svg"}}}]}]}
            """);
        content.Add(CameraGuid, "Templates/DrawingTest/Camera", "template", $$$$"""
            {"name": "Toy Camera", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 0.8]}},
              {"type": "Dwelvo.Objects.Drawing.IOCamera", "fields": {"photoCamera": {"ref": "Lens"}, "photoPrefab": {"guid": "{{{{PhotoGuid}}}}"}}}],
             "children": [
              {"name": "Lens", "position": [2, 0, -40], "components": [{"type": "Camera", "fields": {"OrthographicSize": 1.5}}]}]}
            """);
        content.Add(MagnifierGuid, "Templates/DrawingTest/Magnifier", "template", """
            {"name": "Magnifier", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.4, 1]}},
              {"type": "Dwelvo.Objects.Drawing.IOMagnifyingGlass", "fields": {"glassParent": {"ref": "Glass"}, "glassTransform": {"ref": "Glass/Lens"}}}],
             "children": [
              {"name": "Glass", "position": [0, 1, 0], "children": [
                {"name": "Lens", "components": [{"type": "BoxCollider2D", "fields": {"Size": [1, 1]}}],
                 "children": [{"name": "View", "position": [0, 0, 0.5], "components": [{"type": "Camera", "fields": {"OrthographicSize": 0.25}}]}]}]}]}
            """);
        content.AddScene("Drawing", TestRooms.Scene("Drawing", wideScroller: true));

        var room = new DrawingRoom(TestRooms.Start(content, typeof(DrawingRoom), h => ImageEncoding.Of(h.Engine).Encoder = new HeaderOnlyPng()));
        if (files is not null)
        {
            foreach (var (name, bytes) in files)
            {
                StorageManager.Write(name, bytes);
            }
        }
        room.System = TestRooms.Open(room.Host, "Drawing", "rooms/drawing", storedFile);
        TestRooms.Play(room.Host, room.System, "rooms/drawing", 60);
        return room;
    }

    /// <summary>Makes a thing of <paramref name="guid"/> at <paramref name="at"/> as a rebuild would (let go there).</summary>
    public T Make<T>(string guid, Vector3 at)
        where T : IObject => TestRooms.Make<T>(Host, System, guid, at, 30);

    /// <summary>The stored photo files and their bytes.</summary>
    public Dictionary<string, byte[]> Photos() =>
        StorageManager.ListFiles(string.Empty).Where(f => f.EndsWith("_SavedScreen.png", StringComparison.Ordinal))
            .ToDictionary(f => f, f => StorageManager.ReadBytesNow(f)!);

    /// <summary>This room's content as a scene file, then the same room loaded afresh from it with the same photo files.</summary>
    public DrawingRoom SaveAndLoad() => Load(System.ExportJSON().ToJsonString(), Photos());

    /// <summary>The live components of type <typeparamref name="T"/> anywhere below the system.</summary>
    public List<T> All<T>()
        where T : Component => TestRooms.Live<T>(System);

    /// <summary>A PNG of nothing but its header: enough for the headless texture factory to read the picture's size.</summary>
    public sealed class HeaderOnlyPng : IImageEncoder
    {
        public byte[] EncodePng(TextureData pixels) => Header(pixels.Width, pixels.Height);

        public static byte[] Header(int w, int h) =>
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w, (byte)(h >> 24), (byte)(h >> 16), (byte)(h >> 8), (byte)h,
        ];
    }
}
