using System.Numerics;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// One key of a <see cref="ClipCurve"/>: a time in seconds and a value. Vectors use x, y, z; colours r, g, b,
/// a; angles, floats and flags (1 = on) use x; sprite keys carry the loaded sprite in <see cref="Reference"/>.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value, object? Reference = null)
{
    /// <summary>A key of a single number (angle, float, flag).</summary>
    public static Keyframe Scalar(float time, float value) => new(time, new Vector4(value, 0, 0, 0));

    /// <summary>A key of a position or scale.</summary>
    public static Keyframe Vector(float time, Vector3 value) => new(time, new Vector4(value, 0));

    /// <summary>A key of a colour.</summary>
    public static Keyframe Of(float time, Color value) => new(time, value.ToVector4());

    /// <summary>A key of an object reference (a sprite).</summary>
    public static Keyframe Object(float time, object? value) => new(time, Vector4.Zero, value);
}
