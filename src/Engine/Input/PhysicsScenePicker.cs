using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Input;

/// <summary>
/// The engine's scene picker: the main camera turns screen points into scene points, and a zero-length ray on
/// the physics world finds every collider under the point, front to back (nearest the viewer first, then the
/// newer object).
/// </summary>
public sealed class PhysicsScenePicker : IScenePicker
{
    private readonly EngineHost _host;
    // Room for every collider under a point, even over a heap of things, so a press never grows it.
    private readonly List<RaycastHit2D> _hits = new(256);

    /// <summary>A picker over <paramref name="host"/>'s main camera and physics world.</summary>
    public PhysicsScenePicker(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Physics layers whose colliders take pointers (every layer unless set).</summary>
    public int LayerMask { get; set; } = -1;

    /// <inheritdoc />
    public bool ScreenToScene(Vector2 screen, out Vector2 scene)
    {
        var cam = Camera.MainOf(_host);
        if (cam is null)
        {
            scene = default;
            return false;
        }
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        scene = new Vector2(w.X, w.Y);
        return true;
    }

    /// <inheritdoc />
    public bool SceneToScreen(Vector2 scene, out Vector2 screen)
    {
        var cam = Camera.MainOf(_host);
        if (cam is null)
        {
            screen = default;
            return false;
        }
        var s = cam.WorldToScreenPoint(new Vector3(scene, 0f));
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    /// <inheritdoc />
    public void CollidersAt(Vector2 scene, List<Collider2D> results)
    {
        PhysicsWorld.Of(_host).Raycast(scene, Vector2.Zero, 0f, LayerMask, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            results.Add(_hits[i].Collider);
        }
        // The kept buffer holds no colliders between presses: the last press's scene may be unloaded before the next.
        _hits.Clear();
    }
}
