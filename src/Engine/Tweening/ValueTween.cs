using System;

namespace Dwelvo.Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter: a position, a scale, an angle, a colour, a
/// size or any float. The start value is read through the getter when the tween starts.
/// </summary>
/// <typeparam name="T">The animated value's type.</typeparam>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasFrom;

    /// <summary>Makes a tween from the getter's value to <paramref name="to"/>; see <see cref="TweenRunner"/> for the usual ones.</summary>
    /// <remarks><paramref name="lerp"/> must not clamp its progress: Back, Elastic and Spring go past 0..1.</remarks>
    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        To = to;
        From = to;
    }

    /// <summary>The start value (read when the tween starts unless <see cref="SetFrom"/> gave one).</summary>
    public T From { get; private set; }

    /// <summary>The end value.</summary>
    public T To { get; private set; }

    /// <summary>Starts from <paramref name="from"/> instead of the value the getter gives.</summary>
    public ValueTween<T> SetFrom(T from)
    {
        From = from;
        _hasFrom = true;
        return this;
    }

    /// <inheritdoc />
    protected override void OnBegin()
    {
        if (!_hasFrom)
        {
            From = _getter();
        }
    }

    /// <inheritdoc />
    protected override void Apply(float eased, float linear) => _setter(_lerp(From, To, eased));
}
