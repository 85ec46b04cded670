using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Particles;

/// <summary>
/// Emits, moves and draws small sprites: sparkles, dust, bubbles. Stepped by the <see cref="ParticleSimulation"/>
/// in <see cref="FramePhase.Animate"/> with the frame's scaled step; drawn through the render world like any
/// renderer, one sprite per particle, in world space.
/// </summary>
/// <remarks>
/// <para>Each frame while a cycle runs, <see cref="ParticleEmitter.RateOverTime"/> × step particles are due
/// (fractions carry over, so 10 a second at 60 frames a second gives exactly 10 a second) and every burst whose
/// time the cycle passed fires, once per cycle, also when one long frame passes several. Then every particle
/// ages, falls and moves; those past their life are removed. A particle emitted in a frame starts moving in
/// the next.</para>
/// <para>Random values come from the host's "particles" stream, so a seeded host repeats every particle.</para>
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private double _cycleTime;
    private double _emitDue;
    private bool _emitting;
    private bool _freshCycle;
    private RandomStream? _random;

    /// <summary>What the system emits and how particles move.</summary>
    public ParticleEmitter Emitter { get; set; } = new();

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while a cycle is running and particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Every particle emitted since the component was made (for tests and statistics).</summary>
    public long TotalEmitted { get; private set; }

    /// <summary>The live particles, in no particular order. Valid until the next step, emit or stop.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => (float)_cycleTime;

    /// <summary>Starts emitting from the start of a cycle; a system already playing carries on.</summary>
    public void Play()
    {
        if (IsPlaying && _emitting)
        {
            return;
        }
        IsPlaying = true;
        _emitting = true;
        _cycleTime = 0;
        _emitDue = 0;
        _freshCycle = true;
    }

    /// <summary>
    /// Stops emitting. Live particles finish their lives unless <paramref name="clear"/>, which removes them at
    /// once. A system set to destroy itself when done does so once no particle is left.
    /// </summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        IsPlaying = false;
        if (clear)
        {
            _count = 0;
        }
        if (_count == 0)
        {
            Finish();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now at <paramref name="worldPosition"/> (the object's position when null), playing or not.</summary>
    public void Emit(int count, Vector2? worldPosition = null)
    {
        var origin = worldPosition ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        for (var i = 0; i < count; i++)
        {
            if (!Spawn(origin))
            {
                return;
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => ParticleSimulation.Of(Host).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => ParticleSimulation.Of(Host).Remove(this);

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (Emitter.PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void Emit(DrawList list)
    {
        var sprite = Emitter.Sprite;
        if (sprite is null)
        {
            return;
        }
        var width = MathF.Max(sprite.Size.X, 1e-6f);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var s = p.Size / width;
            var m = new Matrix3x2(s, 0f, 0f, s, p.Position.X, p.Position.Y);
            list.AddSprite(sprite, m, p.Color);
        }
    }

    /// <summary>Advances every particle and then emission by <paramref name="dt"/> seconds. Called by the simulation.</summary>
    internal void Simulate(float dt)
    {
        var e = Emitter;
        var gravity = e.Gravity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Shape(ref p, e);
        }
        if (_emitting)
        {
            RunEmission(e, dt);
        }
        if (!_emitting && _count == 0 && IsPlaying)
        {
            IsPlaying = false;
            Finish();
        }
    }

    private void RunEmission(ParticleEmitter e, float dt)
    {
        var duration = Math.Max((double)e.Duration, 1e-4);
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var remaining = (double)Math.Max(0f, dt);
        for (var cycles = 0; cycles < 8; cycles++)
        {
            var from = _cycleTime;
            var step = Math.Min(remaining, duration - from);
            var to = from + step;
            foreach (var b in e.Bursts)
            {
                var t = (double)b.Time;
                if ((_freshCycle ? t >= from : t > from) && t <= to)
                {
                    for (var k = 0; k < b.Count && Spawn(origin); k++)
                    {
                    }
                }
            }
            _freshCycle = false;
            _emitDue += e.RateOverTime * step;
            var due = (int)Math.Floor(_emitDue + 1e-6);
            _emitDue = Math.Max(0, _emitDue - due);
            for (var i = 0; i < due && Spawn(origin); i++)
            {
            }
            _cycleTime = to;
            remaining -= step;
            if (_cycleTime < duration - 1e-9)
            {
                return;
            }
            if (!e.Looping)
            {
                _emitting = false;
                return;
            }
            // A new cycle: its bursts at 0 fire when it is first stepped.
            _cycleTime = 0;
            _freshCycle = true;
            if (remaining <= 0)
            {
                return;
            }
        }
    }

    private bool Spawn(Vector2 origin)
    {
        var e = Emitter;
        if (_count >= Math.Max(0, e.MaxParticles))
        {
            return false;
        }
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(e.MaxParticles, 16)));
        }
        var rng = _random ??= Host.Random.Stream("particles");
        var local = (e.Direction + (rng.NextFloat() - 0.5f) * e.Spread) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(local), MathF.Sin(local));
        // A mirrored emitter (a water gun turned round in the other hand) sends its particles the mirrored way.
        var scale = Transform.LossyScale;
        if (scale.X < 0f)
        {
            direction.X = -direction.X;
        }
        if (scale.Y < 0f)
        {
            direction.Y = -direction.Y;
        }
        var turn = Transform.Angle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(turn);
        direction = new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos);
        var speed = rng.Range(e.SpeedMin, MathF.Max(e.SpeedMin, e.SpeedMax));
        var pos = origin;
        if (e.Radius > 0f)
        {
            var a = rng.NextFloat() * MathF.Tau;
            var r = e.Radius * MathF.Sqrt(rng.NextFloat());
            pos += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        ref var p = ref _particles[_count++];
        p.Position = pos;
        p.Velocity = direction * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, rng.Range(e.LifetimeMin, MathF.Max(e.LifetimeMin, e.LifetimeMax)));
        p.StartSize = rng.Range(e.SizeMin, MathF.Max(e.SizeMin, e.SizeMax));
        Shape(ref p, e);
        TotalEmitted++;
        return true;
    }

    private static void Shape(ref Particle p, ParticleEmitter e)
    {
        var f = p.LifeFraction;
        p.Size = p.StartSize * (1f + (e.EndSize - 1f) * f);
        var tint = Color.Lerp(Color.White, e.EndTint, f);
        p.Color = e.StartColor * tint;
    }

    private void Finish()
    {
        if (Object.IsDestroyed)
        {
            return;
        }
        if (Emitter.DestroyWhenDone)
        {
            Object.Destroy();
        }
        else if (Emitter.SwitchOffWhenDone && Object.ActiveSelf)
        {
            Object.SetActive(false);
        }
    }
}
