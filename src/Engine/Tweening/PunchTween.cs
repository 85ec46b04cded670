using System;
using System.Numerics;

namespace Dwelvo.Engine.Tweening;

/// <summary>
/// A punch: the value jumps out by <see cref="Punch"/>, shakes back and forth with falling strength and ends
/// exactly at the value it had when the tween started.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _start;

    /// <summary>Makes a punch of <paramref name="punch"/> with <paramref name="vibrato"/> swings; <paramref name="elasticity"/> (0..1) is how far it swings past the start.</summary>
    public PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    /// <summary>The first, largest offset.</summary>
    public Vector3 Punch { get; }

    /// <summary>Number of swings out and back.</summary>
    public int Vibrato { get; }

    /// <summary>How far (as a share of the outward swing) it goes past the start on the way back.</summary>
    public float Elasticity { get; }

    /// <summary>The value the punch returns to.</summary>
    public Vector3 StartValue => _start;

    /// <inheritdoc />
    protected override void OnBegin() => _start = _getter();

    /// <inheritdoc />
    protected override void Apply(float eased, float linear)
    {
        if (eased <= 0f || eased >= 1f)
        {
            _setter(_start);
            return;
        }
        var wave = MathF.Sin(eased * Vibrato * MathF.PI);
        if (wave < 0f)
        {
            wave *= Elasticity;
        }
        _setter(_start + Punch * (wave * (1f - eased)));
    }
}
