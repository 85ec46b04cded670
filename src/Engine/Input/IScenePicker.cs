using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// How the router looks into the scene: the main camera's screen-to-scene conversion and the colliders that lie
/// under a scene point, front to back. The engine's own picker goes through the physics world;
/// tests may set another on <see cref="InputRouter.ScenePicker"/>.
/// </summary>
public interface IScenePicker
{
    /// <summary>The scene point under <paramref name="screen"/> through the main camera; false when there is no camera.</summary>
    bool ScreenToScene(Vector2 screen, out Vector2 scene);

    /// <summary>The screen point of a scene point through the main camera; false when there is no camera.</summary>
    bool SceneToScreen(Vector2 scene, out Vector2 screen);

    /// <summary>Adds every collider under <paramref name="scene"/> that takes pointers to <paramref name="results"/>, front first. Must not allocate.</summary>
    void CollidersAt(Vector2 scene, List<Collider2D> results);
}
