/*
 * Builds a small physics world for tests and fills it with colliders. The constructor starts the
 * host, names two layers and takes the world from that host. Box, Circle and Polygon all go
 * through Place, which creates the object and sets its layer and local transform before the
 * collider is added and sized. None of them adds a body; a test that wants motion adds one to the
 * returned collider's object.
 */
using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Physics;

/// <summary>A headless host at 50 frames a second (one fixed step per frame) with helpers that place colliders.</summary>
internal sealed class PhysicsScene
{
    public const int Interactable = 8;
    public const int Touchable = 9;

    public PhysicsScene()
    {
        Test = TestHost.Create(50);
        Host.Layers.Define(Interactable, "Layer_Interactable");
        Host.Layers.Define(Touchable, "Layer_Touchable");
        World = PhysicsWorld.Of(Host);
    }

    public TestHost Test { get; }

    public EngineHost Host => Test.Engine;

    public PhysicsWorld World { get; }

    public BoxCollider2D Box(string name, float x, float y, float w, float h, float angle = 0f, float z = 0f, int layer = 0, Transform? parent = null)
    {
        var o = Place(name, x, y, angle, z, layer, parent);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        return c;
    }

    public CircleCollider2D Circle(string name, float x, float y, float radius, float z = 0f, int layer = 0, Transform? parent = null)
    {
        var o = Place(name, x, y, 0f, z, layer, parent);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    public PolygonCollider2D Polygon(string name, float x, float y, Vector2[] points, float angle = 0f, float z = 0f, Transform? parent = null)
    {
        var o = Place(name, x, y, angle, z, 0, parent);
        var c = o.AddComponent<PolygonCollider2D>();
        c.Points = points;
        return c;
    }

    /// <summary>
    /// Position and angle are local, so with a parent, x = 1 means one unit from the parent, not
    /// from the world origin.
    /// </summary>
    public SceneObject Place(string name, float x, float y, float angle = 0f, float z = 0f, int layer = 0, Transform? parent = null)
    {
        var o = Host.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = new Vector3(x, y, z);
        o.Transform.LocalAngle = angle;
        return o;
    }

    /// <summary>
    /// An empty string gives -1, which has all 32 bits set and so selects every layer. Otherwise
    /// the names are split at commas without trimming, so a space after a comma becomes part of the
    /// next name.
    /// </summary>
    public int Mask(string layers) =>
        layers.Length == 0 ? -1 : Host.Layers.Mask(layers.Split(','));
}
