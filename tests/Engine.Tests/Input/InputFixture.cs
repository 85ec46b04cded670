using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.Input;

/// <summary>
/// A headless window of 2048 x 1152 with a main camera at the origin (100 pixels per unit, so the window centre
/// 1024, 576 is scene point 0, 0) and one screen canvas at the reference size (canvas unit = pixel).
/// </summary>
internal sealed class InputFixture
{
    public InputFixture()
    {
        Host = TestHost.Create();
        var cam = Host.Engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        Canvas = UIBuilder.Canvas(Host.Engine);
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = new();

    public static Vector2 Center => new(1024f, 576f);

    /// <summary>A scene object with a box collider of <paramref name="size"/> units at <paramref name="at"/> that records its pointer events.</summary>
    public SceneObject SceneThing(string name, Vector2 at, Vector2 size)
    {
        var o = Host.Engine.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        o.AddComponent<PointerRecorder>().Log = Log;
        return o;
    }

    /// <summary>Adds a recorder to <paramref name="o"/> writing into <see cref="Log"/>.</summary>
    public PointerRecorder Record(SceneObject o)
    {
        var r = o.AddComponent<PointerRecorder>();
        r.Log = Log;
        return r;
    }
}
