using System;
using System.Numerics;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// The keys of one animated value of an <see cref="AnimationClip"/>: which object (a child path from the
/// animated object), which property, and for component properties which component type and member.
/// </summary>
public sealed class ClipCurve
{
    private Keyframe[] _keys = Array.Empty<Keyframe>();

    /// <summary>Path of child names from the animated object ("" for the object itself), as for <see cref="Transform.Find"/>.</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>What is animated.</summary>
    public AnimatedProperty Property { get; set; }

    /// <summary>Type name (simple or full) of the component that holds a sprite, colour or float ("SpriteRenderer" by default).</summary>
    public string Component { get; set; } = "SpriteRenderer";

    /// <summary>
    /// The member of <see cref="Component"/>: "Sprite" and "Color" by default; for floats a field or property
    /// name, or a material float name starting with '_' set through the component's <c>SetFloat(string, float)</c>.
    /// </summary>
    public string Member { get; set; } = string.Empty;

    /// <summary>Interpolation between keys; sprites and active flags are always constant.</summary>
    public KeyInterpolation Interpolation { get; set; }

    /// <summary>The keys sorted by time (setting sorts a copy).</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        set
        {
            var copy = (Keyframe[])value.Clone();
            Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
            _keys = copy;
        }
    }

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>True for properties that jump from key to key.</summary>
    public bool IsDiscrete => Property is AnimatedProperty.Sprite or AnimatedProperty.Active;

    /// <summary>The member name used when <see cref="Member"/> is empty.</summary>
    public string EffectiveMember => Member.Length > 0 ? Member : Property switch
    {
        AnimatedProperty.Sprite => "Sprite",
        AnimatedProperty.Color => "Color",
        _ => Member,
    };

    /// <summary>The value at <paramref name="time"/> seconds (clamped to the first and last key).</summary>
    public Vector4 Sample(float time)
    {
        var i = KeyIndex(time);
        if (i < 0)
        {
            return _keys.Length == 0 ? Vector4.Zero : _keys[0].Value;
        }
        if (i >= _keys.Length - 1 || IsDiscrete || Interpolation == KeyInterpolation.Constant)
        {
            return _keys[i].Value;
        }
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        return Vector4.Lerp(a.Value, b.Value, t);
    }

    /// <summary>The reference (sprite) of the key in force at <paramref name="time"/>.</summary>
    public object? SampleReference(float time)
    {
        var i = KeyIndex(time);
        return _keys.Length == 0 ? null : _keys[Math.Max(0, i)].Reference;
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first.</summary>
    private int KeyIndex(float time)
    {
        int lo = 0, hi = _keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}
