using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>Fixed-step body integration and contact response.</summary>
public sealed partial class PhysicsWorld
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// Advances every simulated body by <paramref name="dt"/> seconds: integrate, then resolve contacts.
    /// The host calls it once per fixed step; tests and tools may call it directly.
    /// </summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            Integrate(_bodies[i], dt);
        }
        var passes = Math.Max(1, SolverIterations);
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (IsMoving(b) && b.BodyType == BodyType2D.Dynamic)
                {
                    SolveContacts(b, pass == 0, dt);
                }
            }
        }
    }

    private static bool IsMoving(Rigidbody2D b) => b.IsLive && b.Simulated && b.BodyType != BodyType2D.Static;

    private void Integrate(Rigidbody2D b, float dt)
    {
        if (!IsMoving(b))
        {
            b.ClearForces();
            return;
        }
        var v0 = b.Velocity;
        var w0 = b.AngularVelocity * DegToRad;
        var v = v0;
        var w = w0;
        if (b.BodyType == BodyType2D.Dynamic)
        {
            v += (Gravity * b.GravityScale + b.Force * b.InverseMass) * dt;
            w += b.Torque * InverseInertia(b) * dt;
            v /= 1f + MathF.Max(0f, b.Drag) * dt;
            w /= 1f + MathF.Max(0f, b.AngularDrag) * dt;
        }
        if (b.FreezeRotation)
        {
            w = 0f;
        }
        b.ClearForces();
        b.Velocity = v;
        b.AngularVelocity = w * RadToDeg;
        // The mean of the step's start and end velocity moves the body: exact under constant gravity, so
        // flight heights do not depend on the step length.
        var move = (v0 + v) * (0.5f * dt);
        var turn = (w0 + w) * 0.5f * dt;
        var t = b.Transform;
        if (move != Vector2.Zero)
        {
            var p = t.Position;
            t.Position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
        }
        if (turn != 0f)
        {
            t.Angle += turn * RadToDeg;
        }
    }

    private void SolveContacts(Rigidbody2D a, bool firstPass, float dt)
    {
        var own = a.Colliders;
        for (var k = 0; k < own.Count; k++)
        {
            var ca = own[k];
            if (ca.IsTrigger || !ca.IsLive)
            {
                continue;
            }
            for (var i = 0; i < _colliders.Count; i++)
            {
                var cb = _colliders[i];
                var b = cb.AttachedBody;
                if (b == a || cb.IsTrigger || !cb.IsLive)
                {
                    continue;
                }
                if (b is not null)
                {
                    if (!b.Simulated)
                    {
                        continue;
                    }
                    // A pair of dynamic bodies is solved once, from the body that joined the world first.
                    if (b.BodyType == BodyType2D.Dynamic && b.IsLive && b.WorldIndex < a.WorldIndex)
                    {
                        continue;
                    }
                }
                if (!ca.Bounds.Intersects(cb.Bounds) || cb.Transform.IsChildOf(a.Transform))
                {
                    continue;
                }
                if (Contact(ca, cb, out var normal, out var depth, out var point))
                {
                    Resolve(a, b is { BodyType: BodyType2D.Dynamic } && b.IsLive ? b : null, b, normal, depth, point, firstPass, dt);
                }
            }
        }
    }

    /// <summary>Contact between two shapes; <paramref name="normal"/> points from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    private static bool Contact(Collider2D a, Collider2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        if (a.IsCircle)
        {
            return b.IsCircle
                ? ShapeMath.CircleCircleContact(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius, out normal, out depth, out point)
                : ShapeMath.CirclePolygonContact(a.WorldCenter, a.WorldRadius, b.WorldPoints, out normal, out depth, out point);
        }
        if (b.IsCircle)
        {
            var hit = ShapeMath.CirclePolygonContact(b.WorldCenter, b.WorldRadius, a.WorldPoints, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        if (!a.IsConvex || !b.IsConvex)
        {
            normal = default;
            depth = 0f;
            point = default;
            return false;
        }
        return ShapeMath.PolygonContact(a.WorldPoints, b.WorldPoints, out normal, out depth, out point);
    }

    /// <summary>
    /// Pushes body <paramref name="a"/> out along <paramref name="n"/> and applies the bounce and friction impulses.
    /// <paramref name="dynamicB"/> is the other body when it is dynamic too (pushed the other way);
    /// <paramref name="bodyB"/> is the other collider's body of any type, for its velocity and material.
    /// </summary>
    private void Resolve(Rigidbody2D a, Rigidbody2D? dynamicB, Rigidbody2D? bodyB, Vector2 n, float depth, Vector2 point, bool firstPass, float dt)
    {
        var invMa = a.InverseMass;
        var invIa = InverseInertia(a);
        var invMb = dynamicB?.InverseMass ?? 0f;
        var invIb = dynamicB is null ? 0f : InverseInertia(dynamicB);
        var moverB = bodyB is not null && IsMoving(bodyB);
        var pa = ToVector2(a.Transform.Position);
        var pb = bodyB is null ? point : ToVector2(bodyB.Transform.Position);
        var ra = point - pa;
        var rb = point - pb;
        var va = a.Velocity;
        var wa = a.FreezeRotation ? 0f : a.AngularVelocity * DegToRad;
        var vb = moverB ? bodyB!.Velocity : Vector2.Zero;
        var wb = moverB && !bodyB!.FreezeRotation ? bodyB.AngularVelocity * DegToRad : 0f;
        if (a.FreezeRotation)
        {
            invIa = 0f;
        }
        if (dynamicB is not null && dynamicB.FreezeRotation)
        {
            invIb = 0f;
        }

        var vr = va + Cross(wa, ra) - vb - Cross(wb, rb);
        var vn = Vector2.Dot(vr, n);
        var restitution = bodyB is null ? a.Bounciness : MathF.Max(a.Bounciness, bodyB.Bounciness);
        var friction = bodyB is null ? a.Friction : MathF.Sqrt(MathF.Max(0f, a.Friction * bodyB.Friction));
        var bounces = firstPass && vn < -BounceThreshold && restitution > 0f;

        // Push apart. A bounce off an unmoving surface also gives back the depth travelled into it in this step,
        // as the body would have had it bounced at the moment of touching: bounce heights stay true to the factor.
        var push = depth > 0f ? depth : 0f;
        if (bounces && dynamicB is null)
        {
            push *= 1f + restitution;
        }
        var invMassSum = invMa + invMb;
        if (push > 0f && invMassSum > 0f)
        {
            Move(a, n * (push * invMa / invMassSum));
            if (dynamicB is not null)
            {
                Move(dynamicB, -n * (push * invMb / invMassSum));
            }
        }

        if (vn >= 0f)
        {
            return;
        }
        // The contact's target speed along the normal. A bounce off an unmoving surface happened part way through
        // the step: the speed gained under gravity after the touch is taken back before bouncing, and gravity then
        // acts for the rest of the step on the bounced speed.
        var target = 0f;
        if (bounces)
        {
            target = -restitution * vn;
            if (dynamicB is null)
            {
                var along = Vector2.Dot(Gravity * a.GravityScale, n);
                var after = Math.Clamp(depth / -vn, 0f, dt);
                target += (1f + restitution) * along * after;
            }
        }
        var rna = ShapeMath.Cross(ra, n);
        var rnb = ShapeMath.Cross(rb, n);
        var kn = invMa + invMb + rna * rna * invIa + rnb * rnb * invIb;
        if (kn <= 0f)
        {
            return;
        }
        var j = (target - vn) / kn;
        if (j <= 0f)
        {
            return;
        }
        var impulse = n * j;
        va += impulse * invMa;
        wa += ShapeMath.Cross(ra, impulse) * invIa;
        if (dynamicB is not null)
        {
            vb -= impulse * invMb;
            wb -= ShapeMath.Cross(rb, impulse) * invIb;
        }

        // Friction against the sliding at the contact, at most friction × the normal impulse.
        vr = va + Cross(wa, ra) - vb - Cross(wb, rb);
        var tangent = vr - n * Vector2.Dot(vr, n);
        var slide = tangent.Length();
        if (slide > 1e-6f && friction > 0f)
        {
            tangent /= slide;
            var rta = ShapeMath.Cross(ra, tangent);
            var rtb = ShapeMath.Cross(rb, tangent);
            var kt = invMa + invMb + rta * rta * invIa + rtb * rtb * invIb;
            if (kt > 0f)
            {
                var jt = Math.Clamp(-slide / kt, -friction * j, friction * j);
                var fi = tangent * jt;
                va += fi * invMa;
                wa += ShapeMath.Cross(ra, fi) * invIa;
                if (dynamicB is not null)
                {
                    vb -= fi * invMb;
                    wb -= ShapeMath.Cross(rb, fi) * invIb;
                }
            }
        }

        a.Velocity = va;
        if (!a.FreezeRotation)
        {
            a.AngularVelocity = wa * RadToDeg;
        }
        if (dynamicB is not null)
        {
            dynamicB.Velocity = vb;
            if (!dynamicB.FreezeRotation)
            {
                dynamicB.AngularVelocity = wb * RadToDeg;
            }
        }
    }

    /// <summary>1 / moment of inertia about the object's origin, the mass split evenly over its solid colliders.</summary>
    private static float InverseInertia(Rigidbody2D b)
    {
        if (b.BodyType != BodyType2D.Dynamic || b.FreezeRotation)
        {
            return 0f;
        }
        var solid = 0;
        var perMass = 0f;
        var pivot = ToVector2(b.Transform.Position);
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }
            solid++;
            if (c.IsCircle)
            {
                var r = c.WorldRadius;
                perMass += 0.5f * r * r + Vector2.DistanceSquared(c.WorldCenter, pivot);
            }
            else
            {
                perMass += ShapeMath.PolygonInertiaPerMass(c.WorldPoints, pivot);
            }
        }
        if (solid == 0)
        {
            return 0f;
        }
        var inertia = MathF.Max(b.Mass, 1e-6f) * perMass / solid;
        return inertia > 1e-9f ? 1f / inertia : 0f;
    }

    private static void Move(Rigidbody2D b, Vector2 delta)
    {
        var t = b.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
    }

    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
