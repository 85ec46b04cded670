using System;
using System.Collections.Generic;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// Makes its object move under the host's <see cref="PhysicsWorld"/>: gravity, forces, velocity and
/// collisions of its own object's non-trigger colliders against the other non-trigger colliders in the world.
/// Meant for the few objects that bounce and roll (a ball, a floating tube).
/// </summary>
/// <remarks>
/// <para>The world steps bodies in <see cref="FramePhase.FixedStep"/>, after the components' fixed updates:
/// velocity gains gravity and forces, drag slows it, the object moves, then overlaps are pushed apart and
/// the velocity along each contact bounces by <see cref="Bounciness"/> and slides under <see cref="Friction"/>.
/// The body writes its object's world x, y and z-angle; z stays as it was. Moving the transform yourself
/// between steps teleports the body.</para>
/// <para>The body turns about its object's origin. Colliders on child objects are not part of the body and
/// never collide with it.</para>
/// </remarks>
public sealed class Rigidbody2D : Component
{
    private readonly List<Collider2D> _colliders = new();
    private Vector2 _force;
    private float _torque;
    private float _mass = 1f;

    /// <summary>Dynamic, kinematic or static (see <see cref="BodyType2D"/>).</summary>
    public BodyType2D BodyType { get; set; } = BodyType2D.Dynamic;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Turning speed in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplier on the world's <see cref="PhysicsWorld.Gravity"/> (0 floats, negative rises).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass in kilograms; values at or below zero are taken as a tiny positive mass.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value;
    }

    /// <summary>Linear damping per second (0 = none): each step velocity is divided by 1 + Drag × step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Restitution of contacts, 0 (no bounce) to 1 (no loss); with two bodies the larger counts.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient of contacts (0 = ice); with two bodies their geometric mean counts.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>When false the body neither moves nor collides; its colliders stay in queries.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>When true the body never turns.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Adds a force (newtons, world axes) for the next fixed step; forces are cleared after each step.</summary>
    public void AddForce(Vector2 force) => _force += force;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/> (dynamic bodies only).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (BodyType == BodyType2D.Dynamic)
        {
            Velocity += impulse * InverseMass;
        }
    }

    /// <summary>Adds a torque (counter-clockwise positive) for the next fixed step.</summary>
    public void AddTorque(float torque) => _torque += torque;

    internal List<Collider2D> Colliders => _colliders;

    internal int WorldIndex { get; set; } = -1;

    internal float InverseMass => BodyType == BodyType2D.Dynamic ? 1f / MathF.Max(_mass, 1e-6f) : 0f;

    internal Vector2 Force => _force;

    internal float Torque => _torque;

    internal void ClearForces()
    {
        _force = Vector2.Zero;
        _torque = 0f;
    }

    /// <summary>Joins the host's physics world and claims the live colliders of its object.</summary>
    protected internal override void OnEnable() => PhysicsWorld.Of(Host).Register(this);

    /// <summary>Leaves the host's physics world; its colliders become plain colliders.</summary>
    protected internal override void OnDisable() => PhysicsWorld.Of(Host).Unregister(this);
}
