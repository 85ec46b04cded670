using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction;

/// <summary>
/// A play scene built in code for tests: a root with the interactive system and a scene-wide box, its camera at
/// z −50 with an orthographic size of 5, and a main ground object under it.
/// </summary>
internal static class PlayRoom
{
    /// <param name="rootName">Name of the root object (the system's object).</param>
    /// <param name="roomSize">The scene-wide box.</param>
    /// <param name="groundAt">Local position of the main ground's object.</param>
    /// <param name="groundSize">The ground's width and height (its band).</param>
    /// <param name="depth">The ground's depth range.</param>
    /// <param name="groundBox">Size of the ground object's own collider (the default box when null).</param>
    public static (TestHost Host, InteractiveSystem System, IEMainGround Ground) Build(
        string rootName, Vector2 roomSize, Vector3 groundAt, Vector2 groundSize, float depth, Vector2? groundBox = null)
    {
        var t = TestHost.Create(60, assemblies: typeof(IObject).Assembly);
        GameLayers.Define(t.Engine);
        var root = t.Engine.CreateObject(rootName);
        root.AddComponent<BoxCollider2D>().Size = roomSize;
        var cam = t.Engine.CreateObject("Camera", root.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -50f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var floor = t.Engine.CreateObject("Floor", root.Transform);
        floor.Transform.LocalPosition = groundAt;
        var box = floor.AddComponent<BoxCollider2D>();
        if (groundBox is { } size)
        {
            box.Size = size;
        }
        var ground = floor.AddComponent<IEMainGround>();
        ground.width = groundSize.X;
        ground.height = groundSize.Y;
        ground.depth = depth;
        var system = root.AddComponent<InteractiveSystem>();
        ground.SetISystem(system);
        return (t, system, ground);
    }
}
