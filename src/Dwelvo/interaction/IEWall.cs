using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Services;

namespace Dwelvo.Interaction;

/// <summary>
/// A room's back wall. Something let go in front of it cannot stay in the air: it falls to the first surface below
/// it that takes it (a shelf board, a table top), else to the wall's foot at the front of the wall's depth. Things
/// that hang on walls stay where they were let go, just in front of the wall.
/// </summary>
/// <remarks>
/// The main collider, sized to <see cref="width"/> × <see cref="height"/> around the object's origin when the wall
/// initialises, is the wall's face; its bottom edge is the line things fall to. An object whose bottom is below that
/// line stands in front of the floor, not of the wall, and is left to the grounds.
/// </remarks>
public class IEWall : IEntity
{
    private const int MaxHits = 25;
    private const float SearchDistance = 1000f;

    /// <summary>Width of the wall's face, in the wall's units.</summary>
    public float width = 50f;

    /// <summary>Height of the wall's face, in the wall's units.</summary>
    public float height = 50f;

    /// <summary>How far in front of the wall its foot line lies: things fall to the wall's z − depth.</summary>
    public float depth = 50f;

    /// <summary>The move of objects that land on something from above (a bounce with the landing sound).</summary>
    [NotAuthored]
    public LerpFunction? lerpFunction;

    // The ray down from a dropped thing passes everything under it, only the first MaxHits of which are looked at:
    // the list has room for a crowded room's column of things from the start, so a drop there grows no list.
    private readonly List<RaycastHit2D> _raycastHits = new(256);
    private int _layerMask;

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.WALL;
        if (MainCollider is { } collider)
        {
            collider.Size = new Vector2(width, height);
            collider.Offset = Vector2.Zero;
        }
        lerpFunction = LerpFunction.GetGroundHitFunction();
        _layerMask = Host.Layers.Mask(InteractableLayer);
    }

    /// <summary>
    /// Hangs a wall mount where it was let go, just in front of the wall; sets a thrown ball bouncing from the wall's foot;
    /// lets anything else fall to what lies below
    /// (<see cref="HandleGroundBelow"/>). Refuses objects whose bottom is below the wall's foot.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }
        if (interactee.isWallMount)
        {
            var p = interactee.Position;
            interactee.Position = new Vector3(p.X, p.Y, Transform.Position.Z - depth / 4f);
            return true;
        }
        // A ball thrown in front of the wall bounces; one put back while the room is rebuilt comes back at rest,
        // falling to what lies below it like anything else.
        if (interactee is IBouncer ball && SceneBuilder.Instance is not { IsSceneLoading: true })
        {
            ball.SetUpSimulation(Bottom, Transform.Position.Z - depth, 0f, 0f);
            return true;
        }
        return HandleGroundBelow(interactee);
    }

    /// <summary>
    /// Looks straight down from the object for a surface that takes it from above (grounds are passed over: the
    /// floor is this wall's own foot line); when none does, the object falls to the wall's foot. Always true.
    /// </summary>
    public virtual bool HandleGroundBelow(IObject interactee)
    {
        var line = Bottom;
        var z = Transform.Position.Z - depth;
        if (FindSurfaceBelow(interactee, ref line, ref z, true))
        {
            return true;
        }
        if (interactee.isFloorMount)
        {
            interactee.DropTopToInteractorBottom(line);
        }
        else
        {
            interactee.DropTo(line, z);
        }
        return true;
    }

    /// <summary>
    /// The same downward search for a surface as <see cref="HandleGroundBelow"/>, with no furniture foot; when no
    /// surface takes the object it falls to <paramref name="bottomY"/> at the front of the wall's depth. Always true.
    /// </summary>
    public virtual bool HandleGroundBelow2(IObject interactee, float bottomY)
    {
        var line = Bottom;
        var z = Transform.Position.Z - depth;
        if (FindSurfaceBelow(interactee, ref line, ref z, false))
        {
            return true;
        }
        if (Host.Log.IsEnabled(LogLevel.Debug))
        {
            Host.Log.Debug("BT=" + bottomY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        interactee.DropTo(bottomY, Transform.Position.Z - depth);
        return true;
    }

    // Looks straight down from the object: true when a surface (not a ground: the floor is this wall's own foot
    // line) took it. With furniture on, a piece standing across the wall's foot moves the line to its own foot.
    // The object and what it carries are never their own surface.
    private bool FindSurfaceBelow(IObject interactee, ref float line, ref float z, bool furniture)
    {
        var system = ISystem;
        var origin = interactee.Position;
        var foot = line;
        var world = PhysicsWorld.Of(Host);
        // The hits come nearest first, so the first one below the foot ends the walk: the ray need reach only a
        // little past the foot (a unit, far more than any rounding of a hit's height), which keeps it to the
        // colliders near the thing's column rather than every collider of the room.
        var reach = origin.Y - foot + 1f;
        var distance = !world.ReferenceQueries && reach > 0f && reach < SearchDistance ? reach : SearchDistance;
        var count = world.Raycast(new Vector2(origin.X, origin.Y), -Vector2.UnitY, distance, _layerMask, _raycastHits);
        if (count > MaxHits)
        {
            count = MaxHits;
        }
        var footFound = false;
        for (var i = 0; i < count && system is not null; i++)
        {
            var hit = _raycastHits[i];
            // What lies below the wall's foot belongs to the storey underneath: the search ends at the foot.
            if (hit.Point.Y < foot)
            {
                break;
            }
            var entity = system.GetIEntityByInstanceId(InstanceIdOf(hit.Collider));
            if (entity is null || entity == interactee || entity.Transform.IsChildOf(interactee.Transform))
            {
                continue;
            }
            if (entity.id != ID.GROUND && interactee.onReleaseFilter.IsMatch(entity.id) && entity is IEGroundSurface surface
                && surface.OnHandleInteracteeFromTop(interactee, hit.Point))
            {
                if (Host.Log.IsEnabled(LogLevel.Info))
                {
                    Host.Log.Info(interactee.Name + " handled by " + surface.Name);
                }
                return true;
            }
            // A piece of furniture standing across the wall's foot hides the foot: a small thing that no surface
            // takes lands at the furniture's own foot, just in front of it, rather than behind it. The search goes
            // on past the piece, so that its own surfaces (a mattress, a table top) below the thing still take it.
            if (furniture && !footFound && interactee is not IOWrapper && entity is IOWrapper piece
                && piece.Bottom < foot && piece.Top > foot
                && interactee.Height < MathF.Abs(piece.Top - foot + 0.2f))
            {
                footFound = true;
                line = piece.Bottom;
                z = piece.Transform.Position.Z - 0.05f;
            }
        }
        return false;
    }
}
