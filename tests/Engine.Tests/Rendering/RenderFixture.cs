using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

/// <summary>A headless host with a main camera at (0, 0, -50) and helpers to place 1 x 1 unit sprites.</summary>
internal sealed class RenderFixture
{
    public RenderFixture(int screenWidth = 2048, int screenHeight = 1152)
    {
        Test = TestHost.Create();
        World = RenderWorld.Of(Host);
        World.SetScreenSize(screenWidth, screenHeight);
        var cam = new SceneObject(Host, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -50);
        Camera = cam.AddComponent<Camera>();
        Texture = new Texture("square", 100, 100);
        Square = Sprite.Create(Texture, name: "square");
    }

    public TestHost Test { get; }

    public EngineHost Host => Test.Engine;

    public RenderWorld World { get; }

    public Camera Camera { get; }

    public Texture Texture { get; }

    /// <summary>100 x 100 px, pivot in the centre: one world unit square.</summary>
    public Sprite Square { get; }

    public SpriteRenderer AddSprite(string name, Vector3 position = default, string layer = SortingLayerTable.Default, int order = 0, Transform? parent = null, Sprite? sprite = null)
    {
        var o = Host.CreateObject(name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Square;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>Steps one frame (the world builds in pre-render) and records what would be drawn.</summary>
    public RecordingRenderer Frame()
    {
        Test.Step();
        return new RecordingRenderer().Capture(Host);
    }

    /// <summary>The object names of the main camera's items in draw order, space-separated.</summary>
    public string MainOrder() => string.Join(' ', Frame().PassOf(Camera).OwnerNames());
}
